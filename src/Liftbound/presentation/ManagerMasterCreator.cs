using Liftbound.Platform;
using Liftbound.Platform.Scene;

namespace Liftbound.Presentation;

/// <summary>
/// Every scene carries one; whichever scene the application starts in builds the application-wide
/// managers (sound, dialogs, text catalogue, counter, advertising) exactly once per run and keeps them
/// across scene changes.
/// </summary>
public class ManagerMasterCreator : SingletonComponent<ManagerMasterCreator>
{
    /// <summary>Whether the managers of this run exist.</summary>
    public static bool created;

    /// <summary>Builds the object holding the managers (the code form of the managers' template).</summary>
    public Func<Node>? managerMaster;

    private static Engine? createdFor;

    /// <summary>The managers' object of this run, once created.</summary>
    public static Node? Managers { get; private set; }

    /// <summary>
    /// The creation step. Set <see cref="managerMaster"/> before the component is added (it runs then):
    /// <c>node.AddComponent(new ManagerMasterCreator { managerMaster = BuildManagers })</c>.
    /// </summary>
    protected override void Awake()
    {
        base.Awake();
        if (IsDestroyed) return;
        var engine = Engine.Require();
        // A new engine is a new run (tests and tools start several in one process).
        if (created && ReferenceEquals(createdFor, engine)) return;
        var factory = managerMaster ?? throw new InvalidOperationException(
            $"ManagerMasterCreator on '{Node.Path}' has no manager template");
        var managers = factory();
        engine.Scenes.DontDestroyOnLoad(managers);
        Managers = managers;
        createdFor = engine;
        created = true;
    }
}
