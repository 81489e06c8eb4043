using System.Numerics;
using Liftbound.Game.Building;
using Liftbound.Input;
using Liftbound.Platform.Animation;
using Liftbound.Platform.Scene;
using Liftbound.State;

namespace Liftbound.Game.Panels;

/// <summary>
/// The over-weight panel of the third-floor shelf box: a copy of the car's alert whose line sweeps
/// rightwards over and over, and four direction buttons below it, set in the order of the car
/// alert's four sweeps. The sweep starts over each time the panel is shown.
/// </summary>
public class WeightOverInput : InputViewContent
{
    public const int BUTTON_COUNT = 4;
    public const float LINE_FROM = -0.6f;
    public const float LINE_TO = 0.6f;
    public const float SWEEP_DURATION = 4f;
    /// <summary>How far the line goes for a position of 1: the sweep from −0.6 to 0.6 keeps it and its tail inside the amber frame.</summary>
    public const float LINE_REACH = 180f;

    /// <summary>The alert's picture, whose "_LinePosition" drives the line.</summary>
    public Image material = null!;
    private Node line = null!;
    private Sequence? sweep;
    private Vector2 lineRest;

    public override void Init(RoomModel roomModel)
    {
        var checker = PanelArt.Checker(this);
        checker.Init(WeightOverIndicator.codes, "weight_over_input_unlocked", roomModel, () => roomModel.GetFlag("weight_over_hint_shown"), false);
        for (var i = 0; i < BUTTON_COUNT; i++)
            checker.AddButton(PanelArt.Button<WeightOverInputButton>(this, "Alert/WeightOverInputButton" + i), 0, "Click");
        PanelArt.EnterButton(this, "InputEnterButton");
        checker.AddEnterButton("InputEnterButton");

        material = Find("Alert").GetComponentOrThrow<Image>();
        line = Find("Alert/" + WeightOverIndicator.LINE);
        lineRest = line.Rect.AnchoredPosition;
        material.SetFloat(WeightOverIndicator.LINE_POSITION, LINE_FROM);
        base.Init(roomModel);
    }

    // Each showing starts the sweep from its beginning; a hidden panel runs nothing, so the window may rest.
    public override void OnShow()
    {
        base.OnShow();
        sweep?.Kill();
        material.SetFloat(WeightOverIndicator.LINE_POSITION, LINE_FROM);
        sweep = Tweens.Sequence()
            .AppendCallback(() => material.SetFloat(WeightOverIndicator.LINE_POSITION, LINE_FROM))
            .Append(material.DOFloat(WeightOverIndicator.LINE_POSITION, LINE_TO, SWEEP_DURATION).SetEase(Ease.Linear))
            .SetLoops(-1)
            .SetLink(Node, LinkBehaviour.KillOnDisable);
        DrawLine();
    }

    public override void OnClose()
    {
        base.OnClose();
        sweep?.Kill();
        sweep = null;
    }

    protected override void LateUpdate(float dt) => DrawLine();

    private void DrawLine()
    {
        if (line is null) return;
        line.Rect.AnchoredPosition = lineRest + new Vector2(material.GetFloat(WeightOverIndicator.LINE_POSITION) * LINE_REACH, 0f);
    }
}
