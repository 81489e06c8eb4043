using Liftbound.Platform.Logging;
using Liftbound.Platform.Scene;
using Liftbound.State;
using Microsoft.Extensions.Logging;

namespace Liftbound.Presentation;

/// <summary>
/// The game scene's shared pictures and templates: the room-rect template (an invisible stretchable
/// rectangle with a button, copied for every tap area a script adds), and each item's icon and close-up
/// picture, indexed by the item's id.
/// </summary>
public class ObjectAssetManager : SingletonComponent<ObjectAssetManager>
{
    public const string ROOM_RECT = "RoomRect";
    public const string ITEM_ICON_FOLDER = "items";
    public const string ITEM_ZOOM_FOLDER = "zoom";
    public const float ITEM_ICON_SIZE = 120f;
    public const float ITEM_ZOOM_SIZE = 400f;

    /// <summary>The template of tap areas; kept inactive below this manager's object.</summary>
    public Node? roomRect;

    /// <summary>Icon picture of each item by id ("items/&lt;name&gt;.svg", 120 × 120); null where there is none.</summary>
    public Sprite?[] itemIconSprites = [];

    /// <summary>Close-up picture of each item by id ("zoom/&lt;name&gt;.svg", 400 × 400); null where there is none.</summary>
    public Sprite?[] itemZoomSprites = [];

    protected override void Awake()
    {
        base.Awake();
        if (IsDestroyed) return;
        roomRect ??= CreateRoomRectTemplate(Node);
    }

    /// <summary>
    /// Fills the two picture tables from the room's items: the entry of item id i is its file below
    /// "items/" and "zoom/" when <paramref name="exists"/> knows it. A missing picture is logged once per
    /// item, and the slot shows nothing rather than failing the game.
    /// </summary>
    public void LoadItemSprites(RoomConfiguration configuration, Func<string, bool> exists)
    {
        ArgumentNullException.ThrowIfNull(configuration);
        ArgumentNullException.ThrowIfNull(exists);
        var size = configuration.itemData.Count == 0 ? 0 : configuration.itemData.Max(i => i.id) + 1;
        itemIconSprites = new Sprite?[size];
        itemZoomSprites = new Sprite?[size];
        var log = Log.For<ObjectAssetManager>();
        foreach (var item in configuration.itemData)
        {
            var icon = $"{ITEM_ICON_FOLDER}/{item.name}.svg";
            var zoom = $"{ITEM_ZOOM_FOLDER}/{item.name}.svg";
            if (exists(icon)) itemIconSprites[item.id] = new Sprite(icon, ITEM_ICON_SIZE, ITEM_ICON_SIZE);
            else log.LogWarning("The item {Item} has no icon picture ({Asset})", item.name, icon);
            if (exists(zoom)) itemZoomSprites[item.id] = new Sprite(zoom, ITEM_ZOOM_SIZE, ITEM_ZOOM_SIZE);
            else log.LogWarning("The item {Item} has no close-up picture ({Asset})", item.name, zoom);
        }
    }

    public static Sprite?[] GetItemIconSprites() => Require().itemIconSprites;

    public static Sprite?[] GetItemZoomSprites() => Require().itemZoomSprites;

    /// <summary>The room-rect template; copy it (<see cref="Node.Clone"/>) rather than using it.</summary>
    public static Node GetRoomRect() =>
        Require().roomRect ?? throw new InvalidOperationException("The object asset manager has no room-rect template");

    /// <summary>An invisible rectangle that takes taps through its button, stretched over whatever it is put in.</summary>
    public static Node CreateRoomRectTemplate(Node parent)
    {
        var node = parent.CreateChild(ROOM_RECT);
        node.SetActive(false);
        node.Rect.Stretch();
        var image = node.AddComponent<Image>();
        image.Color = Color.Clear;
        image.RaycastTarget = true;
        node.AddComponent<Button>();
        return node;
    }

    private static ObjectAssetManager Require() =>
        Instance ?? throw new InvalidOperationException($"{typeof(ObjectAssetManager).FullName} is not attached to any gameobjects");
}
