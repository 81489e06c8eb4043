using System.Globalization;
using System.Text;

namespace Liftbound.Platform.Render;

/// <summary>
/// What the scene needs of a parsed SVG asset, without its pictures: the canvas and every part's
/// names, flags and bounds, in document order. Finding the bounds takes Svg.Skia; kept on disk as a
/// few lines of text, they let the next run build its first screen before that library has started.
/// </summary>
internal sealed record SvgOutline(float CanvasWidth, float CanvasHeight, IReadOnlyList<SvgOutline.Part> Parts)
{
    private const string HEADER = "liftbound-svg-outline 1";

    /// <param name="Parent">Index of the parent part in <see cref="Parts"/>; -1 for the base (always first).</param>
    internal sealed record Part(int Parent, string? Id, string Path, string? ParentId, bool IsTapArea, bool InitiallyActive,
        bool HasFrame, bool HasPicture, CanvasRect OwnBounds, CanvasRect Bounds);

    public static SvgOutline Of(SvgAsset asset)
    {
        var index = asset.AllParts.Select((p, i) => (p, i)).ToDictionary(x => x.p, x => x.i);
        var parents = new Dictionary<SvgPart, int>();
        foreach (var part in asset.AllParts)
            foreach (var child in part.Children)
                parents[child] = index[part];
        return new SvgOutline(asset.CanvasWidth, asset.CanvasHeight, asset.AllParts.Select(p => new Part(
            parents.GetValueOrDefault(p, -1), p.Id, p.Path, p.ParentId, p.IsTapArea, p.InitiallyActive, p.HasFrame, p.HasPicture,
            p.OwnBounds, p.Bounds)).ToList());
    }

    /// <summary>One line per part, fields split by tabs (ids hold no tabs: they are XML names).</summary>
    public string Format()
    {
        var text = new StringBuilder().Append(HEADER).Append('\n')
            .Append(string.Create(CultureInfo.InvariantCulture, $"{CanvasWidth:R}\t{CanvasHeight:R}\t{Parts.Count}\n"));
        foreach (var p in Parts)
        {
            text.Append(string.Create(CultureInfo.InvariantCulture,
                $"{p.Parent}\t{Flags(p)}\t{Rect(p.OwnBounds)}\t{Rect(p.Bounds)}\t{p.Id ?? "-"}\t{p.Path}\t{p.ParentId ?? "-"}\n"));
        }
        return text.ToString();
    }

    /// <summary>The outline a text holds, or null for anything that is not exactly a well-formed outline.</summary>
    public static SvgOutline? Parse(string text)
    {
        var lines = text.Split('\n');
        if (lines.Length < 3 || lines[0] != HEADER || lines[^1].Length != 0)
            return null;
        var head = lines[1].Split('\t');
        if (head.Length != 3 || !TryFloat(head[0], out float width) || !TryFloat(head[1], out float height)
            || !int.TryParse(head[2], NumberStyles.None, CultureInfo.InvariantCulture, out int count) || count != lines.Length - 3)
            return null;
        var parts = new List<Part>(count);
        for (int i = 0; i < count; i++)
        {
            var f = lines[i + 2].Split('\t');
            if (f.Length != 13 || !int.TryParse(f[0], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int parent)
                || (i == 0 ? parent != -1 : parent < 0 || parent >= i) || f[1].Length != 5 || f[1].Any(c => c is not ('0' or '1'))
                || !TryRect(f, 2, out var own) || !TryRect(f, 6, out var bounds) || f[10].Length == 0 || (i == 0) != (f[10] == "-"))
                return null;
            parts.Add(new Part(parent, f[10] == "-" ? null : f[10], f[11], f[12] == "-" ? null : f[12],
                f[1][0] == '1', f[1][1] == '1', f[1][2] == '1', f[1][3] == '1', own, bounds));
            // The fifth flag is spare, so a later version can add one without a new header.
        }
        return new SvgOutline(width, height, parts);
    }

    private static string Flags(Part p) =>
        $"{Bit(p.IsTapArea)}{Bit(p.InitiallyActive)}{Bit(p.HasFrame)}{Bit(p.HasPicture)}0";

    private static char Bit(bool b) => b ? '1' : '0';

    private static string Rect(CanvasRect r) => string.Create(CultureInfo.InvariantCulture, $"{r.X}\t{r.Y}\t{r.Width}\t{r.Height}");

    private static bool TryFloat(string s, out float value) =>
        float.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out value) && float.IsFinite(value) && value > 0;

    private static bool TryRect(string[] f, int at, out CanvasRect rect)
    {
        rect = default;
        var n = new int[4];
        for (int k = 0; k < 4; k++)
            if (!int.TryParse(f[at + k], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out n[k]))
                return false;
        if (n[2] < 0 || n[3] < 0)
            return false;
        rect = new CanvasRect(n[0], n[1], n[2], n[3]);
        return true;
    }
}
