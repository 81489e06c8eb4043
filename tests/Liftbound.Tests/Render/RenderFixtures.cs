using Liftbound.Platform.Render;

namespace Liftbound.Tests.Render;

/// <summary>The render tests' fixture files and a library over them.</summary>
internal static class RenderFixtures
{
    public static string Folder => Path.Combine(AppContext.BaseDirectory, "Render", "Fixtures");

    public static string CabinetSvg => File.ReadAllText(Path.Combine(Folder, "Cabinet.svg"));

    /// <summary>A library rooted at a fresh temporary folder holding a copy of the cabinet as "faces/Cabinet".</summary>
    public static SvgLibrary LibraryWithCabinet(out string root)
    {
        root = Path.Combine(Path.GetTempPath(), "liftbound-render-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path.Combine(root, "faces"));
        File.WriteAllText(Path.Combine(root, "faces", "Cabinet.svg"), CabinetSvg);
        return new SvgLibrary(root);
    }

    /// <summary>Where tests leave PNGs for a person to look at.</summary>
    public static string OutputFolder
    {
        get
        {
            var folder = Path.Combine(AppContext.BaseDirectory, "render-output");
            Directory.CreateDirectory(folder);
            return folder;
        }
    }
}
