using System.Numerics;
using Liftbound.Platform.Render;
using Liftbound.Platform.Scene;
using Microsoft.Extensions.Logging;
using Raylib_cs;
using SceneColor = Liftbound.Platform.Scene.Color;
using SceneImage = Liftbound.Platform.Scene.Image;

namespace Liftbound.Platform.Window;

/// <summary>
/// The compositor: walks the scene tree in draw order and draws every active image and text as a
/// textured quad, tinted by its colour and the product of its groups' alphas, placed through the
/// node's full transform (scale and rotation about the pivot) and the window's letterbox.
/// Textures are rasterised at the window's real pixel size (design size × stage scale) and cached.
/// </summary>
public sealed class RaylibRenderer : IDisposable
{
    /// <summary>Segments of a full circle when drawing a radial fill.</summary>
    private const int RadialSegments = 72;

    private readonly IRasterSource source;
    private readonly TextureCache cache;
    private float lastScale = -1f;
    private bool dropOldSizes;

    public RaylibRenderer(IRasterSource source, ILogger? log = null)
    {
        this.source = source;
        cache = new TextureCache(log);
    }

    public TextureCache Cache => cache;

    /// <summary>Draws the tree; call between BeginDrawing and EndDrawing, after the bars are cleared.</summary>
    public void Draw(Node root, StageFit fit)
    {
        if (fit.Scale <= 0)
            return;
        if (fit.Scale != lastScale)
        {
            dropOldSizes = lastScale > 0;
            lastScale = fit.Scale;
        }
        Rlgl.DisableBackfaceCulling(); // mirrored nodes (negative scale) flip the winding
        DrawNode(root, fit, 1f);
    }

    /// <summary>Ends a drawn frame: textures of old sizes and long-unused ones are unloaded.</summary>
    public void EndFrame()
    {
        cache.EndFrame();
        if (dropOldSizes)
        {
            cache.DropUnusedSinceLastFrame();
            dropOldSizes = false;
        }
    }

    private void DrawNode(Node node, StageFit fit, float parentAlpha)
    {
        if (!node.Active || node.IsDestroyed)
            return;
        float alpha = parentAlpha;
        foreach (var component in node.Components)
            if (component is CanvasGroup { Enabled: true } group)
                alpha *= group.Alpha;
        if (alpha <= 0f)
            return; // a hidden group hides its whole subtree

        foreach (var component in node.Components)
        {
            if (!component.Enabled)
                continue;
            switch (component)
            {
                case MeshImage mesh:
                    DrawMesh(mesh, fit, alpha);
                    break;
                case SceneImage image:
                    DrawImage(image, fit, alpha);
                    break;
                case TextElement text:
                    DrawText(text, fit, alpha);
                    break;
            }
        }
        foreach (var child in node.Children)
            DrawNode(child, fit, alpha);
    }

    private void DrawImage(SceneImage image, StageFit fit, float alpha)
    {
        var tint = Tint(image.Color, alpha);
        if (tint.A == 0 || image.FillAmount <= 0f)
            return;
        var rect = image.Rect;
        var local = rect.LocalRect;
        if (local.Width <= 0 || local.Height <= 0)
            return;
        if (image.PreserveAspect && image.Sprite is { Width: > 0, Height: > 0 } s)
            local = FitAspect(local, s.Width / s.Height);

        uint textureId;
        (int W, int H)? texel = null;
        if (image.Sprite is { } sprite)
        {
            var (w, h) = PixelSize(local.Width, local.Height, fit);
            var texture = cache.Get(TextureKey.ForSprite(sprite, w, h), () => source.Rasterize(sprite, w, h));
            if (texture is not { } t)
                return;
            textureId = t.Id;
            texel = (t.Width, t.Height);
        }
        else
        {
            // An image without a picture is a plain coloured rectangle (a dim backdrop, a flash).
            textureId = Rlgl.GetTextureIdDefault();
        }

        var matrix = rect.LocalToStageMatrix;
        if (image.FillAmount >= 1f || image.FillMethod != FillMethod.Radial360)
        {
            var part = FillPart(local, image);
            DrawLocalQuad(textureId, tint, local, part, matrix, fit, part == local ? texel : null);
        }
        else
        {
            DrawRadial(textureId, tint, local, image.FillAmount, image.FillFromEnd, matrix, fit);
        }
    }

