/*
 * Compares the room configuration made by Configuration with expected tables kept apart from it,
 * then uses it to start a RoomModel. One test continues a saved game through the static
 * GameSettings.load switch. Another resolves the model from a service container and reads back
 * what starting the game wrote to the store.
 */
using Liftbound.Game.Building;
using Liftbound.Platform;
using Liftbound.State;
using Microsoft.Extensions.DependencyInjection;

namespace Liftbound.Tests.State;

/// <summary>The building's room table, checked against the design tables written out here by hand.</summary>
public class BuildingConfigurationTests
{
    /// <summary>
    /// xUnit creates the class anew for each test case, so the tests do not share a configuration.
    /// </summary>
    private readonly RoomConfiguration configuration = Configuration.CreateRoomConfiguration();

    [Fact]
    public void StateKeysAreTheFiftyNineInProgressOrder()
    {
        // Guards the expected table itself: comparing the two lists alone would pass if both
        // lacked the same key.
        Assert.Equal(59, BuildingTables.StateKeys.Length);
        Assert.Equal(BuildingTables.StateKeys, configuration.stateKeyNames);
    }

    [Fact]
    public void ItemsMatchTheTable()
    {
        // The loop below runs over the expected table only, so surplus items would go unnoticed
        // without this check.
        Assert.Equal(BuildingTables.Items.Length, configuration.itemData.Count);
        for (int i = 0; i < BuildingTables.Items.Length; i++)
        {
            var (id, name, slot, zoom, tags) = BuildingTables.Items[i];
            var item = configuration.itemData[i];
            Assert.Equal((id, name, slot), (item.id, item.name, item.slot));
            Assert.Equal("zoom.item." + name, item.descriptionKey);
            // The zoom column carries two facts: null means the item is not a zoom variant and has
            // no target name, any other value is the target name of a zoom variant.
            Assert.Equal(zoom is not null, item.isZoomVariant);
            Assert.Equal(zoom, item.targetName);
            Assert.False(item.isIconVariant);
            Assert.Equal(tags, item.tags);
        }
    }

    [Fact]
    public void OtherSettingsMatchTheTable()
    {
        Assert.Equal("Face1FFront", configuration.initialFace);
        Assert.Equal(5, configuration.itemSlotCount);
        Assert.Equal(["Face1FFront", "Face2FFront", "Face3FFront"], configuration.saveFaceNames);

        var rule = Assert.Single(configuration.itemCombinationData);
        Assert.Equal(("screwdriver_handle", "screwdriver_tip", "screwdriver", "get_item_screwdriver", "Put", true),
            (rule.itemName, rule.itemNameOther, rule.itemNameResult, rule.flagName, rule.sound, rule.commutative));

        Assert.Equal(
            [("ev_position", 2), ("door_panel_switch_0", 0), ("door_panel_switch_1", 0), ("door_panel_switch_2", 0),
             ("door_panel_switch_3", 0), ("door_panel_switch_4", 0), ("door_panel_switch_5", 0)],
            configuration.GetCustomStates().Select(kv => (kv.Key, kv.Value)));

        Assert.True(configuration.HasItemTag("door_panel_key", "key"));
        Assert.False(configuration.HasItemTag("dial", "key"));
        Assert.Equal((0.38f, 0.74f, 1.0f, 1.0f), Configuration.ACCENT_COLOUR);
    }

    /// <summary>
    /// 0 and 4 lie just outside the floors 1 to 3 and fall back to the initial 2, while the end
    /// values 1 and 3 are loaded unchanged.
    /// </summary>
    [Theory]
    [InlineData(0, 2)]
    [InlineData(4, 2)]
    [InlineData(1, 1)]
    [InlineData(3, 3)]
    public void ASavedCarFloorOutsideTheBuildingContinuesAtTheSecondFloor(int saved, int expected)
    {
        var store = new MemoryPreferenceStore();
        store.SetInt("ev_position_custom", saved);
        // This switch starts at 0 in a new game, so reading 1 later shows that a bad floor does
        // not discard the rest of the save.
        store.SetInt("door_panel_switch_2_custom", 1);
        // The switch is static, so its previous value is put back in the finally block even when
        // an assertion fails. Otherwise models built by later tests would load instead of starting
        // fresh.
        var previous = GameSettings.load;
        GameSettings.load = true;
        try
        {
            var model = new RoomModel(configuration, store);
            Assert.Equal(expected, model.GetCustom("ev_position"));
            Assert.Equal(1, model.GetCustom("door_panel_switch_2"));
        }
        finally
        {
            GameSettings.load = previous;
        }
    }

    [Fact]
    public void ContainerBuildsOneRoomModelOverTheOneConfiguration()
    {
        var store = new MemoryPreferenceStore();
        var services = new ServiceCollection();
        services.AddSingleton<IPreferenceStore>(store);
        services.AddLogging();
        Configuration.AddRoom(services);
        using var provider = services.BuildServiceProvider();

        var model = provider.GetRequiredService<RoomModel>();
        Assert.Same(model, provider.GetRequiredService<RoomModel>());
        Assert.Same(provider.GetRequiredService<RoomConfiguration>(), model.roomConfiguration);
        // Resolving the model is enough to start the game: the initial face and floor are already
        // in the store with no further call.
        Assert.Equal("Face1FFront", model.currentFace.GetValue());
        Assert.Equal("Face1FFront", store.GetString("current_face"));
        Assert.Equal(2, store.GetInt("ev_position_custom"));
    }
}
