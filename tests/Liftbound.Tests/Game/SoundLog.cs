using Liftbound.Platform.Headless;
using Liftbound.Presentation;

namespace Liftbound.Tests.Game;

/// <summary>Records every sound the room scripts play, with the game time it was played at.</summary>
public sealed class SoundLog : IDisposable
{
    private readonly Action<string>? previous;
    private readonly HeadlessGame? game;

    public SoundLog(HeadlessGame? game = null)
    {
        this.game = game;
        previous = SoundEffects.Player;
        SoundEffects.Player = name => Played.Add((name, game?.Engine.Time ?? 0));
    }

    public List<(string Name, double At)> Played { get; } = [];

    public IEnumerable<string> Names => Played.Select(p => p.Name);

    public void Clear() => Played.Clear();

    public void Dispose() => SoundEffects.Player = previous;
}
