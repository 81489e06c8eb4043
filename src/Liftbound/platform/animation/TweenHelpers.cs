/*
 * Builds tweens as extension methods: each wraps one property's getter and setter in closures,
 * hands them to the timeline, and tags the returned tweener with the object it writes to. The
 * getter runs when a tween begins, not when it is made, so a delayed tween starts from the value
 * current at that time. Node overloads go through the node's rect or its CanvasGroup, so those,
 * not the node, are the targets to call DOKill on.
 */
using System.Numerics;
using Liftbound.Platform.Scene;

namespace Liftbound.Platform.Animation;

/// <summary>
/// Tweens of scene parts on the running game's timeline: positions, sizes, scale, rotation, alpha, colour,
/// fill and picture parameters, and punches. Each tween's target is the part it animates, so
/// <see cref="Timeline.Kill(object, bool)"/> on that part stops it.
/// </summary>
public static class TweenHelpers
{
    /// <summary>
    /// Looked up on every call rather than cached, so a tween is made on the timeline of the engine
    /// running at that moment.
    /// </summary>
    private static Timeline T => Engine.Require().Timeline;

    // ---- rect transform ----

    public static Tweener<Vector2> DOAnchorPos(this RectTransform rect, Vector2 to, float duration) =>
        T.To(() => rect.AnchoredPosition, v => rect.AnchoredPosition = v, to, duration).SetTarget(rect);

    /// <summary>
    /// The setter re-reads the position on each write and replaces X alone, so a Y tween can run on
    /// the same rect: at (10, 20), writing 50 gives (50, 20). DOAnchorPos writes both axes, so
    /// running it alongside would overwrite this X or be overwritten.
    /// </summary>
    public static Tweener<float> DOAnchorPosX(this RectTransform rect, float to, float duration) =>
        T.To(() => rect.AnchoredPosition.X, v => rect.AnchoredPosition = rect.AnchoredPosition with { X = v }, to, duration).SetTarget(rect);

    public static Tweener<float> DOAnchorPosY(this RectTransform rect, float to, float duration) =>
        T.To(() => rect.AnchoredPosition.Y, v => rect.AnchoredPosition = rect.AnchoredPosition with { Y = v }, to, duration).SetTarget(rect);

    public static Tweener<Vector2> DOSizeDelta(this RectTransform rect, Vector2 to, float duration) =>
        T.To(() => rect.SizeDelta, v => rect.SizeDelta = v, to, duration).SetTarget(rect);

    public static Tweener<Vector2> DOScale(this RectTransform rect, Vector2 to, float duration) =>
        T.To(() => rect.LocalScale, v => rect.LocalScale = v, to, duration).SetTarget(rect);

    public static Tweener<Vector2> DOScale(this RectTransform rect, float to, float duration) =>
        rect.DOScale(new Vector2(to, to), duration);

    /// <summary>Rotation in degrees, counter-clockwise.</summary>
    public static Tweener<float> DORotate(this RectTransform rect, float to, float duration) =>
        T.To(() => rect.Rotation, v => rect.Rotation = v, to, duration).SetTarget(rect);

    /// <summary>
    /// The punch is an offset, not a destination: the rect swings around the position read when the
    /// punch begins and settles there. Begin it from rest, since a punch begun while another tween
    /// moves the rect takes that in-between position as its centre.
    /// </summary>
    public static Tweener<Vector2> DOPunchAnchorPos(this RectTransform rect, Vector2 punch, float duration, int vibrato = 10, float elasticity = 1f) =>
        T.Punch(() => rect.AnchoredPosition, v => rect.AnchoredPosition = v, punch, duration, vibrato, elasticity).SetTarget(rect);

    /// <summary>
    /// The punch is a difference in scale, not a factor: from (1, 1), a punch of (0.2, 0.2) swings
    /// around 1 and ends at 1.
    /// </summary>
    public static Tweener<Vector2> DOPunchScale(this RectTransform rect, Vector2 punch, float duration, int vibrato = 10, float elasticity = 1f) =>
        T.Punch(() => rect.LocalScale, v => rect.LocalScale = v, punch, duration, vibrato, elasticity).SetTarget(rect);

    public static Tweener<float> DOPunchRotation(this RectTransform rect, float punch, float duration, int vibrato = 10, float elasticity = 1f) =>
        T.Punch(() => rect.Rotation, v => rect.Rotation = v, punch, duration, vibrato, elasticity).SetTarget(rect);

    // ---- node shortcuts (its rect) ----

    public static Tweener<Vector2> DOAnchorPos(this Node node, Vector2 to, float duration) => node.Rect.DOAnchorPos(to, duration);
    public static Tweener<Vector2> DOScale(this Node node, float to, float duration) => node.Rect.DOScale(to, duration);
    public static Tweener<Vector2> DOScale(this Node node, Vector2 to, float duration) => node.Rect.DOScale(to, duration);
    public static Tweener<float> DORotate(this Node node, float to, float duration) => node.Rect.DORotate(to, duration);

    /// <summary>Fades the node's group (added when missing): the whole subtree fades.</summary>
    public static Tweener<float> DOFade(this Node node, float to, float duration) =>
        (node.GetComponent<CanvasGroup>() ?? node.AddComponent<CanvasGroup>()).DOFade(to, duration);

    // ---- parts ----

    public static Tweener<float> DOFade(this CanvasGroup group, float to, float duration) =>
        T.To(() => group.Alpha, v => group.Alpha = v, to, duration).SetTarget(group);

    /// <summary>
    /// Fades this image alone, without the CanvasGroup that the node overload uses. It shares its
    /// target with DOColor and DOFillAmount, so DOKill on the image stops them together.
    /// </summary>
    public static Tweener<float> DOFade(this Image image, float to, float duration) =>
        T.To(() => image.Alpha, v => image.Alpha = v, to, duration).SetTarget(image);

    public static Tweener<Color> DOColor(this Image image, Color to, float duration) =>
        T.To(() => image.Color, v => image.Color = v, to, duration).SetTarget(image);

    /// <summary>
    /// No clamp is applied here: a custom ease that returns 1.1 asks the interpolation for a point
    /// past the end value.
    /// </summary>
    public static Tweener<float> DOFillAmount(this Image image, float to, float duration) =>
        T.To(() => image.FillAmount, v => image.FillAmount = v, to, duration).SetTarget(image);

    /// <summary>Tweens a named picture parameter (e.g. "_LinePosition").</summary>
    public static Tweener<float> DOFloat(this Image image, string name, float to, float duration) =>
        T.To(() => image.GetFloat(name), v => image.SetFloat(name, v), to, duration).SetTarget(image);

    public static Tweener<float> DOFade(this TextElement text, float to, float duration) =>
        T.To(() => text.Alpha, v => text.Alpha = v, to, duration).SetTarget(text);

    public static Tweener<Color> DOColor(this TextElement text, Color to, float duration) =>
        T.To(() => text.Color, v => text.Color = v, to, duration).SetTarget(text);

    /// <summary>Kills the tweens targeting this rect (see the helpers above).</summary>
    public static int DOKill(this RectTransform rect, bool complete = false) => Tweens.Kill(rect, complete);

    /// <summary>Kills the tweens targeting this part (see the helpers above).</summary>
    public static int DOKill(this Component part, bool complete = false) => Tweens.Kill(part, complete);
}
