using System.Numerics;

namespace Liftbound.Platform.Window;

/// <summary>
/// How a picture's texture parts cover it, without their pixels (so a cached texture does not keep
/// them): one part over the whole picture, or, for a picture clear in a large middle (a vignette or a
/// light overlay over a whole face), the strips around that middle, which is not drawn at all. The
/// grid lines <see cref="Us"/> × <see cref="Vs"/> (picture coordinates, 0..1) split the picture into
/// cells that meet only edge to edge, so a draw cut along them leaves no gap and no pixel drawn twice;
/// each cell is drawn from the part whose <see cref="Part.Area"/> holds it, or not at all.
/// </summary>
public sealed class TextureLayout
{
    /// <summary>
    /// One texture: what part of the picture it draws (<see cref="AreaMin"/>..<see cref="AreaMax"/>) and how
    /// the picture's texture coordinates become its own (u' = u × scale + offset).
    /// </summary>
    public readonly record struct Part(Vector2 UvScale, Vector2 UvOffset, Vector2 AreaMin, Vector2 AreaMax)
    {
        public Vector2 Map(Vector2 uv) => uv * UvScale + UvOffset;

        public bool Holds(Vector2 uv) => uv.X >= AreaMin.X && uv.X <= AreaMax.X && uv.Y >= AreaMin.Y && uv.Y <= AreaMax.Y;
    }

    private static readonly float[] Edges = [0f, 1f];

    public TextureLayout(IReadOnlyList<Part> parts, float[] us, float[] vs)
    {
        Parts = parts;
        Us = us;
        Vs = vs;
    }

    /// <summary>A single texture drawn over the whole picture.</summary>
    public static TextureLayout Whole(Vector2 uvScale, Vector2 uvOffset) =>
        new([new Part(uvScale, uvOffset, Vector2.Zero, Vector2.One)], Edges, Edges);

    public IReadOnlyList<Part> Parts { get; }
    public float[] Us { get; }
    public float[] Vs { get; }

    /// <summary>Whether one texture covers the whole picture, so a draw needs no cutting.</summary>
    public bool IsWhole => Parts.Count == 1 && Us.Length == 2 && Vs.Length == 2;

    /// <summary>The part a cell (by its middle) is drawn from, or -1 for the clear middle.</summary>
    public int PartAt(Vector2 uv)
    {
        for (int i = 0; i < Parts.Count; i++)
            if (Parts[i].Holds(uv))
                return i;
        return -1;
    }
}
