/*
 * Plays a pause, a punch and a callback as one sequence in a headless game, and checks that the
 * callback runs once and the punched node comes back to rest.
 */
using System.Numerics;
using Liftbound.Platform.Animation;
using Liftbound.Platform.Headless;
using Liftbound.Platform.Scene;

namespace Liftbound.Tests.Platform;

public class SequenceEndTests
{
    // Lengths whose sum is not a float exactly: the callback at the very end must still run.
    [Theory]
    [InlineData(0.2f, 0.5f)]
    [InlineData(0.1f, 0.2f)]
    [InlineData(0.5f, 0.5f)]
    public void ACallbackAtTheEndOfASequenceRunsWhenTheSequenceEnds(float pause, float punch)
    {
        var game = new HeadlessGame();
        // Filled in by the scene builder below, so the scene must be loaded before the sequence
        // reads the node.
        Node node = null!;
        game.AddScene("Main", _ =>
        {
            var root = new Node("Main");
            node = root.CreateChild("A");
            return root;
        });
        game.LoadScene("Main");
        int called = 0;
        Tweens.Sequence()
            .AppendInterval(pause)
            .Append(node.Rect.DOPunchAnchorPos(new Vector2(15, 0), punch, 10, 1f))
            .AppendCallback(() => called++);

        // The extra 0.05 s carries the clock past the end despite rounding: 0.2 and 0.5 advance
        // about 0.75 s.
        game.Advance(pause + punch + 0.05);

        Assert.Equal(1, called);
        Assert.Equal(Vector2.Zero, node.Rect.AnchoredPosition);
    }
}
