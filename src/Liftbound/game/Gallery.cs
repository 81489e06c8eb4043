using Liftbound.Game.Building;
using Liftbound.Game.Panels;
using Liftbound.Platform;
using Liftbound.Platform.Audio;
using Liftbound.Platform.Headless;
using Liftbound.Platform.Render;
using Liftbound.Platform.Scene;
using Liftbound.Platform.Text;
using Liftbound.Platform.Window;
using Liftbound.Presentation;
using Liftbound.Shell;
using Liftbound.State;
using Microsoft.Extensions.DependencyInjection;

namespace Liftbound.Game;

/// <summary>
/// Renders every face and panel of the building to PNG files, in every state it can show, for review:
/// each picture is the real game screen (headless, 540 × 960 like the default window) after the state's
/// progress was loaded and the player's taps were made, so the pictures show what the game shows.
/// </summary>
public static class Gallery
{
    public const int WIDTH = 540;
    public const int HEIGHT = 960;

    private const string PANELS = "Stage/Popups/InputView/";

    /// <summary>Every shot, face by face.</summary>
    public static IReadOnlyList<GalleryShot> Shots { get; } = BuildShots();

    private static List<GalleryShot> BuildShots()
    {
        const string front = "Face1FFront", board = "Face1FEVBoard", display = "Face1FEVBoardDisplay",
            box = "FaceFloorNumberInput", hatch = "Face1FRoofCover", morse = "FaceMorseDisplay", car = "FaceEVCarFront";
        string[] none = [];
        string[] weightIn = ["weight_car_in_ev"];
        string[] onSwitch = ["weight_car_in_ev", "weight_car_on_switch"];
        string[] attached = ["get_item_1f_ev_button", "put_item_1f_ev_button"];
        return
        [
            new(front, "new-car-at-2", none),
            new(front, "car-at-1", none, 1),
            new(front, "car-at-3", none, 3),
            new(front, "button-attached", attached),
            new(front, "both-panels-solved", ["floor_number_1_input_unlocked", "floor_number_2_input_unlocked", "get_item_screwdriver_tip"], 1),
            new(front, "monitor-on", ["camera_monitor_turned_on"]),
            new(front, "monitor-cover-turned-car-at-1", ["camera_monitor_turned_on", "ev_car_roof_cover_rotated"], 1),
            new(front, "monitor-cover-turned-car-at-2", ["camera_monitor_turned_on", "ev_car_roof_cover_rotated"]),
            new(front, "monitor-cover-turned-car-at-3", ["camera_monitor_turned_on", "ev_car_roof_cover_rotated"], 3),
            new(front, "switch-plate-tapped", none, 2, s => s.Tap(front, "WeightBoxRect")),
            new(front, "weight-car-in-car", weightIn, 1),
            new(front, "weight-car-rolling-out", weightIn, 1, s => s.Tap(front, "EVOpenRect").Wait(0.45)),
            new(front, "weight-car-on-switch-car-at-1", onSwitch, 1),
            new(front, "weight-car-on-switch-car-at-2", onSwitch),
            new(front, "door-panel-key-taken-car-at-2", [.. onSwitch, "get_item_door_panel_key"]),
            new(front, "door-panel-key-taken-car-at-1", [.. onSwitch, "get_item_door_panel_key"], 1),
            new(front, "emptied-box-tapped-english", [.. onSwitch, "get_item_door_panel_key"], 2, s => TapIn(s, LanguageType.En, front, "WeightBoxRect")),
            new(front, "emptied-box-tapped-japanese", [.. onSwitch, "get_item_door_panel_key"], 2, s => TapIn(s, LanguageType.Ja, front, "WeightBoxRect")),

            new(board, "no-button-car-at-2", none),
            new(board, "no-button-car-at-1", none, 1),
            new(board, "no-button-car-at-3", none, 3),
            new(board, "button-attached", attached),
            new(board, "button-pushed", attached, 2, s => s.Tap(board, "ButtonRect").Wait(0.2)),
            new(board, "car-travelling", attached, 2, s => s.Tap(board, "ButtonRect").Wait(1.0)),
            new(board, "car-arrived", attached, 2, s => s.Tap(board, "ButtonRect").Wait(2.2)),
            new(board, "overweight-blink", [.. attached, .. weightIn], 1, s => s.Tap(board, "ButtonRect").Wait(0.6)),
            new(board, "second-panel-solved-car-at-1", [.. attached, "floor_number_2_input_unlocked"], 1),

            new(display, "car-at-1", none, 1),
            new(display, "car-at-2", none),
            new(display, "car-at-3", none, 3),

            new(box, "shut", none),
            new(box, "shut-car-at-1", none, 1),
            new(box, "upper-open", ["floor_number_1_input_unlocked"], 2, s => s.Tap(box, "FloorNumberInput1Rect")),
            new(box, "upper-open-button-taken", ["floor_number_1_input_unlocked", "get_item_1f_ev_button"], 2, s => s.Tap(box, "FloorNumberInput1Rect")),
            new(box, "lower-open-car-at-1", ["floor_number_2_input_unlocked"], 1, s => s.Tap(box, "FloorNumberInput2Rect")),
            new(box, "lower-open-tip-taken-car-at-2", ["floor_number_2_input_unlocked", "get_item_screwdriver_tip"], 2, s => s.Tap(box, "FloorNumberInput2Rect")),
            new(box, "both-solved-shut", ["floor_number_1_input_unlocked", "floor_number_2_input_unlocked"]),

            new(hatch, "shut", none),
            new(hatch, "opening", ["1f_roof_cover_unlocked"], 2, s => s.Wait(0.2)),

            new(morse, "all-short-s", none),
            new(morse, "long-short-long-k", none, 2, s => s.Tap(morse, "Button0Rect").Tap(morse, "Button2Rect")),
            new(morse, "all-long-o", none, 2, s => s.Tap(morse, "Button0Rect").Tap(morse, "Button1Rect").Tap(morse, "Button2Rect")),

            new(car, "open-car-at-2", none),
            new(car, "open-car-at-1", none, 1),
            new(car, "open-car-at-3", none, 3),
            new(car, "open-car-at-1-weight-car-on-switch", onSwitch, 1),
            new(car, "open-car-at-3-weight-car-pushed-in", ["weight_car_in_ev", "weight_car_on_switch"], 3),
            new(car, "closing", none, 2, s => { s.Car().PlayDoorClose(); s.Wait(1.0); }),
            new(car, "shut-with-sticker", none, 2, s => { s.Car().PlayDoorClose(); s.Wait(1.6); }),
            new(car, "shut-sticker-taken", ["get_item_pictogram_hint"], 2, s => { s.Car().PlayDoorClose(); s.Wait(1.6); }),
            new(car, "door-hint-1-1", none, 2, s => { s.Car().PlayDoorHint(1, 1); s.Wait(1.0); }),
            new(car, "door-hint-2-2", none, 2, s => { s.Car().PlayDoorHint(2, 2); s.Wait(1.0); }),
            new(car, "landing-door-opened", none, 2, s => s.Tap(car, "2FOtherSide").Wait(0.2)),
            new(car, "overloaded", weightIn, 1),
            new(car, "overloaded-sweep-rightwards", weightIn, 1, s => s.Wait(0.6)),
            new(car, "overloaded-sweep-upwards", weightIn, 1, s => s.Wait(2.2)),
            new(car, "overloaded-sweep-downwards", weightIn, 1, s => s.Wait(3.6)),

            new("FloorNumberInput1", "start", none, 2, s => s.Panel("FloorNumberInput1")),
            new("FloorNumberInput1", "answer", none, 2, s => s.Panel("FloorNumberInput1")
                .TapCells("FloorNumberInput1", 0, 4, 3)),
            new("FloorNumberInput2", "start", none, 2, s => s.Panel("FloorNumberInput2")),
            new("FloorNumberInput2", "answer-before-the-call", none, 2, s => s.Panel("FloorNumberInput2")
                .TapCells("FloorNumberInput2", 6, 1, 5)),

            .. ShaftGalleryShots.All(),
            .. CarInteriorShots.Build(),
            .. GalleryThirdFloor.Shots(),
            .. GalleryCarTopShots.All(),
            .. SecondFloorGallery.Shots(),
            .. GalleryWayOutShots.All(),
        ];
    }

