using Raylib_cs;

namespace Liftbound.Bench;

/// <summary>
/// The yardstick for an idle screen: a bare raylib window of the given size that sleeps until an
/// event and then draws one cleared frame, until the bench ends it.
/// </summary>
public static class BareIdle
{
    public static int Run(int width, int height)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(width, height, "Liftbound bare window");
        if (!Raylib.IsWindowReady())
            return 1;
        Raylib.SetTargetFPS(60);
        Raylib.EnableEventWaiting();
        Console.Out.WriteLine("bench ready");
        Console.Out.Flush();
        while (!Raylib.WindowShouldClose())
        {
            Raylib.BeginDrawing();
            Raylib.ClearBackground(new Color(20, 22, 26, 255));
            Raylib.EndDrawing();
        }
        Raylib.CloseWindow();
        return 0;
    }
}
