using Liftbound.Presentation;
using Liftbound.State;

namespace Liftbound.Input;

/// <summary>
/// The heart of a code panel: one small number per unit of the panel, compared with the panel's key
/// (under an optional extra condition); a match sets the panel's flag.
/// </summary>
public class InputChecker : RoomClip
{
    public Observable<int>[] units = [];
    public int[] key = [];
    public Func<bool>? condition;
    public string flagName = "";
    public RoomModel? roomModel;
    public bool checkOnStateChanged;

    public virtual void Init(int[] key, string flagName, RoomModel roomModel, Func<bool>? condition, bool checkOnStateChanged)
    {
        ArgumentNullException.ThrowIfNull(key);
        ArgumentNullException.ThrowIfNull(roomModel);
        units = new Observable<int>[key.Length];
        for (int i = 0; i < key.Length; i++)
        {
            units[i] = new Observable<int>(0);
            units[i].Subscribe((int _) =>
            {
                if (checkOnStateChanged) Check();
            }, false);
        }
        this.key = key;
        this.flagName = flagName;
        this.condition = condition;
        this.roomModel = roomModel;
    }

    /// <summary>True, with the flag set, when the condition holds and every unit equals its key element.</summary>
    public virtual bool Check()
    {
        if (condition != null && !condition()) return false;
        for (int i = 0; i < units.Length; i++)
            if (units[i].GetValue() != key[i]) return false;
        Model.SetFlag(flagName, true, true);
        return true;
    }

    public Observable<int> GetStateObservable(int index) => units[index];

    protected RoomModel Model => roomModel ?? throw new InvalidOperationException($"The checker on '{Node.Path}' is not initialised");

    /// <summary>Plays a sound by name; the empty name means silence.</summary>
    protected static void PlaySound(string sound)
    {
        if (!string.IsNullOrEmpty(sound)) SoundEffects.Play(sound);
    }
}
