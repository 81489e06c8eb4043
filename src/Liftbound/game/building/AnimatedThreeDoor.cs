using System.Numerics;
using Liftbound.Platform.Animation;
using Liftbound.Platform.Scene;

namespace Liftbound.Game.Building;

/// <summary>
/// One leaf of a telescopic door. Each whole door position 0..3 is one picture of the leaf (its own
/// rectangle at <see cref="defaultPosition"/>, the "PositionState&lt;k&gt;" markers for the later keys);
/// positions between two keys blend linearly. A leaf rides on its <see cref="parent"/>: its global
/// position is its own plus the parent's, so moving one leaf carries the leaves chained to it.
/// Nothing redraws automatically: the owner calls <see cref="UpDatePosition"/> on every step.
/// </summary>
public class AnimatedThreeDoor : Component
{
    public const int LAST_POSITION = 3;
    public const float MOVE_DURATION = 0.5f;

    /// <summary>The leaf this leaf rides on; set when the door is assembled.</summary>
    public AnimatedThreeDoor? parent;
    /// <summary>The key at which the leaf's own rectangle is the right picture; set when the door is assembled.</summary>
    public int defaultPosition;
    public RectTransform rect = null!;
    public DeformableImage deformableImage = null!;
    public readonly Dictionary<int, Vector2[]> doorVertices = new();
    /// <summary>
    /// This leaf's own share of the door position: 0 draws its own rectangle, 1 the next key. Which end
    /// is open is the door's to say: the car's back door draws its leaves shut at 0 and open at 1.
    /// </summary>
    public float localDoorPosition;

    protected override void Awake()
    {
        deformableImage = GetComponent<DeformableImage>()
            ?? throw new InvalidOperationException($"AnimatedThreeDoor on '{Node.Path}' needs a DeformableImage on the same object");
        rect = Rect;
        doorVertices.Clear();
        doorVertices[defaultPosition] = deformableImage.GetDefaultVertices();
        for (var k = defaultPosition + 1; k <= LAST_POSITION; k++)
        {
            var corners = GetDoorVertices("PositionState" + k)
                ?? throw new InvalidOperationException($"Door leaf '{Node.Path}' has no markers 'PositionState{k}' for door position {k}");
            doorVertices[k] = corners;
        }
    }

    private Vector2[]? GetDoorVertices(string targetPrefix) =>
        Node.Find(targetPrefix) is null ? null : VertexMarkers.Read(Node, targetPrefix + "/");

    public void SetDoorLocalPosition(float localDoorPosition) => this.localDoorPosition = localDoorPosition;

    public void SetDoorClosed() => localDoorPosition = 1f;

    public float GetGlobalDoorPosition() =>
        parent is null ? localDoorPosition : localDoorPosition + parent.GetGlobalDoorPosition();

    /// <summary>Redraws the leaf for its global position (see the type's summary).</summary>
    public void UpDatePosition()
    {
        var g = GetGlobalDoorPosition() + defaultPosition;
        var lower = (int)MathF.Floor(g);
        var upper = (int)MathF.Floor(g + 1);
        var f = g - lower;
        deformableImage.vertices = upper <= LAST_POSITION && f != 0
            ? DeformableImage.Blend(Key(lower), Key(upper), f)
            : Key(lower);
    }

    public Tweener<float> PlayDoorClose() => MoveTo(1f);

    public Tweener<float> PlayDoorOpen() => MoveTo(0f);

    private Tweener<float> MoveTo(float end) =>
        Tweens.To(() => localDoorPosition, v => localDoorPosition = v, end, MOVE_DURATION).SetTarget(this);

    private Vector2[] Key(int key) =>
        doorVertices.TryGetValue(key, out var corners)
            ? corners
            : throw new InvalidOperationException(
                $"Door leaf '{Node.Path}' has no picture for door position {key} (it has {string.Join(", ", doorVertices.Keys.Order())})");
}
