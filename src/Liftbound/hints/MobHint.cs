namespace Liftbound.Hints;

/// <summary>The phone layout's hint window, the one that runs; it changes nothing of <see cref="Hint"/>.</summary>
public class MobHint : Hint
{
}
