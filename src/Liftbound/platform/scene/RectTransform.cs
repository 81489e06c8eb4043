using System.Numerics;

namespace Liftbound.Platform.Scene;

/// <summary>
/// A node's rectangle, with the usual UI-engine semantics the layout numbers assume: anchors and pivot in
/// 0..1 of the parent's rectangle, size delta, anchored position (the pivot relative to the anchor
/// reference point, y up), scale and counter-clockwise rotation in degrees about the pivot.
/// Local coordinates are y up with the origin at the pivot; stage coordinates are y down with the
/// origin at the top-left of the root (the 640 × 1136 stage). A node without a parent covers
/// (0, 0)–(size delta) of the stage.
/// </summary>
public sealed class RectTransform
{
    private static readonly Vector2 Half = new(0.5f, 0.5f);

    private Vector2 anchorMin = Half;
    private Vector2 anchorMax = Half;
    private Vector2 pivot = Half;
    private Vector2 anchoredPosition;
    private Vector2 sizeDelta;
    private Vector2 localScale = Vector2.One;
    private float rotation;

    // Geometry is recomputed only when something in any scene changed since it was cached.
    private long cachedVersion = -1;
    private Vector2 cachedSize;
    private Matrix3x2 cachedToStage;

    internal RectTransform(Node node) => Node = node;

    public Node Node { get; }

    public Vector2 AnchorMin { get => anchorMin; set => Set(ref anchorMin, value); }
    public Vector2 AnchorMax { get => anchorMax; set => Set(ref anchorMax, value); }
    public Vector2 Pivot { get => pivot; set => Set(ref pivot, value); }
    public Vector2 AnchoredPosition { get => anchoredPosition; set => Set(ref anchoredPosition, value); }
    public Vector2 SizeDelta { get => sizeDelta; set => Set(ref sizeDelta, value); }
    public Vector2 LocalScale { get => localScale; set => Set(ref localScale, value); }

    /// <summary>Degrees, counter-clockwise on screen.</summary>
    public float Rotation { get => rotation; set => Set(ref rotation, value); }

    /// <summary>Sets both anchors at once (a point anchor when min = max).</summary>
    public void SetAnchors(Vector2 min, Vector2 max)
    {
        AnchorMin = min;
        AnchorMax = max;
    }

    /// <summary>Anchors from (0, 0) to (1, 1) with the edges pushed out by <paramref name="extent"/> (negative shrinks).</summary>
    public void Stretch(float extent = 0f)
    {
        SetAnchors(Vector2.Zero, Vector2.One);
        OffsetMin = new Vector2(-extent, -extent);
        OffsetMax = new Vector2(extent, extent);
    }

    /// <summary>The lower-left corner relative to the lower-left anchor.</summary>
    public Vector2 OffsetMin
    {
        get => anchoredPosition - sizeDelta * pivot;
        set
        {
            var offset = value - OffsetMin;
            SizeDelta = sizeDelta - offset;
            AnchoredPosition = anchoredPosition + offset * (Vector2.One - pivot);
        }
    }

    /// <summary>The upper-right corner relative to the upper-right anchor.</summary>
    public Vector2 OffsetMax
    {
        get => anchoredPosition + sizeDelta * (Vector2.One - pivot);
        set
        {
            var offset = value - OffsetMax;
            SizeDelta = sizeDelta + offset;
            AnchoredPosition = anchoredPosition + offset * pivot;
        }
    }

    /// <summary>The rectangle's own width and height in design units (parent size × anchor span + size delta).</summary>
    public Vector2 Size
    {
        get
        {
            Refresh();
            return cachedSize;
        }
    }

    public float Width => Size.X;
    public float Height => Size.Y;

    /// <summary>Sets the size while keeping the anchors (size delta absorbs the difference).</summary>
    public void SetSize(Vector2 size) => SizeDelta = size - ParentSize * (anchorMax - anchorMin);

    /// <summary>The rectangle in local coordinates: y up, origin at the pivot.</summary>
    public RectF LocalRect
    {
        get
        {
            var size = Size;
            return new RectF(-pivot.X * size.X, -pivot.Y * size.Y, size.X, size.Y);
        }
    }

    /// <summary>The pivot's position relative to the parent's pivot (y up), as the usual engines define it.</summary>
    public Vector2 LocalPosition
    {
        get => Node.Parent is null ? anchoredPosition : AnchorReferenceInParent() + anchoredPosition;
        set => AnchoredPosition = Node.Parent is null ? value : value - AnchorReferenceInParent();
    }

