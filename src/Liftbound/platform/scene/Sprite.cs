namespace Liftbound.Platform.Scene;

/// <summary>
/// A picture reference: an SVG asset (path below assets/, e.g. "faces/Face1FFront.svg"), optionally one
/// group of it by id, and its natural size in design units. The renderer turns it into a texture.
/// </summary>
public sealed record Sprite(string Asset, string? ElementId, float Width, float Height)
{
    public Sprite(string asset, float width, float height) : this(asset, null, width, height) { }

    public System.Numerics.Vector2 Size => new(Width, Height);

    public override string ToString() => ElementId is null ? Asset : $"{Asset}#{ElementId}";
}
