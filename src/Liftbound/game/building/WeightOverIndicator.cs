using System.Numerics;
using Liftbound.Platform.Animation;
using Liftbound.Platform.Scene;

namespace Liftbound.Game.Building;

/// <summary>
/// The car's blinking over-weight alert: a bright line sweeps across it in four directions, one after
/// another, then rests for 1 s, for as long as the alert is shown. The order of the sweeps is the answer
/// of the over-weight panel. The sweep lives in two picture parameters of the image, "_LineAngle"
/// (degrees, counter-clockwise, 0 = moving right) and "_LinePosition" (−1 and 1 are the alert's edges;
/// the line is out of sight at −2 and 2); the child "Line", when the art has one, is the line drawn.
/// </summary>
public class WeightOverIndicator : Component
{
    public const string LINE_POSITION = "_LinePosition";
    public const string LINE_ANGLE = "_LineAngle";
    public const string LINE = "Line";

    /// <summary>The directions of the four sweeps, in quarter turns.</summary>
    public static readonly int[] codes = [0, 1, 3, 2];

    public Sequence? blink;
    /// <summary>The picture whose parameters drive the line (our images carry their own parameters).</summary>
    public Image? material;
    public Image? image;

    /// <summary>
    /// Starts the sweep from its beginning; called each time a face showing the alert is entered. While
    /// the alert is hidden the line stays parked and nothing runs.
    /// </summary>
    public void Init()
    {
        image = GetComponent<Image>() ?? throw new InvalidOperationException($"WeightOverIndicator on '{Node.Path}' needs an Image");
        material = image;
        material.SetFloat(LINE_POSITION, -2f);
        // A second start must not leave the first sweep running against it.
        blink?.Kill();
        blink = null;
        // A hidden alert does not sweep: an endless animation nobody sees would keep the window drawing.
        if (!Node.ActiveInHierarchy)
        {
            DrawLine();
            return;
        }
        blink = Tweens.Sequence().SetLoops(-1).SetLink(Node, LinkBehaviour.KillOnDisable);
        foreach (var code in codes) blink.Append(PlayLine(code));
        blink.AppendInterval(1f);
        DrawLine();
    }

    private Sequence PlayLine(int code)
    {
        var target = material!;
        return Tweens.Sequence()
            .AppendCallback(() =>
            {
                target.SetFloat(LINE_ANGLE, code * 90f);
                target.SetFloat(LINE_POSITION, -2f);
            })
            .Append(target.DOFloat(LINE_POSITION, 2f, 1.5f).SetEase(Ease.Linear));
    }

    protected override void LateUpdate(float dt) => DrawLine();

    // Places the line child where the parameters say: across the alert, moving along the sweep's direction.
    private void DrawLine()
    {
        if (material is null || Node.Find(LINE) is not { } line) return;
        var position = material.GetFloat(LINE_POSITION);
        var angle = material.GetFloat(LINE_ANGLE);
        var radians = angle * MathF.PI / 180f;
        var direction = new Vector2(MathF.Cos(radians), MathF.Sin(radians));
        var size = Rect.Size;
        var reach = MathF.Abs(direction.X) * size.X / 2f + MathF.Abs(direction.Y) * size.Y / 2f;
        line.Rect.AnchoredPosition = direction * position * reach;
        line.Rect.Rotation = angle;
        line.SetActive(MathF.Abs(position) < 1f);
    }
}
