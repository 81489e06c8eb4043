using Liftbound.Platform.Logging;
using Liftbound.Platform.Scene;
using Microsoft.Extensions.Logging;
using Liftbound.Presentation;
using Liftbound.State;

namespace Liftbound.Messages;

/// <summary>
/// The item close-up window: one close-up per configured item, the one named by the room's
/// <c>itemViewed</c> shown on a card over the face area; its close button empties <c>itemViewed</c>.
/// </summary>
public class ItemView : PickWindowView
{
    /// <summary>The template of a plain item's close-up; the generic one when not set.</summary>
    public Node? zoomTemplate;

    /// <summary>Close-up pictures by item id; the shipped ones when not set.</summary>
    public IReadOnlyList<object?>? zoomTable;

    private readonly List<string> order = new();

    public override void Init(RoomModel roomModel, RoomConfiguration roomConfiguration)
    {
        var window = PopupChrome.Dress(Node, OnCloseClick);
        var table = zoomTable ?? ItemBox.SharedTable(ObjectAssetManager.HasInstance ? ObjectAssetManager.GetItemZoomSprites() : null)
            ?? ItemArt.DefaultZoomTable(roomConfiguration);
        var template = zoomTemplate ?? ItemArt.CreateZoomTemplate();
        foreach (var item in roomConfiguration.itemData)
        {
            ItemZoom zoom;
            var target = item.isZoomVariant ? Node.Find(item.targetName!) : null;
            if (target != null)
            {
                zoom = target.GetComponent<ItemZoom>()
                    ?? throw new InvalidOperationException($"The close-up '{target.Path}' of the item '{item.name}' carries no ItemZoom");
            }
            else
            {
                // A dedicated close-up that is missing from the scene is a fault of the room's build; the
                // player still gets the item's plain close-up rather than a game that cannot start.
                if (item.isZoomVariant)
                    Log.For<ItemView>().LogError("The close-up '{Target}' of the item '{Item}' is not a child of '{View}'; it shows as a plain close-up",
                        item.targetName, item.name, Node.Path);
                var node = template.Clone();
                node.Name = "ItemZoom_" + item.name;
                zoom = node.GetComponentOrThrow<ItemZoom>();
            }
            object? entry = item.id >= 0 && item.id < table.Count ? table[item.id] : null;
            zoom.Arrange(entry as Sprite, item.name, item.descriptionKey);
            Node.InsertChild(0, zoom.Node);
            zoom.Node.SetActive(false);
            zoom.AttachConfiguration(roomConfiguration);
            zoom.Init(roomModel);
            units[item.name] = zoom.Node;
            order.Add(item.name);
        }
        foreach (var rule in roomConfiguration.itemCombinationData)
        {
            GetItemZoom(rule.itemName).SetCombinationItem(rule.itemNameOther, rule.itemNameResult, rule.flagName, rule.sound);
            if (rule.commutative)
                GetItemZoom(rule.itemNameOther).SetCombinationItem(rule.itemName, rule.itemNameResult, rule.flagName, rule.sound);
        }
        window.KeepCardBelow();
        SetUnitNameObservable(roomModel.itemViewed, true);
    }

    /// <summary>The close-up of a configured item; any other name is a caller's error.</summary>
    public ItemZoom GetItemZoom(string name) =>
        units.TryGetValue(name, out var node)
            ? node.GetComponentOrThrow<ItemZoom>()
            : throw new KeyNotFoundException($"The close-up window has no close-up of the item '{name}'");

    /// <summary>The first close-up, in configuration order, whose object carries a T, or null.</summary>
    public T? GetItemZoom<T>() where T : class
    {
        foreach (var name in order)
            if (units[name].GetComponent<T>() is { } found) return found;
        return null;
    }

    /// <summary>The item whose close-up is open, or the empty string.</summary>
    public string ShownItem => observable?.GetValue() ?? "";
}
