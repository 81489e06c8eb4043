using System.Globalization;

namespace Liftbound.Platform.Window;

/// <summary>
/// The window's size (its windowed size, also while full screen) and whether it is full screen,
/// kept between runs in a small file in the data folder. Reading never fails: a missing, damaged
/// or odd file — a size of 0 × 0, 99999 × 99999, or larger than the screen — gives the default
/// 540 × 960 window.
/// </summary>
public sealed record WindowPlacement(int Width, int Height, bool Fullscreen)
{
    public const string FILE_NAME = "window.txt";
    public const int MIN_WIDTH = 160;
    public const int MIN_HEIGHT = 284;

    public static WindowPlacement Default { get; } = new(540, 960, false);

    /// <summary>"540x960 windowed" or "540x960 fullscreen".</summary>
    public string Format() => string.Create(CultureInfo.InvariantCulture, $"{Width}x{Height} {(Fullscreen ? "fullscreen" : "windowed")}");

    /// <summary>The placement a file's text holds, if it holds a sound one that fits a screen of the given size (0 when unknown).</summary>
    public static WindowPlacement? Parse(string text, int screenWidth, int screenHeight)
    {
        var words = text.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
        if (words.Length != 2 || words[1] is not ("windowed" or "fullscreen"))
            return null;
        var size = words[0].Split('x');
        if (size.Length != 2
            || !int.TryParse(size[0], NumberStyles.None, CultureInfo.InvariantCulture, out int width)
            || !int.TryParse(size[1], NumberStyles.None, CultureInfo.InvariantCulture, out int height))
            return null;
        var placement = new WindowPlacement(width, height, words[1] == "fullscreen");
        return placement.FitsOn(screenWidth, screenHeight) ? placement : null;
    }

    /// <summary>At least the window's minimum size, and no larger than the screen (any size up to 16384 when the screen is unknown).</summary>
    public bool FitsOn(int screenWidth, int screenHeight) =>
        Width >= MIN_WIDTH && Height >= MIN_HEIGHT
        && Width <= (screenWidth > 0 ? screenWidth : 16384) && Height <= (screenHeight > 0 ? screenHeight : 16384);

    /// <summary>The saved placement in <paramref name="dataFolder"/>, or <see cref="Default"/>.</summary>
    public static WindowPlacement Load(string dataFolder, int screenWidth, int screenHeight)
    {
        try
        {
            var path = Path.Combine(dataFolder, FILE_NAME);
            // A real file is a few bytes: anything large is not ours.
            if (!File.Exists(path) || new FileInfo(path).Length > 256)
                return Default;
            return Parse(File.ReadAllText(path), screenWidth, screenHeight) ?? Default;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return Default;
        }
    }

    /// <summary>Writes the placement beside the saves (whole or not at all); false when the folder cannot be written.</summary>
    public bool Save(string dataFolder)
    {
        var path = Path.Combine(dataFolder, FILE_NAME);
        try
        {
            File.WriteAllText(path + ".tmp", Format() + "\n");
            File.Move(path + ".tmp", path, overwrite: true);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }
}
