using System.Numerics;

namespace Liftbound.Platform.Scene;

/// <summary>
/// Lays out the node's active children in a grid of fixed cells, row by row from the top-left
/// (fixed column count), after every frame's updates and whenever <see cref="Apply"/> is called.
/// </summary>
public class GridLayout : Component
{
    private Vector2 cellSize = new(100f, 100f);
    private Vector2 spacing;
    private int columns = 1;
    private Vector2 padding;
    private bool centerRows;

    public Vector2 CellSize { get => cellSize; set => Set(ref cellSize, value); }
    public Vector2 Spacing { get => spacing; set => Set(ref spacing, value); }
    public int Columns { get => columns; set => Set(ref columns, Math.Max(1, value)); }

    /// <summary>Left and top padding inside the node's rectangle.</summary>
    public Vector2 Padding { get => padding; set => Set(ref padding, value); }

    /// <summary>Centre the grid horizontally in the rectangle instead of starting at the left.</summary>
    public bool CenterRows { get => centerRows; set => Set(ref centerRows, value); }

    public void Apply()
    {
        var width = Rect.Size.X;
        var left = padding.X;
        if (centerRows)
        {
            var activeCount = Node.Children.Count(c => c.Active);
            var cols = Math.Min(columns, Math.Max(activeCount, 1));
            var gridWidth = cols * cellSize.X + (cols - 1) * spacing.X;
            left = (width - gridWidth) / 2f;
        }
        var i = 0;
        foreach (var child in Node.Children)
        {
            if (!child.Active) continue;
            var col = i % columns;
            var row = i / columns;
            var r = child.Rect;
            r.SetAnchors(new Vector2(0f, 1f), new Vector2(0f, 1f));
            r.SizeDelta = cellSize;
            r.AnchoredPosition = new Vector2(
                left + col * (cellSize.X + spacing.X) + cellSize.X * r.Pivot.X,
                -(padding.Y + row * (cellSize.Y + spacing.Y) + cellSize.Y * (1f - r.Pivot.Y)));
            i++;
        }
    }

    protected override void LateUpdate(float dt) => Apply();
}
