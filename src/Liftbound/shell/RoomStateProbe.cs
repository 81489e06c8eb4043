using Liftbound.Hints;
using Liftbound.Input;
using Liftbound.Messages;
using Liftbound.Platform.Scene;
using Liftbound.Platform.Scripting;
using Liftbound.State;

namespace Liftbound.Shell;

/// <summary>
/// The room model seen through the script runner's state probe: every configured flag, item count
/// and custom number, read live, and the current face. The game scene registers one in the
/// <see cref="GameStateProbeSlot"/> when it builds its room model; with the scene's message box it
/// also tells what the box shows; with the scene's root, where the item icons and the top pop-up's close
/// button are.
/// </summary>
public sealed class RoomStateProbe(RoomModel roomModel, MessageBox? messageBox = null, Node? sceneRoot = null) : IGameStateProbe
{
    public string ItemSelected => roomModel.itemSelected.GetValue();

    public string ItemViewed => roomModel.itemViewed.GetValue();

    public string InputViewed => roomModel.inputViewed.GetValue();

    public string? ItemIconPath(string item) =>
        sceneRoot?.GetComponentInChildren<ItemBox>() is { } box && box.icons.TryGetValue(item, out var icon)
            ? PathBelowRoot(icon.Node)
            : null;

    public string? TopPopupClosePath =>
        sceneRoot != null && PopupWindows.TopCloseButton(sceneRoot) is { } close ? PathBelowRoot(close) : null;

    public string? DueHint => sceneRoot?.GetComponentInChildren<Hint>() is { } hint ? hint.GetHint().name ?? "" : null;

    // Scripts name objects below the scene's root.
    private string PathBelowRoot(Node node)
    {
        var names = new List<string>();
        for (var n = node; n != null && n != sceneRoot; n = n.Parent) names.Add(n.Name);
        names.Reverse();
        return string.Join("/", names);
    }

    public string MessageText => messageBox is { IsDestroyed: false } box ? box.ShownText : "";

    public string? MessageTextOf(string key) =>
        TextAssetManager.HasInstance && TextAssetManager.Instance.TryGet(key, out var data)
            ? LanguageUtils.Select(data.ja, data.en)
            : null;

    public string CurrentFace => roomModel.currentFace.GetValue();

    public IReadOnlyDictionary<string, bool> Flags =>
        roomModel.roomConfiguration.stateKeyNames.Distinct().ToDictionary(n => n, roomModel.GetFlag, StringComparer.Ordinal);

    public IReadOnlyDictionary<string, int> Items =>
        roomModel.roomConfiguration.itemData.Select(i => i.name).Distinct().ToDictionary(n => n, roomModel.GetNumber, StringComparer.Ordinal);

    public IReadOnlyDictionary<string, int> Customs =>
        roomModel.roomConfiguration.GetCustomStates().Keys.ToDictionary(n => n, roomModel.GetCustom, StringComparer.Ordinal);
}
