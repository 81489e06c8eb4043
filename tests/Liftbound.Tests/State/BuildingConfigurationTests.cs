using Liftbound.Game.Building;
using Liftbound.Platform;
using Liftbound.State;
using Microsoft.Extensions.DependencyInjection;

namespace Liftbound.Tests.State;

/// <summary>The building's room table, checked against the design tables written out here by hand.</summary>
public class BuildingConfigurationTests
{
    private static readonly string[] ExpectedStateKeys =
    [
        "first", "floor_number_1_input_unlocked", "get_item_1f_ev_button", "put_item_1f_ev_button",
        "ev_1f_button_pushed", "get_item_pictogram_hint", "pictogram_input_unlocked", "get_item_remote",
        "floor_number_2_input_unlocked", "get_item_screwdriver_tip", "camera_monitor_turned_on",
        "wall_drawer_shown", "wall_drawer_opened", "get_item_screwdriver_handle", "get_item_screwdriver",
        "screw_removed", "get_item_coin", "open_close_input_unlocked", "get_item_1f_ladder_key",
        "1f_roof_cover_unlocked", "ev_car_roof_cover_rotated", "get_item_ev_car_2f_key", "ev_car_2f_unlocked",
        "indicator_up_hint_shown", "indicator_down_hint_shown", "indicator_input_unlocked", "get_item_speaker",
        "put_item_speaker", "morse_hint_shown", "morse_input_unlocked",
        // 31..59
        "get_item_dial_1", "get_item_spring_hint", "put_item_spring_hint", "spring_input_unlocked",
        "get_item_dial_2", "put_item_dial_1", "put_item_dial_2", "ev_door_input_hint_shown",
        "ev_door_input_unlocked", "get_item_ev_car_3f_key", "ev_car_3f_unlocked", "2f_roof_cover_unlocked",
        "wheel_input_hint_shown", "wheel_input_unlocked", "weight_car_in_ev", "weight_over_hint_shown",
        "weight_over_input_unlocked", "get_item_3f_ladder_key", "3f_roof_cover_unlocked",
        "cable_input_hint_shown", "cable_input_unlocked", "get_item_switch_at_machine", "weight_car_on_switch",
        "get_item_door_panel_key", "door_panel_unlocked", "door_switch_hint_shown",
        "door_switch_input_unlocked", "get_item_switch_at_ev", "pit_door_unlocked",
    ];

    // id, name, slot, dedicated close-up (null: generic), tags
    private static readonly (int id, string name, int slot, string? zoom, string[] tags)[] ExpectedItems =
    [
        (0, "1f_ev_button", 0, null, []),
        (1, "pictogram_hint", 0, "PictogramHint", []),
        (2, "remote", 0, "Remote", []),
        (3, "screwdriver_tip", 1, null, []),
        (4, "screwdriver_handle", 0, null, []),
        (5, "screwdriver", 0, null, []),
        (6, "coin", 0, null, []),
        (7, "1f_ladder_key", 2, null, ["key"]),
        (8, "ev_car_2f_key", 0, null, ["key"]),
        (9, "speaker", 2, "Speaker", []),
        (10, "spring_hint", 0, null, []),
        (11, "dial", 3, "Dial", []),
        (12, "ev_car_3f_key", 0, null, ["key"]),
        (13, "3f_ladder_key", 0, null, ["key"]),
        (14, "door_switch", 0, "DoorSwitch", []),
        (15, "door_panel_key", 1, null, ["key"]),
    ];

    private readonly RoomConfiguration configuration = Configuration.CreateRoomConfiguration();

    [Fact]
    public void StateKeysAreTheFiftyNineInProgressOrder()
    {
        Assert.Equal(59, ExpectedStateKeys.Length);
        Assert.Equal(ExpectedStateKeys, configuration.stateKeyNames);
    }

    [Fact]
    public void ItemsMatchTheTable()
    {
        Assert.Equal(ExpectedItems.Length, configuration.itemData.Count);
        for (int i = 0; i < ExpectedItems.Length; i++)
        {
            var (id, name, slot, zoom, tags) = ExpectedItems[i];
            var item = configuration.itemData[i];
            Assert.Equal((id, name, slot), (item.id, item.name, item.slot));
            Assert.Equal("zoom.item." + name, item.descriptionKey);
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

    [Theory]
    [InlineData(0, 2)]
    [InlineData(4, 2)]
    [InlineData(1, 1)]
    [InlineData(3, 3)]
    public void ASavedCarFloorOutsideTheBuildingContinuesAtTheSecondFloor(int saved, int expected)
    {
        var store = new MemoryPreferenceStore();
        store.SetInt("ev_position_custom", saved);
        store.SetInt("door_panel_switch_2_custom", 1);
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
        Assert.Equal("Face1FFront", model.currentFace.GetValue());
        Assert.Equal("Face1FFront", store.GetString("current_face"));
        Assert.Equal(2, store.GetInt("ev_position_custom"));
    }
}
