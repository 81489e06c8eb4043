namespace Liftbound.Presentation;

/// <summary>The editor's preview layout (kept in the settings asset; the game itself does not read it).</summary>
public enum EditorAdjustType
{
    WebGL = 0,
    Mobile = 1,
}
