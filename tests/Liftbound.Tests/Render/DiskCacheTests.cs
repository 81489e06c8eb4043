/*
 * Checks the on-disk cache of SVG outlines and rasters by running a library and a rasteriser over
 * temporary folders. A test usually fills the cache in a first run, then reads, damages or
 * replaces files and runs again. The helpers build new objects on each call, so what passes from
 * one run to the next is on disk, as after a restart. Results are compared with those of a library
 * that has no cache, and PictureMade tells whether a part was served from disk or compiled.
 */
using Liftbound.Platform.Render;
using Liftbound.Tests.Messages;

namespace Liftbound.Tests.Render;

/// <summary>
/// The start-up cache: a kept outline and kept rasters give the same scene and pixels as parsing and
/// rasterising, without Svg.Skia; a changed picture, size or build is a miss; a damaged file is a miss
/// that never breaks the start.
/// </summary>
public sealed class DiskCacheTests : IDisposable
{
    /// <summary>
    /// Entries are tied to this build string; reading with another one is a miss.
    /// </summary>
    private const string VERSION = "test-build";
    private readonly string cacheFolder = Directory.CreateTempSubdirectory("liftbound-cache").FullName;
    private readonly string assets;

    /// <summary>
    /// Only the folder is kept from the fixture. The returned library is dropped because the tests
    /// make their own, with or without a cache.
    /// </summary>
    public DiskCacheTests() => RenderFixtures.LibraryWithCabinet(out assets);

    /// <summary>
    /// xUnit creates a new instance for each test case, so every theory row starts with its own
    /// empty cache and its own copy of the asset.
    /// </summary>
    public void Dispose()
    {
        Directory.Delete(cacheFolder, recursive: true);
        Directory.Delete(assets, recursive: true);
    }

    private DiskCache Cache(string version = VERSION) => new(cacheFolder, version);

    /// <summary>
    /// Passing null gives the reference result, parsed from the SVG text.
    /// </summary>
    private SvgLibrary Library(DiskCache? cache) => new(assets) { DiskCache = cache };

    /// <summary>
    /// The predicate picks the assets whose rasters go to disk. The zero memory budget keeps
    /// repeated drawing from being answered out of memory instead of the disk.
    /// </summary>
    private static SvgRasterizer Rasterizer(SvgLibrary library, DiskCache? cache) =>
        new(library, cacheBytes: 0, cache, name => name == "faces/Cabinet");

    /// <summary>
    /// The slash in the asset name becomes an underscore in the file name.
    /// </summary>
    private string OutlineFile => Path.Combine(cacheFolder, "outlines", "faces_Cabinet.txt");

    /// <summary>
    /// The folder may not exist before a first raster is kept, so its absence counts as no files.
    /// </summary>
    private string[] RasterFiles => Directory.Exists(Path.Combine(cacheFolder, "rasters"))
        ? Directory.GetFiles(Path.Combine(cacheFolder, "rasters"))
        : [];

    [Fact]
    public void AKeptOutlineAndRasterGiveTheSameSceneAndPixelsWithoutCompilingAPicture()
    {
        var parsed = Library(Cache()).Get("faces/Cabinet");
        Assert.True(File.Exists(OutlineFile));
        var box = Rasterizer(Library(Cache()), Cache()).Rasterize("faces/Cabinet", "Box", 124, 142);
        Assert.Single(RasterFiles);

        // The next run: the same parts, names, flags and bounds, and no picture compiled yet.
        var library = Library(Cache());
        var kept = library.Get("faces/Cabinet");
        Assert.Equal(SvgOutline.Of(parsed).Format(), SvgOutline.Of(kept).Format());
        // Equal outlines alone would prove nothing, as parsing gives the same one. No compiled
        // picture shows that it came from disk.
        Assert.All(kept.AllParts, part => Assert.False(part.PictureMade));
        var scene = new SvgSceneLoader(library).Load("faces/Cabinet");
        Assert.Equal(new SvgSceneLoader(Library(null)).Load("faces/Cabinet").Descendants().Select(n => (n.Path, n.Rect.SizeDelta)),
            scene.Descendants().Select(n => (n.Path, n.Rect.SizeDelta)));

        var rasterizer = Rasterizer(library, Cache());
        Assert.Equal(box.Pixels, rasterizer.Rasterize("faces/Cabinet", "Box", 124, 142).Pixels);
        // Still nothing compiled after drawing Box, so its pixels were read from the kept raster.
        Assert.All(kept.AllParts, part => Assert.False(part.PictureMade));

        // What was not kept is drawn from the text, compiling only what it needs, to the same pixels.
        var glass = rasterizer.Rasterize("faces/Cabinet", "Glass", 40, 40);
        Assert.Equal(Rasterizer(Library(null), null).Rasterize("faces/Cabinet", "Glass", 40, 40).Pixels, glass.Pixels);
        Assert.Equal(["Glass"], kept.AllParts.Where(p => p.PictureMade).Select(p => p.Id));
    }

