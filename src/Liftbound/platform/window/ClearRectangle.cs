namespace Liftbound.Platform.Window;

/// <summary>The largest rectangle of all-zero texels in a picture (column/row of its top-left corner, size).</summary>
public readonly record struct ClearRectangle(int X, int Y, int Width, int Height)
{
    public long Area => (long)Width * Height;

    /// <summary>
    /// Row by row, each column's run of clear texels ending there is a bar of a histogram, and the largest
    /// rectangle under it is found with a stack: one pass over the picture, however it is shaped.
    /// </summary>
    public static ClearRectangle Largest(ReadOnlySpan<uint> texels, int width, int height)
    {
        var runs = new int[width + 1]; // the last stays 0, closing every bar at the row's end
        var starts = new int[width + 1];
        var best = new ClearRectangle(0, 0, 0, 0);
        for (int y = 0; y < height; y++)
        {
            var row = texels.Slice(y * width, width);
            for (int x = 0; x < width; x++)
                runs[x] = row[x] == 0 ? runs[x] + 1 : 0;
            int depth = 0;
            for (int x = 0; x <= width; x++)
            {
                while (depth > 0 && runs[starts[depth - 1]] >= runs[x])
                {
                    int bar = starts[--depth];
                    int left = depth > 0 ? starts[depth - 1] + 1 : 0;
                    long area = (long)runs[bar] * (x - left);
                    if (area > best.Area)
                        best = new ClearRectangle(left, y - runs[bar] + 1, x - left, runs[bar]);
                }
                starts[depth++] = x;
            }
        }
        return best;
    }
}
