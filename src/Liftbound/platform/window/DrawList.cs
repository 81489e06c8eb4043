using System.Numerics;
using Liftbound.Platform.Scene;

namespace Liftbound.Platform.Window;

/// <summary>
/// Walks the scene tree in draw order (parents before children, siblings in order) and lists what
/// to draw: every enabled image and text of every active node, placed through the node's full
/// transform (scale and rotation about the pivot) and the window's letterbox, tinted by its colour
/// times the product of its groups' alphas, cut by its fill amount. Backends (the GPU window, the
/// Skia snapshot) only turn the list into pixels, so both draw the same scene the same way.
/// </summary>
public static class DrawList
{
    /// <summary>Slices of a full circle for a radial fill.</summary>
    public const int RADIAL_SEGMENTS = 72;

    public static List<DrawItem> Build(Node root, StageFit fit)
    {
        var items = new List<DrawItem>();
        if (fit.Scale > 0)
            Walk(root, fit, 1f, items);
        return items;
    }

    /// <summary>
    /// What <paramref name="root"/> would draw once shown: its own active flag and group alpha are
    /// ignored (a face waiting off screen, a close-up faded out), those of everything below it are not.
    /// </summary>
    public static List<DrawItem> BuildAsShown(Node root, StageFit fit)
    {
        var items = new List<DrawItem>();
        if (fit.Scale > 0 && !root.IsDestroyed)
            Walk(root, fit, 1f, items, asShown: true);
        return items;
    }

    /// <summary>
    /// What <paramref name="root"/> draws once the fades under way have ended: every group's alpha is
    /// taken as full (a notice fading in over the first screen), active flags still hold.
    /// </summary>
    public static List<DrawItem> BuildFadedIn(Node root, StageFit fit)
    {
        var items = new List<DrawItem>();
        if (fit.Scale > 0)
            Walk(root, fit, 1f, items, groupsShown: true);
        return items;
    }

    /// <summary>Texture size for a rectangle of design units: its size at the stage's scale, whole pixels, rounded up as the text rasteriser does.</summary>
    public static (int Width, int Height) PixelSize(float width, float height, StageFit fit) =>
        (PixelSide(width, fit.Scale), PixelSide(height, fit.Scale));

    private static int PixelSide(float design, float scale) =>
        (int)Math.Clamp(MathF.Ceiling(Math.Max(design, 0f) * scale - 1e-3f), 1f, 8192f);

    private static void Walk(Node node, StageFit fit, float parentAlpha, List<DrawItem> items, bool asShown = false, bool groupsShown = false)
    {
        if ((!node.Active && !asShown) || node.IsDestroyed)
            return;
        float alpha = parentAlpha;
        foreach (var component in node.Components)
            if (component is CanvasGroup { Enabled: true } group && !asShown && !groupsShown)
                alpha *= group.Alpha;
        if (alpha <= 0f)
            return; // a hidden group hides its whole subtree

        foreach (var component in node.Components)
        {
            if (!component.Enabled)
                continue;
            var item = component switch
            {
                MeshImage mesh => Mesh(mesh, fit, alpha),
                Image image => Picture(image, fit, alpha),
                TextElement text => Label(text, fit, alpha),
                _ => null,
            };
            if (item != null)
                items.Add(item);
        }
        foreach (var child in node.Children)
            Walk(child, fit, alpha, items, groupsShown: groupsShown);
    }

    private static DrawItem? Picture(Image image, StageFit fit, float alpha)
    {
        var tint = image.Color with { A = Math.Clamp(image.Color.A * alpha, 0f, 1f) };
        if (tint.A <= 0f || image.FillAmount <= 0f)
            return null;
        var rect = image.Rect;
        var local = rect.LocalRect;
        if (local.Width <= 0 || local.Height <= 0)
            return null;
        if (image.PreserveAspect && image.Sprite is { Width: > 0, Height: > 0 } s)
            local = FitAspect(local, s.Width / s.Height);

        TextureKey? key = null;
        (int W, int H)? texel = null;
        if (image.Sprite is { } sprite)
        {
            var (w, h) = PixelSize(local.Width, local.Height, fit);
            key = TextureKey.ForSprite(sprite, w, h);
            texel = (w, h);
        }

        var matrix = rect.LocalToStageMatrix;
        Vector2[] positions, uvs;
        if (image.FillAmount < 1f && image.FillMethod == FillMethod.Radial360)
        {
            (positions, uvs) = Radial(local, image.FillAmount, image.FillFromEnd, matrix, fit);
        }
        else
        {
            var part = FillPart(local, image);
            (positions, uvs) = LocalQuad(local, part, matrix, fit);
            if (texel is { } t && part == local)
                SnapToPixels(positions, t.W, t.H);
        }
        return new DrawItem(key, image.Sprite, null, local.Width, local.Height, tint, positions, uvs);
    }

