namespace Liftbound.Ads;

/// <summary>The ads SDK the managers use for this run: the desktop's local stand-in unless a test installs its own.</summary>
public static class AdsSdk
{
    private static IAdsPlatform? platform;

    public static IAdsPlatform Platform
    {
        get => platform ?? throw new InvalidOperationException("No ads platform is installed: the manager object installs one at start-up");
        set => platform = value ?? throw new ArgumentNullException(nameof(value));
    }

    public static bool IsInstalled => platform != null;
}
