using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Raylib_cs;

namespace Liftbound.Bench;

/// <summary>
/// The yardstick for frame times: a bare raylib window of the game's size drawing, continuously and
/// uncapped, the very quads the game's last frame drew (read from a file the bench wrote from the
/// game's "bench quad" lines), with textures of the same sizes, half of each texel transparent at
/// the edges as anti-aliased art is, and none of the game. What the game takes above this is ours;
/// the rest is the driver and the display.
/// </summary>
public static class BareFrames
{
    private readonly record struct Quad(int Width, int Height, Vector2[] Corners, float Alpha);

    public static int Run(int width, int height, string quadFile, int frames)
    {
        var quads = File.ReadAllLines(quadFile).Select(Parse).ToList();
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
        Raylib.InitWindow(width, height, "Liftbound bare frames");
        if (!Raylib.IsWindowReady())
            return 1;
        var textures = new Dictionary<(int, int), Texture2D>();
        foreach (var q in quads.Where(q => q.Width > 0 && !textures.ContainsKey((q.Width, q.Height))))
            textures[(q.Width, q.Height)] = Gradient(q.Width, q.Height);

        var watch = new Stopwatch();
        Rlgl.DisableBackfaceCulling();
        for (int f = 0; f < frames && !Raylib.WindowShouldClose(); f++)
        {
            watch.Restart();
            Raylib.BeginDrawing();
            Raylib.ClearBackground(new Color(20, 22, 26, 255));
            foreach (var q in quads)
            {
                Rlgl.SetTexture(q.Width > 0 ? textures[(q.Width, q.Height)].Id : Rlgl.GetTextureIdDefault());
                Rlgl.Begin((int)DrawMode.Quads);
                Rlgl.Color4ub(255, 255, 255, (byte)MathF.Round(q.Alpha * 255f));
                Vector2[] uv = [new(0, 1), new(0, 0), new(1, 0), new(1, 1)];
                for (int i = 0; i < 4; i++)
                {
                    Rlgl.TexCoord2f(uv[i].X, uv[i].Y);
                    Rlgl.Vertex2f(q.Corners[i].X, q.Corners[i].Y);
                }
                Rlgl.End();
                Rlgl.SetTexture(0);
            }
            Raylib.EndDrawing();
            Console.Out.WriteLine(string.Create(CultureInfo.InvariantCulture, $"bench frame-ms {watch.Elapsed.TotalMilliseconds:0.000}"));
        }
        Console.Out.Flush();
        foreach (var t in textures.Values)
            Raylib.UnloadTexture(t);
        Raylib.CloseWindow();
        return 0;
    }

    private static Quad Parse(string line)
    {
        var f = line.Split(' ').Select(v => double.Parse(v, CultureInfo.InvariantCulture)).ToArray();
        if (f.Length != 11)
            throw new FormatException($"a quad line has 11 numbers, not {f.Length}: {line}");
        var corners = Enumerable.Range(0, 4).Select(i => new Vector2((float)f[2 + i * 2], (float)f[3 + i * 2])).ToArray();
        return new Quad((int)f[0], (int)f[1], corners, (float)f[10]);
    }

    /// <summary>A gradient from opaque to half transparent, sampled as the game samples its textures at rest.</summary>
    private static Texture2D Gradient(int w, int h)
    {
        var image = Raylib.GenImageGradientLinear(w, h, 0, new Color(200, 190, 180, 255), new Color(90, 100, 110, 128));
        var texture = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        Raylib.SetTextureFilter(texture, TextureFilter.Point);
        return texture;
    }
}
