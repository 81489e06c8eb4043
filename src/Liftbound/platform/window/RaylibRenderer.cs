using Liftbound.Platform.Render;
using Liftbound.Platform.Scene;
using Microsoft.Extensions.Logging;
using System.Collections.Concurrent;
using System.Numerics;
using System.Runtime.ExceptionServices;
using Raylib_cs;

namespace Liftbound.Platform.Window;

/// <summary>
/// The window's compositor: draws the scene's <see cref="DrawList"/> as textured quads through
/// rlgl. Textures are rasterised at the window's real pixel size (design size × stage scale),
/// uploaded from the pixel buffer, cached by (content, size) and re-made only when either changes.
/// </summary>
public sealed class RaylibRenderer : IDisposable
{
    /// <summary>
    /// Textures the cache may hold, in whole stages' worth of pixels: the face on screen, its
    /// neighbours made ahead, and the pop-ups over them, at any window size. What is one tap away is
    /// kept whatever the budget, so the budget only decides how much of the faces further back stays:
    /// 4 rather than 6 stages measured 146 → 145 MB at 540 × 960 and 197 → 190 MB at 1080 × 1920 over
    /// two rounds of every face, with no more pictures made on the entry frames (those faces are made
    /// ahead again when they come within a tap).
    /// </summary>
    public const float BUDGET_IN_STAGES = 4f;

    /// <summary>Pictures made ahead that one loop turn uploads: each is about a millisecond, a big one a few.</summary>
    public const int UPLOADS_PER_TURN = 2;

    private readonly IRasterSource source;
    private readonly TextureCache cache;
    private readonly PicturePrefetch prefetch;
    private float lastScale = -1f;
    private bool dropOldSizes;
    private long madeElsewhere;

    /// <param name="wake">Called from the prefetch thread when a picture is ready (wakes a sleeping window).</param>
    public RaylibRenderer(IRasterSource source, ILogger? log = null, Action? wake = null)
    {
        this.source = source;
        cache = new TextureCache(log);
        prefetch = new PicturePrefetch(wake ?? (() => { }));
    }

    public TextureCache Cache => cache;

    /// <summary>
    /// Pictures a frame had to rasterise itself so far: the cache's rasterisations less the uploads of
    /// pictures made ahead on workers, which cost a frame only their upload.
    /// </summary>
    public long MadeOnFrame => cache.RasterCount - madeElsewhere;

    /// <summary>Whether pictures asked for ahead are still being made or uploaded.</summary>
    public bool IsPrefetching => prefetch.IsBusy;

    /// <summary>Whether pictures made ahead wait for upload.</summary>
    public bool PrefetchedWaiting => prefetch.ReadyCount > 0;

    /// <summary>
    /// Asks for the pictures of <paramref name="upcoming"/> (faces, close-ups and panels that may be
    /// shown next, usually hidden now) to be rasterised off this thread, replacing the last request.
    /// Their textures are kept whatever the budget until the next request, so a picture made ahead is
    /// not unloaded before its face is shown. Only pictures the cache lacks are made; a text is read
    /// here and drawn on the worker (a large letter in a font or size not drawn yet takes a frame).
    /// </summary>
    public void Prefetch(IEnumerable<Node> upcoming, StageFit fit)
    {
        if (fit.Scale <= 0)
            return;
        UseScale(fit);
        var jobs = new List<PicturePrefetch.Job>();
        var wanted = new HashSet<TextureKey>();
        foreach (var node in upcoming)
            foreach (var item in DrawList.BuildAsShown(node, fit))
                if (item.Key is { } key && wanted.Add(key) && !cache.Contains(key))
                    jobs.Add(new(key, ForTexture(item.RasterLater(source, fit.Scale), InParts(item, key))));
        cache.Keep(wanted);
        // Largest first: the full-face pictures are the ones a first frame would wait longest for.
        jobs.Sort((a, b) => ((long)b.Key.PixelWidth * b.Key.PixelHeight).CompareTo((long)a.Key.PixelWidth * a.Key.PixelHeight));
        prefetch.Request(jobs);
    }

    /// <summary>Rasterising and then cutting the pixels for their texture, both on the thread that calls it.</summary>
    private static Func<TexturePixels?> ForTexture(Func<RasterImage> rasterize, bool inParts) => () => TexturePixels.From(rasterize(), inParts);

    /// <summary>
    /// Whether the item's picture may be held as strips around a clear middle: only when its draws can be
    /// cut along them, and never for a key that has been drawn some other way (the same picture as a radial fill).
    /// </summary>
    private bool InParts(DrawItem item, TextureKey key) => !cache.IsWholeOnly(key) && LayoutQuads.CanCut(item.Positions, item.Uvs);

    /// <summary>Uploads up to <paramref name="max"/> pictures made ahead; answers how many became textures.</summary>
    public int UploadPrefetched(int max = UPLOADS_PER_TURN)
    {
        int uploaded = 0;
        while (uploaded < max && prefetch.TryTake(out var made))
        {
            if (cache.Contains(made.Key))
                continue;
            cache.GetPrepared(made.Key, () => made.Error is { } e ? throw e : made.Pixels);
            uploaded++;
            madeElsewhere++;
        }
        if (uploaded > 0)
            cache.Trim();
        return uploaded;
    }

