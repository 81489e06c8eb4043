using System.Numerics;
using Raylib_cs;

namespace Liftbound.Platform.Window;

/// <summary>
/// A key's texture as the cache holds it: the GPU texture (maybe shared with other keys whose pixels
/// came out the same, maybe a cut-down or one-texel form of the picture) and how to turn the whole
/// picture's texture coordinates into its own (u' = u × scale + offset).
/// </summary>
public readonly record struct CachedTexture(Texture2D Texture, Vector2 UvScale, Vector2 UvOffset)
{
    public Vector2 Map(Vector2 uv) => uv * UvScale + UvOffset;
}
