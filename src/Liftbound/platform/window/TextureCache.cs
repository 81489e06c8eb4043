using System.Numerics;
using Liftbound.Platform.Render;
using Microsoft.Extensions.Logging;
using Raylib_cs;

namespace Liftbound.Platform.Window;

/// <summary>
/// GPU textures by (content, pixel size). A texture is made once from the rasteriser's pixels
/// (uploaded from the buffer, no file round-trip, cut down by <see cref="TexturePixels"/>) and reused
/// while the cache holds it; keys whose pixels come out the same (a light overlay several faces
/// share, one backdrop colour) hold one texture between them, unloaded when the last of them goes.
/// The cache holds at most <see cref="BudgetBytes"/> (the least recently drawn go first, see
/// <see cref="EvictionPlan"/>) and drops old sizes when the stage scale moves on, so memory stays
/// flat however many faces are visited and however long the game runs.
/// </summary>
public sealed class TextureCache : IDisposable
{
    /// <summary>One GPU texture and the keys holding it.</summary>
    private sealed class Shared(Texture2D[] textures, TexturePixels.PixelsId id)
    {
        public readonly Texture2D[] textures = textures;
        public readonly TexturePixels.PixelsId id = id;
        public readonly long bytes = textures.Sum(t => (long)t.Width * t.Height * 4);
        public int holders;
        public TextureFilter filter = TextureFilter.Bilinear;
        /// <summary>The frame whose draws last chose <see cref="filter"/>.</summary>
        public long filterFrame = -1;
    }

    private sealed class Entry(Shared? shared, TextureLayout? layout, long lastUsed)
    {
        public readonly Shared? shared = shared;
        public readonly CachedTexture? texture = shared is { } s ? new CachedTexture(s.textures, layout!) : null;
        public long lastUsed = lastUsed;
    }

    private readonly Dictionary<TextureKey, Entry> entries = new();
    private readonly Dictionary<TexturePixels.PixelsId, Shared> textures = new();
    private IReadOnlySet<TextureKey> kept = new HashSet<TextureKey>();
    private readonly HashSet<TextureKey> wholeOnly = [];
    private readonly ILogger? log;
    private long frame;

    public TextureCache(ILogger? log = null) => this.log = log;

    /// <summary>Keys made (each with its texture or with nothing to draw).</summary>
    public int Count => entries.Count;

    /// <summary>GPU textures held: fewer than the keys when keys share one.</summary>
    public int TextureCount => textures.Count;

    /// <summary>Texture bytes the cache may hold beyond what the frame on screen draws.</summary>
    public long BudgetBytes { get; set; } = long.MaxValue;

    /// <summary>Texture bytes held now, each shared texture counted once.</summary>
    public long HeldBytes { get; private set; }
    /// <summary>Rasterisations done so far: a figure for tests and the bench, to see caching work.</summary>
    public long RasterCount { get; private set; }

    /// <summary>Whether the key has been made (a texture, or nothing to draw), so drawing it will not rasterise.</summary>
    public bool Contains(TextureKey key) => entries.ContainsKey(key);

    /// <summary>The texture for a key, rasterising and uploading it on first use; null when there is nothing to draw.</summary>
    /// <param name="inParts">Whether the picture may be held as strips around a clear middle (see <see cref="TexturePixels.From"/>).</param>
    public CachedTexture? Get(TextureKey key, Func<RasterImage?> rasterize, bool inParts = false) =>
        GetPrepared(key, () => rasterize() is { } pixels ? TexturePixels.From(pixels, inParts) : null);

    /// <summary>Whether the key has been drawn in a way that cannot be cut into strips, so it is held whole.</summary>
    public bool IsWholeOnly(TextureKey key) => wholeOnly.Contains(key);

    /// <summary>Makes the key's texture again as one whole texture and keeps it whole from now on.</summary>
    public CachedTexture? RemakeWhole(TextureKey key, Func<RasterImage?> rasterize)
    {
        wholeOnly.Add(key);
        Remove(key);
        return Get(key, rasterize);
    }

