namespace Liftbound.Presentation;

/// <summary>The two screen layouts of the scenes; this game always uses the phone one.</summary>
public enum DisplayPlatform
{
    Web = 0,
    Mob = 1,
}
