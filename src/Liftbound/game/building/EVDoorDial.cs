using Liftbound.Effects;
using Liftbound.Platform.Scene;
using Liftbound.Presentation;

namespace Liftbound.Game.Building;

/// <summary>
/// One of the car's two turnable dials: three positions, drawn by the dial's own picture (position 0)
/// and its children "Rotate1" and "Rotate2". Its reading is the turns made plus the offset it was set
/// up with, modulo 3. Not saved: the face that owns it decides when turning is allowed.
/// </summary>
public class EVDoorDial : Component
{
    public readonly int angleCount = 3;
    public int angleState;
    public int offset;

    public void Init(int offset)
    {
        this.offset = offset;
        this.SetVisible("Rotate1", false);
        this.SetVisible("Rotate2", false);
    }

    public void Turn()
    {
        SoundEffects.Play("PushButton");
        angleState = (angleState + 1) % angleCount;
        this.SetVisible("Rotate1", angleState == 1);
        this.SetVisible("Rotate2", angleState == 2);
    }

    public int GetState() => (angleState + offset) % angleCount;
}
