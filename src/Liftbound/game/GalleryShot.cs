namespace Liftbound.Game;

/// <summary>
/// One picture of the gallery: a face (or panel) in one state. The saved progress it starts from is
/// given as flags and the car's floor, loaded as a continued game would load them; then
/// <see cref="Act"/> does what a player would do to reach the state (tap, wait, open a panel).
/// </summary>
public sealed record GalleryShot(string Face, string State, string[] Flags, int Position = 2, Action<GalleryStage>? Act = null)
{
    /// <summary>Items held in the saved progress, one entry per piece (a name twice: two of it).</summary>
    public string[] Items { get; init; } = [];

    /// <summary>The file name: face and state, e.g. "Face1FFront--car-at-1.png".</summary>
    public string FileName => $"{Face}--{State}.png";
}
