namespace Liftbound.Server;

/// <summary>The two things the service counts per game: plays started and escapes.</summary>
public enum CountKind
{
    Play,
    Complete,
}
