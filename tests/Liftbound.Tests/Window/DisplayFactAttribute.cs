namespace Liftbound.Tests.Window;

/// <summary>A test that needs an X display: skipped, saying so, when DISPLAY is unset (the test script starts Xvfb).</summary>
public class DisplayFactAttribute : FactAttribute
{
    public DisplayFactAttribute()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
            Skip = "needs a display: DISPLAY is unset (scripts/test.sh starts Xvfb)";
    }
}

/// <summary>A display test that also drives the pointer and grabs the window (xdotool and ImageMagick, installed by setup.sh).</summary>
public sealed class DesktopFactAttribute : DisplayFactAttribute
{
    public DesktopFactAttribute()
    {
        if (Skip == null && (!File.Exists("/usr/bin/xdotool") || !File.Exists("/usr/bin/import")))
            Skip = "needs xdotool and ImageMagick (bash scripts/setup.sh installs them)";
    }
}