    private void DrawMesh(MeshImage mesh, StageFit fit, float alpha)
    {
        var tint = Tint(mesh.Color, alpha);
        if (tint.A == 0 || mesh.Sprite is not { } sprite)
            return;
        var local = mesh.Rect.LocalRect;
        if (local.Width <= 0 || local.Height <= 0)
            return;
        var (w, h) = PixelSize(local.Width, local.Height, fit);
        if (cache.Get(TextureKey.ForSprite(sprite, w, h), () => source.Rasterize(sprite, w, h)) is not { } texture)
            return;
        var v = mesh.Vertices;
        var matrix = mesh.Rect.LocalToStageMatrix;
        // Corners bottom-left, top-left, top-right, bottom-right; texture rows run top down.
        Span<Vector2> screen = stackalloc Vector2[4];
        for (int i = 0; i < 4; i++)
            screen[i] = ToWindow(Vector2.Transform(v[i], matrix), fit);
        Quad(texture.Id, tint, screen, [new(0, 1), new(0, 0), new(1, 0), new(1, 1)]);
    }

    private void DrawText(TextElement text, StageFit fit, float alpha)
    {
        if (text.Text.Length == 0)
            return;
        // The text's own colour is in its pixels; only its alpha and the groups' are applied here.
        float a = Math.Clamp(text.Color.A * alpha, 0f, 1f);
        if (a <= 0f)
            return;
        var local = text.Rect.LocalRect;
        if (local.Width <= 0 || local.Height <= 0)
            return;
        var (w, h) = PixelSize(local.Width, local.Height, fit);
        if (cache.Get(TextureKey.ForText(text, w, h), () => source.RasterizeText(text, local.Width, local.Height, fit.Scale)) is not { } texture)
            return;
        var tint = new Raylib_cs.Color((byte)255, (byte)255, (byte)255, (byte)MathF.Round(a * 255f));
        DrawLocalQuad(texture.Id, tint, local, local, text.Rect.LocalToStageMatrix, fit, (texture.Width, texture.Height));
    }

    /// <summary>Texture size for a rectangle of design units: its size at the stage's scale, whole pixels.</summary>
    public static (int Width, int Height) PixelSize(float width, float height, StageFit fit) =>
        (PixelSide(width, fit.Scale), PixelSide(height, fit.Scale));

    // Rounded up as the text rasteriser does, so a text's key and its pixels agree.
    private static int PixelSide(float design, float scale) =>
        (int)Math.Clamp(MathF.Ceiling(Math.Max(design, 0f) * scale - 1e-3f), 1f, 8192f);

    /// <summary>The part of the rectangle a horizontal or vertical fill shows (local, y up).</summary>
    public static RectF FillPart(RectF r, SceneImage image)
    {
        float f = image.FillAmount;
        if (f >= 1f)
            return r;
        return image.FillMethod switch
        {
            FillMethod.Horizontal when image.FillFromEnd => new RectF(r.XMax - r.Width * f, r.Y, r.Width * f, r.Height),
            FillMethod.Horizontal => new RectF(r.X, r.Y, r.Width * f, r.Height),
            FillMethod.Vertical when image.FillFromEnd => new RectF(r.X, r.YMax - r.Height * f, r.Width, r.Height * f),
            FillMethod.Vertical => new RectF(r.X, r.Y, r.Width, r.Height * f),
            _ => r,
        };
    }

    /// <summary>Draws the sub-rectangle <paramref name="part"/> of <paramref name="whole"/>, with matching texture coordinates.</summary>
    private static void DrawLocalQuad(uint textureId, Raylib_cs.Color tint, RectF whole, RectF part, Matrix3x2 matrix, StageFit fit,
        (int W, int H)? texel)
    {
        Span<Vector2> corners = [new(part.X, part.Y), new(part.X, part.YMax), new(part.XMax, part.YMax), new(part.XMax, part.Y)];
        Span<Vector2> screen = stackalloc Vector2[4];
        Span<Vector2> uv = stackalloc Vector2[4];
        for (int i = 0; i < 4; i++)
        {
            screen[i] = ToWindow(Vector2.Transform(corners[i], matrix), fit);
            uv[i] = Uv(corners[i], whole);
        }
        if (texel is { } size)
            SnapToPixels(screen, size.W, size.H);
        Quad(textureId, tint, screen, uv);
    }

    /// <summary>
    /// An upright quad drawn at its texture's own size lands on whole pixels, one texel per pixel,
    /// so pictures and text stay as sharp as they were rasterised. Scaled or rotated quads are left alone.
    /// </summary>
    public static void SnapToPixels(Span<Vector2> screen, int textureWidth, int textureHeight)
    {
        // Corners: bottom-left, top-left, top-right, bottom-right, with the top-left the smallest on screen.
        var topLeft = screen[1];
        bool upright = MathF.Abs(screen[0].X - topLeft.X) < 0.01f && MathF.Abs(screen[2].Y - topLeft.Y) < 0.01f
                       && screen[2].X > topLeft.X && screen[0].Y > topLeft.Y;
        if (!upright)
            return;
        float width = screen[2].X - topLeft.X, height = screen[0].Y - topLeft.Y;
        if (MathF.Abs(width - textureWidth) > 1.5f || MathF.Abs(height - textureHeight) > 1.5f)
            return;
        float x = MathF.Round(topLeft.X), y = MathF.Round(topLeft.Y);
        screen[0] = new(x, y + textureHeight);
        screen[1] = new(x, y);
        screen[2] = new(x + textureWidth, y);
        screen[3] = new(x + textureWidth, y + textureHeight);
    }

