using System.Numerics;
using Liftbound.Effects;
using Liftbound.Platform.Animation;
using Liftbound.Platform.Scene;

namespace Liftbound.Game.Building;

/// <summary>
/// One floor number of the car's position indicator, inside its window (the parent rectangle), with
/// the slide, shrink and fade moves the indicator plays on a trip. The number is a text or a picture;
/// either way its colour is what fades.
/// </summary>
public class IndicatorNumber : Component
{
    public float shrinkScale = 0.5f;
    public float duration = 0.75f;

    public void RestoreCenter()
    {
        Rect.AnchoredPosition = Vector2.Zero;
        Rect.LocalScale = Vector2.One;
        SetAlphaVisible(true);
    }

    public void SetAlphaVisible(bool visible) => SetColor(visible ? Color.White : PaletteUtils.transparent);

    private Vector2 TopPosition() => new(0, ParentHeight() / 2f);

    private Vector2 BottomPosition() => new(0, -ParentHeight() / 2f);

    public Tween FadeOut() => FadeAlpha(0f, 1f);

    public Sequence ShrinkDown() => Shrink(BottomPosition());

    public Sequence ShrinkUp() => Shrink(TopPosition());

    public Sequence FadeOutDown() => Tweens.Sequence().Append(FadeOut()).Join(ShrinkDown());

    public Sequence FadeInTop() => FadeIn(TopPosition());

    public Sequence FadeInBottom() => FadeIn(BottomPosition());

    public Sequence PopCenter() =>
        Tweens.Sequence()
            .Append(Rect.DOAnchorPos(Vector2.Zero, duration))
            .Join(Rect.DOScale(1f, duration));

    private Sequence Shrink(Vector2 to) =>
        Tweens.Sequence()
            .Append(Rect.DOAnchorPos(to, duration))
            .Join(Rect.DOScale(shrinkScale, duration));

    private Sequence FadeIn(Vector2 at) =>
        Tweens.Sequence()
            .Append(Rect.DOAnchorPos(at, 0f))
            .Join(FadeAlpha(0f, 0f))
            .Join(Rect.DOScale(shrinkScale, 0f))
            .Append(FadeAlpha(1f, duration));

    private float ParentHeight() =>
        (Node.Parent ?? throw new InvalidOperationException($"Indicator number '{Node.Path}' has no window (parent) to move in")).Rect.Size.Y;

    private void SetColor(Color color) => OnNumber(text => text.Color = color, image => image.Color = color);

    private Tween FadeAlpha(float to, float seconds) =>
        OnNumber<Tween>(text => text.DOFade(to, seconds), image => image.DOFade(to, seconds));

    // The number's text when it has one, else its picture.
    private T OnNumber<T>(Func<TextElement, T> onText, Func<Image, T> onImage) =>
        GetComponent<TextElement>() is { } text ? onText(text)
        : GetComponent<Image>() is { } image ? onImage(image)
        : throw new InvalidOperationException($"Indicator number '{Node.Path}' has neither a text nor a picture");
}
