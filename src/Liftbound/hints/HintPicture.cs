using Liftbound.Platform.Scene;

namespace Liftbound.Hints;

/// <summary>An illustration placed below the hint window, shown with the hint of its flag.</summary>
public class HintPicture : Component
{
    public string hintFlagName = "";

#pragma warning disable IDE1006 // names the game keeps as given: docs/code.md lists them
    public string hintFlag => hintFlagName;
#pragma warning restore IDE1006
}
