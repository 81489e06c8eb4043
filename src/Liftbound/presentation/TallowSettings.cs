namespace Liftbound.Presentation;

/// <summary>
/// The deployment values shipped beside the game in assets/TallowSettings.json: the counter service's
/// host and the game's identifier there, the store identifiers, and the test switches.
/// </summary>
public sealed class TallowSettings
{
    public EditorAdjustType editorAdjustType = EditorAdjustType.Mobile;
    public WebGLBuildMode webGLBuildMode = WebGLBuildMode.Orvane;
    /// <summary>Host name of the counter service; empty means the game plays without it.</summary>
    public string host = "";
    /// <summary>The game's identifier at the counter service.</summary>
    public string id = "";
    public string googlePlayPackageName = "";
    public string appStoreId = "";
    public bool attDialog = true;
    /// <summary>Forces English and shows the tutorial again.</summary>
    public bool testMode = false;
    /// <summary>Skips the rewarded advertisement before a hint.</summary>
    public bool skipAdMode = false;
}
