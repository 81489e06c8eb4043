namespace Liftbound.State;

/// <summary>The two display languages of the game.</summary>
public enum LanguageType
{
    Ja = 0,
    En = 1,
}
