using System.Numerics;
using Liftbound.Platform;
using Liftbound.Platform.Scene;

namespace Liftbound.Presentation;

/// <summary>
/// Fits the stage to the screen: the design size of the phone layout, scaled to the screen's width,
/// or to its height less room for a banner above and below when the screen is relatively shorter.
/// Also the frame-rate switch (60 while animating, 30 at rest).
/// </summary>
public class DisplayManager : Component
{
    public float mobWidth = CanvasScaler.DesignSize.X;
    public float mobHeight = CanvasScaler.DesignSize.Y;
    public float webWidth = CanvasScaler.DesignSize.X;
    public float webHeight = CanvasScaler.DesignSize.Y;
    /// <summary>The scene object "Stage".</summary>
    public Node? stage;

    /// <summary>The screen's size in pixels; the window host sets it (headless: the design size).</summary>
    public static Func<Vector2> ScreenSize { get; set; } = () => CanvasScaler.DesignSize;

    /// <summary>Pixels reserved for a banner at the top and at the bottom; the banner manager sets it (0: no banner).</summary>
    public static Func<float> BannerHeight { get; set; } = () => 0f;

    /// <summary>The display manager of the current scene, for the banner manager to re-fit the screen when a banner arrives.</summary>
    public static DisplayManager? Current { get; private set; }

    protected override void Awake()
    {
        Current = this;
        stage = Node.Root.Descendants(includeSelf: true).FirstOrDefault(n => n.Name == SceneController.STAGE);
        AdjustScale();
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(Current, this)) Current = null;
    }

    /// <summary>Fits the stage to the current screen size and banner height.</summary>
    public float AdjustScale()
    {
        var screen = ScreenSize();
        return AdjustScale(screen.X, screen.Y, BannerHeight());
    }

    /// <summary>Sizes the stage to the phone design and sets the canvas scale factor for a W × H screen with banners of height B.</summary>
    public float AdjustScale(float screenWidth, float screenHeight, float bannerHeight)
    {
        stage?.Rect.SetSize(new Vector2(mobWidth, mobHeight));
        var factor = ScaleFactor(screenWidth, screenHeight, bannerHeight, mobWidth, mobHeight);
        if (Engine.Current is { } engine) engine.Scaler.ScaleFactor = factor;
        return factor;
    }

    /// <summary>
    /// With r = 1 − 2B/H: when r·H/W &lt; mobHeight/mobWidth (the screen less two banners is relatively
    /// shorter than the design) the height left over is fitted, r·H/mobHeight; otherwise the width, W/mobWidth.
    /// </summary>
    public static float ScaleFactor(float screenWidth, float screenHeight, float bannerHeight, float mobWidth, float mobHeight)
    {
        if (screenWidth <= 0 || screenHeight <= 0) return 0f;
        var r = 1f - 2f * bannerHeight / screenHeight;
        return r * screenHeight / screenWidth < mobHeight / mobWidth
            ? r * screenHeight / mobHeight
            : screenWidth / mobWidth;
    }

    /// <summary>Always the phone layout: the browser layout is switched off in this game.</summary>
    public static DisplayPlatform GetPlatform() => DisplayPlatform.Mob;

    public static void SetHighFrameRate() => Engine.Require().TargetFrameRate = 60;

    public static void SetLowFrameRate() => Engine.Require().TargetFrameRate = 30;
}
