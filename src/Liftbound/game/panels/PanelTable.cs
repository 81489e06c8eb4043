using Liftbound.Platform.Render;
using Liftbound.Platform.Scene;
using Liftbound.Presentation;

namespace Liftbound.Game.Panels;

/// <summary>
/// The game's code panels: panel name → script, each drawn in "panels/&lt;name&gt;.svg". The panel
/// window shows the one named by the room's open panel.
/// </summary>
public static class PanelTable
{
    public const string PANEL_FOLDER = "panels";

    private static readonly (string Name, Func<RoomClip> Create)[] Panels =
    [
        ("FloorNumberInput1", () => new FloorNumberInput1()),
        ("FloorNumberInput2", () => new FloorNumberInput2()),
        // The pit door's letter box, the weight car's wheel lock, the third-floor shelf's direction box.
        ("SpringInput", () => new SpringInput()),
        ("WheelLockInput", () => new WeightLockInput()),
        ("WeightOverInput", () => new WeightOverInput()),
        // the car's mirror wall
        ("PictogramInput", () => new PictogramInput()),
        // second floor
        ("IndicatorInput", () => new IndicatorInput()),
        ("MorseInput", () => new MorseInput()),
        // The way out: the mirror wall's door box, the machine room's cables and the back wall's box.
        ("EVDoorInput", () => new EVDoorInput()),
        ("CableInput", () => new CableInput()),
        ("DoorSwitchInput", () => new DoorSwitchInput()),
    ];

    public static IEnumerable<string> Names => Panels.Select(p => p.Name);

    /// <summary>Appends every panel to the panel window, each loaded from its art with its script attached.</summary>
    public static void BuildInto(Node inputView, SvgSceneLoader loader)
    {
        ArgumentNullException.ThrowIfNull(inputView);
        ArgumentNullException.ThrowIfNull(loader);
        foreach (var (name, create) in Panels)
        {
            var node = loader.LoadInto(inputView, $"{PANEL_FOLDER}/{name}", name);
            node.AddComponent(create());
        }
    }
}
