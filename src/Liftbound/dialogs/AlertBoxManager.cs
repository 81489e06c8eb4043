using Liftbound.Platform;
using Liftbound.Platform.Scene;
using Liftbound.Presentation;
using Liftbound.State;

namespace Liftbound.Dialogs;

/// <summary>
/// Creates every modal box from its template inside the current scene's "Stage" (so a frozen stage
/// blocks boxes too), and keeps the focus stack of open boxes: only the top box hears the Back key,
/// and with no box open the Back key goes to the scene's quit-dialog listener.
/// </summary>
public class AlertBoxManager : SingletonComponent<AlertBoxManager>
{
    /// <summary>Box templates: each builds a fresh box object (the code form of the scene's templates).</summary>
    public Func<Node> dialogBox = BoxTemplates.DialogBox;
    public Func<Node> policyBox = BoxTemplates.PolicyBox;
    /// <summary>The settings box belongs to the shell above this kit, which hands its template in.</summary>
    public Func<Node> settingsBox = () => throw new InvalidOperationException("No settings box template was handed to the dialog manager");
    public Func<Node> messageAlertBox = BoxTemplates.MessageAlertBox;
    public Func<Node> messageAlertBoxWithoutButton = BoxTemplates.MessageAlertBoxWithoutButton;
    public Func<Node> appAlertBox = BoxTemplates.AppAlertBox;

    /// <summary>The open boxes, the most recent on top.</summary>
    public static readonly Stack<Node> showingBox = new();

    /// <summary>The game scene's room model, handed to every settings box created.</summary>
    public static RoomModel? roomModel;

    private Engine? hookedEngine;

    protected override void Awake()
    {
        base.Awake();
        if (IsDestroyed) return;
        showingBox.Clear();
        roomModel = null;
        hookedEngine = Engine.Require();
        hookedEngine.Input.BackPressed += OnBackPressed;
    }

    protected override void OnDestroy()
    {
        if (hookedEngine != null) hookedEngine.Input.BackPressed -= OnBackPressed;
        hookedEngine = null;
    }

    /// <summary>Builds a box from <paramref name="target"/> under the scene object "Stage" and returns its object.</summary>
    public static Node Create(Func<Node> target)
    {
        ArgumentNullException.ThrowIfNull(target);
        var stage = CurrentStage();
        var box = target();
        stage.AddChild(box);
        return box;
    }

    public static DialogBox CreateDialogBox() => Create(Require().dialogBox).GetComponentOrThrow<DialogBox>();
    public static PolicyBox CreatePolicyBox() => Create(Require().policyBox).GetComponentOrThrow<PolicyBox>();
    public static MessageAlertBox CreateMessageAlertBox() => Create(Require().messageAlertBox).GetComponentOrThrow<MessageAlertBox>();

    public static MessageAlertBox CreateMessageAlertBoxWithoutButton() =>
        Create(Require().messageAlertBoxWithoutButton).GetComponentOrThrow<MessageAlertBox>();

    public static AppAlertBox CreateAppAlertBox() => Create(Require().appAlertBox).GetComponentOrThrow<AppAlertBox>();

    /// <summary>Builds a box from the settings box template; the shell's box reads <see cref="roomModel"/> from here.</summary>
    public static Node CreateSettingsBoxNode() => Create(Require().settingsBox);

    public static void SetFocusBox(Node box) => showingBox.Push(box);

    /// <summary>Pops the top box, whichever it is.</summary>
    public static void CloseFocusBox()
    {
        Prune();
        if (showingBox.Count > 0) showingBox.Pop();
    }

    /// <summary>
    /// Takes <paramref name="box"/> off the stack wherever it is. Boxes close through this: a choice that
    /// opens another box (an advertisement, a notice) must not have that new box popped by its own dialog.
    /// </summary>
    public static void RemoveFocusBox(Node box)
    {
        Prune();
        if (showingBox.Count == 0) return;
        if (ReferenceEquals(showingBox.Peek(), box))
        {
            showingBox.Pop();
            return;
        }
        var rest = showingBox.Reverse().Where(b => !ReferenceEquals(b, box)).ToList();
        showingBox.Clear();
        foreach (var b in rest) showingBox.Push(b);
    }

    /// <summary>True when no box is open or <paramref name="box"/> is the top one.</summary>
    public static bool IsFocusBox(Node box)
    {
        Prune();
        return showingBox.Count == 0 || ReferenceEquals(showingBox.Peek(), box);
    }

    /// <summary>Whether any box is open (one that went with its scene does not count).</summary>
    public static bool AnyBoxOpen
    {
        get
        {
            Prune();
            return showingBox.Count > 0;
        }
    }

    public static void InjectRoomModel(RoomModel? model) => roomModel = model;

    // A box that went with its scene (the scene changed while it was open) can never close itself:
    // leaving it on the stack would shut the Back key out for the rest of the run.
    private static void Prune()
    {
        while (showingBox.Count > 0 && showingBox.Peek().IsDestroyed) showingBox.Pop();
        if (showingBox.Any(b => b.IsDestroyed))
        {
            var live = showingBox.Reverse().Where(b => !b.IsDestroyed).ToList();
            showingBox.Clear();
            foreach (var b in live) showingBox.Push(b);
        }
    }

    /// <summary>
    /// Whether the latest Back press went to a box. The manager hears each press before the game screen's
    /// own keys (it exists from the start of the run), so they can leave a press that closed a box alone.
    /// </summary>
    public static bool PressTakenByBox { get; private set; }

    private void OnBackPressed()
    {
        Prune();
        PressTakenByBox = showingBox.Count > 0;
        if (showingBox.Count > 0)
        {
            showingBox.Peek().GetComponent<AlertBox>()?.OnBackKey();
            return;
        }
        var engine = Engine.Require();
        foreach (var listener in engine.StageRoot.GetComponentsInChildren<EscapeButtonListener>(includeInactive: false))
        {
            if (!listener.IsActiveAndEnabled) continue;
            listener.OnBackKey();
            return;
        }
    }

    private static AlertBoxManager Require() =>
        Instance ?? throw new InvalidOperationException($"{typeof(AlertBoxManager).FullName} is not attached to any gameobjects");

    private static Node CurrentStage()
    {
        var scene = Engine.Require().Scenes.CurrentRoot
            ?? throw new InvalidOperationException("No scene is loaded to put a box in");
        return scene.Descendants(includeSelf: true).FirstOrDefault(n => n.Name == SceneController.STAGE && !n.IsDestroyed)
            ?? throw new SceneObjectNotFoundException(SceneController.STAGE, scene.Path,
                $"Scene object not found: '{SceneController.STAGE}' in '{scene.Path}': boxes are created inside the stage");
    }
}
