using Liftbound.Platform.Render;
using Liftbound.Platform.Scene;
using Microsoft.Extensions.Logging;
using Raylib_cs;

namespace Liftbound.Platform.Window;

/// <summary>
/// The window's compositor: draws the scene's <see cref="DrawList"/> as textured quads through
/// rlgl. Textures are rasterised at the window's real pixel size (design size × stage scale),
/// uploaded from the pixel buffer, cached by (content, size) and re-made only when either changes.
/// </summary>
public sealed class RaylibRenderer : IDisposable
{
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
        foreach (var item in DrawList.Build(root, fit))
        {
            uint textureId;
            if (item.Key is { } key)
            {
                if (cache.Get(key, () => Rasterize(item, fit)) is not { } texture)
                    continue;
                textureId = texture.Id;
            }
            else
            {
                // A plain coloured rectangle (a dim backdrop, a flash).
                textureId = Rlgl.GetTextureIdDefault();
            }
            Quads(textureId, item);
        }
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

    private RasterImage Rasterize(DrawItem item, StageFit fit)
    {
        var key = item.Key!.Value;
        return item.Text is { } text
            ? source.RasterizeText(text, item.DesignWidth, item.DesignHeight, fit.Scale)
            : source.Rasterize(item.Sprite!, key.PixelWidth, key.PixelHeight);
    }

    // Quads keep rlgl's texture across draws; switching to triangle mode would reset it.
    private static void Quads(uint textureId, DrawItem item)
    {
        var t = item.Tint;
        Rlgl.SetTexture(textureId);
        Rlgl.Begin((int)DrawMode.Quads);
        Rlgl.Color4ub(Byte(t.R), Byte(t.G), Byte(t.B), Byte(t.A));
        Rlgl.Normal3f(0f, 0f, 1f);
        for (int i = 0; i < item.Positions.Length; i++)
        {
            Rlgl.TexCoord2f(item.Uvs[i].X, item.Uvs[i].Y);
            Rlgl.Vertex2f(item.Positions[i].X, item.Positions[i].Y);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private static byte Byte(float f) => (byte)MathF.Round(Math.Clamp(f, 0f, 1f) * 255f);

    public void Dispose() => cache.Dispose();
}
