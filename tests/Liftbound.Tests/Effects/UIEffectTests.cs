/*
 * Covers fading, press scaling and the movie band's timed hand-over on a panel that carries a
 * UIEffect. The constructor loads the scene and keeps the panel and its effect; each test starts
 * an effect, advances the clock and reads the result. A fade involves three separate states,
 * namely the group's alpha, the node's active flag and whether the group blocks raycasts, and the
 * tests pin down when each one changes.
 */
using System.Numerics;
using Liftbound.Effects;
using Liftbound.Platform.Headless;
using Liftbound.Platform.Scene;

namespace Liftbound.Tests.Effects;

public class UIEffectTests
{
    private readonly HeadlessGame game = new();
    private readonly Node panel;
    private readonly UIEffect effect;

    public UIEffectTests()
    {
        game.AddScene("Main", _ =>
        {
            var root = new Node("Main");
            var p = root.CreateChild("Panel");
            p.Rect.SetSize(new Vector2(200, 200));
            p.AddComponent<Image>();
            p.AddComponent<UIEffect>();
            return root;
        });
        game.LoadScene("Main");
        panel = game.Find("Panel");
        effect = panel.GetComponent<UIEffect>()!;
    }

    private float Alpha => effect.Group.Alpha;

    [Fact]
    public void AFadeInDuringAFadeOutTakesOverFromWhereItWas()
    {
        var fadedOut = 0;
        var fadedIn = 0;
        effect.Show();
        effect.FadeOut(() => fadedOut++);
        // Fades here are complete by 0.25 s, so 0.1 s lands partway through.
        game.Advance(0.1);
        var midway = Alpha;
        Assert.InRange(midway, 0.05f, 0.95f);

        effect.FadeIn(() => fadedIn++);
        Assert.True(panel.Active);
        game.Advance(0.02);
        // The lower bound is what catches a fade that restarts from nothing instead of from the
        // alpha already reached.
        Assert.InRange(Alpha, midway, 1f);
        game.Advance(0.25);

        Assert.Equal(1f, Alpha);
        Assert.True(panel.Active);
        // The interrupted fade-out drops its call-back, so code waiting on it is not told that the
        // panel was hidden.
        Assert.Equal(0, fadedOut);
        Assert.Equal(1, fadedIn);
    }

    [Fact]
    public void FadingInAHiddenObjectShowsItAtOnceAndRisesFromNothing()
    {
        effect.Hide();
        Assert.False(panel.Active);
        effect.FadeIn();
        Assert.True(panel.Active);
        // The node is active before any time passes, yet still fully transparent, so it does not
        // flash at full strength.
        Assert.Equal(0f, Alpha);
        Assert.True(effect.Group.BlocksRaycasts);
        game.Advance(0.1);
        Assert.InRange(Alpha, 0.05f, 0.95f);
        game.Advance(0.15);
        Assert.Equal(1f, Alpha);
    }

    [Fact]
    public void AFadingOutObjectLetsTapsThroughAndEndsHiddenButReadyToTakeTapsAgain()
    {
        effect.Show();
        var done = false;
        effect.FadeOut(() => done = true);
        // Taps pass through from the start of the fade, while the node is still active and drawn.
        Assert.False(effect.Group.BlocksRaycasts);
        Assert.True(panel.Active);
        game.Advance(0.25);
        Assert.True(done);
        Assert.False(panel.Active);
        Assert.Equal(0f, Alpha);
        // Blocking is restored once the node is hidden; otherwise it could come back visible but
        // deaf to taps.
        Assert.True(effect.Group.BlocksRaycasts);
    }

    [Theory]
    [InlineData(false, false, 1.1f)] // no button: always swells
    [InlineData(true, true, 1.1f)]
    [InlineData(true, false, 1f)]    // a disabled button stays as it is
    public void PressingSwellsOnlyWhatCanBePressed(bool hasButton, bool interactable, float scale)
    {
        // The button is added after the scene has loaded, so the effect must notice one that was
        // absent at loading.
        if (hasButton) panel.AddComponent<Button>().Interactable = interactable;
        effect.PopIn();
        Assert.Equal(new Vector2(scale, scale), panel.Rect.LocalScale);
        effect.PopOut();
        // Releasing ends at normal size even where the press changed nothing.
        Assert.Equal(Vector2.One, panel.Rect.LocalScale);
    }

    [Fact]
    public void AMovieBandFadesInHoldsThenHandsOver()
    {
        var band = panel.AddComponent<MovieBand>();
        // Starting from zero makes the full alpha at 0.55 s proof that the fade ran.
        effect.Group.Alpha = 0f;
        var called = 0;
        band.FadeIn(() => called++);
        game.Advance(0.55);
        Assert.Equal(1f, Alpha);
        // The band is opaque but still holding; the call-back arrives only by 1.05 s.
        Assert.Equal(0, called);
        game.Advance(0.5);
        Assert.Equal(1, called);
    }
}