    [Fact]
    public void AChangedPictureSizeOrBuildIsAMiss()
    {
        var box = Rasterizer(Library(Cache()), Cache()).Rasterize("faces/Cabinet", "Box", 124, 142);
        // The key comes from a library without a cache, and the reads below find entries under it,
        // so it does not depend on how the asset was obtained.
        string key = Library(null).Get("faces/Cabinet").ContentKey;

        Assert.NotNull(Cache().ReadRaster(key, "Box", 124, 142));
        // Sizes must match exactly: 125 wide does not fall back to the kept 124.
        Assert.Null(Cache().ReadRaster(key, "Box", 125, 142));
        Assert.Null(Cache().ReadRaster(key, "Door", 124, 142));
        Assert.Null(Cache("another build").ReadRaster(key, "Box", 124, 142));
        Assert.Null(Cache("another build").ReadOutline("faces/Cabinet", key));

        // The artist moves the box: the kept outline and raster are for the old text.
        var moved = RenderFixtures.CabinetSvg.Replace("<g id=\"Box\" transform=\"translate(20 10)\">", "<g id=\"Box\" transform=\"translate(27 10)\">");
        File.WriteAllText(Path.Combine(assets, "faces", "Cabinet.svg"), moved);
        var library = Library(Cache());
        var asset = library.Get("faces/Cabinet");
        // This also catches a Replace that matched nothing, which would leave the text and the key
        // unchanged.
        Assert.NotEqual(key, asset.ContentKey);
        Assert.Equal(SvgOutline.Of(Library(null).Get("faces/Cabinet")).Format(), SvgOutline.Of(asset).Format());
        Assert.All(asset.AllParts.Where(p => p.HasPicture), part => Assert.True(part.PictureMade)); // parsed anew
        Assert.Null(Cache().ReadRaster(asset.ContentKey, "Box", 124, 142));
        // Only the length is compared, which follows from the size: 124 x 142 x 4 = 70,432 bytes.
        Assert.Equal(box.Pixels.Length, Rasterizer(library, Cache()).Rasterize("faces/Cabinet", "Box", 124, 142).Pixels.Length);
    }

    /// <summary>
    /// Each name selects an arm of the switch in the test below. The last one has no arm of its own
    /// and takes the default, as would any new name added without one.
    /// </summary>
    public static TheoryData<string> Damage => new()
    {
        "empty", "truncated", "one byte changed", "one byte more", "garbage", "another file's content",
    };

    [Theory]
    [MemberData(nameof(Damage))]
    public void ADamagedFileIsAMissThatIsRemovedAndTheStartGoesOn(string damage)
    {
        var good = Rasterizer(Library(Cache()), Cache()).Rasterize("faces/Cabinet", "Box", 124, 142);
        // A second, valid raster supplies the "another file's content" case.
        Rasterizer(Library(Cache()), Cache()).Rasterize("faces/Cabinet", "Door", 30, 60);
        var expected = SvgOutline.Of(Library(null).Get("faces/Cabinet")).Format();
        // Door's pixels take 30 x 60 x 4 = 7,200 bytes, so the limit of 7,300 leaves it 100 bytes
        // for anything else, while Box's pixels take 70,432.
        var boxFile = RasterFiles.Single(f => new FileInfo(f).Length > 30 * 60 * 4 + 100);
        var other = RasterFiles.Single(f => f != boxFile);
        foreach (var file in new[] { boxFile, OutlineFile })
        {
            var bytes = File.ReadAllBytes(file);
            // The changed byte and the garbage keep the file's length, so a length check alone
            // would miss them. XOR with a non-zero value guarantees that the byte differs. In the
            // default arm the raster receives Door's whole file and the outline receives SVG text.
            File.WriteAllBytes(file, damage switch
            {
                "empty" => [],
                "truncated" => bytes[..(bytes.Length / 2)],
                "one byte changed" => bytes.Select((b, i) => i == bytes.Length - 7 ? (byte)(b ^ 0x5A) : b).ToArray(),
                "one byte more" => [.. bytes, 0],
                "garbage" => Enumerable.Range(0, bytes.Length).Select(i => (byte)(i * 31)).ToArray(),
                _ => File.ReadAllBytes(file == boxFile ? other : Path.Combine(RenderFixtures.Folder, "Cabinet.svg")),
            });
        }

        var library = Library(Cache());
        Assert.Equal(expected, SvgOutline.Of(library.Get("faces/Cabinet")).Format());
        var again = Rasterizer(library, Cache()).Rasterize("faces/Cabinet", "Box", 124, 142);
        Assert.Equal(good.Pixels, again.Pixels);
        // Both were made anew and kept whole again.
        Assert.NotNull(Cache().ReadOutline("faces/Cabinet", library.Get("faces/Cabinet").ContentKey));
        // Read through a new cache object, so the entry must have been written back to disk.
        Assert.NotNull(Cache().ReadRaster(library.Get("faces/Cabinet").ContentKey, "Box", 124, 142));
    }

