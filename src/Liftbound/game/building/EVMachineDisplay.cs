/*
 * Lets the player send the car between adjacent floors from the machine room, with `ev_position`
 * in the room model as the one record of where it stands. Init must run before the first OnShow,
 * which redraws buttons, icon and floor numbers from that record. A press writes the new floor
 * first, then plays the ride under a scene freeze and redraws from the record at the end.
 */
using System.Numerics;
using Liftbound.Effects;
using Liftbound.Platform.Animation;
using Liftbound.Platform.Scene;
using Liftbound.Presentation;
using Liftbound.State;

namespace Liftbound.Game.Building;

/// <summary>
/// The hoist's control display in the machine room: the car's icon on its track beside the three
/// floor numbers, and the arrow buttons that send the car one floor up or down, whatever it carries.
/// </summary>
public class EVMachineDisplay : RoomClip
{
    public const float STEP = 0.2f;
    public const float ICON_DURATION = 1.5f;
    public const float DIMMED = 0.3f;

    /// <summary>
    /// A button shows only while the car is at its From floor, so floor 2 offers two buttons and
    /// floors 1 and 3 one each.
    /// </summary>
    private static readonly (string Button, int From, int To)[] Buttons =
    [
        ("EVMachineButton2FDown", 3, 2),
        ("EVMachineButton1FDown", 2, 1),
        ("EVMachineButton3FUp", 2, 3),
        ("EVMachineButton2FUp", 1, 2),
    ];

    private RoomModel roomModel = null!;
    private RectTransform evIcon = null!;
    /// <summary>
    /// Called anew for each ride, so a press gets its tween from the owner at that moment.
    /// </summary>
    private Func<Tween> wheelUp = null!;
    private Func<Tween> wheelDown = null!;

    public void Init(RoomModel roomModel, Func<Tween> wheelUp, Func<Tween> wheelDown)
    {
        this.roomModel = roomModel;
        this.wheelUp = wheelUp;
        this.wheelDown = wheelDown;
        evIcon = Find("EVIcon").Rect;
        // The icon's height is measured down from the display's top edge.
        var top = Rect.Size.Y / 2f;
        evIcon.SetAnchors(new Vector2(0.5f, 1f), new Vector2(0.5f, 1f));
        evIcon.AnchoredPosition = new Vector2(evIcon.AnchoredPosition.X, evIcon.AnchoredPosition.Y - top);
        foreach (var (button, _, to) in Buttons) AddOnClick(button, () => OnPushButton(to));
        // UpdateVisible and HideButtons throw if a number unit has no CanvasGroup to dim.
        for (var k = 1; k <= 3; k++) ArtDressing.Ensure<CanvasGroup>(Find(NumberUnit(k)));
    }

    public override void OnShow()
    {
        UpdateVisible();
        base.OnShow();
    }

    /// <summary>The icon's anchored height for a floor, below the display's top edge.</summary>
    public static float EVFloorToPosition(int floor) => floor * 90 - 353;

    private static string NumberUnit(int floor) => "FloorNumbers/EVMachineNumberUnit" + floor;

    private void OnPushButton(int to)
    {
        // Read before the write below; afterwards it would equal the target and the wheel would
        // always turn down.
        var from = roomModel.GetCustom("ev_position");
        roomModel.SetCustom("ev_position", to, true);
        var freeze = SceneController.Freeze();
        SoundEffects.Play("Click");
        freeze.Until(Tweens.Sequence()
            .AppendInterval(STEP)
            .AppendCallback(() =>
            {
                HideButtons();
                SoundEffects.Play("EVMove");
            })
            .AppendInterval(STEP)
            .Append(evIcon.DOAnchorPosY(EVFloorToPosition(to), ICON_DURATION).SetEase(Ease.InOutCubic))
            .Join(from < to ? wheelUp() : wheelDown())
            .AppendCallback(() =>
            {
                ShowMessage("ev_machine.moved", roomModel);
                UpdateVisible();
                freeze.Resume();
            }));
    }

    /// <summary>
    /// Also snaps the icon to its floor, so a show without a ride places it correctly.
    /// </summary>
    private void UpdateVisible()
    {
        var p = roomModel.GetCustom("ev_position");
        foreach (var (button, from, _) in Buttons) this.SetVisible(button, p == from);
        evIcon.AnchoredPosition = new Vector2(evIcon.AnchoredPosition.X, EVFloorToPosition(p));
        for (var k = 1; k <= 3; k++) Find(NumberUnit(k)).GetComponentOrThrow<CanvasGroup>().Alpha = k == p ? 1f : DIMMED;
    }

    private void HideButtons()
    {
        foreach (var (button, _, _) in Buttons) this.SetVisible(button, false);
        for (var k = 1; k <= 3; k++) Find(NumberUnit(k)).GetComponentOrThrow<CanvasGroup>().Alpha = DIMMED;
    }
}
