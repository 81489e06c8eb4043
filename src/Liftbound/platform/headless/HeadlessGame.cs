using System.Numerics;
using Liftbound.Platform.Scene;

namespace Liftbound.Platform.Headless;

/// <summary>
/// The game without a window, for tests and tools: an engine on a manual clock, driven the way a player
/// would. <see cref="Tap(string)"/> goes through the real tap router and fails loudly when the player
/// could not tap that object; <see cref="Advance"/> plays time in frames of 1/60 s.
/// </summary>
public sealed class HeadlessGame : IHostedGame
{
    public const float FRAME_TIME = 1f / 60f;

    public HeadlessGame(IServiceProvider? services = null)
    {
        Clock = new ManualClock();
        Engine = new Engine(Clock, services);
    }

    public ManualClock Clock { get; }

    Node IHostedGame.Root => Engine.StageRoot;
    bool IHostedGame.IsBusy => Engine.IsBusy;
    void IHostedGame.Step(double seconds) => Frame((float)seconds);
    void IHostedGame.TapAt(Vector2 stagePoint) => TapAt(stagePoint);
    bool IHostedGame.IsTappableAt(Vector2 stagePoint) => Engine.TapRouter.IsTappableAt(stagePoint);
    void IHostedGame.TapPath(string path) => Tap(path);
    public Engine Engine { get; }
    public SceneManager Scenes => Engine.Scenes;

    /// <summary>The current scene's root; paths below are relative to it.</summary>
    public Node SceneRoot => Engine.Scenes.CurrentRoot
        ?? throw new InvalidOperationException("No scene is loaded: call LoadScene first");

    /// <summary>Registers a scene builder (see <see cref="SceneManager.Register"/>).</summary>
    public HeadlessGame AddScene(string name, Func<SceneContext, Node> builder)
    {
        Engine.Scenes.Register(name, builder);
        return this;
    }

    /// <summary>Loads a scene and runs one frame without advancing time, so it is in place and started.</summary>
    public void LoadScene(string name)
    {
        Engine.Scenes.LoadScene(name);
        Engine.Step(0f);
    }

    /// <summary>Plays time: whole frames of 1/60 s, the last one partial.</summary>
    public void Advance(double seconds)
    {
        if (seconds < 0) throw new ArgumentOutOfRangeException(nameof(seconds));
        var left = seconds;
        while (left > 1e-9)
        {
            var dt = (float)Math.Min(FRAME_TIME, left);
            Clock.Advance(dt);
            Engine.Step(dt);
            left -= dt;
        }
    }

    /// <summary>Runs exactly one frame of <paramref name="dt"/> seconds (default 1/60).</summary>
    public void Frame(float dt = FRAME_TIME)
    {
        Clock.Advance(dt);
        Engine.Step(dt);
    }

    /// <summary>
    /// Taps the centre of the node at <paramref name="path"/> (below the scene root) as a player would.
    /// Throws, saying why, when the node is missing, inactive, covered, blocked by a group or not interactable.
    /// </summary>
    public void Tap(string path) => Tap(Find(path), path);

    public void Tap(Node node) => Tap(node, node.Path);

    /// <summary>Taps a stage point whatever is there (no checks).</summary>
    public TapHit TapAt(Vector2 stagePoint)
    {
        var hit = Engine.TapRouter.Hit(stagePoint);
        Engine.Input.Tap(stagePoint);
        Engine.ProcessInput();
        return hit;
    }

    /// <summary>Whether a player could tap this node now (null) or why not.</summary>
    public string? WhyNotTappable(Node node) => Engine.WhyNotTappable(node);

    public bool IsTappable(string path) => WhyNotTappable(Find(path)) is null;

    private void Tap(Node node, string path) => Engine.TapNode(node, path);

    /// <summary>Presses the Back key (Escape) and handles it at once.</summary>
    public void Back()
    {
        Engine.Input.Back();
        Engine.ProcessInput();
    }

    public void Key(string name)
    {
        Engine.Input.Key(name);
        Engine.ProcessInput();
    }

    // ---- reading state ----

    /// <summary>The node at a path below the scene root; a missing one throws naming the path.</summary>
    public Node Find(string path) => SceneRoot.FindOrThrow(path);

    public Node? TryFind(string path) => Engine.Scenes.CurrentRoot?.Find(path);

    /// <summary>Shown: the node and all its ancestors are active.</summary>
    public bool IsActive(string path) => Find(path).ActiveInHierarchy;

    public RectF StageRect(string path) => Find(path).Rect.GetStageRect();

    /// <summary>The picture of the first image on the node or below it.</summary>
    public Sprite? Sprite(string path) => Find(path).GetComponentInChildren<Image>()?.Sprite;

    /// <summary>The text of the first text element on the node or below it.</summary>
    public string Text(string path) =>
        (Find(path).GetComponentInChildren<TextElement>()
         ?? throw new InvalidOperationException($"No text element on or below '{path}'")).Text;

    /// <summary>The opacity the node is drawn with: its groups' and ancestors' alphas times its own image or text alpha.</summary>
    public float Alpha(string path)
    {
        var node = Find(path);
        var own = node.GetComponent<Image>()?.Alpha ?? node.GetComponent<TextElement>()?.Alpha ?? 1f;
        return CanvasGroup.EffectiveAlpha(node) * own;
    }
}
