using Raylib_cs;

namespace Liftbound.Platform.Window;

/// <summary>
/// A key's texture as the cache holds it: the GPU textures (maybe shared with other keys whose pixels
/// came out the same; one, or the strips around a clear middle) and how they cover the picture.
/// </summary>
public readonly record struct CachedTexture(IReadOnlyList<Texture2D> Textures, TextureLayout Layout);
