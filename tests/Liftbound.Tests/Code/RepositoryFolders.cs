namespace Liftbound.Tests.Code;

/// <summary>The repository's own folders, found from the test binary, for tests that read the sources and docs.</summary>
internal static class RepositoryFolders
{
    /// <summary>The folder holding Liftbound.sln.</summary>
    public static string Root { get; } = FindRoot();

    /// <summary>The game's source folder, src/Liftbound.</summary>
    public static string Source => Path.Combine(Root, "src", "Liftbound");

    /// <summary>Every C# file of the game's source, with its path relative to <see cref="Source"/> ("/" between folders); build output left out.</summary>
    public static IEnumerable<(string Relative, string Text)> SourceFiles()
    {
        foreach (var file in Directory.EnumerateFiles(Source, "*.cs", SearchOption.AllDirectories))
        {
            var relative = Path.GetRelativePath(Source, file).Replace(Path.DirectorySeparatorChar, '/');
            if (relative.StartsWith("bin/", StringComparison.Ordinal) || relative.StartsWith("obj/", StringComparison.Ordinal)) continue;
            yield return (relative, File.ReadAllText(file));
        }
    }

    private static string FindRoot()
    {
        for (var folder = new DirectoryInfo(AppContext.BaseDirectory); folder != null; folder = folder.Parent)
        {
            if (File.Exists(Path.Combine(folder.FullName, "Liftbound.sln"))) return folder.FullName;
        }
        throw new DirectoryNotFoundException("Liftbound.sln not found above " + AppContext.BaseDirectory);
    }
}