    /// <summary>As <see cref="Get"/>, from pixels already cut down for a texture (on the worker that rasterised them).</summary>
    public CachedTexture? GetPrepared(TextureKey key, Func<TexturePixels?> prepare)
    {
        if (entries.TryGetValue(key, out var entry))
        {
            entry.lastUsed = frame;
            return entry.texture;
        }
        Shared? shared = null;
        TexturePixels? pixels = null;
        try
        {
            RasterCount++;
            // Blank pictures (tap areas, empty texts, all-clear layers) draw nothing: no texture is made for them.
            pixels = prepare();
            if (pixels != null)
                shared = Hold(pixels);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // A broken picture is drawn as nothing and reported once, not retried every frame.
            log?.LogError(e, "cannot rasterise {Content} at {Width} × {Height}", key.Content, key.PixelWidth, key.PixelHeight);
        }
        var made = shared != null
            ? new Entry(shared, pixels!.Layout, frame)
            : new Entry(null, null, frame);
        entries[key] = made;
        return made.texture;
    }

    /// <summary>The texture of these pixels: the one another key already holds, else a new upload.</summary>
    private Shared? Hold(TexturePixels pixels)
    {
        if (!textures.TryGetValue(pixels.Id, out var shared))
        {
            if (Upload(pixels) is not { } uploaded)
                return null;
            shared = new Shared(uploaded, pixels.Id);
            textures[pixels.Id] = shared;
            HeldBytes += shared.bytes;
        }
        shared.holders++;
        return shared;
    }

    /// <summary>
    /// Picks how a texture is sampled for this frame's draws of it. A draw at one texel per pixel
    /// samples nearest: the same pixels as bilinear there, at a fraction of a software renderer's cost.
    /// Any scaled, rotated or moving draw of it in the frame makes it bilinear, so those stay smooth;
    /// rlgl draws its batch later, with the filter the texture has by then.
    /// </summary>
    public void UseFilter(TextureKey key, bool pixelExact)
    {
        // The choice is the texture's: keys sharing it are drawn with the same sampling.
        if (!entries.TryGetValue(key, out var entry) || entry.shared is not { } shared)
            return;
        var wanted = pixelExact ? TextureFilter.Point : TextureFilter.Bilinear;
        if (shared.filterFrame == frame)
        {
            if (wanted == TextureFilter.Point || shared.filter == TextureFilter.Bilinear)
                return; // already chosen this frame; only a need for smoothing changes it
        }
        shared.filterFrame = frame;
        if (shared.filter == wanted)
            return;
        shared.filter = wanted;
        foreach (var texture in shared.textures)
            Raylib.SetTextureFilter(texture, wanted);
    }

    /// <summary>The sampling a texture has now (bilinear until a draw chose otherwise); null when the key has no texture.</summary>
    public TextureFilter? FilterOf(TextureKey key) =>
        entries.TryGetValue(key, out var entry) && entry.shared != null ? entry.shared.filter : null;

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
        // A shared texture's bytes are split between its holders: they are given back once all of them go.
        var all = entries.Select(p => (p.Key, p.Value.shared is { } s ? s.bytes / s.holders : 0, p.Value.lastUsed, kept.Contains(p.Key)));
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
        if (!entries.Remove(key, out var entry) || entry.shared is not { } shared || --shared.holders > 0)
            return;
        textures.Remove(shared.id);
        HeldBytes -= shared.bytes;
        Unload(shared.textures);
    }

    private static void Unload(IEnumerable<Texture2D> textures)
    {
        foreach (var texture in textures)
            Raylib.UnloadTexture(texture);
    }

    /// <summary>Every part's texture, or null (and none left loaded) when the GL driver refuses one.</summary>
    private static Texture2D[]? Upload(TexturePixels pixels)
    {
        var made = new List<Texture2D>(pixels.Textures.Count);
        foreach (var texels in pixels.Textures)
        {
            if (Upload(texels) is not { } texture)
            {
                Unload(made);
                return null;
            }
            made.Add(texture);
        }
        return [.. made];
    }

    private static unsafe Texture2D? Upload(TexturePixels.Texels pixels)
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
        foreach (var shared in textures.Values)
            Unload(shared.textures);
        textures.Clear();
        entries.Clear();
        HeldBytes = 0;
    }
}
