/*
 * Runs the real install script as a child process against a temporary home folder, inspects what
 * it put there, starts the installed program and uninstalls it again. PublishedLike builds the
 * script's input from the game's build output, so the game must have been built in the same
 * configuration as the tests. Run starts each process with a changed environment, and Repository
 * locates the script. A separate test compares the shipped icon PNG with a fresh rendering of its
 * SVG.
 */
using System.Diagnostics;
using Liftbound.Platform.Render;
using Liftbound.Shell;

namespace Liftbound.Tests.Shell;

/// <summary>
/// scripts/install.sh into a throwaway home: the menu entry is valid and its Exec and Icon resolve,
/// the command starts the game, the title's pictures are cached for its first start, and --uninstall
/// takes all of it away but the saves.
/// </summary>
public sealed class InstallTests : IDisposable
{
    // A space in the home folder: Exec must be quoted for the desktop to start the game.
    private readonly string home = Directory.CreateTempSubdirectory("liftbound home ").FullName;

    public void Dispose() => Directory.Delete(home, recursive: true);

    /// <summary>
    /// With XDG_DATA_HOME unset, the data is expected in .local/share under the home; when it is
    /// set, in that folder, whose name also contains a space.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheGameInstallsForTheUserLaunchesAndUninstallsKeepingTheSaves(bool xdgDataHome)
    {
        string data = xdgDataHome ? Path.Combine(home, "xdg data") : Path.Combine(home, ".local", "share");
        // A null value removes the variable in Run, so the XDG settings of whoever runs the tests
        // do not reach the script. The cache is then expected under .cache in the temporary home.
        var environment = new Dictionary<string, string?> { ["HOME"] = home, ["XDG_DATA_HOME"] = xdgDataHome ? data : null, ["XDG_CACHE_HOME"] = null };
        var install = Run("bash", [Path.Combine(Repository, "scripts", "install.sh"), "--from", PublishedLike()], environment);
        Assert.True(install.Exit == 0, install.Output);

        string entryPath = Path.Combine(data, "applications", "liftbound.desktop");
        var entry = ReadEntry(entryPath);
        Assert.Equal("Application", entry["Type"]);
        Assert.Equal("Liftbound", entry["Name"]);
        Assert.EndsWith(";", entry["Categories"]);
        string exec = Unquote(entry["Exec"]);
        Assert.StartsWith(Path.Combine(data, "liftbound", "program"), exec);
        Assert.True(File.Exists(exec), $"Exec {exec} is not installed");
        // The entry gives an icon name without folder or extension; the desktop looks it up in the
        // hicolor theme, where the loop below expects the files.
        Assert.Equal("liftbound", entry["Icon"]);
        foreach (var icon in new[] { "scalable/apps/liftbound.svg", "256x256/apps/liftbound.png" })
            Assert.True(File.Exists(Path.Combine(data, "icons", "hicolor", icon)), $"the icon {icon} is not installed");
        // The title's pictures are ready for the first start.
        Assert.NotEmpty(Directory.GetFiles(Path.Combine(home, ".cache", "liftbound", "rasters")));
        // The validator is used only where it is installed. Any output counts as a failure, so
        // warnings fail the test too.
        if (File.Exists("/usr/bin/desktop-file-validate"))
        {
            var valid = Run("desktop-file-validate", [entryPath], environment);
            Assert.True(valid.Exit == 0 && valid.Output.Length == 0, valid.Output);
        }

        // The entry's program and the command both start the game (here only as far as its usage).
        foreach (var program in new[] { exec, Path.Combine(home, ".local", "bin", "liftbound") })
        {
            var started = Run(program, ["--help"], environment);
            Assert.True(started.Exit == 0, started.Output);
            Assert.Contains(AppOptions.USAGE.Split('\n')[0].Trim(), started.Output);
        }

        // The save lies in the same liftbound folder as the program directory, so uninstalling
        // must not delete that folder as a whole.
        string save = Path.Combine(data, "liftbound", "prefs.json");
        File.WriteAllText(save, "{}");
        var uninstall = Run("bash", [Path.Combine(Repository, "scripts", "install.sh"), "--uninstall"], environment);
        Assert.True(uninstall.Exit == 0, uninstall.Output);
        // Lists every file left under the home, including the hidden folders. The published copy
        // is left out because the test made it, not the script.
        Assert.Equal([save], Directory.GetFiles(home, "*", SearchOption.AllDirectories).Where(f => !f.StartsWith(Path.Combine(home, "published"))));
    }

