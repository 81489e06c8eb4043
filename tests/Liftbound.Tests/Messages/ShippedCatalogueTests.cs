using System.Text.RegularExpressions;
using System.Xml.Linq;
using Liftbound.Game.Building;
using Liftbound.Messages;

namespace Liftbound.Tests.Messages;

/// <summary>The two catalogues as shipped beside the game's binary.</summary>
public class ShippedCatalogueTests
{
    private static readonly TextAssetManager Shipped = TextAssetManager.LoadFromAssets();

    private static string HintText(XElement hint, string part, string language) =>
        hint.Element(part)!.Element(language)!.Value;

    [Fact]
    public void TheTablesHereMatchTheGamesConfiguration()
    {
        var configuration = Configuration.CreateRoomConfiguration();
        Assert.Equal(RoomTables.StateKeys, configuration.stateKeyNames);
        Assert.Equal(RoomTables.ItemNames, configuration.itemData.Select(item => item.name));
        // Each item's description key must be one the catalogue holds.
        var missing = configuration.itemData.Select(item => item.descriptionKey).Where(key => !Shipped.Contains(key)).ToList();
        Assert.Empty(missing);
    }

    [Fact]
    public void EveryMessageHasBothLanguages()
    {
        Assert.NotEmpty(Shipped.MessageKeys);
        Assert.Equal(Shipped.MessageKeys.Count, Shipped.MessageKeys.Distinct().Count());
        var incomplete = Shipped.MessageKeys
            .Where(key => string.IsNullOrWhiteSpace(Shipped.Get(key).ja) || string.IsNullOrWhiteSpace(Shipped.Get(key).en))
            .ToList();
        Assert.Empty(incomplete);
    }

    [Fact]
    public void EveryKeyTheRoomShowsIsInTheCatalogue()
    {
        var keys = RoomTables.FaceMessageKeys
            .Concat(RoomTables.ItemKeyPrefixes.SelectMany(prefix => RoomTables.ItemNames.Select(item => prefix + item)));
        var missing = keys.Where(key => !Shipped.Contains(key)).ToList();
        Assert.Empty(missing);
    }

    [Fact]
    public void EveryHintBelongsToARoomFlagAndFollowsTheFlagOrder()
    {
        var hints = Shipped.HintNodes;
        Assert.NotEmpty(hints);
        var flagIndexes = hints.Select(h => Array.IndexOf(RoomTables.StateKeys, h.Attribute("name")!.Value)).ToList();
        Assert.DoesNotContain(-1, flagIndexes);
        // The hint button takes the first unsolved hint, so the list must follow the order of solving.
        Assert.Equal(flagIndexes.Order(), flagIndexes);
        Assert.Equal(flagIndexes.Count, flagIndexes.Distinct().Count());
        // The escape's own step comes last, so some hint is due until the very end.
        Assert.Equal("pit_door_unlocked", hints[^1].Attribute("name")!.Value);
    }

    [Fact]
    public void EveryHintHasHeadingAndTextInBothLanguages()
    {
        var incomplete = Shipped.HintNodes
            .Where(h => new[] { "title", "content" }.Any(part =>
                new[] { "ja", "en" }.Any(language => string.IsNullOrWhiteSpace(HintText(h, part, language)))))
            .Select(h => h.Attribute("name")!.Value)
            .ToList();
        Assert.Empty(incomplete);
    }

    // Codes and letter orders the player must read from the room; no message or hint may spell them out.
    [Theory]
    [InlineData("h m n r")]     // floor-hatch letters
    [InlineData("w k r")]       // Morse word
    [InlineData("z x y v x")]   // wheel lock
    [InlineData("f g e c b")]   // spring letters
    public void NoTextSpellsOutAnAnswer(string answer)
    {
        var separator = @"[\s,、・\-]*";
        var pattern = new Regex(@"(?<![A-Za-z])" + string.Join(separator, answer.Split(' ')) + @"(?![A-Za-z])",
            RegexOptions.IgnoreCase);
        var texts = Shipped.MessageKeys.SelectMany(key => new[] { Shipped.Get(key).ja, Shipped.Get(key).en })
            .Concat(Shipped.HintNodes.SelectMany(h => new[]
            {
                HintText(h, "title", "ja"), HintText(h, "title", "en"), HintText(h, "content", "ja"), HintText(h, "content", "en"),
            }));
        var leaks = texts.Where(text => pattern.IsMatch(text)).ToList();
        Assert.Empty(leaks);
    }
}