    [Fact]
    public void AShippedCacheServesAFirstStartWithoutEverBeingChanged()
    {
        // The cache made at publishing, shipped beside the program; the player's own is still empty.
        var box = Rasterizer(Library(Cache()), Cache()).Rasterize("faces/Cabinet", "Box", 124, 142);
        // Bytes and write times are recorded so that even a rewrite with identical content would
        // be noticed at the end.
        var shipped = RasterFiles.Append(OutlineFile).ToDictionary(f => f, f => (File.ReadAllBytes(f), File.GetLastWriteTimeUtc(f)));
        var own = Directory.CreateTempSubdirectory("liftbound-own-cache").FullName;
        try
        {
            // Each version gets its own subfolder under the player's folder, while the shipped
            // folder stays the same.
            DiskCache Player(string version = VERSION) => new(Path.Combine(own, version), version, shipped: cacheFolder);
            var library = Library(Player());
            var kept = library.Get("faces/Cabinet");
            var rasterizer = Rasterizer(library, Player());
            Assert.Equal(box.Pixels, rasterizer.Rasterize("faces/Cabinet", "Box", 124, 142).Pixels);
            Assert.All(kept.AllParts, part => Assert.False(part.PictureMade)); // nothing parsed
            // The build string is checked for shipped entries too, so another build gets nothing
            // from them.
            Assert.Null(Player("another build").ReadRaster(kept.ContentKey, "Box", 124, 142));
            Assert.Null(Player("another build").ReadOutline("faces/Cabinet", kept.ContentKey));

            // A size it lacks is made and kept in the player's cache.
            rasterizer.Rasterize("faces/Cabinet", "Box", 62, 71);
            // A single file means that only the 62 x 71 raster was added; the 124 x 142 one served
            // from the shipped folder was not copied over.
            Assert.Single(Directory.GetFiles(Path.Combine(own, VERSION, "rasters")));

            // A damaged shipped raster is a miss that is made anew, and left as it is.
            var boxFile = RasterFiles.Single();
            File.WriteAllBytes(boxFile, shipped[boxFile].Item1[..100]);
            // The snapshot is taken again after the damage, so the loop below expects the
            // truncated file to stay truncated.
            shipped[boxFile] = (File.ReadAllBytes(boxFile), File.GetLastWriteTimeUtc(boxFile));
            Assert.Equal(box.Pixels, Rasterizer(Library(Player()), Player()).Rasterize("faces/Cabinet", "Box", 124, 142).Pixels);
            // The 62 x 71 raster from before, plus the 124 x 142 one just made anew.
            Assert.Equal(2, Directory.GetFiles(Path.Combine(own, VERSION, "rasters")).Length);
            foreach (var (file, (bytes, written)) in shipped)
            {
                Assert.Equal(bytes, File.ReadAllBytes(file));
                Assert.Equal(written, File.GetLastWriteTimeUtc(file));
            }
        }
        finally
        {
            // Dispose does not know this folder, so it is removed here even when an assertion
            // fails.
            Directory.Delete(own, recursive: true);
        }
    }

    [Fact]
    public void ACacheThatCannotBeWrittenOnlyCostsTime()
    {
        // A file where the cache's folder should be: nothing can be kept.
        var blocked = Path.Combine(cacheFolder, "blocked");
        // With a file at this path, no subfolder for outlines or rasters can be created beneath
        // it.
        File.WriteAllText(blocked, "not a folder");
        var log = new ListLogger();
        var cache = new DiskCache(blocked, VERSION, log);
        var library = new SvgLibrary(assets) { DiskCache = cache };
        Assert.Equal(SvgOutline.Of(Library(null).Get("faces/Cabinet")).Format(), SvgOutline.Of(library.Get("faces/Cabinet")).Format());
        Assert.False(Rasterizer(library, cache).Rasterize("faces/Cabinet", "Box", 124, 142).IsBlank);
        // The failure is reported in the log rather than thrown, and the outline and raster above
        // are still produced.
        Assert.Contains(log.Lines, l => l.Text.Contains("cannot keep start-up pictures"));
    }

    [Fact]
    public void OnlyTheChosenAssetsRastersAreKeptAndTheirNumberIsBounded()
    {
        var cache = Cache();
        // A predicate that refuses every asset keeps rasters off the disk even though a cache is
        // present.
        new SvgRasterizer(Library(cache), cacheBytes: 0, cache, _ => false).Rasterize("faces/Cabinet", "Box", 124, 142);
        Assert.Empty(RasterFiles);

        var rasterizer = Rasterizer(Library(cache), cache);
        // Each size is a separate entry, so this makes MAX_RASTERS + 5 different rasters, five
        // more than may stay.
        for (int size = 10; size < 10 + DiskCache.MAX_RASTERS + 5; size++)
            rasterizer.Rasterize("faces/Cabinet", "Box", size, size);
        Assert.Equal(DiskCache.MAX_RASTERS, RasterFiles.Length);
    }
}
