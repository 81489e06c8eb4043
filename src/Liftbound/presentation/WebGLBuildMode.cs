namespace Liftbound.Presentation;

/// <summary>The browser build's flavour (kept in the settings asset; the game itself does not read it).</summary>
public enum WebGLBuildMode
{
    /// <summary>The maker's own site.</summary>
    Orvane = 0,
    /// <summary>The web-portal build.</summary>
    WebPortal = 1,
}
