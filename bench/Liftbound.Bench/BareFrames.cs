using System.Diagnostics;
using System.Globalization;
using Raylib_cs;

namespace Liftbound.Bench;

/// <summary>
/// The yardstick for frame times: a bare raylib window of a given size drawing, continuously and
/// uncapped, about as many textured quads of about the sizes the title draws, with none of the game.
/// What the game adds on top of these figures is ours; the rest is the driver and the display.
/// </summary>
public static class BareFrames
{
    public static int Run(int width, int height, int frames)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
        Raylib.InitWindow(width, height, "Liftbound bare frames");
        if (!Raylib.IsWindowReady())
            return 1;
        float scale = width / 540f;
        var textures = new List<(Texture2D Texture, int X, int Y)>();
        // One stage-sized backdrop, a face of a dozen parts, two lines of text.
        textures.Add((Solid((int)(540 * scale), (int)(640 * scale)), 0, (int)(130 * scale)));
        for (int i = 0; i < 12; i++)
            textures.Add((Solid((int)(120 * scale), (int)(160 * scale)), (int)((40 + i * 35) * scale), (int)((200 + i * 20) * scale)));
        textures.Add((Solid((int)(480 * scale), (int)(60 * scale)), (int)(30 * scale), (int)(700 * scale)));
        textures.Add((Solid((int)(480 * scale), (int)(40 * scale)), (int)(30 * scale), (int)(760 * scale)));
        var watch = new Stopwatch();
        for (int f = 0; f < frames && !Raylib.WindowShouldClose(); f++)
        {
            watch.Restart();
            Raylib.BeginDrawing();
            Raylib.ClearBackground(new Color(20, 22, 26, 255));
            Raylib.DrawRectangle(0, 0, width, height, new Color(43, 45, 49, 255));
            foreach (var (t, x, y) in textures)
                Raylib.DrawTexture(t, x, y, Color.White);
            Raylib.EndDrawing();
            Console.Out.WriteLine(string.Create(CultureInfo.InvariantCulture, $"bench frame-ms {watch.Elapsed.TotalMilliseconds:0.000}"));
        }
        Console.Out.Flush();
        foreach (var (t, _, _) in textures)
            Raylib.UnloadTexture(t);
        Raylib.CloseWindow();
        return 0;
    }

    /// <summary>A half-transparent texture, so blending costs what the game's anti-aliased art costs.</summary>
    private static Texture2D Solid(int w, int h)
    {
        var image = Raylib.GenImageGradientLinear(w, h, 0, new Color(200, 190, 180, 255), new Color(90, 100, 110, 128));
        var texture = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        return texture;
    }
}
