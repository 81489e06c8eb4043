using Liftbound.Messages;
using Liftbound.Platform.Render;
using Liftbound.Presentation;
using Liftbound.State;
using Microsoft.Extensions.DependencyInjection;

namespace Liftbound.Tests.Presentation;

/// <summary>
/// A small room for testing the framework: a front and a side face drawn in fixture SVGs, a close-up
/// that returns wherever it was opened from, two items (a coin and a key that opens the door) and
/// their messages.
/// </summary>
public static class TestRoom
{
    public const string FRONT = "FaceFront";
    public const string SIDE = "FaceSide";
    public const string ZOOM = "FaceZoom";

    public static readonly string[] Flags = ["first", "get_item_coin", "get_item_key", "door_opened"];

    public const string MESSAGES =
        """
        <messages>
          <message key="get.item.coin"><ja>コインを手に入れた。</ja><en>You found a coin.</en></message>
          <message key="get.item.key"><ja>鍵を手に入れた。</ja><en>You found a key.</en></message>
          <message key="front.lamp"><ja>明かりがまぶしい。</ja><en>The lamp is too bright to look at.</en></message>
          <message key="front.door"><ja>鍵がかかっている。</ja><en>It's locked.</en></message>
          <message key="side.box"><ja>小さな箱だ。</ja><en>A small box.</en></message>
          <message key="side.door.opened"><ja>扉が開く音がした。</ja><en>Somewhere a door clicked open.</en></message>
        </messages>
        """;

    public static RoomConfiguration Configuration() => new(
        Flags,
        [new ItemData("coin", 0, 0), new ItemData("key", 1, 1).addTag("key")],
        FRONT,
        5,
        [],
        [FRONT, SIDE]);

    public static RoomContent Content() => new(
        services => services.AddSingleton(Configuration()),
        new FaceTable()
            .Add<FrontFace>(FRONT)
            .Add<SideFace>(SIDE)
            .Add(ZOOM, () => new RoomZoomFace { backFaceName = RoomView.PREVIOUS_FACE }))
    {
        // One empty panel, for the accepted sequence to close.
        FillPopups = popups => popups.FindOrThrow("InputView").CreateChild(PANEL).AddComponent<Liftbound.Input.InputViewContent>(),
    };

    public const string PANEL = "SomePanel";

    /// <summary>Adds the three fixture faces to an SVG library as "faces/&lt;name&gt;".</summary>
    public static void AddArt(SvgLibrary library)
    {
        foreach (var face in new[] { FRONT, SIDE, ZOOM })
            library.Add($"faces/{face}", File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "Presentation", "Fixtures", face + ".svg")));
    }

    /// <summary>The test room's catalogue, made the shared one.</summary>
    public static TextAssetManager ShareCatalogue() =>
        new TextAssetManager(new TextResource("test-messages.xml", MESSAGES), new TextResource("test-hints.xml", "<hints/>")).Share();
}
