using System.Numerics;
using Liftbound.Effects;
using Liftbound.Platform.Animation;
using Liftbound.Platform.Scene;
using Liftbound.State;

namespace Liftbound.Presentation;

/// <summary>
/// Base of every script that belongs to a piece of the room: faces, close-ups, panels and overlays. It
/// gives them one small vocabulary over the room model: react to a tap on a named child, bind a child's
/// visibility to flags, make a child a collectable item, show a message, move to another face, open a
/// panel, use an item, and play the short sequences after a puzzle is solved. Children are addressed by
/// "/"-separated paths below the script's own object.
/// </summary>
public class RoomClip : View
{
    public const string GET_SOUND = "Get";
    public const string ACCEPT_SOUND = "Accept";
    public const string GET_ITEM_PREFIX = "get.item.";
    public const string MSG_GET_ITEM_PREFIX = "msg.get.item:";
    public const float ACCEPT_STEP = 0.5f;

    /// <summary>Raise the frame rate to 60 while this piece is shown (pieces that animate).</summary>
    protected bool highFPS;

    /// <summary>The room's configuration, received with the container's injection.</summary>
    protected RoomConfiguration? roomConfiguration;

    /// <summary>Stores the configuration; nothing else happens here.</summary>
    public override void Init(RoomModel roomModel, RoomConfiguration roomConfiguration) =>
        this.roomConfiguration = roomConfiguration;

    internal void AttachConfiguration(RoomConfiguration configuration) => roomConfiguration ??= configuration;

    // ---- life cycle ----

    /// <summary>Set-up of the piece: tap handlers, bindings, item pick-ups. Called once by the owning view.</summary>
    public virtual void Init(RoomModel roomModel)
    {
    }

    public virtual void OnShow()
    {
        if (highFPS) DisplayManager.SetHighFrameRate();
    }

    public virtual void OnShow(string prev)
    {
    }

    public virtual void OnClose()
    {
        if (highFPS) DisplayManager.SetLowFrameRate();
    }

    // ---- taps ----

    /// <summary>Calls <paramref name="click"/> when the child <paramref name="name"/> is tapped (see the other form).</summary>
    public void AddOnClick(string name, Action click, float extent = 0f) => AddOnClick(Find(name), click, extent);

    /// <summary>
    /// A target with a button gets <paramref name="click"/> as one more listener (its own tap area stays).
    /// Otherwise a copy of the room-rect template is laid over it as its first child, stretched over it and
    /// pushed out by <paramref name="extent"/> on every side (negative shrinks); each call adds its own
    /// rectangle, and a newer one lies behind the older ones.
    /// </summary>
    public void AddOnClick(Node target, Action click, float extent = 0f)
    {
        ArgumentNullException.ThrowIfNull(target);
        ArgumentNullException.ThrowIfNull(click);
        if (target.GetComponent<Button>() is { } own)
        {
            own.OnClick.AddListener(click);
            return;
        }
        var rect = ObjectAssetManager.GetRoomRect().Clone();
        rect.SetActive(true);
        target.InsertChild(0, rect);
        rect.Rect.Pivot = new Vector2(0.5f, 0.5f);
        rect.Rect.Stretch(extent);
        rect.GetComponentOrThrow<Button>().OnClick.AddListener(click);
    }

    /// <summary>Calls every listener of the first button on or below the child, as a tap would; nothing without a button.</summary>
    public void InvokeOnClick(string name)
    {
        var button = Find(name).GetComponentInChildren<Button>();
        button?.Click();
    }

    // ---- bindings and look-ups ----

    /// <summary>Shows the child exactly while <paramref name="flagNode"/> is true, from now on.</summary>
    public void Bind(string targetName, FlagNode flagNode, RoomModel roomModel) => roomModel.Bind(Find(targetName), flagNode);

    public void Bind(string targetName, string flagName, RoomModel roomModel) => Bind(targetName, FlagNode.Id(flagName), roomModel);

    public Flipbook GetFlipbook(string name) => Find(name).GetComponentOrThrow<Flipbook>();

    /// <summary>The checker of type T on the child (a puzzle panel's), or null when it carries none.</summary>
    public T? GetInputChecker<T>(string name) where T : class => Find(name).GetComponent<T>();

    public virtual bool IsComplatedInsideFlag() => false;

    // ---- items ----

    /// <summary>One more of the item, its flag set, its message shown and (unless muted) the sound "Get".</summary>
    public void GetItem(string itemName, string flagName, string messageKey, RoomModel roomModel, bool mute = false)
    {
        roomModel.IncrementNumber(itemName);
        roomModel.SetFlag(flagName, true, true);
        ShowMessage(messageKey, roomModel);
        if (!mute) SoundEffects.Play(GET_SOUND);
    }

    /// <summary>One more of the item and nothing else.</summary>
    public void GetItemWithoutUpdate(string itemName, RoomModel roomModel) => roomModel.IncrementNumber(itemName);

