using System.Numerics;
using Liftbound.Messages;
using Liftbound.Platform;
using Liftbound.Platform.Scene;
using Liftbound.State;

namespace Liftbound.Tests.Game;

/// <summary>
/// The game as the window hosts it, watched for what it draws ahead: after every step and every input
/// it notes what the game lists as upcoming, as the window does before drawing ahead, and whenever a
/// face, a panel or an item close-up then comes on screen without having been listed, it records a
/// miss: a first visit whose pictures the window would rasterise on the frame.
/// </summary>
public sealed class DrawAheadWatch : IHostedGame
{
    private readonly IHostedGame game;
    private readonly RoomModel model;
    private HashSet<string> upcoming = [];
    private string where = "";

    public DrawAheadWatch(IHostedGame game, RoomModel model, ItemView items)
    {
        (this.game, this.model) = (game, model);
        model.currentFace.Subscribe((face, old) => Shown("face", face, old, face), false);
        model.inputViewed.Subscribe((panel, old) => Shown("panel", panel, old, panel), false);
        model.itemViewed.Subscribe((item, old) => Shown("close-up of", item, old, items.Units.TryGetValue(item, out var n) ? n.Name : item), false);
        Note();
    }

    /// <summary>What came on screen without having been upcoming, from where, and in which step.</summary>
    public List<string> Misses { get; } = [];

    /// <summary>Everything the game has listed as upcoming so far.</summary>
    public HashSet<string> EverUpcoming { get; } = new(StringComparer.Ordinal);

    /// <summary>The part of the play now running, named in the misses.</summary>
    public string Step { get; set; } = "";

    public Node Root => game.Root;
    public bool IsBusy => game.IsBusy;
    public double SecondsUntilNextChange() => game.SecondsUntilNextChange();
    public int TargetFrameRate => game.TargetFrameRate;
    public IReadOnlyList<Node> Upcoming() => game.Upcoming();
    public bool IsTappableAt(Vector2 stagePoint) => game.IsTappableAt(stagePoint);

    void IHostedGame.Step(double seconds) => Then(() => game.Step(seconds));
    public void TapAt(Vector2 stagePoint) => Then(() => game.TapAt(stagePoint));
    public void TapPath(string path) => Then(() => game.TapPath(path));
    public void Back() => Then(game.Back);
    public void Key(string name) => Then(() => game.Key(name));

    // The window draws a frame after every step and every input, and asks for the upcoming then.
    private void Then(Action action)
    {
        action();
        Note();
    }

    private void Note()
    {
        if (game.Root.Descendants().All(n => n.Name != "RoomView"))
            return; // the game has ended: no room is left to draw ahead
        upcoming = game.Upcoming().Select(n => n.Name).ToHashSet(StringComparer.Ordinal);
        EverUpcoming.UnionWith(upcoming);
        where = model.currentFace.GetValue() + Also("panel", model.inputViewed) + Also("close-up", model.itemViewed);
    }

    private static string Also(string what, Observable<string> shown) => shown.GetValue() is { Length: > 0 } name ? $" + {what} {name}" : "";

    private void Shown(string what, string name, string old, string node)
    {
        if (name.Length == 0 || name == old || upcoming.Contains(node))
            return;
        string miss = $"{what} {name} from {where} ({Step})";
        if (!Misses.Contains(miss))
            Misses.Add(miss);
    }
}
