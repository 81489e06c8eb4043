using System.Text.RegularExpressions;

namespace Liftbound.Tests.Code;

/// <summary>
/// The game's folders form layers: a folder's code may use the folders the code map (docs/code.md)
/// lists for it, never one above it, so no two subsystems lean on each other. The table is read from
/// the code map itself, so the map a newcomer reads is the rule the build holds, and every new file
/// or folder is checked as it is added.
/// </summary>
public partial class FolderLayerTests
{
    // A row of the code map's table: | `src/Liftbound/hints/` | `ads/`, `dialogs/`, … |
    [GeneratedRegex(@"^\|\s*`src/Liftbound/(?<folder>[a-z]+)/`\s*\|(?<uses>[^|]*)\|")]
    private static partial Regex LayerRow();

    [GeneratedRegex(@"`(?<folder>[a-z]+)/`")]
    private static partial Regex FolderName();

    [GeneratedRegex(@"^\s*namespace\s+(?<name>[\w.]+)", RegexOptions.Multiline)]
    private static partial Regex NamespaceDeclaration();

    [GeneratedRegex(@"\b(?:class|struct|record|interface|enum)\s+(?<name>[A-Z]\w*)")]
    private static partial Regex TypeDeclaration();

    [GeneratedRegex(@"^\s*using\s+(?:static\s+)?(?:\w+\s*=\s*)?(?:global::)?Liftbound\.(?<name>\w+)", RegexOptions.Multiline)]
    private static partial Regex UsingDirective();

    [GeneratedRegex(@"(?<![\w.])(?:global::)?Liftbound\.(?<name>\w+)\.")]
    private static partial Regex FullName();

    // Inside namespace Liftbound.X the code may write Y.Type for Liftbound.Y.Type; a member access
    // (engine.Input.Tap) is preceded by a dot and is not one.
    [GeneratedRegex(@"(?<![\w.])(?<name>[A-Z]\w*)\.(?<member>[A-Z]\w*)")]
    private static partial Regex ShortName();

    /// <summary>Each folder and the folders its code may use, as the code map's table lists them.</summary>
    internal static Dictionary<string, HashSet<string>> MayUse(string codeMap)
    {
        var table = new Dictionary<string, HashSet<string>>(StringComparer.Ordinal);
        foreach (var line in codeMap.Split('\n'))
        {
            var row = LayerRow().Match(line);
            if (!row.Success) continue;
            table[row.Groups["folder"].Value] = FolderName().Matches(row.Groups["uses"].Value)
                .Select(m => m.Groups["folder"].Value).ToHashSet(StringComparer.Ordinal);
        }
        return table;
    }

    /// <summary>The top-level game namespaces (Shell, Dialogs, …) a source text refers to, other than through its own namespace.</summary>
    internal static HashSet<string> NamespacesUsedIn(string source, ISet<string> knownNames)
    {
        var own = NamespaceDeclaration().Match(source) is { Success: true } ns ? ns.Groups["name"].Value : "";
        var used = new HashSet<string>(StringComparer.Ordinal);
        foreach (Match m in UsingDirective().Matches(source)) used.Add(m.Groups["name"].Value);
        foreach (var line in source.Split('\n'))
        {
            if (NamespaceDeclaration().IsMatch(line)) continue;
            foreach (Match m in FullName().Matches(line)) used.Add(m.Groups["name"].Value);
            if (!own.StartsWith("Liftbound", StringComparison.Ordinal)) continue;
            foreach (Match m in ShortName().Matches(line))
            {
                if (knownNames.Contains(m.Groups["name"].Value + "." + m.Groups["member"].Value)) used.Add(m.Groups["name"].Value);
            }
        }
        return used;
    }

    /// <summary>"Shell.TitleController", "Platform.Device", …: what Y.Z can name inside the game's namespaces.</summary>
    private static HashSet<string> KnownNames(IEnumerable<string> sources)
    {
        var names = new HashSet<string>(StringComparer.Ordinal);
        foreach (var source in sources)
        {
            if (NamespaceDeclaration().Match(source) is not { Success: true } ns) continue;
            var parts = ns.Groups["name"].Value.Split('.');
            if (parts.Length < 2 || parts[0] != "Liftbound") continue;
            if (parts.Length > 2) names.Add(parts[1] + "." + parts[2]);
            if (parts.Length == 2)
            {
                foreach (Match type in TypeDeclaration().Matches(source)) names.Add(parts[1] + "." + type.Groups["name"].Value);
            }
        }
        return names;
    }