    // A tap whose message is shown in the given language; the language before comes back after it.
    private static void TapIn(GalleryStage stage, LanguageType language, string face, string child)
    {
        var before = GameSettings.language;
        GameSettings.language = language;
        stage.Tap(face, child);
        GameSettings.language = before;
    }

    /// <summary>Taps each cell of a floor-number panel the given number of times.</summary>
    public static GalleryStage TapCells(this GalleryStage stage, string panel, params int[] taps)
    {
        for (var cell = 0; cell < taps.Length; cell++)
            for (var i = 0; i < taps[cell]; i++) stage.TapPath($"{PANELS}{panel}/Grid/Cell{cell}");
        return stage;
    }

    /// <summary>Writes every shot, <paramref name="width"/> × <paramref name="height"/> pixels, into <paramref name="directory"/>; 0 when all were made, 1 when any failed.</summary>
    public static int Run(string directory, int width, int height, TextWriter stdout, TextWriter stderr)
    {
        Directory.CreateDirectory(directory);
        var library = new SvgLibrary();
        var pictures = new SkiaRasterSource(new SvgRasterizer(library, CacheBytes(width, height)), new TextRasterizer(TextLayout.Shared));
        var failed = 0;
        foreach (var shot in Shots)
        {
            var path = Path.Combine(directory, shot.FileName);
            try
            {
                Render(shot, library, pictures, width, height).SavePng(path);
                stdout.WriteLine(path);
            }
            catch (Exception e)
            {
                failed++;
                stderr.WriteLine($"Liftbound: gallery picture {shot.FileName} failed: {e.Message}");
            }
            // Each shot builds a whole game and lets it go: its garbage goes before the next one's.
            MemoryTrim.Collect();
        }
        stdout.WriteLine($"{Shots.Count - failed} pictures in {directory}");
        return failed == 0 ? 0 : 1;
    }

