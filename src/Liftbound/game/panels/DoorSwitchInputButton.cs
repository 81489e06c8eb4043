using System.Numerics;
using Liftbound.Effects;
using Liftbound.Input;
using Liftbound.Platform.Scene;
using Liftbound.State;

namespace Liftbound.Game.Panels;

/// <summary>
/// A row of the door-switch panel: its six socket lamps, set once, and eight pictures of circled
/// leaves. A code has bit 2 for leaf 1, bit 1 for leaf 2 and bit 0 for leaf 3; the circled leaves pack
/// leftwards from the lock symbol at the right end of "Doors", in steps of one leaf.
/// </summary>
public class DoorSwitchInputButton : StateInputButton
{
    public const float DOOR_STEP = 30f;
    public const float DOORS_HEIGHT = 37f;
    /// <summary>The leaves are drawn larger than their layout steps, so their numbers read on a phone.</summary>
    public const float DOORS_SCALE = 1.6f;
    public static readonly int[] doorCode = [7, 3, 1, 5, 4, 0, 2, 6];
    private static readonly Color LampOn = new(255 / 255f, 173 / 255f, 0f, 1f);
    private static readonly Color LampOff = new(0f, 0f, 0f, 75 / 255f);

    private bool anchored;

    public override void Init(Observable<int> stateObservable, int stateCount, bool checkOnStateChanged, string clickSound)
    {
        AnchorDoorsRight();
        base.Init(stateObservable, doorCode.Length, checkOnStateChanged, clickSound);
    }

    public static int CodeToState(int code) => Array.IndexOf(doorCode, code);

    /// <summary>Lamp p lights when bit 5 − p of <paramref name="flag"/> is set: socket p holds a switch.</summary>
    public void SetHint(int flag)
    {
        for (var p = 5; p >= 0; p--)
        {
            Find("Hint/Switch" + p).GetComponentOrThrow<Image>().Color = (flag & 1) == 1 ? LampOn : LampOff;
            flag >>= 1;
        }
    }

    public override void OnStateChanged(int state)
    {
        AnchorDoorsRight();
        var c = doorCode[state];
        var n = 0;
        for (var d = 3; d >= 1; d--)
        {
            var door = Find("Doors/Door" + d);
            var circled = (c & 1) == 1;
            door.FindOrThrow("Circled").SetActive(circled);
            if (circled) n++;
            door.Rect.AnchoredPosition = new Vector2(-DOOR_STEP * n, door.Rect.AnchoredPosition.Y);
            c >>= 1;
        }
        Find("Doors").Rect.SetSize(new Vector2(DOOR_STEP * n + DOOR_STEP, DOORS_HEIGHT));
    }

    // The art places "Doors" and its leaves by their centres; the panel measures them from the right
    // end of "Doors", where the lock symbol stays, so the frame grows leftwards.
    private void AnchorDoorsRight()
    {
        if (anchored) return;
        anchored = true;
        var doors = Find("Doors").Rect;
        var right = new Vector2(1f, 0.5f);
        foreach (var child in doors.Node.Children)
        {
            var rect = child.Rect;
            var offset = rect.AnchoredPosition + new Vector2(rect.Size.X / 2f - doors.Size.X / 2f, 0f);
            rect.SetAnchors(right, right);
            rect.Pivot = right;
            rect.AnchoredPosition = offset;
        }
        doors.AnchoredPosition += new Vector2(doors.Size.X / 2f, 0f);
        doors.Pivot = right;
        doors.LocalScale = new Vector2(DOORS_SCALE, DOORS_SCALE);
    }
}
