using Liftbound.Messages;
using Liftbound.Platform;
using Liftbound.Platform.Scripting;
using Liftbound.Presentation;
using Liftbound.Shell;
using Liftbound.Testing;

namespace Liftbound.Tests.Game;

/// <summary>
/// The whole game played as the window plays it: every face, panel and item close-up that comes on
/// screen was upcoming on the screen before, so the window had drawn it ahead and no first visit
/// stalls; and every face and panel of the building, the ones the play never opens too, was upcoming
/// somewhere on the way. A face added later either is played through the same table or must be one
/// tap away from a face the play shows, so a way its script takes that the reading of upcoming faces
/// does not know fails here.
/// </summary>
public sealed class DrawnAheadPlayTests
{
    [Fact]
    [TimeLimit(120)] // the whole game, played through
    public void EverythingThePlayShowsWasUpcomingOnTheScreenBefore()
    {
        using var screen = PlayedRoom.Screen(new MemoryPreferenceStore());
        screen.CloseTutorial();
        var items = screen.Game.Engine.FindComponent<ItemView>(includeInactive: true) ?? throw new InvalidOperationException("no item close-ups");
        var panels = screen.Game.Engine.FindComponent<Liftbound.Input.InputView>(includeInactive: true)?.Units.Keys.ToList() ?? [];
        var faces = screen.RoomView.Node.Children.Where(n => n.GetComponent<RoomFace>() != null).Select(n => n.Name).ToList();
        var watch = new DrawAheadWatch(new HostedEngine(screen.Game.Engine, screen.Game), screen.Model, items);
        var target = new HeadlessScriptTarget(watch, screen.State);
        for (int i = 0; i < WholePlay.Steps.Length; i++)
        {
            watch.Step = $"step {i + 1}";
            new ScriptRunner().Run(PlayScript.StepLines(i), target);
        }
        Assert.True(watch.Misses.Count == 0, "shown without being drawn ahead:\n" + string.Join("\n", watch.Misses));
        var never = faces.Concat(panels).Where(name => !watch.EverUpcoming.Contains(name)).ToList();
        Assert.True(never.Count == 0, "never upcoming in the whole play: " + string.Join(", ", never));
    }
}
