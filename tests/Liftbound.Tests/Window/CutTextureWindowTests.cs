using System.Numerics;
using Liftbound.Platform.Render;
using Liftbound.Platform.Scene;
using Liftbound.Platform.Window;
using Raylib_cs;
using Image = Liftbound.Platform.Scene.Image;

namespace Liftbound.Tests.Window;

/// <summary>
/// In a real GL window (the test run's Xvfb, software GL): a picture of one colour, held as one texel,
/// draws its exact colour and alpha at rest and scaled; a picture cut to its drawn part draws its exact
/// pixels; pictures with identical pixels under different keys hold one texture, and the one left keeps
/// drawing when the other key is unloaded. The frame is drawn into an RGBA target with blending off, so
/// what is read back is exactly what was sampled.
/// </summary>
public sealed class CutTextureWindowTests
{
    private const int WINDOW_W = 320, WINDOW_H = 568; // half the stage: every picture's pixels are half its size
    private static readonly (byte R, byte G, byte B, byte A) Veil = (51, 102, 204, 128);

    /// <summary>Pictures by element id: two one-colour veils and two sprites of the same pattern.</summary>
    private sealed class Pictures : IRasterSource
    {
        public RasterImage Rasterize(Sprite sprite, int w, int h)
        {
            var pixels = new byte[w * h * 4];
            for (int y = 0; y < h; y++)
                for (int x = 0; x < w; x++)
                {
                    var id = sprite.ElementId!;
                    var (r, g, b, a) = id.StartsWith("Veil", StringComparison.Ordinal) ? Veil
                        : id.StartsWith("Frame", StringComparison.Ordinal) ? Vignette(x, y, w, h) : Pattern(x, y, w, h);
                    pixels[(y * w + x) * 4] = r;
                    pixels[(y * w + x) * 4 + 1] = g;
                    pixels[(y * w + x) * 4 + 2] = b;
                    pixels[(y * w + x) * 4 + 3] = a;
                }
            return new RasterImage(w, h, pixels);
        }

        public RasterImage RasterizeText(TextElement text, int pixelWidth, int pixelHeight) => throw new NotSupportedException();
        public RasterImage RasterizeText(TextElement text, float designWidth, float designHeight, float pixelScale) => throw new NotSupportedException();
        public Func<RasterImage> TextLater(TextElement text, float designWidth, float designHeight, float pixelScale) => throw new NotSupportedException();
    }

    /// <summary>A lopsided shape with a clear margin, so it is cut and a flipped or shifted draw shows.</summary>
    private static (byte, byte, byte, byte) Pattern(int x, int y, int w, int h) =>
        x < w / 5 || y < h / 4 || x > w - 3 ? ((byte)0, (byte)0, (byte)0, (byte)0) : ((byte)(x * 7), (byte)(y * 5), (byte)(x + y), (byte)(100 + x % 150));

    /// <summary>Dark and coloured towards every edge, clear in a large middle, as a face's vignette; no two texels alike.</summary>
    private static (byte, byte, byte, byte) Vignette(int x, int y, int w, int h)
    {
        float d = MathF.Max(MathF.Abs(x + 0.5f - w / 2f) / (w / 2f), MathF.Abs(y + 0.5f - h / 2f) / (h / 2f));
        return d < 0.75f ? ((byte)0, (byte)0, (byte)0, (byte)0) : ((byte)(x * 3), (byte)(y * 5), (byte)(x + y), (byte)Math.Min(255, 20 + (d - 0.75f) * 900));
    }

    private static Node Picture(Node stage, string id, Vector2 at, Vector2 size)
    {
        var node = stage.CreateChild(id);
        node.Rect.SizeDelta = size;
        node.Rect.AnchoredPosition = at;
        node.AddComponent<Image>().Sprite = new Sprite("test/cut", id, size.X, size.Y);
        return node;
    }

