namespace Liftbound.Platform.Scripting;

/// <summary>
/// Drives a game that has no window: waits step the game's manual clock in frame-sized steps, as
/// the window would, so a script behaves the same with and without --headless. Screenshots are
/// drawn by <paramref name="snapshot"/> (the window's picture made without a window), when given.
/// </summary>
public sealed class HeadlessScriptTarget(IHostedGame game, GameStateProbeSlot state, Action<string>? snapshot = null) : IScriptTarget
{
    public const double FRAME_STEP = 1.0 / 60.0;

    public GameStateProbeSlot State => state;

    public void Tap(string path) => game.TapPath(path);

    public void Back() => game.Back();

    public void Key(string name) => game.Key(name);

    public void Wait(double seconds)
    {
        foreach (var dt in FrameSteps.Of(seconds, FRAME_STEP))
            game.Step(dt);
    }

    public void Screenshot(string path)
    {
        if (snapshot == null)
            throw new ScriptException("this run cannot draw screenshots");
        snapshot(path);
    }
}
