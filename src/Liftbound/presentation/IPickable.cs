using Liftbound.State;

namespace Liftbound.Presentation;

/// <summary>A piece that a <see cref="PickView"/> can show as its one visible unit: a face, a panel, a close-up.</summary>
public interface IPickable
{
    /// <summary>Called once by the owning view at scene start.</summary>
    void Init(RoomModel roomModel);

    /// <summary>The piece has just become the shown unit.</summary>
    void OnShow();

    /// <summary>Right after <see cref="OnShow()"/>, with the unit shown before (empty when none).</summary>
    void OnShow(string prev);

    /// <summary>The piece stopped being shown.</summary>
    void OnClose();
}
