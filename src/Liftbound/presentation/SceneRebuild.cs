using Liftbound.Platform;
using Liftbound.Platform.Scene;
using Liftbound.State;

namespace Liftbound.Presentation;

/// <summary>
/// Puts the game scene right when one of its actions fails halfway (a tap's handler, a sequence's
/// callback, a routine's step). The engine has already given back the saved values the action changed;
/// the model takes them back at once, so the rest of the step reads them, and on the next frame the scene
/// is built again from the save the way Continue builds it — pictures, item bar, a stage no animation
/// holds frozen, no tween or routine of the failed action left running — on the face the player was on
/// when the action began. A scene rebuilt this way is on probation until a frame passes without a
/// failure: until then only a failing tap or key rebuilds it again, so a fault in its first frames, or
/// one that fails on every frame, cannot rebuild it for ever.
/// </summary>
public sealed class SceneRebuild : Component, IActionRepair
{
    // Where the player goes back to in the rebuilt scene, carried across the scene load.
    private static Resume? pending;

    private Engine? engine;
    private RoomModel? roomModel;
    private RoomView? roomView;
    private bool probation;
    private long builtFrame;
    private long lastFailedFrame = -1;
    private ActionStart? lastMark;

    /// <summary>
    /// Takes the scene's model and room view; in a scene built for a failed action it puts the player
    /// back on the face they were on. Called once the views are injected.
    /// </summary>
    public void Attach(RoomModel model, RoomView view)
    {
        roomModel = model ?? throw new ArgumentNullException(nameof(model));
        roomView = view ?? throw new ArgumentNullException(nameof(view));
        var resume = pending;
        pending = null;
        // Only the continued game this engine asked for: a New game, or another run's engine, starts afresh.
        if (resume is null || !GameSettings.load || !ReferenceEquals(resume.Engine, Engine.Current)) return;
        probation = true;
        builtFrame = resume.Engine.FrameCount;
        if (view.Units.ContainsKey(resume.Face) && model.currentFace.GetValue() != resume.Face)
            model.currentFace.SetValue(resume.Face);
        if (resume.Previous != "") view.previousFace = resume.Previous;
    }

    protected override void Start()
    {
        engine = Engine.Current;
        if (engine != null) engine.Actions.Repair = this;
    }

    // A whole frame of this scene without a failure (the last one, and this one so far) ends the probation.
    protected override void LateUpdate(float dt)
    {
        if (probation && engine is { } e && e.FrameCount - 1 >= builtFrame && lastFailedFrame < e.FrameCount - 1) probation = false;
    }

    protected override void OnDestroy()
    {
        if (engine is { } e && ReferenceEquals(e.Actions.Repair, this)) e.Actions.Repair = null;
    }

    public object? Mark()
    {
        var face = roomModel?.currentFace.GetValue() ?? "";
        var loading = engine?.Scenes.IsLoading ?? false;
        var input = engine?.Input.IsHandling ?? false;
        // Every frame step is an action: the same mark serves until what it holds changes.
        if (lastMark is not { } m || m.Face != face || m.Loading != loading || m.Input != input) lastMark = new ActionStart(face, loading, input);
        return lastMark;
    }

    public void Repair(object? mark)
    {
        if (roomModel is null || roomView is null || engine is null) return;
        roomModel.RevertToSaved();
        var start = mark as ActionStart;
        lastFailedFrame = engine.FrameCount;
        // Rebuilt for a failure and failing again on its own: leave it be, unless the player's own tap failed.
        if (probation && start is not { Input: true }) return;
        // A scene change asked for before the action builds its scene from the save anyway.
        if (start?.Loading ?? engine.Scenes.IsLoading) return;
        if (engine.Scenes.CurrentName is not { } scene) return;
        var current = roomModel.currentFace.GetValue();
        var face = start?.Face ?? current;
        pending = new Resume(engine, face, face == current ? roomView.previousFace : "");
        GameSettings.load = true;
        engine.Scenes.LoadScene(scene);
    }

    private sealed record ActionStart(string Face, bool Loading, bool Input);

    private sealed record Resume(Engine Engine, string Face, string Previous);
}
