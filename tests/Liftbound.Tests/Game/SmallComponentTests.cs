/*
 * Builds small node trees under the inherited root, attaches one component to each, and checks
 * what that component does to positions, visibility, material values and sounds. Time moves only
 * when a test calls game.Advance, so each wait picks a chosen moment of an animation, and sounds
 * holds the names and times of what was played. Components are driven through their own calls in
 * order, typically Init before anything else, and the expected numbers fix both layout and timing.
 */
using System.Numerics;
using Liftbound.Game.Building;
using Liftbound.Platform.Headless;
using Liftbound.Platform.Scene;

namespace Liftbound.Tests.Game;

/// <summary>The balloon, the dial, the indicator number and the over-weight alert on small scenes of their own.</summary>
public sealed class SmallComponentTests : ComponentStage
{
    /// <summary>
    /// Names the nine marks MorseDot0 to MorseDot8, the paths the tests look up, and adds the
    /// component once they exist. Init is left to the caller.
    /// </summary>
    private SpeakerSoundBalloon Balloon()
    {
        var balloon = root.CreateChild("Balloon");
        balloon.Rect.SizeDelta = new Vector2(300, 60);
        var area = balloon.CreateChild("DotArea");
        area.Rect.Stretch();
        for (var i = 0; i < 9; i++) area.CreateChild("MorseDot" + i).AddComponent<Image>();
        return balloon.AddComponent<SpeakerSoundBalloon>();
    }

    [Fact]
    public void TheBalloonLaysOutTheWordsMarksFromItsLeftEdge()
    {
        var balloon = Balloon();
        balloon.Init();
        var xs = Enumerable.Range(0, 9).Select(i => balloon.Find("DotArea/MorseDot" + i).Rect.AnchoredPosition.X);
        var widths = Enumerable.Range(0, 9).Select(i => balloon.Find("DotArea/MorseDot" + i).Rect.Size.X);
        // Marks are 15 or 45 wide with 10 between them, and 30 after the third and sixth: 20 + 15
        // + 10 = 45, but 100 + 45 + 30 = 175.
        Assert.Equal([20f, 45, 100, 175, 230, 255, 330, 355, 410], xs);
        Assert.Equal([15f, 45, 45, 45, 15, 45, 15, 45, 15], widths);
        // The last mark ends at 410 + 15 = 425, and a right margin of 20 matches the left one. The
        // 300 set by the helper is replaced; the height stays.
        Assert.Equal(445f, balloon.Rect.Size.X);
        Assert.Equal(60f, balloon.Rect.Size.Y);
    }

    [Fact]
    public void TheBalloonBeepsEachMarkAsItShowsIt()
    {
        var balloon = Balloon();
        balloon.Init();
        balloon.Reset();
        Assert.All(Enumerable.Range(0, 9), i => Assert.False(balloon.Find("DotArea/MorseDot" + i).Active));
        var play = balloon.Play();
        Assert.Equal(3.4f, play.Duration, 3);
        game.Advance(3.5);

        Assert.Equal(["MorseShort", "MorseLong", "MorseLong", "MorseLong", "MorseShort", "MorseLong", "MorseShort", "MorseLong", "MorseShort"], sounds.Names);
        // A short mark takes 0.1 s and a long one 0.3 s, with 0.5 s more between groups: 0.9 + 0.3
        // + 0.5 = 1.7. The last beep at 3.3 plus 0.1 gives the 3.4 s duration.
        double[] beeps = [0.5, 0.6, 0.9, 1.7, 2.0, 2.1, 2.9, 3.0, 3.3];
        // Times are compared relative to the first beep, so its 0.5 s lead is subtracted below and
        // 1.5 frames of drift are allowed either way.
        var first = sounds.Played[0].At;
        for (var i = 0; i < beeps.Length; i++)
            Assert.InRange(sounds.Played[i].At - first, beeps[i] - 0.5 - 1.5 * HeadlessGame.FRAME_TIME, beeps[i] - 0.5 + 1.5 * HeadlessGame.FRAME_TIME);
        Assert.All(Enumerable.Range(0, 9), i => Assert.True(balloon.Find("DotArea/MorseDot" + i).Active));
        Assert.Equal(1f, balloon.GetComponent<CanvasGroup>()!.Alpha);
    }

