using Liftbound.Platform.Render;
using Liftbound.Platform.Text;
using Liftbound.Platform.Window;
using Liftbound.Shell;
using Microsoft.Extensions.DependencyInjection;

namespace Liftbound.Tests.Shell;

/// <summary>
/// The start-up cache as the published build ships it: `--warm-cache` run once per window size into one
/// folder, read by a first start (the player's own cache still empty). At every warmed size the title's
/// first frames come from it without compiling a picture; another size, or another build, draws them anew.
/// </summary>
public sealed class StartupCacheTests : IDisposable
{
    private static readonly (int W, int H)[] Warmed = [(540, 960), (1080, 1920)];

    private readonly string root = Directory.CreateTempSubdirectory("liftbound-startup-cache").FullName;

    public void Dispose() => Directory.Delete(root, recursive: true);

    private string Shipped => Path.Combine(root, "shipped", "liftbound");

    private void WarmAt((int W, int H) size)
    {
        var stderr = new StringWriter();
        int code = App.Run(["--warm-cache", "--window", $"{size.W}x{size.H}", "--data-dir", Path.Combine(root, "data")],
            new StringWriter(), stderr, name => name switch
            {
                "XDG_CACHE_HOME" => Path.Combine(root, "shipped"),
                "HOME" => root,
                _ => null,
            }, Liftbound.Game.Building.BuildingContent.Register);
        Assert.True(code == App.EXIT_OK, stderr.ToString());
    }

    /// <summary>A first start's title at a window size: which of its pictures had to be compiled, and how many rasters it made ahead.</summary>
    private (string[] Compiled, int Rasters) FirstStart((int W, int H) size, string version)
    {
        var disk = new DiskCache(Path.Combine(root, "own", Guid.NewGuid().ToString("N")), version, shipped: Shipped);
        var library = new SvgLibrary { DiskCache = disk };
        var source = new SkiaRasterSource(new SvgRasterizer(library, cacheBytes: 0, disk, ShellScenes.TitlePictures.Contains),
            new TextRasterizer(TextLayout.Shared));
        using var services = new ServiceCollection().AddSingleton(library).AddSingleton(new SvgSceneLoader(library)).BuildServiceProvider();
        using var title = new ShellGame(services: services);
        var rasters = RaylibRenderer.RasterizeAhead(source, title.Game.Engine.StageRoot, StageFit.Fit(size.W, size.H));
        var compiled = ShellScenes.TitlePictures.Where(name => library.Get(name).PictureBytes > 0).ToArray();
        return (compiled, rasters.Count);
    }

    [Fact]
    public void EachWarmedSizeServesTheTitleAndOtherSizesOrBuildsDrawItAnew()
    {
        foreach (var size in Warmed)
            WarmAt(size);

        // Warming a second size kept the first's: each is drawn without compiling a single picture.
        foreach (var size in Warmed)
        {
            var (compiled, rasters) = FirstStart(size, DiskCache.BuildVersion);
            Assert.True(rasters > 0, $"nothing drawn ahead at {size}");
            Assert.True(compiled.Length == 0, $"at {size} the title compiled {string.Join(", ", compiled)}");
        }
        Assert.NotEmpty(FirstStart((720, 1280), DiskCache.BuildVersion).Compiled);
        Assert.NotEmpty(FirstStart(Warmed[0], "another build").Compiled);
    }
}
