using System.Collections;
using Liftbound.Platform;
using Liftbound.Platform.Animation;
using Liftbound.Platform.Scene;
using Liftbound.Presentation;

namespace Liftbound.Shell;

/// <summary>
/// The loading screen between the title and the game: "Now Loading" grows by a dot every 0.25 s up to
/// three while the game scene is built, and the floor-indicator lamps light along with the dots.
/// </summary>
public class LoadingController : SceneController
{
    public const string SCENE = "Loading";
    public const string NEXT_SCENE = "Main";
    public const string WAIT_TEXT = "Now Loading\n";
    public const float DOT_INTERVAL = 0.25f;

    /// <summary>The loading message.</summary>
    public TextElement? waitText;
    /// <summary>The pending step of the dots.</summary>
    public Tween? tween;
    /// <summary>The indicator's lamps, lit one per dot (optional).</summary>
    public Node[] lamps = [];

    protected override void Start()
    {
        Wait(0);
        StartRoutine(LoadScene());
    }

    public void Wait(int count)
    {
        ShowLamps(count);
        tween = Tweens.DelayedCall(DOT_INTERVAL, () =>
        {
            if (waitText == null || waitText.IsDestroyed || waitText.Node.IsDestroyed) return;
            if (count < 3)
            {
                waitText.Text += ".";
                Wait(count + 1);
            }
            else
            {
                waitText.Text = WAIT_TEXT;
                Wait(0);
            }
        }, ignoreTimeScale: true);
    }

    /// <summary>Starts building the game scene and ends a frame later; the switch happens once it is built.</summary>
    public IEnumerator LoadScene()
    {
        Engine.Require().Scenes.LoadSceneAsync(NEXT_SCENE);
        yield return null;
    }

    private void ShowLamps(int count)
    {
        for (int i = 0; i < lamps.Length; i++)
            if (!lamps[i].IsDestroyed) lamps[i].SetActive(i < count);
    }
}
