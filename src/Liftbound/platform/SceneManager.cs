using Liftbound.Platform.Scene;

namespace Liftbound.Platform;

/// <summary>
/// The application's scenes, registered by name with a builder. Loading replaces the current scene's root
/// under the stage root at the start of the next frame (as the usual engines do), raising
/// <see cref="SceneUnloaded"/> first; objects moved to the persistent root survive.
/// </summary>
public sealed class SceneManager
{
    private readonly Engine engine;
    private readonly Dictionary<string, Func<SceneContext, Node>> builders = new(StringComparer.Ordinal);
    private SceneLoad? pending;

    internal SceneManager(Engine engine) => this.engine = engine;

    /// <summary>Raised with the old scene's name just before its objects are destroyed.</summary>
    public event Action<string>? SceneUnloaded;

    /// <summary>Raised with the new scene's name once its objects are built and placed.</summary>
    public event Action<string>? SceneLoaded;

    public string? CurrentName { get; private set; }

    /// <summary>The root node of the current scene (a child of the stage root), or null before the first load.</summary>
    public Node? CurrentRoot { get; private set; }

    public bool IsLoading => pending != null;

    public IEnumerable<string> Names => builders.Keys;

    public void Register(string name, Func<SceneContext, Node> builder)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        builders[name] = builder ?? throw new ArgumentNullException(nameof(builder));
    }

    public bool IsRegistered(string name) => builders.ContainsKey(name);

    /// <summary>Asks for a scene; it replaces the current one at the start of the next frame.</summary>
    public SceneLoad LoadScene(string name)
    {
        if (!builders.ContainsKey(name))
            throw new KeyNotFoundException($"Unknown scene: '{name}' (registered: {string.Join(", ", builders.Keys)})");
        pending = new SceneLoad(name);
        return pending;
    }

    /// <summary>The same as <see cref="LoadScene"/>: the switch happens on the next frame; watch the handle.</summary>
    public SceneLoad LoadSceneAsync(string name) => LoadScene(name);

    /// <summary>Keeps a node across scene changes by moving it under the persistent root.</summary>
    public void DontDestroyOnLoad(Node node) => engine.PersistentRoot.AddChild(node);

    /// <summary>Performs a requested load now; the frame loop calls it at the start of each frame.</summary>
    public void ApplyPendingLoad()
    {
        if (pending is not { } load) return;
        pending = null;
        var builder = builders[load.SceneName];

        if (CurrentRoot is { } old)
        {
            var oldName = CurrentName!;
            SceneUnloaded?.Invoke(oldName);
            old.Destroy();
            CurrentRoot = null;
            CurrentName = null;
        }

        var root = builder(new SceneContext(engine, load.SceneName));
        // The scene fills the stage; it is drawn under the persistent objects.
        root.Rect.Stretch();
        engine.StageRoot.InsertChild(engine.PersistentRoot.SiblingIndex, root);
        CurrentRoot = root;
        CurrentName = load.SceneName;
        load.IsDone = true;
        SceneLoaded?.Invoke(load.SceneName);
    }
}
