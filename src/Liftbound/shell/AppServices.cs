using Liftbound.Platform;
using Liftbound.Platform.Render;
using Liftbound.Platform.Scripting;
using Liftbound.Platform.Storage;
using Liftbound.Platform.Text;
using Liftbound.Presentation;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Logging;

namespace Liftbound.Shell;

/// <summary>
/// The run's container: the options, the log, the preference store in the data folder, the SVG
/// library and scene loader, the text layout, and the slot where the game scene registers its state
/// for scripts. Scenes reach these through their scene context.
/// </summary>
public static class AppServices
{
    /// <param name="addGame">The game's own registrations (its room content), made last.</param>
    /// <param name="library">The SVG library when the window already started one (it warms up while the window opens).</param>
    public static ServiceProvider Build(AppOptions options, ILoggerFactory logs, Action<IServiceCollection>? addGame = null,
        SvgLibrary? library = null)
    {
        var services = new ServiceCollection();
        services.AddSingleton(options);
        services.AddSingleton(logs);
        services.AddSingleton(typeof(ILogger<>), typeof(Logger<>));
        services.AddSingleton<IPreferenceStore>(sp =>
            new FilePreferenceStore(options.DataDirectory, logger: sp.GetRequiredService<ILogger<FilePreferenceStore>>()));
        services.AddSingleton(sp => library ?? new SvgLibrary(sp.GetRequiredService<ILogger<SvgLibrary>>()));
        services.AddSingleton(sp => new SvgSceneLoader(sp.GetRequiredService<SvgLibrary>()));
        services.AddSingleton(_ => TextLayout.Shared);
        services.AddSingleton<GameStateProbeSlot>();
        // The application's answers to the game screen: the quit dialog on Back, the ending on escape.
        services.AddSingleton<ShellBackKeyHandler>();
        services.AddSingleton<IBackKeyHandler>(sp => sp.GetRequiredService<ShellBackKeyHandler>());
        services.AddSingleton<IScreenOverlays>(sp => sp.GetRequiredService<ShellBackKeyHandler>());
        services.AddSingleton<IEscapeHandler, ShellEscapeHandler>();
        addGame?.Invoke(services);
        return services.BuildServiceProvider();
    }
}
