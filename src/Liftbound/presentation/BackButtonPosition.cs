namespace Liftbound.Presentation;

/// <summary>Where the room view's back button sits: where the left button is, bottom centre, or where the right button is.</summary>
public enum BackButtonPosition
{
    Left = 0,
    Center = 1,
    Right = 2,
}
