namespace Liftbound.Server;

/// <summary>One game's counts as stored.</summary>
public readonly record struct GameCounts(long Play, long Complete);