    [Fact]
    public void TheIconPngIsTheIconSvgRendered()
    {
        var library = new SvgLibrary();
        var shipped = RasterImage.DecodePng(File.ReadAllBytes(Path.Combine(library.AssetsRoot, "icon", "liftbound-256.png")));
        // Rendered at the PNG's own size, so that the two pixel arrays can be compared index by
        // index.
        var rendered = new SvgRasterizer(library, cacheBytes: 0).Rasterize("icon/liftbound", null, shipped.Width, shipped.Height);
        Assert.Equal((256, 256), (shipped.Width, shipped.Height));
        int off = 0;
        // A difference of 8 in a channel still counts as equal and 9 does not; up to 63 such
        // channels are accepted.
        for (int i = 0; i < shipped.Pixels.Length; i++)
            if (Math.Abs(shipped.Pixels[i] - rendered.Pixels[i]) > 8) off++;
        Assert.True(off < 64, $"the PNG differs from the SVG at {off} channels: render it again from the SVG");
    }

    /// <summary>
    /// Splits at the first equals sign only, so "Exec=a=b" gives the value "a=b". A key that occurs
    /// twice makes ToDictionary throw, which fails the test.
    /// </summary>
    private static Dictionary<string, string> ReadEntry(string path)
    {
        var lines = File.ReadAllLines(path);
        Assert.Equal("[Desktop Entry]", lines[0]);
        return lines.Skip(1).Where(l => l.Contains('=') && !l.StartsWith('#'))
            .Select(l => l.Split('=', 2)).ToDictionary(kv => kv[0], kv => kv[1]);
    }

    /// <summary>The one quoted argument of an Exec line, its escapes undone.</summary>
    private static string Unquote(string exec)
    {
        Assert.True(exec.Length > 1 && exec[0] == '"' && exec[^1] == '"', $"Exec is not one quoted path: {exec}");
        // Doubled backslashes are undone first, since the file escapes the value once more on top
        // of the quoting: two backslashes and a dollar sign become one backslash and a dollar
        // sign, then a plain dollar sign. A doubled percent sign stands for a single one.
        return exec[1..^1].Replace("\\\\", "\\").Replace("\\\"", "\"").Replace("\\`", "`").Replace("\\$", "$").Replace("%%", "%");
    }

    private static (int Exit, string Output) Run(string program, string[] args, Dictionary<string, string?> environment)
    {
        // Redirected output and a changed environment both need UseShellExecute off. ArgumentList
        // passes each argument whole, so paths with spaces need no quoting.
        var info = new ProcessStartInfo(program) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in args)
            info.ArgumentList.Add(a);
        foreach (var (k, v) in environment)
        {
            if (v == null) info.Environment.Remove(k);
            else info.Environment[k] = v;
        }
        using var p = Process.Start(info)!;
        // Standard error is read in the background while standard output is read here. Reading
        // them one after the other could block forever once the child fills the pipe nobody is
        // reading.
        var stderr = p.StandardError.ReadToEndAsync();
        string stdout = p.StandardOutput.ReadToEnd();
        p.WaitForExit();
        return (p.ExitCode, stdout + stderr.Result);
    }

    /// <summary>
    /// Climbs from the test binaries to the first folder that holds Liftbound.sln, and throws when
    /// it passes the root without finding it.
    /// </summary>
    private static string Repository
    {
        get
        {
            var dir = new DirectoryInfo(AppContext.BaseDirectory);
            while (dir != null && !File.Exists(Path.Combine(dir.FullName, "Liftbound.sln")))
                dir = dir.Parent;
            return dir?.FullName ?? throw new InvalidOperationException("the tests do not run inside the repository");
        }
    }

    /// <summary>
    /// A folder like a published game's, from the game's build of this configuration: its own files,
    /// its art and this platform's native libraries (the build holds every platform's).
    /// </summary>
    private string PublishedLike()
    {
        // The test folder ends in configuration and framework, such as Debug/net10.0, so its
        // parent's name selects the matching build of the game.
        string built = Path.Combine(Repository, "src", "Liftbound", "bin",
            new DirectoryInfo(AppContext.BaseDirectory.TrimEnd(Path.DirectorySeparatorChar)).Parent!.Name, "net10.0");
        string folder = Path.Combine(home, "published");
        foreach (var file in Directory.EnumerateFiles(built))
            CopyTo(file, Path.Combine(folder, Path.GetFileName(file)));
        // The path relative to the build is kept, so assets/icon/x.png lands in
        // published/assets/icon/x.png.
        foreach (var sub in new[] { "assets", Path.Combine("runtimes", "linux-x64") })
            foreach (var file in Directory.EnumerateFiles(Path.Combine(built, sub), "*", SearchOption.AllDirectories))
                CopyTo(file, Path.Combine(folder, Path.GetRelativePath(built, file)));
        return folder;
    }

    private static void CopyTo(string file, string target)
    {
        // File.Copy does not create folders, so the target's folder comes first; creating one that
        // already exists does nothing. The copy throws if the target file exists, which a fresh
        // home rules out.
        Directory.CreateDirectory(Path.GetDirectoryName(target)!);
        File.Copy(file, target);
    }
}
