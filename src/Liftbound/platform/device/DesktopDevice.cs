using System.Diagnostics;
using Liftbound.Platform.Logging;
using Microsoft.Extensions.Logging;

namespace Liftbound.Platform.Device;

/// <summary>
/// The desktop's device services: web pages open through "xdg-open" (or the platform's own opener),
/// and quitting sets <see cref="Application.QuitRequested"/>, which the window host honours by closing.
/// A machine without an opener only gets a log line: the player loses nothing but the page.
/// </summary>
public sealed class DesktopDevice : IDeviceServices
{
    private static readonly ILogger log = Log.For(typeof(DesktopDevice).FullName!);

    public void OpenURL(string url)
    {
        ArgumentException.ThrowIfNullOrEmpty(url);
        // Only web addresses: a deployment value must never become a command or a local file.
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttps && uri.Scheme != Uri.UriSchemeHttp))
        {
            log.LogWarning("Not opening \"{Url}\": only http and https addresses are opened", url);
            return;
        }
        try
        {
            var start = OperatingSystem.IsWindows()
                ? new ProcessStartInfo(uri.AbsoluteUri) { UseShellExecute = true }
                : new ProcessStartInfo(OperatingSystem.IsMacOS() ? "open" : "xdg-open") { UseShellExecute = false };
            if (!OperatingSystem.IsWindows()) start.ArgumentList.Add(uri.AbsoluteUri);
            start.RedirectStandardError = !OperatingSystem.IsWindows();
            start.RedirectStandardOutput = !OperatingSystem.IsWindows();
            using var process = Process.Start(start);
            log.LogInformation("Opened {Url} in the browser", uri.AbsoluteUri);
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            log.LogWarning("No browser to open {Url}: {Error}", uri.AbsoluteUri, e.Message);
        }
    }

    public void Quit()
    {
        log.LogInformation("The player quit the game");
        Application.RequestQuit();
    }
}