    /// <summary>
    /// Rasterises what the first frames of <paramref name="root"/> at <paramref name="fit"/> need, side by
    /// side on workers and with no GL context, while the window is still opening; <see cref="Adopt"/>
    /// then only uploads. A picture that fails is left out: the frame makes it, and reports it, itself.
    /// </summary>
    public static IReadOnlyList<(TextureKey Key, RasterImage Image)> RasterizeAhead(IRasterSource source, Node root, StageFit fit)
    {
        if (fit.Scale <= 0)
            return [];
        // With what fades in over it: a first start's notice comes in its first second.
        var items = DrawList.BuildFadedIn(root, fit).Where(i => i.Key != null).DistinctBy(i => i.Key!.Value)
            .OrderByDescending(i => (long)i.Key!.Value.PixelWidth * i.Key.Value.PixelHeight).ToArray();
        var made = new RasterImage?[items.Length];
        Parallel.For(0, items.Length, new ParallelOptions { MaxDegreeOfParallelism = MaxRasterThreads }, i =>
        {
            try
            {
                made[i] = items[i].Rasterize(source, fit.Scale);
            }
            catch (Exception e) when (e is not OutOfMemoryException)
            {
                made[i] = null;
            }
        });
        return items.Select((item, i) => (item.Key!.Value, made[i]))
            .Where(m => m.Item2 != null).Select(m => (m.Item1, m.Item2!)).ToList();
    }

    /// <summary>Uploads pictures rasterised ahead (<see cref="RasterizeAhead"/>) that the cache lacks; call on the GL thread.</summary>
    public void Adopt(IEnumerable<(TextureKey Key, RasterImage Image)> rasters)
    {
        foreach (var (key, image) in rasters)
            if (!cache.Contains(key))
            {
                cache.Get(key, () => image);
                madeElsewhere++;
            }
    }

    private void UseScale(StageFit fit)
    {
        if (fit.Scale == lastScale)
            return;
        dropOldSizes = lastScale > 0;
        lastScale = fit.Scale;
        var (w, h) = DrawList.PixelSize(CanvasScaler.DesignSize.X, CanvasScaler.DesignSize.Y, fit);
        cache.BudgetBytes = (long)(BUDGET_IN_STAGES * w * h * 4);
    }

