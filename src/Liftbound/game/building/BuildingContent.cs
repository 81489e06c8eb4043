using Liftbound.Presentation;
using Microsoft.Extensions.DependencyInjection;

namespace Liftbound.Game.Building;

/// <summary>
/// The building as the game screen shows it: the room configuration and the table of faces, each
/// face's art from assets/faces with its script. The floors and the car add their faces here.
/// </summary>
public static class BuildingContent
{
    public static FaceTable Faces() => new FaceTable()
        .Add<RoomFace>("Face1FFront");

    public static RoomContent Create() => new(builder => new Configuration().Configure(builder), Faces());

    /// <summary>Registers the building's content in the run's services.</summary>
    public static void Register(IServiceCollection services) => services.AddSingleton(Create());
}
