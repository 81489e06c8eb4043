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
/// when the action began. A scene rebuilt this way is rebuilt again only for a failure after the
/// player's next input, so a fault in the scene's own first frames cannot rebuild it for ever.
/// </summary>
public sealed class SceneRebuild : Component, IActionRepair
{
    // Where the player goes back to in the rebuilt scene, carried across the scene load.
    private static Resume? pending;

    private Engine? engine;
    private RoomModel? roomModel;
    private RoomView? roomView;
    private long inputWhenRebuilt = -1;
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
        inputWhenRebuilt = resume.Engine.Input.HandledCount;
        if (view.Units.ContainsKey(resume.Face) && model.currentFace.GetValue() != resume.Face)
            model.currentFace.SetValue(resume.Face);
        if (resume.Previous != "") view.previousFace = resume.Previous;
    }

    protected override void Start()
    {
        engine = Engine.Current;
        if (engine != null) engine.Actions.Repair = this;
    }

    protected override void OnDestroy()
    {
        if (engine is { } e && ReferenceEquals(e.Actions.Repair, this)) e.Actions.Repair = null;
    }

    public object? Mark()
    {
        var face = roomModel?.currentFace.GetValue() ?? "";
        var loading = engine?.Scenes.IsLoading ?? false;
        // Every frame step is an action: the same mark serves until the face or a pending load changes.
        if (lastMark is not { } m || m.Face != face || m.Loading != loading) lastMark = new ActionStart(face, loading);
        return lastMark;
    }

    public void Repair(object? mark)
    {
        if (roomModel is null || roomView is null || engine is null) return;
        roomModel.RevertToSaved();
        // Rebuilt for a failure and failing again on its own, before the player did anything: leave it be.
        if (inputWhenRebuilt >= 0 && engine.Input.HandledCount == inputWhenRebuilt) return;
        var start = mark as ActionStart;
        // A scene change asked for before the action builds its scene from the save anyway.
        if (start?.Loading ?? engine.Scenes.IsLoading) return;
        if (engine.Scenes.CurrentName is not { } scene) return;
        var current = roomModel.currentFace.GetValue();
        var face = start?.Face ?? current;
        pending = new Resume(engine, face, face == current ? roomView.previousFace : "");
        GameSettings.load = true;
        engine.Scenes.LoadScene(scene);
    }

    private sealed record ActionStart(string Face, bool Loading);

    private sealed record Resume(Engine Engine, string Face, string Previous);
}
