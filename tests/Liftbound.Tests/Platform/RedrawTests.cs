/*
 * Compares SceneVersion before and after single frames to see whether a frame changed the scene,
 * and reads SecondsUntilNextChange to see how long the window may sleep. Fixture supplies a game
 * with one lamp for the timer and tween tests, while the message test runs on a full
 * BuildingScreen. Since FrameRedraws itself plays a frame, each check also moves game time on.
 */
using System.Collections;
using System.Numerics;
using Liftbound.Platform;
using Liftbound.Platform.Animation;
using Liftbound.Platform.Headless;
using Liftbound.Platform.Scene;
using Liftbound.Messages;
using Liftbound.Tests.Game;

namespace Liftbound.Tests.Platform;

/// <summary>
/// The window redraws only frames that change the scene and sleeps until the game's next due
/// change: a timer running out of sight must do neither, a moving tween must do both.
/// </summary>
public sealed class RedrawTests
{
    private const double FRAME = 1 / 60.0;
    private const string MESSAGE_TEXT = "Stage/MessageFrame/MessageBox";

    /// <summary>Plays one frame and answers whether it changed anything the window draws.</summary>
    private static bool FrameRedraws(HeadlessGame game)
    {
        long before = SceneVersion.Current;
        game.Advance(FRAME);
        return SceneVersion.Current != before;
    }

    /// <summary>
    /// Hands back the lamp found in the loaded scene, so the test changes the node that the game is
    /// running.
    /// </summary>
    private static (HeadlessGame Game, Node Lamp) Fixture()
    {
        var game = new HeadlessGame();
        game.AddScene("Main", _ =>
        {
            var root = new Node("Main");
            var lamp = root.CreateChild("Lamp");
            lamp.Rect.SizeDelta = new Vector2(100, 100);
            lamp.AddComponent<Image>();
            return root;
        });
        game.LoadScene("Main");
        return (game, game.SceneRoot.FindOrThrow("Lamp"));
    }

    /// <summary>
    /// Three ways to wait three seconds, each of which must report its due time to the engine.
    /// </summary>
    public static TheoryData<string> Timers => ["delayed call", "routine wait", "real-time routine wait"];

    [Theory]
    [MemberData(nameof(Timers))]
    public void ATimerRunningOutOfSightNeitherRedrawsNorKeepsTheWindowAwake(string timer)
    {
        var (game, lamp) = Fixture();
        void LightUp() => lamp.SetActive(false);
        IEnumerator After(IWait wait)
        {
            yield return wait;
            LightUp();
        }
        switch (timer)
        {
            case "delayed call":
                Tweens.DelayedCall(3f, LightUp);
                break;
            case "routine wait":
                game.Engine.Routines.Start(After(new WaitForSeconds(3f)), game.SceneRoot);
                break;
            default:
                game.Engine.Routines.Start(After(new WaitForSecondsRealtime(3f)), game.SceneRoot);
                break;
        }
        game.Advance(0.5);

        Assert.False(FrameRedraws(game));
        // 0.5 s and one frame have passed, which leaves about 2.48 of the 3 seconds.
        Assert.InRange(game.Engine.SecondsUntilNextChange(), 2.4, 2.5); // the window may sleep until then
        // Stops half a frame short of the due time, so the timer is still pending here and the
        // very next frame carries it past the end.
        game.Advance(game.Engine.SecondsUntilNextChange() - FRAME / 2);
        Assert.True(lamp.Active);
        Assert.True(FrameRedraws(game)); // the frame it falls due draws its change
        Assert.False(lamp.Active);
        // With no timer left nothing is due, and infinity lets the window sleep until something
        // else wakes it.
        Assert.Equal(double.PositiveInfinity, game.Engine.SecondsUntilNextChange());
    }

    [Fact]
    public void ATweenThatMovesSomethingRedrawsEveryFrameAndKeepsTheWindowAwake()
    {
        var (game, lamp) = Fixture();
        Tweens.To(() => lamp.Rect.AnchoredPosition, p => lamp.Rect.AnchoredPosition = p, new Vector2(200, 0), 1f);
        for (int i = 0; i < 3; i++)
        {
            Assert.True(FrameRedraws(game));
            // Zero means the next frame is already needed, so there is no time to sleep while the
            // tween runs.
            Assert.Equal(0, game.Engine.SecondsUntilNextChange());
        }
        // Takes the one-second tween past its end, after which a further frame must leave the
        // scene unchanged.
        game.Advance(1);
        Assert.False(FrameRedraws(game));
    }

    [Fact]
    public void AShownMessageWaitsForItsEndWithoutRedrawing()
    {
        using var screen = new BuildingScreen();
        screen.Wait(1);
        var box = screen.Game.Engine.FindComponent<MessageBox>()!;
        box.ShowRawText("The switch does not move.");
        // Gives the box a second to settle, so that the frame checked below falls in the quiet
        // wait before it closes.
        screen.Wait(1);
        Assert.Equal("The switch does not move.", screen.Game.Text(MESSAGE_TEXT));

        Assert.False(FrameRedraws(screen.Game));
        double sleep = screen.Game.Engine.SecondsUntilNextChange();
        Assert.InRange(sleep, 1, 5);
        // Waits one second beyond the reported time, which leaves room for the box to finish
        // closing.
        screen.Wait(sleep + 1);
        Assert.Equal("", screen.Game.Text(MESSAGE_TEXT)); // the box has closed at the time it said

    }
}
