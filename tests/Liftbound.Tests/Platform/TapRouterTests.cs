/*
 * Checks which node a tap lands on and which button's click follows from it. The constructor sizes
 * the root canvas and hands it to the router; each test then adds nodes below the root, taps, and
 * reads the names that the click listeners put in the shared list. Nodes left at their default
 * place overlap at the canvas centre, so sibling order, groups and flags decide who gets the tap.
 */
using System.Numerics;
using Liftbound.Platform.Scene;

namespace Liftbound.Tests.Platform;

public class TapRouterTests
{
    private readonly Node root = new("Canvas");
    private readonly List<string> taps = new();
    private readonly TapRouter router;

    public TapRouterTests()
    {
        root.Rect.SizeDelta = new Vector2(640, 1136);
        router = new TapRouter(root);
    }

    /// <summary>
    /// Half of the root size set in the constructor; the two must change together.
    /// </summary>
    private static readonly Vector2 Centre = new(320, 568);

    /// <summary>
    /// The listener logs the name, so a name in the list proves that the click ran, not just that
    /// the node was hit.
    /// </summary>
    private Node Button(Node parent, string name, float size = 200)
    {
        var node = parent.CreateChild(name);
        node.Rect.SizeDelta = new Vector2(size, size);
        node.AddComponent<Image>();
        node.AddComponent<Button>().OnClick.AddListener(() => taps.Add(name));
        return node;
    }

    [Fact]
    public void TheLaterSiblingIsOnTopAndTakesTheTap()
    {
        Button(root, "Under");
        Button(root, "Over");
        router.Tap(Centre);
        Assert.Equal(new[] { "Over" }, taps);
    }

    [Fact]
    public void AChildTakesTheTapBeforeItsParentAndLabelsPassItToTheirButton()
    {
        var parent = Button(root, "Parent", 400);
        var icon = parent.CreateChild("Icon");
        icon.Rect.SizeDelta = new Vector2(50, 50);
        icon.AddComponent<Image>();
        icon.CreateChild("Text").AddComponent<TextElement>().Text = "label";
        var hit = router.Tap(Centre);
        // The hit names the icon although Parent logs the click: the icon has no button, so the
        // tap climbs to the ancestor that has one.
        Assert.Same(icon, hit.Target);
        Assert.Equal(new[] { "Parent" }, taps);
    }

    public static TheoryData<string, Action<Node, Node>, string[]> Blockers => new()
    {
        // name, what is done to the top button "Over" (and its parent group node), taps expected
        { "inactive parent lets the tap through", (over, group) => group.SetActive(false), new[] { "Under" } },
        { "group not blocking lets it through", (over, group) => group.AddComponent<CanvasGroup>().BlocksRaycasts = false, new[] { "Under" } },
        { "frozen group swallows it", (over, group) => group.AddComponent<CanvasGroup>().Interactable = false, Array.Empty<string>() },
        { "non-interactable button swallows it", (over, group) => over.GetComponentOrThrow<Button>().Interactable = false, Array.Empty<string>() },
        { "transparent group still catches", (over, group) => group.AddComponent<CanvasGroup>().Alpha = 0, new[] { "Over" } },
        { "image that is no raycast target still has its button", (over, group) => over.GetComponentOrThrow<Image>().RaycastTarget = false, new[] { "Over" } },
    };

    [Theory]
    [MemberData(nameof(Blockers))]
    public void GroupsFlagsAndInteractabilityDecideWhereTheTapGoes(string name, Action<Node, Node> change, string[] expected)
    {
        Button(root, "Under");
        var group = root.CreateChild("Group");
        // The group fills the root, which keeps its centred child under the tap point.
        group.Rect.Stretch();
        var over = Button(group, "Over");
        change(over, group);
        router.Tap(Centre);
        Assert.True(expected.SequenceEqual(taps), $"{name}: got [{string.Join(", ", taps)}]");
        // The query must agree with the tap: where a frozen group swallows the tap, the point does
        // not count as tappable, even with a working button underneath.
        Assert.Equal(expected.Length > 0, router.IsTappableAt(Centre));
    }

    [Fact]
    public void ACoveringRaycastImageBlocksLikeABackdrop()
    {
        Button(root, "Under");
        var backdrop = root.CreateChild("Backdrop");
        backdrop.Rect.Stretch();
        backdrop.AddComponent<Image>().Color = new Color(0, 0, 0, 0.5f);
        var hit = router.Tap(Centre);
        Assert.Empty(taps);
        Assert.Same(backdrop, hit.Target);
        Assert.Contains("no button", hit.Refusal);

        // The first tap logged nothing, so the single entry expected below comes from the second.
        backdrop.GetComponentOrThrow<Image>().RaycastTarget = false;
        router.Tap(Centre);
        Assert.Equal(new[] { "Under" }, taps);
    }

    [Fact]
    public void ARotatedButtonIsHitOnlyInsideItsTurnedShape()
    {
        var bar = Button(root, "Bar");
        bar.Rect.SizeDelta = new Vector2(300, 20);
        bar.Rect.Rotation = 90;
        // Turned by 90 degrees, the 300 by 20 bar reaches 150 up and down but only 10 to each
        // side. A point 120 above the centre is therefore inside and one 120 to the right is
        // outside; unturned it would be the reverse.
        Assert.True(router.IsTappableAt(Centre + new Vector2(0, 120)));
        Assert.False(router.IsTappableAt(Centre + new Vector2(120, 0)));
    }

    [Fact]
    public void OutsideEveryRectangleNothingIsHit()
    {
        Button(root, "Small", 10);
        // The button covers only 5 units each way from the centre, and the root has no image to
        // catch the tap.
        var hit = router.Tap(new Vector2(5, 5));
        Assert.Null(hit.Target);
        Assert.Empty(taps);
    }
}