    /// <summary>Makes the child a collectable item: a tap picks it up ("get.item." + name), and it shows until the flag is set.</summary>
    public void RegisterAsItem(string targetName, string itemName, string flagName, RoomModel roomModel,
        float extent = 0f, Action? action = null, bool mute = false) =>
        RegisterAsItem(targetName, itemName, flagName, GET_ITEM_PREFIX + itemName, FlagNode.Not(flagName), roomModel, extent, action, mute);

    /// <summary>As the first form, with the message key <paramref name="discriptionKey"/>.</summary>
    public void RegisterAsItem(string targetName, string itemName, string flagName, string discriptionKey, RoomModel roomModel,
        float extent = 0f, Action? action = null, bool mute = false) =>
        RegisterAsItem(targetName, itemName, flagName, discriptionKey, FlagNode.Not(flagName), roomModel, extent, action, mute);

    /// <summary>As the first form, with the message key "msg.get.item:" + name and the child bound to <paramref name="flagNode"/>.</summary>
    public void RegisterAsItem(string targetName, string itemName, string flagName, FlagNode flagNode, RoomModel roomModel,
        float extent = 0f, Action? action = null, bool mute = false) =>
        RegisterAsItem(targetName, itemName, flagName, MSG_GET_ITEM_PREFIX + itemName, flagNode, roomModel, extent, action, mute);

    private void RegisterAsItem(string targetName, string itemName, string flagName, string messageKey, FlagNode shownWhile,
        RoomModel roomModel, float extent, Action? action, bool mute)
    {
        AddOnClick(targetName, () =>
        {
            GetItem(itemName, flagName, messageKey, roomModel, mute);
            action?.Invoke();
        }, extent);
        Bind(targetName, shownWhile, roomModel);
    }

    /// <summary>One of the item is used up; when none is left the selection in the item bar is cleared.</summary>
    public void UseItem(string name, RoomModel roomModel)
    {
        roomModel.DecrementNumber(name);
        if (roomModel.GetNumber(name) == 0) roomModel.itemSelected.SetValue("", true);
    }

    public bool IsItemSelected(string name, RoomModel roomModel) => roomModel.itemSelected.GetValue() == name;

    /// <summary>Whether the selected item carries the tag; false when nothing is selected.</summary>
    public bool IsItemSelectedWithTag(string tagName, RoomModel roomModel)
    {
        var selected = roomModel.itemSelected.GetValue();
        if (string.IsNullOrEmpty(selected)) return false;
        var configuration = roomConfiguration ?? roomModel.roomConfiguration;
        return configuration.HasItemTag(selected, tagName);
    }

    public string SelectedItemName(RoomModel roomModel) => roomModel.itemSelected.GetValue();

    // ---- navigation and messages ----

    /// <summary>Shows the message of the key (again, if it is the one shown); the empty key does nothing.</summary>
    public void ShowMessage(string messageKey, RoomModel roomModel)
    {
        if (string.IsNullOrEmpty(messageKey)) return;
        roomModel.currentMessageKey.SetValue(messageKey, true);
    }

    /// <summary>Moves to the face; moving to the face shown closes and reopens it.</summary>
    public void MoveFace(string name, RoomModel roomModel) => roomModel.currentFace.SetValue(name, true);

    /// <summary>Opens the puzzle panel of that name in the input view.</summary>
    public void ShowInputView(string name, RoomModel roomModel) => roomModel.inputViewed.SetValue(name, true);

    // ---- accepted sequences ----

    /// <summary>
    /// A solved panel: the stage freezes; after 0.5 s the panel closes and <paramref name="soundName"/>
    /// plays; after another 0.5 s the stage takes taps again and <paramref name="unlock"/> runs.
    /// Not tied to this piece: closing it does not stop the sequence.
    /// </summary>
    public void PlayInputViewAccepted(Action? unlock, RoomModel roomModel, string soundName = ACCEPT_SOUND)
    {
        var freeze = SceneController.Freeze();
        freeze.Until(Tweens.Sequence()
            .AppendInterval(ACCEPT_STEP)
            .AppendCallback(() =>
            {
                roomModel.inputViewed.SetValue("", true);
                SoundEffects.Play(soundName);
            })
            .AppendInterval(ACCEPT_STEP)
            .AppendCallback(() =>
            {
                freeze.Resume();
                unlock?.Invoke();
            }));
    }

    /// <summary>
    /// A code box inside a face accepted its code: the sound plays and the child <paramref name="targetName"/>
    /// (the accepted mark) shows while the stage is frozen; after 0.5 s the stage takes taps again, the mark
    /// hides and <paramref name="unlock"/> runs.
    /// </summary>
    public void PlayInputBoxAccepted(string targetName, string soundName, Action? unlock)
    {
        var mark = Find(targetName);
        SoundEffects.Play(soundName);
        mark.SetActive(true);
        var freeze = SceneController.Freeze();
        freeze.Until(Tweens.Sequence()
            .AppendInterval(ACCEPT_STEP)
            .AppendCallback(() =>
            {
                freeze.Resume();
                mark.SetActive(false);
                unlock?.Invoke();
            }));
    }
}
