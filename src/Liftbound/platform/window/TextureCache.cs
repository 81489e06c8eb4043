using Liftbound.Platform.Render;
using Microsoft.Extensions.Logging;
using Raylib_cs;

namespace Liftbound.Platform.Window;

/// <summary>
/// GPU textures by (content, pixel size). A texture is made once from the rasteriser's pixels
/// (uploaded from the buffer, no file round-trip) and reused while the cache holds it. The cache
/// holds at most <see cref="BudgetBytes"/> (the least recently drawn go first, see
/// <see cref="EvictionPlan"/>) and drops old sizes when the stage scale moves on, so memory stays
/// flat however many faces are visited and however long the game runs.
/// </summary>
public sealed class TextureCache : IDisposable
{
    private sealed class Entry(Texture2D? texture, long lastUsed)
    {
        public readonly Texture2D? texture = texture;
        public readonly long bytes = texture is { } t ? (long)t.Width * t.Height * 4 : 0;
        public long lastUsed = lastUsed;
        public TextureFilter filter = TextureFilter.Bilinear;
        /// <summary>The frame whose draws last chose <see cref="filter"/>.</summary>
        public long filterFrame = -1;
    }

    private readonly Dictionary<TextureKey, Entry> entries = new();
    private IReadOnlySet<TextureKey> kept = new HashSet<TextureKey>();
    private readonly ILogger? log;
    private long frame;

    public TextureCache(ILogger? log = null) => this.log = log;

    public int Count => entries.Count;

    /// <summary>Texture bytes the cache may hold beyond what the frame on screen draws.</summary>
    public long BudgetBytes { get; set; } = long.MaxValue;

    /// <summary>Texture bytes held now.</summary>
    public long HeldBytes { get; private set; }
    /// <summary>Rasterisations done so far: a figure for tests and the bench, to see caching work.</summary>
    public long RasterCount { get; private set; }

    /// <summary>Whether the key has been made (a texture, or nothing to draw), so drawing it will not rasterise.</summary>
    public bool Contains(TextureKey key) => entries.ContainsKey(key);

    /// <summary>The texture for a key, rasterising and uploading it on first use; null when there is nothing to draw.</summary>
    public Texture2D? Get(TextureKey key, Func<RasterImage?> rasterize)
    {
        if (entries.TryGetValue(key, out var entry))
        {
            entry.lastUsed = frame;
            return entry.texture;
        }
        Texture2D? texture = null;
        try
        {
            RasterCount++;
            var pixels = rasterize();
            // Blank pictures (tap areas, empty texts) draw nothing: no texture is made for them.
            if (pixels is { IsBlank: false })
                texture = Upload(pixels);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // A broken picture is drawn as nothing and reported once, not retried every frame.
            log?.LogError(e, "cannot rasterise {Content} at {Width} × {Height}", key.Content, key.PixelWidth, key.PixelHeight);
        }
        var made = new Entry(texture, frame);
        entries[key] = made;
        HeldBytes += made.bytes;
        return texture;
    }

    /// <summary>
    /// Picks how a texture is sampled for this frame's draws of it. A draw at one texel per pixel
    /// samples nearest: the same pixels as bilinear there, at a fraction of a software renderer's cost.
    /// Any scaled, rotated or moving draw of it in the frame makes it bilinear, so those stay smooth;
    /// rlgl draws its batch later, with the filter the texture has by then.
    /// </summary>
    public void UseFilter(TextureKey key, bool pixelExact)
    {
        if (!entries.TryGetValue(key, out var entry) || entry.texture is not { } texture)
            return;
        var wanted = pixelExact ? TextureFilter.Point : TextureFilter.Bilinear;
        if (entry.filterFrame == frame)
        {
            if (wanted == TextureFilter.Point || entry.filter == TextureFilter.Bilinear)
                return; // already chosen this frame; only a need for smoothing changes it
        }
        entry.filterFrame = frame;
        if (entry.filter == wanted)
            return;
        entry.filter = wanted;
        Raylib.SetTextureFilter(texture, wanted);
    }

    /// <summary>The sampling a texture has now (bilinear until a draw chose otherwise); null when the key has no texture.</summary>
    public TextureFilter? FilterOf(TextureKey key) =>
        entries.TryGetValue(key, out var entry) && entry.texture != null ? entry.filter : null;

    /// <summary>Ends a drawn frame: over the budget, the least recently drawn textures not on screen are unloaded.</summary>
    public void EndFrame()
    {
        frame++;
        Trim();
    }

    /// <summary>Textures to keep whatever the budget (the upcoming faces'), replacing the last such set.</summary>
    public void Keep(IReadOnlySet<TextureKey> keys) => kept = keys;

    /// <summary>Unloads the least recently used textures until the budget holds, sparing the last drawn frame's and the kept ones.</summary>
    public void Trim()
    {
        if (HeldBytes <= BudgetBytes)
            return;
        var all = entries.Select(p => (p.Key, p.Value.bytes, p.Value.lastUsed, kept.Contains(p.Key)));
        foreach (var key in EvictionPlan.Choose(all, BudgetBytes, frame - 1))
            Remove(key);
    }

    /// <summary>Unloads every texture not drawn in the last frame (after a resize, the old sizes).</summary>
    public void DropUnusedSinceLastFrame()
    {
        foreach (var key in entries.Where(p => p.Value.lastUsed < frame - 1).Select(p => p.Key).ToList())
            Remove(key);
    }

    private void Remove(TextureKey key)
    {
        if (!entries.Remove(key, out var entry))
            return;
        HeldBytes -= entry.bytes;
        if (entry.texture is { } t)
            Raylib.UnloadTexture(t);
    }

    private static unsafe Texture2D? Upload(RasterImage pixels)
    {
        fixed (byte* data = pixels.Pixels)
        {
            var image = new Image
            {
                Data = data,
                Width = pixels.Width,
                Height = pixels.Height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            var texture = Raylib.LoadTextureFromImage(image);
            if (!Raylib.IsTextureValid(texture))
                return null;
            Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
            Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
            return texture;
        }
    }

    public void Dispose()
    {
        foreach (var entry in entries.Values)
            if (entry.texture is { } t)
                Raylib.UnloadTexture(t);
        entries.Clear();
        HeldBytes = 0;
    }
}
