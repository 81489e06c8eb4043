using System.Numerics;
using Liftbound.Platform.Animation;
using Liftbound.Platform.Scene;

namespace Liftbound.Effects;

/// <summary>
/// A frame-by-frame animation on an image: each page is a picture placed at its own position. Pages
/// step in real time, so slowing the game's time never drags an animation.
/// </summary>
public class Flipbook : Component
{
    /// <summary>The pages, in order.</summary>
    public Sprite[] sprites = [];
    /// <summary>The page shown; -1 when none has been shown or a reverse run has ended.</summary>
    public int page = -1;
    public RectTransform? rect;
    public Image? image;
    /// <summary>Seconds each page stays during a run.</summary>
    public float interval;
    /// <summary>Called when a run ends.</summary>
    public Action? finish;
    /// <summary>One anchored position per page.</summary>
    public Vector2[] positions = [];

    private int lastPage;

    /// <summary>
    /// Takes the page positions as x0, y0, x1, y1, … with y measured downwards (page i goes to (xi, -yi)),
    /// and hides the flipbook by giving it no size until a page is shown.
    /// </summary>
    public void Init(int[] positions)
    {
        ArgumentNullException.ThrowIfNull(positions);
        if (positions.Length < 2 * sprites.Length)
            throw new ArgumentException(
                $"Flipbook '{Node.Path}' has {sprites.Length} pages but {positions.Length} position values; it needs {2 * sprites.Length}",
                nameof(positions));
        this.positions = new Vector2[sprites.Length];
        for (var i = 0; i < sprites.Length; i++)
            this.positions[i] = new Vector2(positions[2 * i], -positions[2 * i + 1]);
        page = -1;
        rect = Rect;
        image = GetComponent<Image>() ?? throw new InvalidOperationException($"Flipbook '{Node.Path}' needs an Image");
        rect.SetSize(Vector2.Zero);
    }

    /// <summary>Plays pages 0 up to, not including, <paramref name="lastPage"/> (-1: all), <paramref name="interval"/> s each.</summary>
    public void Play(float interval, Action? finish = null, int lastPage = -1)
    {
        this.interval = interval;
        this.finish = finish;
        page = -1;
        this.lastPage = lastPage == -1 ? sprites.Length : lastPage;
        Node.SetActive(true);
        Step(+1);
    }

    /// <summary>Plays backwards from the last page to the first; ends with no page current.</summary>
    public void Reverse(float interval, Action? finish = null)
    {
        this.interval = interval;
        this.finish = finish;
        page = sprites.Length - 1;
        ShowPage(page);
        lastPage = sprites.Length;
        Step(-1);
    }

    public void Finish() => finish?.Invoke();

    public bool Played() => page != -1;

    public void ShowLastPage()
    {
        page = sprites.Length - 1;
        ShowPage(page);
    }

    public void ShowFisrtPage()
    {
        page = 0;
        ShowPage(page);
    }

    // A run started during another does not cancel the other's pending step: both then move `page`.
    private void Step(int direction)
    {
        page += direction;
        if (page < 0)
        {
            page = -1;
            finish?.Invoke();
        }
        else if (page < lastPage)
        {
            ShowPage(page);
            Tweens.DelayedCall(interval, () => Step(direction), ignoreTimeScale: true);
        }
        else
        {
            page = lastPage - 1;
            finish?.Invoke();
        }
    }

    private void ShowPage(int index)
    {
        var sprite = sprites[index];
        var img = image ?? GetComponent<Image>() ?? throw new InvalidOperationException($"Flipbook '{Node.Path}' needs an Image");
        var r = rect ?? Rect;
        img.Sprite = sprite;
        if (index < positions.Length) r.AnchoredPosition = positions[index];
        r.SetSize(sprite.Size);
    }
}
