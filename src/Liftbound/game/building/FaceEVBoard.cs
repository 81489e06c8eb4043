using Liftbound.Effects;
using Liftbound.Platform.Animation;
using Liftbound.Presentation;
using Liftbound.State;

namespace Liftbound.Game.Building;

/// <summary>
/// A landing call board: a button that calls the car to this floor and a floor indicator. Calling
/// saves the new floor at once but tells nobody until the car has arrived (2 s later), so every face
/// redraws the car in step with the bell. While the car is overloaded the call is refused.
/// </summary>
public abstract class FaceEVBoard : RoomFace
{
    public const float PUSH_DURATION = 0.5f;
    public const float TRAVEL_DURATION = 1.5f;
    public const float ARRIVAL_DELAY = 0.5f;
    public const float BLINK_DURATION = 0.2f;
    public const int BLINK_COUNT = 3;

    protected RoomModel roomModel = null!;

    public override void Init(RoomModel roomModel)
    {
        roomModel.SubscribeCustom("ev_position", p =>
        {
            this.SetVisible("3FNumber", p == 3);
            this.SetVisible("2FNumber", p == 2);
            this.SetVisible("1FNumber", p == 1);
        }, true);
        this.roomModel = roomModel;
    }

    public override void OnShow()
    {
        base.OnShow();
        this.SetVisible("ButtonPushed", false);
        this.SetVisible("NoneNumber", false);
    }

    /// <summary>Calls the car to <paramref name="position"/>, this board's floor.</summary>
    public virtual void PushButton(int position)
    {
        // Any board's call counts as the first call the second floor-number panel waits for.
        if (!roomModel.GetFlag("ev_1f_button_pushed")) roomModel.SetFlag("ev_1f_button_pushed");
        var evMove = roomModel.GetCustom("ev_position") != position;
        roomModel.SetCustom("ev_position", position, false);
        this.SetVisible("Button", false);
        this.SetVisible("ButtonPushed", true);
        if (evMove) HideNumbers();
        var freeze = SceneController.Freeze();
        var timeline = freeze.Until(Tweens.Sequence());
        SoundEffects.Play("PushButton");
        timeline.AppendInterval(PUSH_DURATION).AppendCallback(() =>
        {
            this.SetVisible("Button", true);
            this.SetVisible("ButtonPushed", false);
            // A trip holds the stage with its own freeze until the car has arrived.
            if (evMove) MoveFloorNumber(position + "FNumber");
            else roomModel.NotifyCustom("ev_position");
            freeze.Resume();
        });
    }

    /// <summary>The car travels: the lamp stays lit 1.5 s, the new floor lights, and 0.5 s later the car opens on the landing.</summary>
    protected void MoveFloorNumber(string to)
    {
        SoundEffects.Play("EVMove");
        var freeze = SceneController.Freeze();
        freeze.Until(Tweens.Sequence()
            .AppendInterval(TRAVEL_DURATION)
            .AppendCallback(() =>
            {
                // The display shows the new floor alone: the floor the car left goes dark.
                foreach (var number in new[] { "1FNumber", "2FNumber", "3FNumber" })
                    if (number != to && Node.Find(number) is not null) this.SetVisible(number, false);
                this.SetVisible(to, true);
                this.SetVisible("NoneNumber", false);
            })
            .AppendInterval(ARRIVAL_DELAY)
            .AppendCallback(() =>
            {
                SoundEffects.Play("EVOpen");
                ShowMessage("ev_board.arrived", roomModel);
                MoveFace(back, roomModel);
                roomModel.NotifyCustom("ev_position");
                freeze.Resume();
            }));
    }

    protected void HideNumbers()
    {
        this.SetVisible("1FNumber", false);
        this.SetVisible("NoneNumber", true);
    }

    /// <summary>The overloaded car refuses the call: a buzz and the indicator blinking three times.</summary>
    protected void PlayError()
    {
        this.SetVisible("Button", false);
        this.SetVisible("ButtonPushed", true);
        var freeze = SceneController.Freeze();
        SoundEffects.Play("PushButton");
        var timeline = freeze.Until(Tweens.Sequence())
            .AppendInterval(PUSH_DURATION)
            .AppendCallback(() =>
            {
                this.SetVisible("Button", true);
                this.SetVisible("ButtonPushed", false);
                SoundEffects.Play("Beep");
            });
        for (var i = 0; i < BLINK_COUNT; i++)
        {
            timeline.AppendCallback(() => SetNumbersVisible(false))
                .AppendInterval(BLINK_DURATION)
                .AppendCallback(() => SetNumbersVisible(true))
                .AppendInterval(BLINK_DURATION);
        }
        timeline.AppendCallback(() =>
        {
            freeze.Resume();
            ShowMessage("ev_car.over_weight.outside", roomModel);
        });
    }

    protected void SetNumbersVisible(bool visible)
    {
        this.SetVisible(roomModel.GetCustom("ev_position") + "FNumber", visible);
        this.SetVisible("NoneNumber", !visible);
    }
}
