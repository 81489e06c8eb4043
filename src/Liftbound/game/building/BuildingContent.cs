using Liftbound.Game.Car;
using Liftbound.Game.Panels;
using Liftbound.Platform.Render;
using Liftbound.Presentation;
using Microsoft.Extensions.DependencyInjection;

namespace Liftbound.Game.Building;

/// <summary>
/// The building as the game screen shows it: the room configuration and the table of faces, each
/// face's art from assets/faces with its script. The floors and the car add their faces here.
/// </summary>
public static class BuildingContent
{
    /// <summary>The pop-up layer's panel window, below which the panels go.</summary>
    public const string INPUT_VIEW = "InputView";

    public static FaceTable Faces() => new FaceTable()
        .Add<Face1FFront>("Face1FFront")
        .Add<Face1FEVBoard>("Face1FEVBoard")
        .Add<Face1FEVBoardDisplay>("Face1FEVBoardDisplay")
        .Add<FaceFloorNumberInput>("FaceFloorNumberInput")
        .Add<Face1FRoofCover>("Face1FRoofCover")
        .Add<FaceMorseDisplay>("FaceMorseDisplay")
        .Add<FaceEVCarFront>("FaceEVCarFront")
        // The shaft, the pit and the weight car's two ends.
        .Add<FacePit>("FacePit")
        .Add<FaceSpring>("FaceSpring")
        .Add<FacePitDoor>("FacePitDoor")
        .Add<FaceShaftCeiling>("FaceShaftCeiling")
        .Add<FaceEVPlatform>("FaceEVPlatform")
        .Add<FaceWeightCar>("FaceWeightCar")
        .Add<FaceWeightBox>("FaceWeightBox")
        // Inside the car: floor buttons, indicator, mirror wall, drawer and door-button panel.
        .Add<FaceEVCarFloorButtons>("FaceEVCarFloorButtons")
        .Add<FaceEVCarIndicator>("FaceEVCarIndicator")
        .Add<FaceEVCarMirror>("FaceEVCarMirror")
        .Add<FaceEVCarWallDrawer>("FaceEVCarWallDrawer")
        .Add<FaceEVCarDoorButtons>("FaceEVCarDoorButtons")
        // The third floor
        .Add<Face3FFront>("Face3FFront")
        .Add<Face3FEVBoard>("Face3FEVBoard")
        .Add<Face3FFloorCover>("Face3FFloorCover")
        .Add<Face3FShelf>("Face3FShelf")
        .Add<Face3FRoofCover>("Face3FRoofCover")
        // The camera monitor, the car's ceiling and roof, and the machine room.
        .Add<FaceCameraMonitor>("FaceCameraMonitor")
        .Add<FaceEVCarCeiling>("FaceEVCarCeiling")
        .Add<FaceEVCarRoof>("FaceEVCarRoof")
        .Add<FaceEVCarRoofCover>("FaceEVCarRoofCover")
        .Add<Face4FMachine>("Face4FMachine")
        .Add<FaceEVCable>("FaceEVCable")
        // second floor
        .Add<Face2FFront>("Face2FFront")
        .Add<Face2FShelf>("Face2FShelf")
        .Add<Face2FRoofCover>("Face2FRoofCover")
        // The way out: the car's back wall with its switch board, and the door panel below it.
        .Add<FaceEVCarBack>("FaceEVCarBack")
        .Add<FaceEVDoorPanel>("FaceEVDoorPanel");

    /// <summary>The building's content, its panels drawn from the shipped art.</summary>
    public static RoomContent Create() => Create(new SvgSceneLoader(new SvgLibrary()));

    /// <summary>The building's content; its panels are loaded with <paramref name="loader"/> into the panel window.</summary>
    public static RoomContent Create(SvgSceneLoader loader)
    {
        ArgumentNullException.ThrowIfNull(loader);
        return new RoomContent(builder => new Configuration().Configure(builder), Faces())
        {
            FillPopups = popups =>
            {
                PanelTable.BuildInto(popups.FindOrThrow(INPUT_VIEW), loader);
                ItemCloseUps.Fill(popups, loader);
            },
        };
    }

    /// <summary>Registers the building's content in the run's services (which hold the SVG loader).</summary>
    public static void Register(IServiceCollection services) =>
        services.AddSingleton(sp => Create(sp.GetRequiredService<SvgSceneLoader>()));
}
