using System.Numerics;
using Liftbound.Platform.Animation;
using Liftbound.Platform.Scene;

namespace Liftbound.Platform;

/// <summary>
/// The game's engine: clock, stage root, scenes, input, tap router, routines and the tween timeline, run by
/// <see cref="Step(float)"/> once per frame in this order: a requested scene change, input events, component
/// Start/Update, routines, tweens, component LateUpdate (layout), then the step's changes to the
/// preference store written as one save (a tap handled between frames is saved the same way). There is
/// one ambient engine (<see cref="Current"/>, the last one created) because the game's static services reach it.
/// </summary>
public sealed class Engine : IHostedGame
{
    private readonly List<Component> frameComponents = new();
    private double lastTick = double.NaN;

    public Engine(IClock clock, IServiceProvider? services = null)
    {
        Clock = clock ?? throw new ArgumentNullException(nameof(clock));
        Services = services ?? EmptyServices.Instance;
        StageRoot = new Node("Canvas");
        StageRoot.Rect.SizeDelta = CanvasScaler.DesignSize;
        Scaler = StageRoot.AddComponent<CanvasScaler>();
        PersistentRoot = StageRoot.CreateChild("DontDestroyOnLoad");
        PersistentRoot.Rect.Stretch();
        TapRouter = new TapRouter(StageRoot);
        Actions = new ActionGuard();
        Input = new GameInput(TapRouter, Actions);
        Timeline = new Timeline(Actions);
        Routines = new RoutineRunner(Actions);
        Scenes = new SceneManager(this);
        Current = this;
    }

    /// <summary>The running engine; set when an engine (a host) is created.</summary>
    public static Engine? Current { get; private set; }

    /// <summary>The running engine, or an error saying there is none.</summary>
    public static Engine Require() =>
        Current ?? throw new InvalidOperationException("No engine is running: create the game host first");

    public IClock Clock { get; }
    public IServiceProvider Services { get; set; }

    /// <summary>The root of everything drawn: the 640 × 1136 stage, holding the scene and the persistent root.</summary>
    public Node StageRoot { get; }

    public CanvasScaler Scaler { get; }
    public Node PersistentRoot { get; }
    public TapRouter TapRouter { get; }
    public GameInput Input { get; }

    /// <summary>Runs every action of a step on its own, so one that fails is undone and the others keep theirs.</summary>
    public ActionGuard Actions { get; }
    public Timeline Timeline { get; }
    public RoutineRunner Routines { get; }
    public SceneManager Scenes { get; }

    /// <summary>
    /// Frames per second the window draws while something moves: 30, or 60 while a face that asks for
    /// smooth animation is shown. A still screen is not redrawn at all, whatever the rate.
    /// </summary>
    public int TargetFrameRate { get; set; } = 30;

    /// <summary>Game time scale: slows tweens and routine waits that do not ask for real time.</summary>
    public float TimeScale
    {
        get => Timeline.TimeScale;
        set => Timeline.TimeScale = value;
    }

    /// <summary>
    /// When set (the window sets a logger), an exception from a tap handler, a component, a routine, a
    /// tween or a scene load is handed here, once the action that threw has been undone
    /// (<see cref="Actions"/>), and the frame goes on, as players expect of a game; when null (tests)
    /// every exception propagates to the caller of <see cref="Step(float)"/>, undone as well.
    /// </summary>
    public Action<Exception>? ErrorHandler
    {
        get => Actions.ErrorHandler;
        set => Actions.ErrorHandler = value;
    }

    public long FrameCount { get; private set; }

    /// <summary>Scaled seconds played so far.</summary>
    public double Time { get; private set; }

    /// <summary>Real seconds played so far.</summary>
    public double UnscaledTime { get; private set; }

    public float DeltaTime { get; private set; }

    /// <summary>Whether anything animates or waits: the window keeps drawing while true.</summary>
    public bool IsBusy => Timeline.ActiveCount > 0 || Routines.Count > 0 || Input.PendingCount > 0 || Scenes.IsLoading;

    /// <summary>
    /// Real seconds before anything needs a frame: 0 while something animates or input is waiting,
    /// the rest of the nearest pending delay or timed wait otherwise, infinity when all is still.
    /// Components with an Update of their own are not counted: they run only when frames do.
    /// </summary>
    public double SecondsUntilNextChange()
    {
        if (Input.PendingCount > 0 || Scenes.IsLoading) return 0;
        var tweens = Timeline.SecondsUntilNextChange();
        if (tweens <= 0) return 0;
        return Math.Min(tweens, Routines.SecondsUntilNextChange(TimeScale));
    }

    /// <summary>
    /// Reads the clock and steps by the time since the last tick, at most <paramref name="maxStep"/>
    /// (a stalled window should not fast-forward every animation at once).
    /// </summary>
    public void Tick(float maxStep = 0.1f)
    {
        var now = Clock.Now;
        var dt = double.IsNaN(lastTick) ? 0 : Math.Min(now - lastTick, maxStep);
        lastTick = now;
        Step((float)Math.Max(0, dt));
    }

    /// <summary>Handles queued input now, without advancing time (tests tap between frames); saved as one action.</summary>
    public void ProcessInput()
    {
        using var save = BeginSave();
        try
        {
            Input.Dispatch();
        }
        finally
        {
            // Each event was its own action: one that failed is undone already, the finished ones are saved.
            save?.Commit();
        }
    }

    /// <summary>One frame of <paramref name="dt"/> real seconds; everything it changes is saved in one write at its end.</summary>
    public void Step(float dt)
    {
        Current = this;
        using var save = BeginSave();
        try
        {
            StepFrame(dt);
        }
        finally
        {
            save?.Commit();
        }
    }