    /// <summary>A clockwise (or, from the end, anticlockwise) pie from the top, as a fan of triangles clipped to the rectangle.</summary>
    private static void DrawRadial(uint textureId, Raylib_cs.Color tint, RectF r, float amount, bool fromEnd, Matrix3x2 matrix, StageFit fit)
    {
        var centre = r.Center;
        int segments = Math.Max(1, (int)MathF.Ceiling(RadialSegments * amount));
        float sweep = amount * MathF.Tau;
        var centreScreen = ToWindow(Vector2.Transform(centre, matrix), fit);
        var centreUv = Uv(centre, r);
        Vector2 previous = EdgePoint(r, 0f, fromEnd);
        // Each slice is a quad with its last corner repeated: rlgl keeps the texture across quads,
        // while switching to triangle mode would reset it.
        Rlgl.SetTexture(textureId);
        Rlgl.Begin((int)DrawMode.Quads);
        Rlgl.Color4ub(tint.R, tint.G, tint.B, tint.A);
        Rlgl.Normal3f(0f, 0f, 1f);
        for (int i = 1; i <= segments; i++)
        {
            var next = EdgePoint(r, sweep * i / segments, fromEnd);
            var nextScreen = ToWindow(Vector2.Transform(next, matrix), fit);
            Vertex(centreScreen, centreUv);
            Vertex(ToWindow(Vector2.Transform(previous, matrix), fit), Uv(previous, r));
            Vertex(nextScreen, Uv(next, r));
            Vertex(nextScreen, Uv(next, r));
            previous = next;
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    /// <summary>Where a ray from the centre, at an angle from straight up (clockwise unless from the end), leaves the rectangle.</summary>
    private static Vector2 EdgePoint(RectF r, float angle, bool anticlockwise)
    {
        float dx = MathF.Sin(angle) * (anticlockwise ? -1f : 1f), dy = MathF.Cos(angle); // local y up
        float halfW = r.Width / 2f, halfH = r.Height / 2f;
        float tx = MathF.Abs(dx) < 1e-6f ? float.MaxValue : halfW / MathF.Abs(dx);
        float ty = MathF.Abs(dy) < 1e-6f ? float.MaxValue : halfH / MathF.Abs(dy);
        float t = MathF.Min(tx, ty);
        return r.Center + new Vector2(dx * t, dy * t);
    }

    private static Vector2 Uv(Vector2 local, RectF whole) =>
        new((local.X - whole.X) / whole.Width, 1f - (local.Y - whole.Y) / whole.Height);

    private static Vector2 ToWindow(Vector2 stage, StageFit fit) =>
        new(fit.OffsetX + stage.X * fit.Scale, fit.OffsetY + stage.Y * fit.Scale);

    private static void Quad(uint textureId, Raylib_cs.Color tint, ReadOnlySpan<Vector2> screen, ReadOnlySpan<Vector2> uv)
    {
        Rlgl.SetTexture(textureId);
        Rlgl.Begin((int)DrawMode.Quads);
        Rlgl.Color4ub(tint.R, tint.G, tint.B, tint.A);
        Rlgl.Normal3f(0f, 0f, 1f);
        for (int i = 0; i < 4; i++)
            Vertex(screen[i], uv[i]);
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private static void Vertex(Vector2 position, Vector2 uv)
    {
        Rlgl.TexCoord2f(uv.X, uv.Y);
        Rlgl.Vertex2f(position.X, position.Y);
    }

    private static RectF FitAspect(RectF r, float aspect)
    {
        if (r.Width / r.Height > aspect)
        {
            float w = r.Height * aspect;
            return new RectF(r.X + (r.Width - w) / 2f, r.Y, w, r.Height);
        }
        float h = r.Width / aspect;
        return new RectF(r.X, r.Y + (r.Height - h) / 2f, r.Width, h);
    }

    private static Raylib_cs.Color Tint(SceneColor c, float alpha) => new(
        (byte)MathF.Round(Math.Clamp(c.R, 0f, 1f) * 255f),
        (byte)MathF.Round(Math.Clamp(c.G, 0f, 1f) * 255f),
        (byte)MathF.Round(Math.Clamp(c.B, 0f, 1f) * 255f),
        (byte)MathF.Round(Math.Clamp(c.A * alpha, 0f, 1f) * 255f));

    public void Dispose() => cache.Dispose();
}
