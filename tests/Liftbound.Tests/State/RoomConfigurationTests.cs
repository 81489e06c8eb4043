/*
 * Checks the tables a room is described by: flag names, items, combination rules and custom
 * states. Items and rules are made first and handed to the RoomConfiguration constructor, which
 * checks them against each other and refuses a set that does not fit together. Custom states are
 * added afterwards through AddCustom, which has checks of its own.
 */
using Liftbound.State;

namespace Liftbound.Tests.State;

public class RoomConfigurationTests
{
    /// <summary>
    /// An empty key is replaced by "zoom.item." plus the item name, and any other key is kept as
    /// given.
    /// </summary>
    [Theory]
    [InlineData("dial", "", "zoom.item.dial")]
    [InlineData("dial", "zoom.custom", "zoom.custom")]
    public void DescriptionKeyDefaultsToTheItemsCloseUpKey(string name, string given, string expected)
    {
        Assert.Equal(expected, new ItemData(name, 0, 0, given).descriptionKey);
    }

    [Fact]
    public void ItemBuildersChainOnTheSameItem()
    {
        var item = new ItemData("speaker", 9, 2);
        // Each builder changes the item in place and returns it, so the variable sees the changes
        // without being reassigned.
        Assert.Same(item, item.setZoomVariant("Speaker").setIconVariant().addTag("a").addTag("b"));
        Assert.True(item.isZoomVariant);
        Assert.True(item.isIconVariant);
        Assert.Equal("Speaker", item.targetName);
        Assert.Equal(["a", "b"], item.tags);
    }

    /// <summary>
    /// Tags are compared with case. An empty or unknown item name gives false instead of throwing,
    /// so the answer can be asked for while no item is selected.
    /// </summary>
    [Theory]
    [InlineData("key", "key", true)]
    [InlineData("key", "Key", false)]
    [InlineData("coin", "key", false)]
    [InlineData("", "key", false)]
    [InlineData("ghost", "key", false)]
    public void HasItemTag(string item, string tag, bool expected)
    {
        Assert.Equal(expected, TestRoom.Configuration().HasItemTag(item, tag));
    }

    [Fact]
    public void AbsentOptionalListsBecomeEmpty()
    {
        // With combinations and save faces left out, the lists are empty and not null, so they can
        // be walked without a check.
        var configuration = new RoomConfiguration(["f"], [], "F", 1);
        Assert.NotNull(configuration.itemCombinationData);
        Assert.Empty(configuration.itemCombinationData);
        Assert.Empty(configuration.saveFaceNames);
        Assert.Empty(configuration.GetCustomStates());
    }

    [Fact]
    public void CustomStatesKeepTheirOrderAndRefuseDuplicates()
    {
        var configuration = new RoomConfiguration(["f"], [], "F", 1);
        // The names are added out of alphabetical order, so a sorted listing would fail the
        // comparison below.
        configuration.AddCustom("zeta", 4);
        configuration.AddCustom("alpha");
        configuration.AddCustom("mid", 1, 0, 2);
        Assert.Equal([("zeta", 4), ("alpha", 0), ("mid", 1)],
            configuration.GetCustomStates().Select(kv => (kv.Key, kv.Value)));

        var error = Assert.Throws<ArgumentException>(() => configuration.AddCustom("alpha", 1));
        Assert.Contains("alpha", error.Message);
        // The initial value has to lie within the state's own range, here 0 to 2.
        Assert.Throws<ArgumentOutOfRangeException>(() => configuration.AddCustom("bad", 5, 0, 2));
    }

    /// <summary>
    /// Each row pairs a text the error must contain with a function that builds the configuration.
    /// The constructor throws, so the call has to wait for the test body; building here would break
    /// the test data itself. With five slots the valid numbers are 0 to 4, which makes slot 5 the
    /// first bad one.
    /// </summary>
    public static TheoryData<string, Func<RoomConfiguration>> BrokenConfigurations => new()
    {
        { "\"twice\"", () => new RoomConfiguration(["twice", "twice"], [], "F", 1) },
        { "\"coin\"", () => new RoomConfiguration(["f"], [new ItemData("coin", 0, 0), new ItemData("coin", 1, 0)], "F", 1) },
        { "slot 5", () => new RoomConfiguration(["f"], [new ItemData("coin", 0, 5)], "F", 5) },
        { "\"ghost\"", () => new RoomConfiguration(["f"], [new ItemData("a", 0, 0), new ItemData("b", 1, 0)], "F", 1,
            [new ItemCombinationData("a", "ghost", "b", "f", "Put")]) },
        { "\"no_flag\"", () => new RoomConfiguration(["f"], [new ItemData("a", 0, 0), new ItemData("b", 1, 0)], "F", 1,
            [new ItemCombinationData("a", "b", "a", "no_flag", "Put")]) },
    };

    [Theory]
    [MemberData(nameof(BrokenConfigurations))]
    public void InconsistentTablesAreRefusedNamingTheCulprit(string culprit, Func<RoomConfiguration> build)
    {
        // Assert.Throws wants exactly this exception type, so a derived one such as
        // ArgumentOutOfRangeException would fail here.
        var error = Assert.Throws<ArgumentException>(build);
        Assert.Contains(culprit, error.Message);
    }

    /// <summary>
    /// The swapped pair matches only for a commutative rule. The same item twice must not match
    /// even then, as it would if each name were merely looked up among the rule's two.
    /// </summary>
    [Theory]
    [InlineData("handle", "tip", true, true)]
    [InlineData("tip", "handle", true, true)]
    [InlineData("tip", "handle", false, false)]
    [InlineData("handle", "handle", true, false)]
    public void CombinationMatchesBothWaysOnlyWhenCommutative(string target, string other, bool commutative, bool expected)
    {
        var rule = new ItemCombinationData("handle", "tip", "screwdriver", "get_item_screwdriver", "Put", commutative);
        Assert.Equal(expected, rule.Matches(target, other));
    }
}
