using System.Numerics;
using Liftbound.Platform;
using Liftbound.Platform.Render;
using Liftbound.Platform.Scene;
using Liftbound.State;

namespace Liftbound.Messages;

/// <summary>
/// The item bar's and the close-up window's pictures as scene templates: the slot well, the icon with
/// its selection frame and count badge, the generic close-up, and the default picture tables (one icon
/// and one close-up per item id). The game screen may hand in its own; these are what it gets otherwise.
/// </summary>
public static class ItemArt
{
    public const string SLOT_ASSET = "ui/ItemSlot";
    public const float SLOT_SIZE = 120f;
    public const float SLOT_SPACING = 5f;
    public const float ICON_ARTBOARD = 120f;
    public const float ZOOM_ARTBOARD = 400f;
    /// <summary>The close-up picture is drawn larger than its artboard, filling most of the card.</summary>
    public const float ZOOM_SIZE = 480f;
    /// <summary>Text colour on the dark plates.</summary>
    public static readonly Color PlateText = Color.Parse("#F4F1E8");

    /// <summary>The scene loader of the run's services, or one over the shipped assets.</summary>
    public static SvgSceneLoader SceneLoader() =>
        Engine.Current?.Services.GetService(typeof(SvgSceneLoader)) as SvgSceneLoader
        ?? (cachedLoader ??= new SvgSceneLoader(new SvgLibrary()));

    private static SvgSceneLoader? cachedLoader;

    /// <summary>An empty slot: the well picture, 120 × 120.</summary>
    public static Node CreateSlotTemplate()
    {
        var slot = SceneLoader().Load(SLOT_ASSET, "ItemSlot");
        foreach (var child in slot.Children.ToList()) child.Destroy();
        return slot;
    }

    /// <summary>
    /// An icon: a transparent tap target the size of the slot carrying the button, the selection frame
    /// "Selected" (with the tintable "Image") and the badge "ItemCount" with its text; both start hidden.
    /// </summary>
    public static Node CreateIconTemplate()
    {
        var icon = SceneLoader().Load(SLOT_ASSET, "ItemIcon");
        var image = icon.GetComponentOrThrow<Image>();
        image.Sprite = null;
        image.Color = Color.Clear;
        image.RaycastTarget = true;
        icon.AddComponent<Button>();
        var badge = icon.FindOrThrow("ItemCount");
        var text = badge.CreateChild("Text");
        text.Rect.Stretch();
        var label = text.AddComponent<TextElement>();
        label.FontSize = 17f;
        label.Color = PlateText;
        label.FontStyle = FontStyle.Bold;
        label.Wrap = false;
        label.Alignment = TextAlignment.MiddleCenter;
        return icon;
    }

    /// <summary>The plain picture template of an icon: one image, its size set from the sprite it gets.</summary>
    public static Node CreateIconImageTemplate()
    {
        var node = new Node("ItemIconImage");
        node.Rect.SizeDelta = new Vector2(ICON_ARTBOARD, ICON_ARTBOARD);
        node.AddComponent<Image>().RaycastTarget = false;
        return node;
    }

    /// <summary>The generic close-up: the picture "Base" in the middle of the card.</summary>
    public static Node CreateZoomTemplate()
    {
        var zoom = new Node("ItemZoom");
        zoom.Rect.Stretch();
        var baseNode = zoom.CreateChild("Base");
        baseNode.Rect.SizeDelta = new Vector2(ZOOM_SIZE, ZOOM_SIZE);
        baseNode.AddComponent<Image>().RaycastTarget = false;
        zoom.AddComponent<ItemZoom>();
        return zoom;
    }

    /// <summary>The icon picture of every item, indexed by item id: "items/&lt;name&gt;.svg".</summary>
    public static object?[] DefaultIconTable(RoomConfiguration configuration) =>
        Table(configuration, item => new Sprite($"items/{item.name}.svg", ICON_ARTBOARD, ICON_ARTBOARD));

    /// <summary>The close-up picture of every item, indexed by item id: "zoom/&lt;name&gt;.svg".</summary>
    public static object?[] DefaultZoomTable(RoomConfiguration configuration) =>
        Table(configuration, item => new Sprite($"zoom/{item.name}.svg", ZOOM_ARTBOARD, ZOOM_ARTBOARD));

    private static object?[] Table(RoomConfiguration configuration, Func<ItemData, object?> entry)
    {
        var size = configuration.itemData.Count == 0 ? 0 : configuration.itemData.Max(i => i.id) + 1;
        var table = new object?[size];
        foreach (var item in configuration.itemData)
            if (item.id >= 0) table[item.id] = entry(item);
        return table;
    }
}
