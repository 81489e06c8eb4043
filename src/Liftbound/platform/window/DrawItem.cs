using System.Numerics;
using Liftbound.Platform.Scene;

namespace Liftbound.Platform.Window;

/// <summary>
/// One thing the compositor draws: a picture, a text or a plain colour, as quads in window pixels
/// (four corners each, with texture coordinates 0..1, rows top down) and a tint whose alpha already
/// holds every group's alpha. <see cref="Key"/> says which texture it needs; null for a plain colour.
/// </summary>
public sealed record DrawItem(TextureKey? Key, Sprite? Sprite, TextElement? Text, float DesignWidth, float DesignHeight,
    Color Tint, Vector2[] Positions, Vector2[] Uvs)
{
    public int QuadCount => Positions.Length / 4;
}
