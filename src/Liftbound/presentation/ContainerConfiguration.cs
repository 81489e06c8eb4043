using Liftbound.Platform;
using Liftbound.Platform.Scene;
using Liftbound.State;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Logging;

namespace Liftbound.Presentation;

/// <summary>
/// The game scene's dependency-injection wiring: the room's configuration step registers the one
/// configuration, the container builds the one <see cref="RoomModel"/> (which loads or resets the saved
/// game), then every view of the scene is handed both through <see cref="View.Init"/>.
/// </summary>
public static class ContainerConfiguration
{
    /// <summary>The scene scope's own registration: the room model, one shared instance.</summary>
    public static void Configure(IServiceCollection builder) => builder.AddSingleton<RoomModel>();

    /// <summary>
    /// Builds the scene's container below the run's services (the preference store and the log come from
    /// there), lets <paramref name="configureRoom"/> register the configuration, and builds the model.
    /// </summary>
    public static ServiceProvider BuildContainer(IServiceProvider runServices, Action<IServiceCollection> configureRoom)
    {
        ArgumentNullException.ThrowIfNull(runServices);
        ArgumentNullException.ThrowIfNull(configureRoom);
        var builder = new ServiceCollection();
        var store = runServices.GetService(typeof(IPreferenceStore)) as IPreferenceStore
            ?? throw new InvalidOperationException("The run's services have no preference store: the game cannot save");
        builder.AddSingleton(store);
        if (runServices.GetService(typeof(ILoggerFactory)) is ILoggerFactory logs)
        {
            builder.AddSingleton(logs);
            builder.AddSingleton(typeof(ILogger<>), typeof(Logger<>));
        }
        configureRoom(builder);
        Configure(builder);
        return builder.BuildServiceProvider(new ServiceProviderOptions { ValidateOnBuild = true });
    }

    /// <summary>
    /// Builds the model and injects every view of the scene, in document order, inactive ones included;
    /// the room view thereby initialises every face. Returns the model.
    /// </summary>
    public static RoomModel Inject(Node sceneRoot, IServiceProvider container)
    {
        ArgumentNullException.ThrowIfNull(sceneRoot);
        var roomModel = container.GetRequiredService<RoomModel>();
        var roomConfiguration = container.GetRequiredService<RoomConfiguration>();
        foreach (var view in sceneRoot.GetComponentsInChildren<View>(includeInactive: true))
        {
            if (view.IsDestroyed || view.Node.IsDestroyed) continue;
            view.Init(roomModel, roomConfiguration);
        }
        return roomModel;
    }
}
