using Liftbound.Effects;
using Liftbound.Input;
using Liftbound.Platform.Scene;
using Liftbound.State;

namespace Liftbound.Game.Panels;

/// <summary>
/// One cable colour: red, blue or yellow, tinting the child "Color", each with its own shape (circle,
/// square, triangle: "Shape0".."Shape2") so the colours read without colour vision.
/// </summary>
public class CableInputButton : StateInputButton
{
    private static readonly Color[] colors = [new(1f, 0.35f, 0.24f, 1f), new(0.38f, 0.74f, 1f, 1f), new(0.94f, 0.85f, 0f, 1f)];

    public override void Init(Observable<int> stateObservable, int stateCount, bool checkOnStateChanged, string clickSound) =>
        base.Init(stateObservable, colors.Length, checkOnStateChanged, clickSound);

    public override void OnStateChanged(int state)
    {
        Find("Color").GetComponentOrThrow<Image>().Color = colors[state];
        for (var s = 0; s < colors.Length; s++) this.SetVisible("Shape" + s, s == state);
    }
}
