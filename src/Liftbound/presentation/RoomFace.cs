namespace Liftbound.Presentation;

/// <summary>
/// One face of the room: a fixed viewpoint shown by the room view. Its neighbours (<see cref="left"/>,
/// <see cref="right"/>, <see cref="back"/>, <see cref="up"/>) name the faces the navigation buttons lead
/// to; an empty name hides that button. Face scripts set them in Init or OnShow.
/// </summary>
public class RoomFace : RoomClip, IPickable
{
#pragma warning disable IDE1006 // names the game keeps as given: docs/code.md lists them
    public string left { get; set; } = "";
    public string right { get; set; } = "";
    public string back { get; set; } = "";
    public string up { get; set; } = "";
#pragma warning restore IDE1006

    /// <summary>
    /// Faces a tap here leads to through the face's own script rather than a navigation button or a
    /// close-up's Back (the car's doors, a landing's door into the car, a hatch's climb), and panels
    /// it opens from a tap area not named after them, as the state is now. The window makes their
    /// pictures ahead as it does the neighbours'; a way it cannot see costs a stalled first frame.
    /// </summary>
    public virtual IEnumerable<string> ScriptedWays() => [];

    /// <summary>
    /// What entering this face from <paramref name="from"/> shows by itself, as the state is now: parts
    /// hidden until then (paths below the face; a hatch that opens as it is entered) and the faces the
    /// entry moves on to within its first moments (the climb through it). The face before this one
    /// makes them ahead along with it: once the entry has begun there is no time left to.
    /// </summary>
    public virtual (IEnumerable<string> Parts, IEnumerable<string> Faces) EntryShows(string from) => ([], []);

    /// <summary>Hook for a face that reacts to leaving by Back; nothing calls it.</summary>
    public virtual void OnMoveBack()
    {
    }
}
