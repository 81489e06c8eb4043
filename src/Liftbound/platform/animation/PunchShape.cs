namespace Liftbound.Platform.Animation;

/// <summary>
/// The shape of a punch as a fraction of its displacement over time: out to 1, back past 0 by the
/// elasticity, and so on with decaying swings, ending at 0. Equal time per swing.
/// </summary>
internal static class PunchShape
{
    public static Func<float, float> Create(int vibrato, float elasticity, float duration)
    {
        var swings = Math.Max(2, (int)(vibrato * duration));
        elasticity = Math.Clamp(elasticity, 0f, 1f);
        var points = new float[swings + 1];
        points[0] = 0f;
        for (var i = 0; i < swings; i++)
        {
            var strength = 1f - (float)i / swings;
            points[i + 1] = i == swings - 1 ? 0f : i % 2 == 0 ? strength : -strength * elasticity;
        }
        return t =>
        {
            if (t <= 0f || t >= 1f) return 0f;
            var x = t * swings;
            var i = Math.Min((int)x, swings - 1);
            var f = x - i;
            return points[i] + (points[i + 1] - points[i]) * f;
        };
    }
}
