using Raylib_cs;

namespace Liftbound.Bench;

/// <summary>
/// The yardstick for start-up: a raylib window of the game's size that draws one frame and closes,
/// with nothing of the game loaded. Held open a moment (--hold), its memory can be read too. The game's own first frame is compared with this one.
/// </summary>
public static class BareWindow
{
    public static int Run(bool hold = false)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
        Raylib.InitWindow(540, 960, "Liftbound bare window");
        if (!Raylib.IsWindowReady())
            return 1;
        Raylib.BeginDrawing();
        Raylib.ClearBackground(new Color(20, 22, 26, 255));
        Raylib.EndDrawing();
        Console.Out.WriteLine("bench first-frame");
        Console.Out.Flush();
        if (hold)
            Thread.Sleep(300); // long enough for the bench to read its memory
        Raylib.CloseWindow();
        return 0;
    }
}
