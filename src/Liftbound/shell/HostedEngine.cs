using System.Numerics;
using Liftbound.Platform;
using Liftbound.Platform.Headless;
using Liftbound.Platform.Scene;
using Liftbound.Platform.Scripting;
using Liftbound.Presentation;

namespace Liftbound.Shell;

/// <summary>
/// The engine as the window and headless hosts drive it. With a headless driver (headless and
/// scripted runs) the clock is manual and steps advance it; taps by path go through the driver,
/// which checks that the player could really tap the object.
/// </summary>
public sealed class HostedEngine(Engine engine, HeadlessGame? driver) : IHostedGame
{
    public Engine Engine => engine;

    public Node Root => engine.StageRoot;

    public bool IsBusy => engine.IsBusy;

    public double SecondsUntilNextChange() => engine.SecondsUntilNextChange();

    public int TargetFrameRate => engine.TargetFrameRate;

    public IReadOnlyList<Node> Upcoming() => UpcomingFaces.Of(engine);

    public void Step(double seconds)
    {
        if (engine.Clock is ManualClock manual)
            manual.Advance(seconds);
        engine.Step((float)seconds);
    }

    public void TapAt(Vector2 stagePoint) => engine.Input.Tap(stagePoint);

    public bool IsTappableAt(Vector2 stagePoint) => engine.TapRouter.IsTappableAt(stagePoint);

    public void TapPath(string path)
    {
        if (driver == null)
            throw new InvalidOperationException("taps by path need the headless driver (scripted runs)");
        var node = Resolve(path);
        if (driver.WhyNotTappable(node) is { } why)
            throw new ScriptException($"cannot tap: {why}");
        driver.Tap(node);
    }

    public void Back()
    {
        engine.Input.Back();
        engine.ProcessInput();
    }

    public void Key(string name)
    {
        engine.Input.Key(name);
        engine.ProcessInput();
    }

    /// <summary>
    /// A path below the current scene's root, or from the stage root, or else the one object whose
    /// path ends with it (an active one when several do).
    /// </summary>
    public Node Resolve(string path)
    {
        string trimmed = path.Trim('/');
        if (trimmed.Length == 0)
            throw new ScriptException("an empty path names no scene object");
        if (engine.Scenes.CurrentRoot?.Find(trimmed) is { } inScene)
            return inScene;
        var root = engine.StageRoot;
        if (root.Find(trimmed) is { } fromStage)
            return fromStage;
        string suffix = "/" + trimmed;
        var matches = root.Descendants().Where(n => n.Path.EndsWith(suffix, StringComparison.Ordinal)).ToList();
        if (matches.Count > 1)
        {
            var active = matches.Where(n => n.ActiveInHierarchy).ToList();
            if (active.Count == 1)
                return active[0];
            throw new ScriptException($"'{path}' is ambiguous: {string.Join(", ", matches.Take(4).Select(n => n.Path))}");
        }
        return matches.Count == 1 ? matches[0] : throw new ScriptException($"no scene object at '{path}'");
    }
}
