using Liftbound.Messages;
using Liftbound.Platform.Scene;

namespace Liftbound.Game.Panels;

/// <summary>
/// An item close-up drawn in its own art file with pictures for its states: it keeps its own "Base"
/// picture rather than the item's plain close-up picture.
/// </summary>
public abstract class DedicatedItemZoom : ItemZoom
{
    public override void Arrange(Sprite? baseSprite, string itemName, string descriptionKey) =>
        base.Arrange(null, itemName, descriptionKey);
}
