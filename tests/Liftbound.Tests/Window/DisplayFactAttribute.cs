namespace Liftbound.Tests.Window;

/// <summary>A test that needs an X display: skipped, saying so, when DISPLAY is unset (the test script starts Xvfb).</summary>
public sealed class DisplayFactAttribute : FactAttribute
{
    public DisplayFactAttribute()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
            Skip = "needs a display: DISPLAY is unset (scripts/test.sh starts Xvfb)";
    }
}
