using Liftbound.Messages;
using Liftbound.Platform.Scripting;
using Liftbound.State;

namespace Liftbound.Shell;

/// <summary>
/// The room model seen through the script runner's state probe: every configured flag, item count
/// and custom number, read live, and the current face. The game scene registers one in the
/// <see cref="GameStateProbeSlot"/> when it builds its room model; with the scene's message box it
/// also tells what the box shows.
/// </summary>
public sealed class RoomStateProbe(RoomModel roomModel, MessageBox? messageBox = null) : IGameStateProbe
{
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
