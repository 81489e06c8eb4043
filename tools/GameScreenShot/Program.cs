using Liftbound.Platform;
using Liftbound.Platform.Headless;
using Liftbound.Platform.Render;
using Liftbound.Platform.Text;
using Liftbound.Platform.Window;
using Liftbound.Presentation;
using Liftbound.Shell;
using Liftbound.State;
using Liftbound.Tests.Presentation;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Logging.Abstractions;

// Renders the game screen with the framework's test room in the real window, in both languages:
// the front with a message, the side face, a close-up with only Back, and the pop-up veil.
// With "building" it shows the building's first face instead.
//   dotnet run --project tools/GameScreenShot -- OUT_DIR [WIDTHxHEIGHT] [building]
var outDir = args.Length > 0 ? args[0] : "shots";
var size = (args.Length > 1 ? args[1] : "640x1136").Split('x').Select(int.Parse).ToArray();
var building = args.Contains("building");
Directory.CreateDirectory(outDir);

var library = new SvgLibrary();
TestRoom.AddArt(library);
// The room, not the first-run notices: the tutorial and the advertising notice count as seen.
var store = new MemoryPreferenceStore();
store.SetInt("tutorial_shown", 1);
store.SetInt("policy_accepted", 1);
PreferencesManager.Use(store);
var services = new ServiceCollection()
    .AddSingleton<IPreferenceStore>(store)
    .AddSingleton(library)
    .AddSingleton(new SvgSceneLoader(library))
    .AddSingleton(building ? Liftbound.Game.Building.BuildingContent.Create() : TestRoom.Content())
    .BuildServiceProvider();
if (building) Liftbound.Messages.TextAssetManager.CreateShared();
else TestRoom.ShareCatalogue();

using var host = new WindowHost(size[0], size[1]);
host.Open();
host.Attach(new SkiaRasterSource(new SvgRasterizer(library), new TextRasterizer(TextLayout.Shared)), NullLogger.Instance);

foreach (var language in new[] { LanguageType.Ja, LanguageType.En })
{
    GameSettings.language = language;
    var game = new HeadlessGame(services);
    game.AddScene(GameScreen.SCENE_NAME, GameScreen.Build);
    game.LoadScene(GameScreen.SCENE_NAME);
    var hosted = new HostedEngine(game.Engine, game);
    string Shot(string name) => Path.Combine(outDir, $"{name}-{language.ToString().ToLowerInvariant()}.png");

    host.Advance(hosted, 0.5);
    if (building)
    {
        MainController.roomView.roomModel!.currentMessageKey.SetValue("get.item.coin");
        host.Advance(hosted, 0.1);
        host.Screenshot(hosted, Shot("building"));
        continue;
    }
    game.Tap($"Stage/RoomView/{TestRoom.FRONT}/Coin");
    host.Advance(hosted, 0.1);
    host.Screenshot(hosted, Shot("front"));

    game.Tap("Stage/Navigation/RightButton");
    game.Tap($"Stage/RoomView/{TestRoom.SIDE}/Box");
    host.Advance(hosted, 0.1);
    host.Screenshot(hosted, Shot("side"));

    game.Tap($"Stage/RoomView/{TestRoom.SIDE}/Plate");
    host.Advance(hosted, 0.1);
    host.Screenshot(hosted, Shot("zoom"));

    MainController.roomView.roomModel!.itemViewed.SetValue("coin");
    host.Advance(hosted, 0.1);
    host.Screenshot(hosted, Shot("popup"));
}
Console.WriteLine($"saved to {Path.GetFullPath(outDir)}");
