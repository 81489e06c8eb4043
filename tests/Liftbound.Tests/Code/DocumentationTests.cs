using System.Text.RegularExpressions;

namespace Liftbound.Tests.Code;

/// <summary>
/// The repository's docs are read by newcomers who have nothing else: every file they name must be
/// in the repository, every code name must still be in the code, and no link may lead outside.
/// A rename that forgets the docs fails here instead of misleading the next reader.
/// </summary>
public partial class DocumentationTests
{
    [GeneratedRegex(@"`([^`\n]+)`")]
    private static partial Regex CodeSpan();

    [GeneratedRegex(@"\]\(([^)\s]+)\)")]
    private static partial Regex LinkTarget();

    [GeneratedRegex(@"^[A-Za-z_][A-Za-z0-9_]*(?:\.[A-Za-z_][A-Za-z0-9_]*)*(?:\(\))?$")]
    private static partial Regex CodeName();

    [GeneratedRegex(@"^[\w.\-]+(?:/[\w.\-]*)+$")]
    private static partial Regex RepositoryPath();

    [GeneratedRegex(@"^[\w\-]+\.(?:md|cs|svg|json|xml)$")]
    private static partial Regex FileName();

    [GeneratedRegex(@"[A-Za-z_][A-Za-z0-9_]*")]
    private static partial Regex Word();

    /// <summary>What one doc names that the repository does not have; <paramref name="words"/> are the words of the code.</summary>
    internal static List<string> Missing(string doc, string docFolder, string root, ISet<string> words, ISet<string> fileNames)
    {
        var missing = new List<string>();
        var topLevel = Directory.EnumerateFileSystemEntries(root).Select(Path.GetFileName).ToHashSet();
        foreach (var text in Prose(doc))
        {
            foreach (Match span in CodeSpan().Matches(text))
            {
                var name = span.Groups[1].Value;
                // Build output ("src/Liftbound/bin/Release/net10.0") is made by a build, not kept in the repository.
                if (name.Split('/').Any(part => part is "bin" or "obj")) continue;
                if (RepositoryPath().IsMatch(name) && topLevel.Contains(name[..name.IndexOf('/')]))
                {
                    if (!File.Exists(Path.Combine(root, name)) && !Directory.Exists(Path.Combine(root, name))) missing.Add(name);
                }
                else if (RepositoryPath().IsMatch(name) && FileName().IsMatch(name[(name.LastIndexOf('/') + 1)..]))
                {
                    // A shorter path ("faces/Face1FFront.svg" below the assets) names a file the repository has.
                    if (!fileNames.Contains(name[(name.LastIndexOf('/') + 1)..])) missing.Add(name);
                }
                else if (FileName().IsMatch(name))
                {
                    // A file named on its own ("TitleDoors.svg", "art.md") is somewhere in the repository.
                    if (!fileNames.Contains(name)) missing.Add(name);
                }
                else if (CodeName().IsMatch(name))
                {
                    var parts = name.TrimEnd('(', ')').Split('.');
                    if (parts.Any(part => !words.Contains(part))) missing.Add(name);
                }
            }
            foreach (Match link in LinkTarget().Matches(text))
            {
                var target = link.Groups[1].Value.Split('#')[0];
                if (target.Length == 0 || target.Contains("://", StringComparison.Ordinal)) continue;
                var full = Path.GetFullPath(Path.Combine(docFolder, target));
                // A link out of the repository leads nowhere for a reader who has only the repository.
                var inside = full.StartsWith(Path.GetFullPath(root) + Path.DirectorySeparatorChar, StringComparison.Ordinal);
                if (!inside || (!File.Exists(full) && !Directory.Exists(full))) missing.Add(target);
            }
        }
        return missing;
    }

    // The doc's lines outside fenced blocks (commands and examples are not names to check).
    private static IEnumerable<string> Prose(string doc)
    {
        var fenced = false;
        foreach (var line in doc.Replace("\r", "").Split('\n'))
        {
            if (line.TrimStart().StartsWith("```", StringComparison.Ordinal)) fenced = !fenced;
            else if (!fenced) yield return line;
        }
    }

    // The repository's own files, without build output and git's folder.
    private static IEnumerable<string> RepositoryFiles() =>
        Directory.EnumerateFiles(RepositoryFolders.Root, "*", SearchOption.AllDirectories)
            .Where(file => !Path.GetRelativePath(RepositoryFolders.Root, file).Split(Path.DirectorySeparatorChar)
                .Any(part => part is "bin" or "obj" or ".git"));

    private static HashSet<string> CodeWords()
    {
        var words = new HashSet<string>(StringComparer.Ordinal);
        var code = RepositoryFiles().Where(file => Path.GetExtension(file) is ".cs" or ".svg" or ".xml" or ".json" or ".csproj" or ".props"
            || Path.GetFileName(file) == ".editorconfig");
        foreach (var file in code)
            foreach (Match word in Word().Matches(File.ReadAllText(file))) words.Add(word.Value);
        return words;
    }

    private static HashSet<string> FileNames() => RepositoryFiles().Select(Path.GetFileName).OfType<string>().ToHashSet(StringComparer.Ordinal);

    public static TheoryData<string> Docs()
    {
        var data = new TheoryData<string> { "README.md" };
        foreach (var doc in Directory.EnumerateFiles(Path.Combine(RepositoryFolders.Root, "docs"), "*.md").Order())
            data.Add("docs/" + Path.GetFileName(doc));
        return data;
    }

    [Theory]
    [MemberData(nameof(Docs))]
    public void EveryFileAndNameADocGivesIsInTheRepository(string doc)
    {
        var path = Path.Combine(RepositoryFolders.Root, doc);
        Assert.Empty(Missing(File.ReadAllText(path), Path.GetDirectoryName(path)!, RepositoryFolders.Root, CodeWords(), FileNames()));
    }

    [Fact]
    public void TheCheckCatchesStaleNamesAndPointersOutside()
    {
        var root = RepositoryFolders.Root;
        const string doc = """
            The tap goes through `TapRouter.Hit` in `src/Liftbound/platform/scene/TapRouter.cs`, see [the art](art.md).
            Gone: `TapDispatcher`, `src/Liftbound/platform/scene/TapDispatcher.cs`, `RoomModel.SetFlagz`, `TapDispatcher.cs`.
            Outside: `art-style.md`, [the style](../../shared/design/art-style.md), `shared/design/art-style.md`.
            Not names: `--gallery DIR`, `faces/Face1FFront`, `faces/TapRouter.cs`, `<g id="Box">`, `display="none"`,
            `src/Liftbound/bin/Release/net10.0`.
            ```
            `Nothing` in a fenced block is checked
            ```
            """;
        var missing = Missing(doc, Path.Combine(root, "docs"), root, new HashSet<string> { "TapRouter", "Hit", "RoomModel", "SetFlag" },
            new HashSet<string> { "art.md", "TapRouter.cs" });
        Assert.Equal(["TapDispatcher", "src/Liftbound/platform/scene/TapDispatcher.cs", "RoomModel.SetFlagz", "TapDispatcher.cs", "art-style.md",
            "shared/design/art-style.md", "../../shared/design/art-style.md"], missing);
    }
}
