using System.Numerics;
using Liftbound.Game.Panels;
using Liftbound.Messages;
using Liftbound.Platform.Render;
using Liftbound.Platform.Scene;

namespace Liftbound.Game.Building;

/// <summary>
/// The close-ups of the five items that have their own (the sticker that turns, the remote, the
/// speaker, the dial, the door switch): each drawn in the item's close-up art with its state pictures
/// and run by its own script, under the name the item bar opens.
/// </summary>
public static class ItemCloseUps
{
    private static readonly (string Name, string Item, Func<ItemZoom> Create)[] CloseUps =
    [
        ("PictogramHint", "pictogram_hint", () => new ItemZoomPictogramHint()),
        ("Remote", "remote", () => new ItemZoomRemote()),
        ("Speaker", "speaker", () => new ItemZoomSpeaker()),
        ("Dial", "dial", () => new ItemZoomDial()),
        ("DoorSwitch", "door_switch", () => new ItemDoorSwitch()),
    ];

    public static readonly IReadOnlyList<string> Names = CloseUps.Select(c => c.Name).ToArray();

    /// <summary>Adds below "ItemView" every dedicated close-up the pop-up layer does not hold yet.</summary>
    public static void Fill(Node popups, SvgSceneLoader loader)
    {
        ArgumentNullException.ThrowIfNull(loader);
        var itemView = popups.FindOrThrow("ItemView");
        foreach (var (name, item, create) in CloseUps)
        {
            if (itemView.Find(name) != null) continue;
            var zoom = loader.LoadInto(itemView, $"zoom/{item}", name);
            // Drawn on the close-up artboard, shown at the size of the plain close-ups.
            zoom.Rect.LocalScale = new Vector2(ItemArt.ZOOM_SIZE / ItemArt.ZOOM_ARTBOARD);
            zoom.AddComponent(create());
        }
    }
}