    [Fact]
    public void ADialReadsItsTurnsPlusItsOffsetAndShowsThePointer()
    {
        var node = root.CreateChild("Dial");
        node.CreateChild("Rotate1");
        node.CreateChild("Rotate2");
        var dial = node.AddComponent<EVDoorDial>();
        dial.Init(2);
        var readings = new List<int> { dial.GetState() };
        var rotate1 = new List<bool> { node.Find("Rotate1")!.Active };
        for (var i = 0; i < 3; i++)
        {
            dial.Turn();
            readings.Add(dial.GetState());
            rotate1.Add(node.Find("Rotate1")!.Active);
        }
        // The reading is (turns + offset) modulo 3, so offset 2 wraps to 0 on the first turn. The
        // pointer follows the turns alone: Rotate1 shows only after one turn.
        Assert.Equal([2, 0, 1, 2], readings);
        Assert.Equal([false, true, false, false], rotate1);
        Assert.Equal(Enumerable.Repeat("PushButton", 3), sounds.Names);
    }

    [Fact]
    public void AnIndicatorNumberComesFromSmallAndInvisibleAtTheTopToFullSizeAtTheCentre()
    {
        var window = root.CreateChild("Window");
        window.Rect.SizeDelta = new Vector2(100, 80);
        var text = window.CreateChild("1FText");
        text.AddComponent(new TextElement { Text = "1" });
        var number = text.AddComponent<IndicatorNumber>();

        number.FadeInTop();
        game.Advance(0.05);
        // Half the window's height of 80 puts the top edge at 40 and the bottom edge at -40.
        Assert.Equal(new Vector2(0, 40), text.Rect.AnchoredPosition);
        Assert.Equal(new Vector2(0.5f, 0.5f), text.Rect.LocalScale);
        game.Advance(0.75);
        Assert.Equal(1f, text.GetComponent<TextElement>()!.Alpha, 3);
        number.PopCenter();
        game.Advance(0.8);
        Assert.Equal(Vector2.Zero, text.Rect.AnchoredPosition);
        Assert.Equal(Vector2.One, text.Rect.LocalScale);

        number.FadeOutDown();
        game.Advance(1.1);
        Assert.Equal(new Vector2(0, -40), text.Rect.AnchoredPosition);
        Assert.Equal(0f, text.GetComponent<TextElement>()!.Alpha, 3);
        // Fading out leaves alpha at 0, so the full white colour must be restored before the
        // number can be seen again.
        number.RestoreCenter();
        Assert.Equal(Color.White, text.GetComponent<TextElement>()!.Color);
    }

    [Fact]
    public void TheOverWeightLineSweepsFourWaysThenRestsAndStopsForGoodWhenHidden()
    {
        var alert = root.CreateChild("Alert");
        alert.Rect.SizeDelta = new Vector2(80, 100);
        var image = alert.AddComponent<Image>();
        var line = alert.CreateChild("Line");
        var indicator = alert.AddComponent<WeightOverIndicator>();
        indicator.Init();
        Assert.Equal(-2f, image.GetFloat(WeightOverIndicator.LINE_POSITION));

        var angles = new List<float>();
        for (var i = 0; i < 4; i++)
        {
            // A sweep runs from -2 to 2 in 1.5 s, so 0.75 s lands near 0. The extra frame on the
            // first pass carries over to the later samples.
            game.Advance(0.75 + (i == 0 ? HeadlessGame.FRAME_TIME : 0)); // the middle of each sweep
            angles.Add(image.GetFloat(WeightOverIndicator.LINE_ANGLE));
            Assert.InRange(image.GetFloat(WeightOverIndicator.LINE_POSITION), -0.1f, 0.1f);
            Assert.True(line.Active);
            game.Advance(0.75);
        }
        Assert.Equal([0f, 90f, 270f, 180f], angles);
        game.Advance(0.5); // the rest: the line parked out of sight
        Assert.Equal(2f, image.GetFloat(WeightOverIndicator.LINE_POSITION), 3);
        Assert.False(line.Active);
        game.Advance(0.6);
        Assert.Equal(0f, image.GetFloat(WeightOverIndicator.LINE_ANGLE)); // round again

        alert.SetActive(false);
        alert.SetActive(true);
        // Read after reactivation, so an unchanged value half a second later shows that the sweep
        // does not resume by itself; Init has to start it again.
        var parked = image.GetFloat(WeightOverIndicator.LINE_POSITION);
        game.Advance(0.5);
        Assert.Equal(parked, image.GetFloat(WeightOverIndicator.LINE_POSITION));
        indicator.Init();
        game.Advance(0.1);
        Assert.Equal(0f, image.GetFloat(WeightOverIndicator.LINE_ANGLE));
        // After 0.1 s of a 1.5 s sweep the line has covered about 0.27 of its 4 units, near -1.73,
        // which shows a start from the left end.
        Assert.True(image.GetFloat(WeightOverIndicator.LINE_POSITION) < -1.5f);
    }
}
