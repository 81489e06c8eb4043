using System.Numerics;

namespace Liftbound.Platform.Window;

/// <summary>
/// Cuts a draw's quad along a <see cref="TextureLayout"/>'s grid, so a picture held as strips is drawn
/// cell by cell from the strip under each cell. Only an upright texture rectangle on an upright
/// rectangle (any move, scale or flip of a picture, not a turn) is cut: there each window coordinate is
/// one linear function of one texture coordinate, so a vertex on the quad's edge lies exactly on it and
/// the cells together cover exactly the quad's pixels. A vertex shared by
/// neighbouring cells is computed once from the same coordinates, so they meet without a gap or a
/// pixel drawn twice.
/// </summary>
public static class LayoutQuads
{
    /// <summary>One cell to draw: the layout part whose texture it samples, its corners and that texture's coordinates.</summary>
    public readonly record struct Cell(int Part, Vector2[] Positions, Vector2[] Uvs);

    /// <summary>Whether every quad of the item can be cut (see the class); a turned one, a radial fill or a bent mesh cannot.</summary>
    public static bool CanCut(Vector2[] positions, Vector2[] uvs)
    {
        if (positions.Length == 0 || positions.Length % 4 != 0 || uvs.Length != positions.Length)
            return false;
        for (int q = 0; q < positions.Length; q += 4)
        {
            // Corners bottom-left, top-left, top-right, bottom-right, as the draw list makes them.
            var uv = uvs.AsSpan(q, 4);
            if (uv[0].X != uv[1].X || uv[2].X != uv[3].X || uv[1].Y != uv[2].Y || uv[0].Y != uv[3].Y
                || uv[1].X == uv[2].X || uv[1].Y == uv[0].Y)
                return false;
            // Upright edges: a vertex put on a turned edge lands a rounding off it, and a pixel on that line
            // would then be drawn, or not, unlike the uncut quad.
            var p = positions.AsSpan(q, 4);
            if (p[0].X != p[1].X || p[2].X != p[3].X || p[1].Y != p[2].Y || p[0].Y != p[3].Y)
                return false;
        }
        return true;
    }

    /// <summary>The cells of the quad starting at <paramref name="first"/> that the layout draws (none in its clear middle).</summary>
    public static IEnumerable<Cell> Cut(Vector2[] positions, Vector2[] uvs, int first, TextureLayout layout)
    {
        var p = positions.AsSpan(first, 4).ToArray();
        var uv = uvs.AsSpan(first, 4).ToArray();
        float ua = uv[1].X, ub = uv[2].X, va = uv[1].Y, vb = uv[0].Y;
        var us = Cuts(ua, ub, layout.Us);
        var vs = Cuts(va, vb, layout.Vs);
        Vector2 At(int i, int j)
        {
            // The quad's own corners exactly, so its outline is the one an uncut draw has.
            if ((i == 0 || i == us.Length - 1) && (j == 0 || j == vs.Length - 1))
                return i == 0 ? (j == 0 ? p[1] : p[0]) : (j == 0 ? p[2] : p[3]);
            float s = (us[i] - ua) / (ub - ua), t = (vs[j] - va) / (vb - va);
            return p[1] + (p[2] - p[1]) * s + (p[0] - p[1]) * t;
        }
        for (int j = 0; j + 1 < vs.Length; j++)
            for (int i = 0; i + 1 < us.Length; i++)
            {
                int part = layout.PartAt(new Vector2((us[i] + us[i + 1]) / 2, (vs[j] + vs[j + 1]) / 2));
                if (part < 0)
                    continue;
                var map = layout.Parts[part];
                yield return new Cell(part,
                    [At(i, j + 1), At(i, j), At(i + 1, j), At(i + 1, j + 1)],
                    [map.Map(new(us[i], vs[j + 1])), map.Map(new(us[i], vs[j])), map.Map(new(us[i + 1], vs[j])), map.Map(new(us[i + 1], vs[j + 1]))]);
            }
    }

    /// <summary>From <paramref name="from"/> to <paramref name="to"/> (either way round), with the grid lines strictly between them.</summary>
    private static float[] Cuts(float from, float to, float[] grid)
    {
        float lo = MathF.Min(from, to), hi = MathF.Max(from, to);
        var inside = grid.Where(g => g > lo && g < hi);
        return [from, .. from < to ? inside : inside.Reverse(), to];
    }
}