    /// <summary>Draws the tree; call between BeginDrawing and EndDrawing, after the bars are cleared.</summary>
    public void Draw(Node root, StageFit fit)
    {
        if (fit.Scale <= 0)
            return;
        UseScale(fit);
        Rlgl.DisableBackfaceCulling(); // mirrored nodes (negative scale) flip the winding
        var items = DrawList.Build(root, fit);
        PrepareMissing(items, fit);
        foreach (var item in items)
        {
            if (item.Key is { } key)
            {
                if (cache.Get(key, () => item.Rasterize(source, fit.Scale), InParts(item, key)) is not { } made)
                    continue;
                var texture = made;
                // Made in strips for another draw of the same picture, and this one cannot be cut: held whole from now on.
                if (!made.Layout.IsWhole && !LayoutQuads.CanCut(item.Positions, item.Uvs))
                {
                    if (cache.RemakeWhole(key, () => item.Rasterize(source, fit.Scale)) is not { } whole)
                        continue;
                    texture = whole;
                }
                cache.UseFilter(key, IsPixelExact(item, key));
                Quads(item, texture);
            }
            else
            {
                // A plain coloured rectangle (a dim backdrop, a flash): rlgl's white texel, tinted.
                Quads(item, null);
            }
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

    /// <summary>
    /// A new face or a resize brings many textures at once: their pictures are rasterised side by
    /// side on worker threads and this one, largest first, while this (the GL) thread uploads each
    /// as it comes, so the frame that shows them waits about as long as the slowest picture, not for all of them
    /// one after another. With at most one missing, the draw loop makes it as it goes.
    /// </summary>
    private void PrepareMissing(List<DrawItem> items, StageFit fit)
    {
        List<(TextureKey Key, DrawItem Item, bool InParts)>? missing = null;
        HashSet<TextureKey>? seen = null;
        foreach (var item in items)
            if (item.Key is { } key && !cache.Contains(key) && (seen ??= []).Add(key))
                (missing ??= []).Add((key, item, InParts(item, key)));
        if (missing is not { Count: > 1 })
            return;
        var work = missing.OrderByDescending(m => (long)m.Key.PixelWidth * m.Key.PixelHeight).ToArray();
        using var done = new BlockingCollection<(TextureKey Key, Rasterized Made)>();
        int next = -1;
        (TextureKey, Rasterized) Make(int i)
        {
            try
            {
                return (work[i].Key, new Rasterized(TexturePixels.From(work[i].Item.Rasterize(source, fit.Scale), work[i].InParts), null));
            }
            catch (Exception e)
            {
                // Every picture answers exactly once, so the uploads below never wait in vain;
                // the cache reports the failure as it would have here.
                return (work[i].Key, new Rasterized(null, ExceptionDispatchInfo.Capture(e)));
            }
        }
        int helpers = Math.Min(MaxRasterThreads, work.Length) - 1;
        for (int w = 0; w < helpers; w++)
        {
            Task.Run(() =>
            {
                for (int i = Interlocked.Increment(ref next); i < work.Length; i = Interlocked.Increment(ref next))
                    done.Add(Make(i));
            });
        }
        // This thread uploads what is ready and otherwise rasterises too, so the frame finishes
        // even when the pool is slow to lend its threads.
        for (int uploaded = 0; uploaded < work.Length; uploaded++)
        {
            if (!done.TryTake(out var ready))
            {
                int i = Interlocked.Increment(ref next);
                ready = i < work.Length ? Make(i) : done.Take();
            }
            cache.GetPrepared(ready.Key, ready.Made.Get);
        }
    }

    /// <summary>Threads for a frame's rasterisation: enough to matter, leaving cores to the GL driver's own threads.</summary>
    private static readonly int MaxRasterThreads = Math.Clamp(Environment.ProcessorCount / 2, 1, 8);

    /// <summary>A picture rasterised and cut for its texture on a worker, or what went wrong making it.</summary>
    private readonly record struct Rasterized(TexturePixels? Pixels, ExceptionDispatchInfo? Error)
    {
        public TexturePixels? Get()
        {
            Error?.Throw();
            return Pixels;
        }
    }

    /// <summary>
    /// Whether an item covers exactly its texture's pixels, one texel per window pixel: one upright
    /// quad on whole pixels, as wide and high as the texture, showing all of it the right way up.
    /// Only then does nearest sampling give the same picture as bilinear.
    /// </summary>
    public static bool IsPixelExact(DrawItem item, TextureKey key)
    {
        if (item.Positions.Length != 4 || item.Uvs.Length != 4)
            return false;
        var p = item.Positions;
        var topLeft = p[1];
        if (!IsWhole(topLeft.X) || !IsWhole(topLeft.Y))
            return false;
        var w = key.PixelWidth;
        var h = key.PixelHeight;
        // Corners bottom-left, top-left, top-right, bottom-right, as the draw list makes them.
        if (p[0] != new Vector2(topLeft.X, topLeft.Y + h) || p[2] != new Vector2(topLeft.X + w, topLeft.Y)
            || p[3] != new Vector2(topLeft.X + w, topLeft.Y + h))
            return false;
        var uv = item.Uvs;
        return uv[0] == new Vector2(0, 1) && uv[1] == new Vector2(0, 0)
               && uv[2] == new Vector2(1, 0) && uv[3] == new Vector2(1, 1);
    }

    private static bool IsWhole(float f) => f == MathF.Round(f);

    // Quads keep rlgl's texture across draws; switching to triangle mode would reset it.
    private static void Quads(DrawItem item, CachedTexture? texture)
    {
        if (texture is not { } t)
        {
            Quads(Rlgl.GetTextureIdDefault(), item.Tint, item.Positions, item.Uvs, null);
            return;
        }
        if (t.Layout.IsWhole)
        {
            Quads(t.Textures[0].Id, item.Tint, item.Positions, item.Uvs, t.Layout.Parts[0]);
            return;
        }
        // Held as strips around a clear middle: each strip draws its cells, the middle nothing.
        var cells = new List<LayoutQuads.Cell>();
        for (int q = 0; q < item.Positions.Length; q += 4)
            cells.AddRange(LayoutQuads.Cut(item.Positions, item.Uvs, q, t.Layout));
        foreach (var strip in cells.GroupBy(c => c.Part))
            Quads(t.Textures[strip.Key].Id, item.Tint, [.. strip.SelectMany(c => c.Positions)], [.. strip.SelectMany(c => c.Uvs)], null);
    }

    private static void Quads(uint textureId, Liftbound.Platform.Scene.Color tint, Vector2[] positions, Vector2[] uvs, TextureLayout.Part? map)
    {
        Rlgl.SetTexture(textureId);
        Rlgl.Begin((int)DrawMode.Quads);
        Rlgl.Color4ub(Byte(tint.R), Byte(tint.G), Byte(tint.B), Byte(tint.A));
        Rlgl.Normal3f(0f, 0f, 1f);
        for (int i = 0; i < positions.Length; i++)
        {
            // A cut-down texture covers part of the picture: its coordinates are the picture's, moved and stretched.
            var uv = map?.Map(uvs[i]) ?? uvs[i];
            Rlgl.TexCoord2f(uv.X, uv.Y);
            Rlgl.Vertex2f(positions[i].X, positions[i].Y);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private static byte Byte(float f) => (byte)MathF.Round(Math.Clamp(f, 0f, 1f) * 255f);

    public void Dispose()
    {
        prefetch.Dispose();
        cache.Dispose();
    }
}
