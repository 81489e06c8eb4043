/*
 * Walks one test room through a fixed series of taps and saves a picture at five points, once for
 * each language. The pictures build on one another: items picked up for the first are used in the
 * next two, and each window is closed before the following panel is opened. The local function
 * Shot hides whether a picture comes from the real window or from an off-screen render of the same
 * stage. Nothing is asserted, so the test fails only when a step throws.
 */
using Liftbound.Platform.Render;
using Liftbound.Platform.Text;
using Liftbound.Platform.Window;
using Liftbound.Shell;
using Liftbound.State;
using Microsoft.Extensions.Logging.Abstractions;

namespace Liftbound.Tests.Inventory;

/// <summary>
/// Pictures of the test room for a person to look at: the item bar holding items, a close-up and each
/// panel, in both languages. Drawn only when LIFTBOUND_SHOTS names a folder; with LIFTBOUND_SHOTS_WINDOW=1
/// they are taken from the real window (run under a display, e.g. Xvfb), else drawn without one.
/// </summary>
public class InventoryScreenshots
{
    /// <summary>
    /// Read once when the class is first used. Unset or empty, it makes each case return early and
    /// count as passed.
    /// </summary>
    private static readonly string? Folder = Environment.GetEnvironmentVariable("LIFTBOUND_SHOTS");

    [Theory]
    [InlineData(LanguageType.Ja)]
    [InlineData(LanguageType.En)]
    public void DrawTheTestRoom(LanguageType language)
    {
        if (Folder is not { Length: > 0 } folder) return;
        Directory.CreateDirectory(folder);
        // The language is static and shared with other tests, so it is put back in the finally
        // block even when a tap or a save throws.
        var previous = GameSettings.language;
        GameSettings.language = language;
        try
        {
            var source = new SkiaRasterSource(new SvgRasterizer(new SvgLibrary()), new TextRasterizer(TextLayout.Shared));
            var room = new TestRoom();
            // The host is null unless the variable is exactly 1, and using skips disposal for
            // null. The window has the same 640 by 1136 size as the off-screen render.
            using var host = Environment.GetEnvironmentVariable("LIFTBOUND_SHOTS_WINDOW") == "1" ? new WindowHost(640, 1136) : null;
            var hosted = new HostedEngine(room.Game.Engine, room.Game);
            if (host != null)
            {
                host.Open();
                host.Attach(source, NullLogger.Instance);
            }
            // The language goes into the file name, as in bar-ja.png, so the two cases do not
            // overwrite each other's pictures.
            void Shot(string name)
            {
                var file = Path.Combine(folder, $"{name}-{language.ToString().ToLowerInvariant()}.png");
                if (host != null) host.Screenshot(hosted, file);
                else SceneSnapshot.Render(room.Game.Engine.StageRoot, 640, 1136, source).SavePng(file);
            }

            room.Tap("Stage/FaceArea/FaceTest/Coin");
            room.Tap("Stage/FaceArea/FaceTest/Handle");
            room.Tap("Stage/FaceArea/FaceTest/Tip");
            room.Give("coin");
            room.TapItem("screwdriver_tip");
            room.Game.Advance(0.1);
            Shot("bar");

            room.TapItem("screwdriver_handle");
            room.TapItem("screwdriver_handle");
            room.Tap(room.PathOf(room.ItemView.GetItemZoom("screwdriver_handle").Node) + "/Base");
            room.Game.Advance(0.1);
            Shot("zoom");

            // The tip is tapped before the handle's Base this time, which is what sets this
            // picture apart from the zoom one.
            room.TapItem("screwdriver_tip");
            room.Tap(room.PathOf(room.ItemView.GetItemZoom("screwdriver_handle").Node) + "/Base");
            room.Game.Advance(0.1);
            Shot("combined");

            room.Game.Tap(room.CloseButton(room.ItemView.Node));
            room.Tap("Stage/FaceArea/FaceTest/LockRect");
            // These taps set the lock to its accepted states 1, 2, 0, but the enter button is left
            // alone, so the panel is still open for the picture.
            room.Tap("Stage/Popups/InputView/LockInput/Lock/Button0");
            room.Tap("Stage/Popups/InputView/LockInput/Lock/Button1");
            room.Tap("Stage/Popups/InputView/LockInput/Lock/Button1");
            room.Game.Advance(0.1);
            Shot("lock");

            room.Game.Tap(room.CloseButton(room.InputView.Node));
            room.Tap("Stage/FaceArea/FaceTest/CodeRect");
            room.Tap("Stage/Popups/InputView/CodeInput/Keypad/Key2");
            // After 0.6 seconds the cursor on the second cell is in the visible half of its blink,
            // so it shows in the picture; a shorter wait such as 0.1 would catch it invisible.
            room.Game.Advance(0.6);
            Shot("code");
        }
        finally
        {
            GameSettings.language = previous;
        }
    }
}
