using Liftbound.Effects;
using Liftbound.Platform.Scene;
using Liftbound.State;
using Microsoft.Extensions.DependencyInjection;

namespace Liftbound.Game.Building;

/// <summary>
/// The building's room configuration and the game scene's container step that registers it.
/// Every name here is used by the face scripts and is also a key of the saved game, so none may change.
/// </summary>
public sealed class Configuration
{
    /// <summary>The palette's accent colour (red, green, blue, alpha), set when the game scene's container is built.</summary>
    public static readonly (float r, float g, float b, float a) ACCENT_COLOUR = (0.38f, 0.74f, 1.0f, 1.0f);

    /// <summary>Number of sockets on the switch board of the car's back wall.</summary>
    public const int DOOR_PANEL_SWITCH_COUNT = 6;

    private static readonly string[] StateKeys =
    [
        "first",
        "floor_number_1_input_unlocked",
        "get_item_1f_ev_button",
        "put_item_1f_ev_button",
        "ev_1f_button_pushed",
        "get_item_pictogram_hint",
        "pictogram_input_unlocked",
        "get_item_remote",
        "floor_number_2_input_unlocked",
        "get_item_screwdriver_tip",
        "camera_monitor_turned_on",
        "wall_drawer_shown",
        "wall_drawer_opened",
        "get_item_screwdriver_handle",
        "get_item_screwdriver",
        "screw_removed",
        "get_item_coin",
        "open_close_input_unlocked",
        "get_item_1f_ladder_key",
        "1f_roof_cover_unlocked",
        "ev_car_roof_cover_rotated",
        "get_item_ev_car_2f_key",
        "ev_car_2f_unlocked",
        "indicator_up_hint_shown",
        "indicator_down_hint_shown",
        "indicator_input_unlocked",
        "get_item_speaker",
        "put_item_speaker",
        "morse_hint_shown",
        "morse_input_unlocked",
        "get_item_dial_1",
        "get_item_spring_hint",
        "put_item_spring_hint",
        "spring_input_unlocked",
        "get_item_dial_2",
        "put_item_dial_1",
        "put_item_dial_2",
        "ev_door_input_hint_shown",
        "ev_door_input_unlocked",
        "get_item_ev_car_3f_key",
        "ev_car_3f_unlocked",
        "2f_roof_cover_unlocked",
        "wheel_input_hint_shown",
        "wheel_input_unlocked",
        "weight_car_in_ev",
        "weight_over_hint_shown",
        "weight_over_input_unlocked",
        "get_item_3f_ladder_key",
        "3f_roof_cover_unlocked",
        "cable_input_hint_shown",
        "cable_input_unlocked",
        "get_item_switch_at_machine",
        "weight_car_on_switch",
        "get_item_door_panel_key",
        "door_panel_unlocked",
        "door_switch_hint_shown",
        "door_switch_input_unlocked",
        "get_item_switch_at_ev",
        "pit_door_unlocked",
    ];

    /// <summary>Builds the building's one room configuration, custom numbers included.</summary>
    public static RoomConfiguration CreateRoomConfiguration()
    {
        // The id is the index of the item's icon and close-up pictures.
        ItemData[] items =
        [
            new ItemData("1f_ev_button", 0, 0),
            new ItemData("pictogram_hint", 1, 0).setZoomVariant("PictogramHint"),
            new ItemData("remote", 2, 0).setZoomVariant("Remote"),
            new ItemData("screwdriver_tip", 3, 1),
            new ItemData("screwdriver_handle", 4, 0),
            new ItemData("screwdriver", 5, 0),
            new ItemData("coin", 6, 0),
            new ItemData("1f_ladder_key", 7, 2).addTag("key"),
            new ItemData("ev_car_2f_key", 8, 0).addTag("key"),
            new ItemData("speaker", 9, 2).setZoomVariant("Speaker"),
            new ItemData("spring_hint", 10, 0),
            new ItemData("dial", 11, 3).setZoomVariant("Dial"),
            new ItemData("ev_car_3f_key", 12, 0).addTag("key"),
            new ItemData("3f_ladder_key", 13, 0).addTag("key"),
            new ItemData("door_switch", 14, 0).setZoomVariant("DoorSwitch"),
            new ItemData("door_panel_key", 15, 1).addTag("key"),
        ];
        ItemCombinationData[] combinations =
        [
            new ItemCombinationData("screwdriver_handle", "screwdriver_tip", "screwdriver", "get_item_screwdriver", "Put", true),
        ];
        string[] saveFaces = ["Face1FFront", "Face2FFront", "Face3FFront"];

        var configuration = new RoomConfiguration(StateKeys, items, "Face1FFront", 5, combinations, saveFaces);
        // The car stands at floor 1, 2 or 3 and starts at the second; a socket is empty (0) or holds a switch (1).
        configuration.AddCustom("ev_position", 2, 1, 3);
        for (int i = 0; i < DOOR_PANEL_SWITCH_COUNT; i++)
        {
            configuration.AddCustom("door_panel_switch_" + i, 0, 0, 1);
        }
        return configuration;
    }

    /// <summary>The game scene's container step: builds the room configuration and registers it as the one instance.</summary>
    public void Configure(IServiceCollection builder)
    {
        ArgumentNullException.ThrowIfNull(builder);
        var (r, g, b, a) = ACCENT_COLOUR;
        PaletteUtils.accsent = new Color(r, g, b, a);
        builder.AddSingleton(CreateRoomConfiguration());
    }

    /// <summary>
    /// Registers the room configuration and the one room model of the game scene. The caller registers the
    /// <see cref="Liftbound.Platform.IPreferenceStore"/> (and logging, if wanted) and sets
    /// <see cref="GameSettings.load"/> before the model is first resolved.
    /// </summary>
    public static IServiceCollection AddRoom(IServiceCollection services)
    {
        new Configuration().Configure(services);
        services.AddSingleton<RoomModel>();
        return services;
    }
}
