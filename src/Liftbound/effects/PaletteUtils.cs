using Liftbound.Platform.Scene;

namespace Liftbound.Effects;

/// <summary>The two palette colours every screen shares; the game's configuration sets the accent at start-up.</summary>
public static class PaletteUtils
{
    /// <summary>The accent of buttons and the selection frame; transparent black until configured.</summary>
    public static Color accsent = Color.Clear;

    /// <summary>Transparent white: fades to it keep the picture's colour instead of darkening.</summary>
    public static readonly Color transparent = new(1f, 1f, 1f, 0f);
}
