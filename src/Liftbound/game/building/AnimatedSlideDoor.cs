using System.Numerics;
using Liftbound.Platform.Animation;
using Liftbound.Platform.Scene;
using Liftbound.Presentation;

namespace Liftbound.Game.Building;

/// <summary>
/// One sliding door leaf drawn in perspective: morphs its deformable picture between the closed shape
/// (the picture's own rectangle) and the opened shape marked by "Vertex0".."Vertex3" below the leaf.
/// A door position of 0 is closed and 1 opened.
/// </summary>
public class AnimatedSlideDoor : Component
{
    public const float HINT_MOVE_DURATION = 0.7f;
    public const float HINT_HOLD_DURATION = 0.75f;

    public DeformableImage deformableImage = null!;
    public Vector2[] closedVertices = [];
    public Vector2[] openedVertices = [];

    protected override void Awake()
    {
        deformableImage = GetComponent<DeformableImage>()
            ?? throw new InvalidOperationException($"AnimatedSlideDoor on '{Node.Path}' needs a DeformableImage on the same object");
        closedVertices = deformableImage.GetDefaultVertices();
        openedVertices = VertexMarkers.Read(Node, "");
    }

    public void SetOpened() => deformableImage.vertices = openedVertices;

    public void SetClosed() => deformableImage.vertices = closedVertices;

    /// <summary>Draws the leaf at <paramref name="t"/> between closed (0) and opened (1); other values extrapolate.</summary>
    public void SetVertexPosition(float t) => deformableImage.vertices = DeformableImage.Blend(closedVertices, openedVertices, t);

    public Tweener<float> DOOpen(float duration) => Tweens.Float(0f, 1f, duration, SetVertexPosition).SetTarget(this);

    public Tweener<float> DOClose(float duration) => Tweens.Float(1f, 0f, duration, SetVertexPosition).SetTarget(this);

    /// <summary>
    /// From fully opened to <paramref name="position"/> and back, holding in between (2.15 s): the door
    /// hint. With <paramref name="sound"/> the bell rings at both moves.
    /// </summary>
    public Sequence DOMoveHint(float position, bool sound)
    {
        void Ring()
        {
            if (sound) SoundEffects.Play("EVOpen");
        }
        return Tweens.Sequence()
            .AppendCallback(Ring)
            .Append(Tweens.Float(1f, position, HINT_MOVE_DURATION, SetVertexPosition))
            .AppendInterval(HINT_HOLD_DURATION)
            .AppendCallback(Ring)
            .Append(Tweens.Float(position, 1f, HINT_MOVE_DURATION, SetVertexPosition))
            .SetTarget(this);
    }
}
