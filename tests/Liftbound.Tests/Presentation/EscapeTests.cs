/*
 * Follows an escape from the room through its stages: the save is reset and the stage frozen at
 * once, then the curtain closes, and only then is the ending entered. A recorder takes the place
 * of the escape handler so that the order of its calls can be checked as time advances.
 */
using Liftbound.Presentation;
using Liftbound.State;
using Microsoft.Extensions.DependencyInjection;

namespace Liftbound.Tests.Presentation;

public class EscapeTests : IDisposable
{
    private sealed class EndingRecorder : IEscapeHandler
    {
        public readonly List<string> calls = new();
        public void ReportEscape(RoomModel roomModel) => calls.Add("report");
        public void EnterEnding() => calls.Add("ending");
    }

    private readonly EndingRecorder ending = new();
    private readonly TestScreen screen;

    public EscapeTests() => screen = new TestScreen(addServices: s => s.AddSingleton<IEscapeHandler>(ending));

    public void Dispose() => screen.Dispose();

    [Fact]
    public void EscapingResetsTheSaveFreezesAndEntersTheEndingBehindTheCurtain()
    {
        var model = screen.Model;
        screen.TapFace(TestRoom.FRONT, "Coin");
        // Gives the save something to lose, so the zeros read below prove a reset.
        model.SetFlag("first");
        screen.Game.Advance(1);

        screen.RoomView.Escape(model);
        Assert.Equal(0, screen.Store.GetInt("first"));
        Assert.Equal(0, screen.Store.GetInt("coin_number"));
        Assert.Equal(1, screen.Store.GetInt("completed_at_least_once"));
        Assert.True(SceneController.IsFreezing());
        Assert.Equal(["report"], ending.calls);
        screen.Game.Advance(0.5);
        // The freeze must hold against both taps and keys, so the face stays the same.
        Assert.Throws<InvalidOperationException>(() => screen.TapFace(TestRoom.FRONT, "Lamp"));
        screen.Game.Key("Right");
        Assert.Equal(TestRoom.FRONT, model.currentFace.GetValue());

        screen.Game.Advance(0.6);
        Assert.True(screen.Game.IsActive("Curtain"));
        Assert.Equal(["report"], ending.calls);
        // 1.25 s after the escape; at 1.1 s the curtain was showing but the ending had not been
        // entered.
        screen.Game.Advance(0.15);
        Assert.Equal(["report", "ending"], ending.calls);
        Assert.Equal(1f, screen.Game.Alpha("Curtain"), 0.001f);
    }
}
