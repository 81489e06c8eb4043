using Liftbound.Platform.Scene;
using Liftbound.State;

namespace Liftbound.Shell;

/// <summary>A sound button that flips the mute switch and shows a speaker on or crossed out.</summary>
public class VolumeToggleButton : Component
{
    public Sprite onSprite = new("ui/SoundOn.svg", 72, 72);
    public Sprite offSprite = new("ui/SoundOff.svg", 72, 72);
    public Image? image;

    protected override void OnEnable()
    {
        image ??= Find("Image").GetComponentOrThrow<Image>();
        UpdateSprite();
    }

    public void UpdateSprite()
    {
        if (image != null) image.Sprite = GameSettings.mute ? offSprite : onSprite;
    }

    public void Toggle()
    {
        GameSettings.mute = !GameSettings.mute;
        UpdateSprite();
    }
}