    private static string CodeMap() => File.ReadAllText(Path.Combine(RepositoryFolders.Root, "docs", "code.md"));

    private static string FolderOf(string relative) => relative.Contains('/') ? relative[..relative.IndexOf('/')] : "";

    [Fact]
    public void EveryFolderUsesOnlyTheFoldersTheCodeMapAllows()
    {
        var table = MayUse(CodeMap());
        var files = RepositoryFolders.SourceFiles().ToList();
        var known = KnownNames(files.Select(f => f.Text));
        var wrong = new List<string>();
        foreach (var (relative, text) in files)
        {
            var folder = FolderOf(relative);
            if (folder is "" or "assets") continue;   // Program.cs at the top puts everything together
            if (!table.TryGetValue(folder, out var allowed))
            {
                wrong.Add($"{folder}/ has no row in the code map's layer table");
                continue;
            }
            foreach (var name in NamespacesUsedIn(text, known))
            {
                var used = name.ToLowerInvariant();
                if (used != folder && !allowed.Contains(used)) wrong.Add($"{relative} uses {used}/");
            }
        }
        Assert.Empty(wrong.Distinct());
    }

    [Fact]
    public void TheLayerTableHasNoCycle()
    {
        var table = MayUse(CodeMap());
        Assert.Contains("dialogs", table.Keys);
        Assert.All(table.Values.SelectMany(v => v), used => Assert.Contains(used, table.Keys));
        foreach (var start in table.Keys)
        {
            // Whatever a folder reaches through the folders it may use must not lead back to it.
            var seen = new HashSet<string>();
            var next = new Stack<string>(table[start]);
            while (next.TryPop(out var folder))
            {
                Assert.False(folder == start, $"{start}/ reaches itself through the folders it may use");
                if (seen.Add(folder)) foreach (var used in table[folder]) next.Push(used);
            }
        }
    }

    public static TheoryData<string, string[]> Sources => new()
    {
        { "using Liftbound.Shell;\nnamespace Liftbound.Hints;", ["Shell"] },
        { "using static Liftbound.Shell.ManagerMaster;\nnamespace Liftbound.Hints;", ["Shell"] },
        { "namespace Liftbound.Hints;\nclass A { object b = global::Liftbound.Shell.SettingsBox.ROW_HEIGHT; }", ["Shell"] },
        { "namespace Liftbound.Hints;\nclass A { object b = Shell.SettingsBox.ROW_HEIGHT; }", ["Shell"] },
        { "namespace Liftbound.Dialogs;\nclass A { void B() => Platform.Device.Application.Quit(); }", ["Platform"] },
        // Members that happen to share a folder's name are not uses.
        { "namespace Liftbound.Platform;\nclass A { void B() { engine.Input.Tap(); Input.Tap(); } }", [] },
    };

    [Theory]
    [MemberData(nameof(Sources))]
    public void TheScanFindsEveryWayCodeNamesAnotherFolder(string source, string[] expected)
    {
        var known = new HashSet<string> { "Shell.SettingsBox", "Platform.Device" };
        Assert.Equal(expected.ToHashSet(), NamespacesUsedIn(source, known));
    }

    [Fact]
    public void TheTableIsReadFromTheCodeMapsRows()
    {
        var table = MayUse("""
            | Folder | May use |
            |---|---|
            | `src/Liftbound/state/` | `platform/` |
            | `src/Liftbound/hints/` | `platform/`, `state/`, `dialogs/` |
            | `src/Liftbound/platform/` | nothing |
            """.Replace("\r", ""));
        Assert.Equal(["hints", "platform", "state"], table.Keys.Order().ToArray());
        Assert.Equal(["dialogs", "platform", "state"], table["hints"].Order().ToArray());
        Assert.Empty(table["platform"]);
    }
}