    /// <summary>
    /// Rasters kept between shots: a dozen whole pictures at the gallery's size, enough for the shots
    /// of one face to share their pictures (the whole gallery in 26 s instead of 41 s uncached).
    /// The 128 MB the rasteriser keeps by default, and the holes its long-lived buffers left in the
    /// collector's large-object heap, grew the run to 198 / 385 / 513 MB resident after 50 / 150 / 283
    /// pictures; with this cache and memory given back after every shot (3 s more in all), 135 / 143 / 145 MB.
    /// </summary>
    private static long CacheBytes(int width, int height) => 12L * width * height * 4;

    /// <summary>The game screen in the shot's state, as the default window shows it.</summary>
    public static RasterImage Render(GalleryShot shot, SvgLibrary library, IRasterSource pictures, int width = WIDTH, int height = HEIGHT)
    {
        var (game, _, services) = Start(shot, library);
        using (services)
            return SceneSnapshot.Render(game.Engine.StageRoot, width, height, pictures);
    }

    /// <summary>
    /// A game screen continued from the shot's progress, on the shot's face (or on the first landing
    /// with its panel open), after the shot's own actions.
    /// </summary>
    public static (HeadlessGame Game, GalleryStage Stage, ServiceProvider Services) Start(GalleryShot shot, SvgLibrary library)
    {
        var store = new MemoryPreferenceStore();
        foreach (var flag in shot.Flags) store.SetInt(flag, 1);
        foreach (var item in shot.Items.GroupBy(i => i)) store.SetInt(item.Key + "_number", item.Count());
        store.SetInt("ev_position_custom", shot.Position);
        store.SetInt("first", 1);
        store.SetInt(Tutorial.TUTORIAL_SHOWN, 1); // the pictures show the room, not the how-to-play overlay
        GameSettings.load = true;
        GameSettings.mute = true;
        PreferencesManager.Use(store);
        SoundEffects.Player = _ => { };

        var collection = new ServiceCollection();
        collection.AddSingleton<IPreferenceStore>(store);
        collection.AddSingleton(library);
        collection.AddSingleton(new SvgSceneLoader(library));
        BuildingContent.Register(collection);
        var services = collection.BuildServiceProvider();

        var game = new HeadlessGame(services);
        var managers = new Node("Managers");
        game.Engine.Scenes.DontDestroyOnLoad(managers);
        SoundManager.Create(managers, new SilentAudioOutput(), SoundBank.CreateSilent().Clips);
        game.AddScene(GameScreen.SCENE_NAME, GameScreen.Build);
        game.LoadScene(GameScreen.SCENE_NAME);
        game.Advance(0.5); // the curtain lifts

        var model = MainController.roomView.roomModel!;
        var stage = new GalleryStage(game, model);
        // Panels and item close-ups open over the first landing; their shots' actions open them.
        if (MainController.roomView.Units.ContainsKey(shot.Face))
        {
            model.currentFace.SetValue(shot.Face, true);
            if (MainController.roomView.GetCurrentFace() is Car.FaceEVCarFront car) car.SetDoorOpen();
        }
        game.Advance(0.1);
        shot.Act?.Invoke(stage);
        return (game, stage, services);
    }
}
