using Liftbound.Effects;
using Liftbound.State;

namespace Liftbound.Presentation;

/// <summary>A pop-up window: shown and closed by activating its own object.</summary>
public class WindowView : View
{
    /// <summary>The browser layout's part of a window, removed in the phone layout this game uses.</summary>
    public const string WEB_UI = "WebUI";

    public override void Init(RoomModel roomModel, RoomConfiguration roomConfiguration)
    {
        if (Node.Find(WEB_UI) is { } web) this.DisableAndDestroy(web);
    }

    public virtual void Show() => Node.SetActive(true);

    public virtual void Close() => Node.SetActive(false);
}
