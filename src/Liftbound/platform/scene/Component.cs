using Liftbound.Platform.Animation;

namespace Liftbound.Platform.Scene;

/// <summary>
/// Base of every part attached to a node: built-in parts (image, text, button, group) and the game's own
/// scripts. The frame loop calls Awake when it is added, Start before its first Update while active,
/// Update/LateUpdate every frame while active, OnEnable/OnDisable as it enters and leaves the active
/// hierarchy, and OnDestroy when its node is destroyed.
/// </summary>
public abstract class Component
{
    private Node? node;
    private bool enabled = true;

    /// <summary>The node this component is attached to (set before Awake).</summary>
    public Node Node => node ?? throw new InvalidOperationException($"{GetType().Name} is not attached to a scene object");

    public RectTransform Rect => Node.Rect;
    public bool IsDestroyed { get; private set; }
    public bool IsStarted { get; private set; }
    internal bool IsAwake { get; private set; }

    /// <summary>A disabled component gets no Start/Update; built-in parts stop drawing or taking taps.</summary>
    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value) return;
            enabled = value;
            SceneVersion.MarkChanged();
            if (node is null || IsDestroyed || !node.ActiveInHierarchy) return;
            if (value) RunEnable(); else RunDisable();
        }
    }

    /// <summary>Active node and enabled component: what the frame loop updates.</summary>
    public bool IsActiveAndEnabled => enabled && !IsDestroyed && node is { } n && n.ActiveInHierarchy;

    protected virtual void Awake() { }
    protected virtual void OnEnable() { }
    protected virtual void Start() { }
    protected virtual void Update(float dt) { }
    protected virtual void LateUpdate(float dt) { }
    protected virtual void OnDisable() { }
    protected virtual void OnDestroy() { }

    /// <summary>Marks drawn state changed; setters of derived parts call it.</summary>
    protected static void Changed() => SceneVersion.MarkChanged();

    /// <summary>Sets a field and marks the scene changed only when the value really differs.</summary>
    protected static bool Set<T>(ref T field, T value)
    {
        if (EqualityComparer<T>.Default.Equals(field, value)) return false;
        field = value;
        SceneVersion.MarkChanged();
        return true;
    }

    /// <summary>The child at a path below this component's node, or a missing-object error.</summary>
    public Node Find(string path) => Node.FindOrThrow(path);

    public T? GetComponent<T>() where T : class => Node.GetComponent<T>();

    /// <summary>Removes just this component from its node (OnDisable and OnDestroy run).</summary>
    public void Destroy()
    {
        if (IsDestroyed || node is null) return;
        if (IsActiveAndEnabled) RunDisable();
        RunDestroy();
        node.DetachComponent(this);
    }

    /// <summary>Runs a routine owned by this component and its node (stopped when either goes away).</summary>
    public Routine StartRoutine(System.Collections.IEnumerator routine) =>
        Engine.Require().Routines.Start(routine, Node, this);

    public void StopRoutine(Routine? routine) => routine?.Stop();

    /// <summary>Stops every routine this component started.</summary>
    public void StopAllRoutines() => Engine.Current?.Routines.StopAll(this);

    /// <summary>
    /// The copy attached by <see cref="Scene.Node.Clone"/>. The default copies fields shallowly;
    /// parts holding lists or listeners override it.
    /// </summary>
    protected internal virtual Component CloneForNode()
    {
        var copy = (Component)MemberwiseClone();
        copy.node = null;
        copy.IsDestroyed = false;
        copy.IsStarted = false;
        copy.IsAwake = false;
        return copy;
    }

    internal void Attach(Node owner)
    {
        if (node != null) throw new InvalidOperationException($"{GetType().Name} is already attached to '{node.Path}'");
        node = owner;
    }

    internal void RunAwake()
    {
        if (IsAwake) return;
        IsAwake = true;
        Awake();
    }

    internal void RunEnable() => OnEnable();
    internal void RunDisable() => OnDisable();

    internal void RunStart()
    {
        if (IsStarted) return;
        IsStarted = true;
        Start();
    }

    internal void RunUpdate(float dt) => Update(dt);
    internal void RunLateUpdate(float dt) => LateUpdate(dt);

    internal void RunDestroy()
    {
        if (IsDestroyed) return;
        IsDestroyed = true;
        OnDestroy();
    }
}