    [DisplayFact]
    public void OneColourCutAndSharedPicturesDrawTheirExactPixels()
    {
        InWindow((fit, stage, target) =>
        {
            var veilAtRest = Picture(stage, "VeilAtRest", new Vector2(-150, 400), new Vector2(200, 120));
            var veilTurned = Picture(stage, "VeilTurned", new Vector2(150, 400), new Vector2(200, 120));
            veilTurned.Rect.LocalScale = new Vector2(1.37f, 1.37f);
            veilTurned.Rect.Rotation = 9f;
            var left = Picture(stage, "PatternLeft", new Vector2(-150, -200), new Vector2(240, 160));
            var right = Picture(stage, "PatternRight", new Vector2(150, -200), new Vector2(240, 160));
            using var renderer = new RaylibRenderer(new Pictures());
            var cache = renderer.Cache;

            var frame = Draw(renderer, stage, fit, target);
            Assert.Equal((4, 2), (cache.Count, cache.TextureCount)); // one texel for both veils, one cut pattern for both sprites
            AssertVeil(frame, veilAtRest, fit);
            AssertVeil(frame, veilTurned, fit);
            AssertPattern(frame, left, fit);
            AssertPattern(frame, right, fit);

            // The left pattern goes out of sight and out of the cache: the right one still draws from their texture.
            left.SetActive(false);
            cache.BudgetBytes = 0;
            Draw(renderer, stage, fit, target);
            frame = Draw(renderer, stage, fit, target);
            Assert.Equal((3, 2), (cache.Count, cache.TextureCount));
            AssertPattern(frame, right, fit);

            right.SetActive(false);
            Draw(renderer, stage, fit, target);
            Draw(renderer, stage, fit, target);
            Assert.Equal((2, 1), (cache.Count, cache.TextureCount));
            Assert.Equal(4, cache.HeldBytes); // the veils' one texel
        });
    }

    [DisplayFact]
    public void APictureHeldInStripsDrawsThePixelsOfTheWholePicture()
    {
        InWindow((fit, stage, target) =>
        {
            var frameNode = Picture(stage, "Frame", new Vector2(0, 20), new Vector2(620, 1000));
            using var renderer = new RaylibRenderer(new Pictures());
            var cache = renderer.Cache;
            // At rest (one texel per pixel, sampled nearest), then moved, scaled and flipped (bilinear).
            (Vector2 Scale, Vector2 At)[] poses = [(Vector2.One, new(0, 20)), (new(0.83f, -0.77f), new(7.3f, -13.1f)), (new(-1.09f, 0.61f), new(-3.7f, 31.9f))];
            var inStrips = new List<(byte, byte, byte, byte)[,]>();
            foreach (var (scale, at) in poses)
            {
                (frameNode.Rect.LocalScale, frameNode.Rect.AnchoredPosition) = (scale, at);
                inStrips.Add(Draw(renderer, stage, fit, target));
            }
            var key = ItemOf(frameNode, fit).Key!.Value;
            long whole = (long)key.PixelWidth * key.PixelHeight * 4;
            Assert.True(cache.HeldBytes < whole * 3 / 4, $"the strips hold {cache.HeldBytes} bytes of a {whole}-byte picture");

            // Turned, it cannot be cut exactly: from then on it is held whole.
            frameNode.Rect.Rotation = 11f;
            Draw(renderer, stage, fit, target);
            Assert.Equal(whole, cache.HeldBytes);
            frameNode.Rect.Rotation = 0f;
            for (int i = 0; i < poses.Length; i++)
            {
                (frameNode.Rect.LocalScale, frameNode.Rect.AnchoredPosition) = poses[i];
                var fromWhole = Draw(renderer, stage, fit, target);
                // At rest exactly; scaled, a bilinear weight may round one level the other way, as for any cut texture's moved coordinates.
                int slack = i == 0 ? 0 : 1;
                for (int y = 0; y < WINDOW_H; y++)
                    for (int x = 0; x < WINDOW_W; x++)
                        if (Apart(inStrips[i][x, y], fromWhole[x, y]) > slack)
                            Assert.Fail($"pose {i}: pixel ({x}, {y}) is {inStrips[i][x, y]} from the strips, {fromWhole[x, y]} from the whole picture");
            }
            Assert.Equal(whole, cache.HeldBytes);
        });
    }

