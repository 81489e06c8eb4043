namespace Liftbound.Platform;

/// <summary>
/// One player action's saves (see <see cref="IPreferenceStore.BeginAction"/>): until it ends, flushes of
/// the store wait. <see cref="Commit"/> ends it and writes everything it changed as one replacement of
/// the save; ending it by <see cref="Dispose"/> alone (the action failed) writes nothing now and leaves
/// the changes for the next write.
/// </summary>
public sealed class SaveAction : IDisposable
{
    private readonly Action<bool> end;
    private bool ended;

    public SaveAction(Action<bool> end) => this.end = end ?? throw new ArgumentNullException(nameof(end));

    public void Commit() => End(commit: true);

    public void Dispose() => End(commit: false);

    private void End(bool commit)
    {
        if (ended) return;
        ended = true;
        end(commit);
    }
}
