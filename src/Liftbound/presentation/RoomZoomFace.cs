using Liftbound.State;

namespace Liftbound.Presentation;

/// <summary>A close-up face that needs no script of its own: Back leads to <see cref="backFaceName"/>.</summary>
public class RoomZoomFace : RoomFace
{
    /// <summary>The face Back returns to (may be <see cref="RoomView.PREVIOUS_FACE"/>).</summary>
    public string backFaceName = "";

    public override void Init(RoomModel roomModel) => back = backFaceName;
}