    /// <summary>Runs <paramref name="test"/> in a hidden window with a stage and a target to draw into, closing both after.</summary>
    private static void InWindow(Action<StageFit, Node, RenderTexture2D> test)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.HiddenWindow);
        Raylib.InitWindow(WINDOW_W, WINDOW_H, "cut textures");
        Assert.True(Raylib.IsWindowReady());
        var target = Raylib.LoadRenderTexture(WINDOW_W, WINDOW_H);
        try
        {
            var stage = new Node("Stage");
            stage.Rect.SizeDelta = CanvasScaler.DesignSize;
            test(StageFit.Fit(WINDOW_W, WINDOW_H), stage, target);
        }
        finally
        {
            Raylib.UnloadRenderTexture(target);
            Raylib.CloseWindow();
        }
    }

    private static int Apart((byte R, byte G, byte B, byte A) a, (byte R, byte G, byte B, byte A) b) =>
        Math.Max(Math.Max(Math.Abs(a.R - b.R), Math.Abs(a.G - b.G)), Math.Max(Math.Abs(a.B - b.B), Math.Abs(a.A - b.A)));

    /// <summary>One frame drawn into the target with blending off; its pixels, rows top down as on screen.</summary>
    private static (byte R, byte G, byte B, byte A)[,] Draw(RaylibRenderer renderer, Node stage, StageFit fit, RenderTexture2D target)
    {
        Raylib.BeginDrawing();
        Raylib.BeginTextureMode(target);
        Raylib.ClearBackground(new Raylib_cs.Color(0, 0, 0, 0));
        Rlgl.SetBlendFactors(1, 0, 0x8006); // GL_ONE, GL_ZERO, GL_FUNC_ADD: the sampled texel itself
        Raylib.BeginBlendMode(BlendMode.Custom);
        renderer.Draw(stage, fit);
        Raylib.EndBlendMode();
        Raylib.EndTextureMode();
        renderer.EndFrame();
        Raylib.EndDrawing();
        var image = Raylib.LoadImageFromTexture(target.Texture);
        try
        {
            Raylib.ImageFlipVertical(ref image); // GL's rows run bottom up
            var pixels = new (byte, byte, byte, byte)[WINDOW_W, WINDOW_H];
            for (int y = 0; y < WINDOW_H; y++)
                for (int x = 0; x < WINDOW_W; x++)
                {
                    var c = Raylib.GetImageColor(image, x, y);
                    pixels[x, y] = (c.R, c.G, c.B, c.A);
                }
            return pixels;
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    private static DrawItem ItemOf(Node node, StageFit fit) => Assert.Single(DrawList.Build(node.Parent!, fit), i => i.Sprite?.ElementId == node.Name);

    private static void AssertVeil((byte, byte, byte, byte)[,] frame, Node node, StageFit fit)
    {
        // Every pixel well inside the drawn quad, however it is turned and scaled.
        var corners = ItemOf(node, fit).Positions;
        var centre = (corners[0] + corners[1] + corners[2] + corners[3]) / 4;
        foreach (var corner in corners)
            for (float t = 0; t <= 0.8f; t += 0.05f)
            {
                var p = Vector2.Lerp(centre, corner, t);
                Assert.Equal(Veil, frame[(int)p.X, (int)p.Y]);
            }
    }

    private static void AssertPattern((byte, byte, byte, byte)[,] frame, Node node, StageFit fit)
    {
        var item = ItemOf(node, fit);
        var key = item.Key!.Value;
        Assert.True(RaylibRenderer.IsPixelExact(item, key), "the pattern should be drawn one texel per pixel");
        int x0 = (int)item.Positions[1].X, y0 = (int)item.Positions[1].Y;
        for (int y = 0; y < key.PixelHeight; y++)
            for (int x = 0; x < key.PixelWidth; x++)
                if (frame[x0 + x, y0 + y] != Pattern(x, y, key.PixelWidth, key.PixelHeight))
                    Assert.Fail($"{node.Name}: pixel ({x}, {y}) is {frame[x0 + x, y0 + y]}, the picture has {Pattern(x, y, key.PixelWidth, key.PixelHeight)}");
    }
}
