using Liftbound.Platform.Scripting;

namespace Liftbound.Platform.Window;

/// <summary>
/// Drives the game in its window: the script owns the clock (each wait advances game time in
/// frame steps and draws every frame), taps go through the same router as clicks, and after each
/// command a frame shows its effect.
/// </summary>
public sealed class WindowScriptTarget(WindowHost host, IHostedGame game, GameStateProbeSlot state) : IScriptTarget
{
    public GameStateProbeSlot State => state;

    public void Tap(string path)
    {
        game.TapPath(path);
        Show();
    }

    public void Back()
    {
        game.Back();
        Show();
    }

    public void Key(string name)
    {
        game.Key(name);
        Show();
    }

    public void Wait(double seconds)
    {
        host.Advance(game, seconds);
        EnsureOpen();
    }

    public void Screenshot(string path)
    {
        EnsureOpen();
        host.Screenshot(game, path);
    }

    private void Show()
    {
        host.Frame(game, 0);
        EnsureOpen();
    }

    private void EnsureOpen()
    {
        // A quit asked for by the game itself ends the script without a failure.
        if (host.CloseRequested && !Device.Application.QuitRequested)
            throw new ScriptException("the window was closed");
    }
}
