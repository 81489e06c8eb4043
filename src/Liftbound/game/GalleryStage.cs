using Liftbound.Game.Building;
using Liftbound.Game.Car;
using Liftbound.Platform.Headless;
using Liftbound.Presentation;
using Liftbound.State;

namespace Liftbound.Game;

/// <summary>What a gallery shot can do to reach its state: the running game screen, driven as a player drives it.</summary>
public sealed class GalleryStage(HeadlessGame game, RoomModel model)
{
    public HeadlessGame Game { get; } = game;
    public RoomModel Model { get; } = model;

    /// <summary>Taps a child of a face by its path, as a player would.</summary>
    public GalleryStage Tap(string face, string child)
    {
        Game.Tap($"Stage/RoomView/{face}/{child}");
        return this;
    }

    /// <summary>Taps any object below the scene root (a panel's cell, an item in the bar).</summary>
    public GalleryStage TapPath(string path)
    {
        Game.Tap(path);
        return this;
    }

    public GalleryStage Wait(double seconds)
    {
        Game.Advance(seconds);
        return this;
    }

    public T Face<T>() where T : RoomFace =>
        MainController.roomView.GetFace<T>() ?? throw new InvalidOperationException($"The room has no face {typeof(T).Name}");

    public FaceEVCarFront Car() => Face<FaceEVCarFront>();

    /// <summary>Opens a panel the way its face does.</summary>
    public GalleryStage Panel(string name)
    {
        Model.inputViewed.SetValue(name, true);
        return this;
    }
}
