using System.Numerics;
using Liftbound.Effects;
using Liftbound.Platform;
using Liftbound.Platform.Animation;
using Liftbound.Platform.Logging;
using Liftbound.Platform.Scene;
using Liftbound.State;
using Microsoft.Extensions.Logging;

namespace Liftbound.Presentation;

/// <summary>
/// The face switcher: shows the face named by the model's <c>currentFace</c> and offers the four
/// navigation buttons, each shown exactly when the shown face has a neighbour that way. Back may say
/// <see cref="PREVIOUS_FACE"/> to return to wherever the player came from.
/// </summary>
public class RoomView : PickView
{
    /// <summary>The back value that means: return to <see cref="previousFace"/>.</summary>
    public static readonly string PREVIOUS_FACE = "_previous";

    public const string LEFT_BUTTON = "LeftButton";
    public const string RIGHT_BUTTON = "RightButton";
    public const string BACK_BUTTON = "BackButton";
    public const string UP_BUTTON = "UpButton";
    public const string ROOM_WEB_UI = "RoomWebUI";
    public const float ESCAPE_DELAY = 1f;
    public const string END_SCENE = "End";

    /// <summary>The back button's anchored position at the bottom centre.</summary>
    public static readonly Vector2 BACK_BUTTON_CENTER = new(0f, 45f);

    public Node? leftButton;
    public Node? rightButton;
    public Node? backButton;
    public Node? upButton;
    public RoomModel? roomModel;

    /// <summary>The face shown before the current one.</summary>
    public string previousFace = "";

    public override void Init(RoomModel roomModel, RoomConfiguration roomConfiguration)
    {
        base.Init(roomModel, roomConfiguration);
        if (Node.Parent?.Find(ROOM_WEB_UI) is { } web) this.DisableAndDestroy(web);

        leftButton = FindButton(LEFT_BUTTON);
        rightButton = FindButton(RIGHT_BUTTON);
        backButton = FindButton(BACK_BUTTON);
        upButton = FindButton(UP_BUTTON);
        foreach (var b in new[] { leftButton, rightButton, backButton, upButton }) b.SetActive(false);

        // The shown face's neighbours are read at tap time: scripts change them while a face is shown.
        Listen(leftButton, () => roomModel.currentFace.SetValue(GetCurrentFace().left, true));
        Listen(rightButton, () => roomModel.currentFace.SetValue(GetCurrentFace().right, true));
        Listen(upButton, () => roomModel.currentFace.SetValue(GetCurrentFace().up, true));
        Listen(backButton, () =>
        {
            var target = GetCurrentFace().back;
            roomModel.currentFace.SetValue(target == PREVIOUS_FACE ? previousFace : target, true);
        });

        this.roomModel = roomModel;
        SetUnitNameObservable(roomModel.currentFace, true);
    }

    public override void OnClose(string unitName) => previousFace = unitName;

    /// <summary>Each button shows exactly when the face has a neighbour that way; the model learns whether Up shows.</summary>
    public override void OnShow(string faceName)
    {
        var face = Face(faceName);
        RequireButtons();
        leftButton!.SetActive(face.left != "");
        rightButton!.SetActive(face.right != "");
        backButton!.SetActive(face.back != "");
        upButton!.SetActive(face.up != "");
        roomModel?.roomViewUpButtonVisible.SetValue(upButton.ActiveInHierarchy, true);
    }

    /// <summary>The face named by the current face.</summary>
    public RoomFace GetCurrentFace() =>
        Face((roomModel ?? throw new InvalidOperationException("The room view has not been initialised")).currentFace.GetValue());

    /// <summary>The first face (in child order) whose script is a T, or null; faces reach each other's scripts this way.</summary>
    public T? GetFace<T>() where T : RoomFace
    {
        foreach (var child in Node.Children)
            if (child.GetComponent<RoomFace>() is T face) return face;
        return null;
    }

    /// <summary>The overlay script on the child <paramref name="name"/>, or null.</summary>
    public OverlayRoomObject? GetOverlay(string name) => Node.Find(name)?.GetComponent<OverlayRoomObject>();

    public bool IsUpButtonVisible() => upButton is { } up && up.ActiveInHierarchy;

    public void HideButtons()
    {
        RequireButtons();
        rightButton!.SetActive(false);
        leftButton!.SetActive(false);
        upButton!.SetActive(false);
        backButton!.SetActive(false);
    }

    public void SetRightButtonVisible(bool visible)
    {
        RequireButtons();
        rightButton!.SetActive(visible);
    }

    /// <summary>Moves the back button where the left or right button is, or to the bottom centre; it stays until moved again.</summary>
    public void SetBackButtonPosition(BackButtonPosition backButtonPosition)
    {
        RequireButtons();
        switch (backButtonPosition)
        {
            case BackButtonPosition.Left:
                backButton!.Rect.LocalPosition = leftButton!.Rect.LocalPosition;
                break;
            case BackButtonPosition.Right:
                backButton!.Rect.LocalPosition = rightButton!.Rect.LocalPosition;
                break;
            default:
                backButton!.Rect.AnchoredPosition = BACK_BUTTON_CENTER;
                break;
        }
    }

    /// <summary>
    /// The end of the game: every animation stops, the saved progress is reset and completion recorded,
    /// the stage freezes, the escape is reported, and after 1 s of real time the curtain closes and the
    /// ending is entered.
    /// </summary>
    public void Escape(RoomModel roomModel)
    {
        Tweens.KillAll(complete: false);
        roomModel.DeleteKeys();
        PreferencesManager.SaveComplete();
        SceneController.Freeze();
        var handler = Engine.Current?.Services.GetService(typeof(IEscapeHandler)) as IEscapeHandler;
        handler?.ReportEscape(roomModel);
        Tweens.DelayedCall(ESCAPE_DELAY, () => MainController.FadeOut(() =>
        {
            if (handler != null) handler.EnterEnding();
            else EnterEndingScene();
        }), ignoreTimeScale: true);
    }

    // Without an application handler the ending scene is loaded by name when the run has one.
    private static void EnterEndingScene()
    {
        var engine = Engine.Require();
        if (engine.Scenes.IsRegistered(END_SCENE)) engine.Scenes.LoadScene(END_SCENE);
        else Log.For<RoomView>().LogError("The player escaped but there is no \"{Scene}\" scene to show", END_SCENE);
    }

    private RoomFace Face(string faceName) =>
        Unit(faceName).GetComponent<RoomFace>()
        ?? throw new InvalidOperationException($"The face '{faceName}' has no RoomFace script");

    // Looked up among the active objects of this scene by their global names.
    private Node FindButton(string name)
    {
        var root = Node.Root;
        return root.Descendants(includeSelf: true).FirstOrDefault(n => n.Name == name && n.ActiveInHierarchy)
            ?? throw new SceneObjectNotFoundException(name, root.Path,
                $"Scene object not found: no active '{name}' in '{root.Path}' (the room view's navigation button)");
    }

    private static void Listen(Node buttonNode, Action onTap)
    {
        var button = buttonNode.GetComponentInChildren<Button>()
            ?? throw new InvalidOperationException($"The navigation button '{buttonNode.Path}' has no button on or below it");
        button.OnClick.AddListener(onTap);
    }

    private void RequireButtons()
    {
        if (leftButton is null || rightButton is null || backButton is null || upButton is null)
            throw new InvalidOperationException("The room view has not been initialised: its navigation buttons are unknown");
    }
}
