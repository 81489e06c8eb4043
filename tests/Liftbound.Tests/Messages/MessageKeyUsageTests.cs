using System.Text.RegularExpressions;
using Liftbound.Messages;
using Liftbound.Tests.Code;

namespace Liftbound.Tests.Messages;

/// <summary>
/// Every message key written in the game's code must be in the shipped catalogue; a typo would
/// otherwise leave the player with a silent tap. Scans the source, so it covers code added later.
/// </summary>
public partial class MessageKeyUsageTests
{
    [GeneratedRegex(@"""((?:[^""\\\r\n]|\\.)*)""")]
    private static partial Regex StringLiteral();

    [GeneratedRegex(@"^[a-z0-9_]+(?:\.[a-z0-9_]+)+$")]
    private static partial Regex DottedKey();

    [GeneratedRegex(@"\b(?:ShowMessage|GetMessage)\s*\(\s*""([^""\\\r\n]+)""")]
    private static partial Regex DirectMessageCall();

    /// <summary>The keys one source text asks the catalogue for, given the catalogue's key families.</summary>
    internal static IEnumerable<string> KeysUsedIn(string source, ISet<string> keyFamilies)
    {
        foreach (Match literal in StringLiteral().Matches(source))
        {
            var text = literal.Groups[1].Value;
            if (RoomTables.ItemKeyPrefixes.Contains(text))
            {
                // Built with an item name at run time: every item can reach it.
                foreach (var item in RoomTables.ItemNames) yield return text + item;
            }
            else if (DottedKey().IsMatch(text) && keyFamilies.Contains(text[..text.IndexOf('.')]))
            {
                yield return text;
            }
        }
        foreach (Match call in DirectMessageCall().Matches(source))
            yield return call.Groups[1].Value;
    }

    private static HashSet<string> KeyFamilies(TextAssetManager catalogue) =>
        catalogue.MessageKeys.Where(k => k.Contains('.')).Select(k => k[..k.IndexOf('.')]).ToHashSet();

    [Fact]
    public void EveryKeyInTheGamesCodeIsInTheCatalogue()
    {
        var catalogue = TextAssetManager.LoadFromAssets();
        var families = KeyFamilies(catalogue);
        var missing = new List<string>();
        foreach (var (relative, text) in RepositoryFolders.SourceFiles())
        {
            missing.AddRange(KeysUsedIn(text, families)
                .Where(key => !catalogue.Contains(key))
                .Select(key => $"{relative}: \"{key}\""));
        }
        Assert.Empty(missing.Distinct());
    }

    [Fact]
    public void TheScanFindsKeysInTheWaysFacesWriteThem()
    {
        const string face = """
            AddOnClick("MonitorRect", () => ShowMessage("camera_monitor.in", roomModel));
            var key = locked ? "ev_car_buttons.locked" : "key_not_fit";
            ShowMessage("mirror", roomModel);
            GetItem(result, flag, "get.item." + result, roomModel, true);
            MoveFace("Face1FFront", roomModel);
            var file = "messages.xml"; var version = "1.0.2"; var path = "Window/Hint";
            """;
        var found = KeysUsedIn(face, KeyFamilies(TextAssetManager.LoadFromAssets())).ToHashSet();

        Assert.Contains("camera_monitor.in", found);
        Assert.Contains("ev_car_buttons.locked", found);
        Assert.Contains("mirror", found);
        Assert.Contains("get.item.door_panel_key", found);
        Assert.Equal(3 + RoomTables.ItemNames.Length, found.Count);   // no file names, versions, paths or face names
    }
}
