using System.Numerics;

namespace Liftbound.Platform.Scene;

/// <summary>
/// On the root: the design size of the stage (640 × 1136) and the factor from design units to window
/// pixels. The renderer draws stage coordinates multiplied by <see cref="ScaleFactor"/>.
/// </summary>
public class CanvasScaler : Component
{
    public static readonly Vector2 DesignSize = new(640f, 1136f);

    private float scaleFactor = 1f;
    private Vector2 referenceResolution = DesignSize;

    public float ScaleFactor { get => scaleFactor; set => Set(ref scaleFactor, value); }
    public Vector2 ReferenceResolution { get => referenceResolution; set => Set(ref referenceResolution, value); }
}