    private static DrawItem? Mesh(MeshImage mesh, StageFit fit, float alpha)
    {
        var tint = mesh.Color with { A = Math.Clamp(mesh.Color.A * alpha, 0f, 1f) };
        if (tint.A <= 0f || mesh.Sprite is not { } sprite)
            return null;
        var local = mesh.Rect.LocalRect;
        if (local.Width <= 0 || local.Height <= 0)
            return null;
        var (w, h) = PixelSize(local.Width, local.Height, fit);
        var matrix = mesh.Rect.LocalToStageMatrix;
        var v = mesh.Vertices;
        var positions = new Vector2[4];
        for (int i = 0; i < 4; i++)
            positions[i] = ToWindow(Vector2.Transform(v[i], matrix), fit);
        // Corners bottom-left, top-left, top-right, bottom-right; texture rows run top down.
        Vector2[] uvs = [new(0, 1), new(0, 0), new(1, 0), new(1, 1)];
        return new DrawItem(TextureKey.ForSprite(sprite, w, h), sprite, null, local.Width, local.Height, tint, positions, uvs);
    }

    private static DrawItem? Label(TextElement text, StageFit fit, float alpha)
    {
        if (text.Text.Length == 0)
            return null;
        // The text's colours are in its pixels (drawn opaque); only its alpha and the groups' tint it.
        float a = Math.Clamp(text.Color.A * alpha, 0f, 1f);
        if (a <= 0f)
            return null;
        var local = text.Rect.LocalRect;
        if (local.Width <= 0 || local.Height <= 0)
            return null;
        var (w, h) = PixelSize(local.Width, local.Height, fit);
        var (positions, uvs) = LocalQuad(local, local, text.Rect.LocalToStageMatrix, fit);
        SnapToPixels(positions, w, h);
        return new DrawItem(TextureKey.ForText(text, w, h), null, text, local.Width, local.Height, new Color(1f, 1f, 1f, a), positions, uvs);
    }

    /// <summary>The part of the rectangle a horizontal or vertical fill shows (local, y up).</summary>
    public static RectF FillPart(RectF r, Image image)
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

    /// <summary>The sub-rectangle <paramref name="part"/> of <paramref name="whole"/> with matching texture coordinates.</summary>
    private static (Vector2[], Vector2[]) LocalQuad(RectF whole, RectF part, Matrix3x2 matrix, StageFit fit)
    {
        Vector2[] corners = [new(part.X, part.Y), new(part.X, part.YMax), new(part.XMax, part.YMax), new(part.XMax, part.Y)];
        var positions = new Vector2[4];
        var uvs = new Vector2[4];
        for (int i = 0; i < 4; i++)
        {
            positions[i] = ToWindow(Vector2.Transform(corners[i], matrix), fit);
            uvs[i] = Uv(corners[i], whole);
        }
        return (positions, uvs);
    }

    /// <summary>
    /// A clockwise (or, from the end, anticlockwise) pie from the top, clipped to the rectangle, as
    /// slices: quads whose last corner repeats the third.
    /// </summary>
    private static (Vector2[], Vector2[]) Radial(RectF r, float amount, bool fromEnd, Matrix3x2 matrix, StageFit fit)
    {
        int segments = Math.Max(1, (int)MathF.Ceiling(RADIAL_SEGMENTS * amount));
        float sweep = amount * MathF.Tau;
        var positions = new Vector2[segments * 4];
        var uvs = new Vector2[segments * 4];
        var centre = r.Center;
        var centreScreen = ToWindow(Vector2.Transform(centre, matrix), fit);
        var previous = EdgePoint(r, 0f, fromEnd);
        for (int i = 0; i < segments; i++)
        {
            var next = EdgePoint(r, sweep * (i + 1) / segments, fromEnd);
            var nextScreen = ToWindow(Vector2.Transform(next, matrix), fit);
            positions[i * 4] = centreScreen;
            positions[i * 4 + 1] = ToWindow(Vector2.Transform(previous, matrix), fit);
            positions[i * 4 + 2] = nextScreen;
            positions[i * 4 + 3] = nextScreen;
            uvs[i * 4] = Uv(centre, r);
            uvs[i * 4 + 1] = Uv(previous, r);
            uvs[i * 4 + 2] = Uv(next, r);
            uvs[i * 4 + 3] = Uv(next, r);
            previous = next;
        }
        return (positions, uvs);
    }

    /// <summary>Where a ray from the centre, at an angle from straight up (clockwise unless anticlockwise), leaves the rectangle.</summary>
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
}