    /// <summary>Local (y up, pivot origin) → stage (y down, top-left origin), including every ancestor's scale and rotation.</summary>
    public Matrix3x2 LocalToStageMatrix
    {
        get
        {
            Refresh();
            return cachedToStage;
        }
    }

    public Vector2 LocalToStage(Vector2 local) => Vector2.Transform(local, LocalToStageMatrix);

    /// <summary>The local point under a stage point; false when the rectangle is collapsed (scale 0).</summary>
    public bool TryStageToLocal(Vector2 stage, out Vector2 local)
    {
        if (!Matrix3x2.Invert(LocalToStageMatrix, out var inverse))
        {
            local = default;
            return false;
        }
        local = Vector2.Transform(stage, inverse);
        return true;
    }

    /// <summary>Whether a stage point lies inside the rectangle, respecting rotation and scale.</summary>
    public bool ContainsStagePoint(Vector2 stage) =>
        TryStageToLocal(stage, out var local) && LocalRect.Contains(local);

    /// <summary>The four corners in stage coordinates: bottom-left, top-left, top-right, bottom-right.</summary>
    public Vector2[] GetStageCorners()
    {
        var r = LocalRect;
        var m = LocalToStageMatrix;
        return new[]
        {
            Vector2.Transform(new Vector2(r.X, r.Y), m),
            Vector2.Transform(new Vector2(r.X, r.YMax), m),
            Vector2.Transform(new Vector2(r.XMax, r.YMax), m),
            Vector2.Transform(new Vector2(r.XMax, r.Y), m),
        };
    }

    /// <summary>The stage rectangle (y down, top-left origin); with rotation, the bounds of the four corners.</summary>
    public RectF GetStageRect()
    {
        var c = GetStageCorners();
        var min = Vector2.Min(Vector2.Min(c[0], c[1]), Vector2.Min(c[2], c[3]));
        var max = Vector2.Max(Vector2.Max(c[0], c[1]), Vector2.Max(c[2], c[3]));
        return RectF.FromMinMax(min, max);
    }

    /// <summary>The centre of the rectangle on the stage (where a tap on it lands).</summary>
    public Vector2 StageCenter => LocalToStage(LocalRect.Center);

    internal void CopyFrom(RectTransform other)
    {
        anchorMin = other.anchorMin;
        anchorMax = other.anchorMax;
        pivot = other.pivot;
        anchoredPosition = other.anchoredPosition;
        sizeDelta = other.sizeDelta;
        localScale = other.localScale;
        rotation = other.rotation;
        SceneVersion.MarkChanged();
    }

    private Vector2 ParentSize => Node.Parent?.Rect.Size ?? Vector2.Zero;

    // The anchor reference point (anchors interpolated by the pivot) relative to the parent's pivot.
    private Vector2 AnchorReferenceInParent()
    {
        var parent = Node.Parent!.Rect;
        var parentSize = parent.Size;
        var anchorReference = anchorMin + (anchorMax - anchorMin) * pivot;
        return parentSize * (anchorReference - parent.pivot);
    }

    private void Refresh()
    {
        var version = SceneVersion.Current;
        if (cachedVersion == version) return;
        var parent = Node.Parent;
        var own = Matrix3x2.CreateScale(localScale) * Matrix3x2.CreateRotation(rotation * MathF.PI / 180f);
        if (parent is null)
        {
            cachedSize = sizeDelta;
            // Root: its pivot sits at pivot × size from the stage's top-left, y flipped to point down.
            var pivotOnStage = new Vector2(pivot.X * sizeDelta.X, (1f - pivot.Y) * sizeDelta.Y);
            cachedToStage = own * Matrix3x2.CreateScale(1f, -1f) * Matrix3x2.CreateTranslation(pivotOnStage);
        }
        else
        {
            var parentRect = parent.Rect;
            cachedSize = parentRect.Size * (anchorMax - anchorMin) + sizeDelta;
            cachedToStage = own * Matrix3x2.CreateTranslation(AnchorReferenceInParent() + anchoredPosition)
                            * parentRect.LocalToStageMatrix;
        }
        cachedVersion = version;
    }

    private static void Set<T>(ref T field, T value)
    {
        if (EqualityComparer<T>.Default.Equals(field, value)) return;
        field = value;
        SceneVersion.MarkChanged();
    }

    public override string ToString() => $"{Node.Name}: {GetStageRect()}";
}