    /// <summary>
    /// Opens the save action of a step or a handled tap. A step holds whole player actions only (a tap's
    /// handler, a sequence's callback, a routine's step each run to their end inside it, or are undone by
    /// <see cref="Actions"/> when they throw), so writing once at its end never leaves half an action on
    /// disk, and nothing waits past it while the game idles.
    /// </summary>
    private SaveAction? BeginSave()
    {
        var store = Services.GetService(typeof(IPreferenceStore)) as IPreferenceStore;
        Actions.Store = store;
        return store?.BeginAction();
    }

    private void StepFrame(float dt)
    {
        var scaled = dt * TimeScale;
        FrameCount++;
        DeltaTime = scaled;
        Time += scaled;
        UnscaledTime += dt;

        Actions.Run(static s => s.ApplyPendingLoad(), Scenes);
        Input.Dispatch();

        CollectActiveComponents();
        foreach (var c in frameComponents)
        {
            if (!c.IsActiveAndEnabled) continue;
            Actions.Run(static c => c.RunStart(), c);
        }
        foreach (var c in frameComponents)
        {
            if (!c.IsActiveAndEnabled) continue;
            Actions.Run(static s => s.Component.RunUpdate(s.Dt), (Component: c, Dt: scaled));
        }

        Routines.Step(scaled, dt);
        Timeline.Step(dt, dt);

        CollectActiveComponents();
        foreach (var c in frameComponents)
        {
            if (!c.IsActiveAndEnabled || !c.IsStarted) continue;
            Actions.Run(static s => s.Component.RunLateUpdate(s.Dt), (Component: c, Dt: scaled));
        }
        frameComponents.Clear();
    }

    // ---- lookups the game's services use ----

    /// <summary>
    /// The first active node, anywhere on the stage in draw order, named like the first part of
    /// <paramref name="path"/> and holding the rest of the path below it; null when there is none.
    /// </summary>
    public Node? FindActive(string path)
    {
        var parts = path.Split('/', 2, StringSplitOptions.RemoveEmptyEntries);
        if (parts.Length == 0) return null;
        foreach (var node in StageRoot.Descendants())
        {
            if (node.Name != parts[0] || !node.ActiveInHierarchy) continue;
            var found = parts.Length == 1 ? node : node.Find(parts[1]);
            if (found is { ActiveInHierarchy: true }) return found;
        }
        return null;
    }

    /// <summary>The first component of type T on the stage in draw order (active ones only unless asked).</summary>
    public T? FindComponent<T>(bool includeInactive = false) where T : class =>
        StageRoot.GetComponentInChildren<T>(includeInactive);

    // ---- driving it as a player ----

    /// <summary>Whether a player could tap this node now (null), or why not.</summary>
    public string? WhyNotTappable(Node node)
    {
        if (node.IsDestroyed) return $"'{node.Path}' has been destroyed";
        if (!node.ActiveInHierarchy)
        {
            var off = node;
            for (var n = node; n != null; n = n.Parent) if (!n.Active) off = n;
            return off == node ? $"'{node.Path}' is inactive" : $"'{node.Path}' is inside inactive '{off.Path}'";
        }
        if (node.Root != StageRoot) return $"'{node.Path}' is not on the stage";
        var size = node.Rect.Size;
        if (size.X <= 0 || size.Y <= 0) return $"'{node.Path}' has no area ({size.X} x {size.Y})";
        var point = node.Rect.StageCenter;
        var hit = TapRouter.Hit(point);
        if (hit.Target is null) return $"a tap at the centre of '{node.Path}' {point} meets nothing that takes taps";
        var inNode = hit.Target == node || node.IsAncestorOf(hit.Target);
        // A tap area laid over the node (its child) counts as the node.
        if (!inNode && hit.Button is { } b && (b.Node == node || node.IsAncestorOf(b.Node))) inNode = true;
        if (!inNode) return $"'{node.Path}' is covered by '{hit.Target.Path}' at {point}";
        if (hit.Button is null) return $"'{node.Path}' cannot be tapped: {hit.Refusal}";
        return null;
    }

    /// <summary>Taps the centre of the node and handles the tap at once; throws saying why a player could not.</summary>
    public void TapNode(Node node, string? path = null)
    {
        var why = WhyNotTappable(node);
        if (why != null) throw new InvalidOperationException($"Cannot tap '{path ?? node.Path}': {why}");
        Input.Tap(node.Rect.StageCenter);
        ProcessInput();
    }

    /// <summary>The node at a path below the current scene's root, or an error naming the path.</summary>
    public Node FindInScene(string path) =>
        (Scenes.CurrentRoot ?? throw new InvalidOperationException($"No scene is loaded to find '{path}' in")).FindOrThrow(path);

    Node IHostedGame.Root => StageRoot;
    void IHostedGame.Step(double seconds) => Step((float)seconds);
    void IHostedGame.TapAt(Vector2 stagePoint)
    {
        Input.Tap(stagePoint);
        ProcessInput();
    }
    bool IHostedGame.IsTappableAt(Vector2 stagePoint) => TapRouter.IsTappableAt(stagePoint);
    void IHostedGame.TapPath(string path) => TapNode(FindInScene(path), path);
    void IHostedGame.Back()
    {
        Input.Back();
        ProcessInput();
    }
    void IHostedGame.Key(string name)
    {
        Input.Key(name);
        ProcessInput();
    }

    private void CollectActiveComponents()
    {
        frameComponents.Clear();
        Collect(StageRoot);
    }

    private void Collect(Node node)
    {
        if (!node.Active || node.IsDestroyed) return;
        frameComponents.AddRange(node.Components);
        foreach (var child in node.Children) Collect(child);
    }

    private sealed class EmptyServices : IServiceProvider
    {
        public static readonly EmptyServices Instance = new();
        public object? GetService(Type serviceType) => null;
    }
}
