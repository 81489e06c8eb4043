using Liftbound.Platform.Scene;

namespace Liftbound.Hints;

/// <summary>An illustration placed below the hint window, shown with the hint of its flag.</summary>
public class HintPicture : Component
{
    public string hintFlagName = "";

    public string hintFlag => hintFlagName;
}
