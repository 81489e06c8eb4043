/*
 * Pins down the scene tree's rules: finding nodes by path, active state, component callbacks,
 * sibling order, change counting and cloning, along with mesh images and hex colours. Many tests
 * start from Tree, which builds a new small hierarchy with one inactive branch on each call, so no
 * nodes are shared between them. Recorder logs the callbacks a component receives, and Wiring
 * holds references whose targets are checked after a clone.
 */
using System.Numerics;
using Liftbound.Platform.Scene;

namespace Liftbound.Tests.Platform;

public class NodeTests
{
    /// <summary>
    /// Logs callbacks in the order they arrive, so a test can compare the whole history and catch a
    /// callback that is missing, repeated or out of order.
    /// </summary>
    private sealed class Recorder : Component
    {
        public List<string> Calls { get; } = new();
        protected override void Awake() => Calls.Add("Awake");
        protected override void OnEnable() => Calls.Add("OnEnable");
        protected override void OnDisable() => Calls.Add("OnDisable");
        protected override void OnDestroy() => Calls.Add("OnDestroy");
    }

    /// <summary>
    /// Inner is active itself but sits under the inactive Hidden, which separates a node's own flag
    /// from its state in the hierarchy.
    /// </summary>
    private static Node Tree()
    {
        var root = new Node("Stage");
        var face = root.CreateChild("Face1FFront");
        face.CreateChild("BoxDoorOpen").CreateChild("Coin");
        face.CreateChild("EVBoardRect");
        var hidden = face.CreateChild("Hidden");
        hidden.SetActive(false);
        hidden.CreateChild("Inner");
        return root;
    }

    /// <summary>
    /// Each path segment must name a direct child of the node reached so far. "BoxDoorOpen" alone
    /// gives null because it lies one level below the root, while an empty path gives the starting
    /// node itself.
    /// </summary>
    [Theory]
    [InlineData("Face1FFront", "Face1FFront")]
    [InlineData("Face1FFront/BoxDoorOpen/Coin", "Coin")]
    [InlineData("Face1FFront/Hidden/Inner", "Inner")]
    [InlineData("", "Stage")]
    [InlineData("Face1FFront/Missing", null)]
    [InlineData("BoxDoorOpen", null)]
    [InlineData("Face1FFront/BoxDoorOpen/Coin/Deeper", null)]
    public void FindWalksChildNamesIncludingInactiveOnes(string path, string? expected)
    {
        Assert.Equal(expected, Tree().Find(path)?.Name);
    }

    /// <summary>
    /// BoxDoor is only a prefix of the existing BoxDoorOpen, so this also shows that names must
    /// match in full.
    /// </summary>
    [Fact]
    public void FindOrThrowNamesThePathAndTheMissingLevel()
    {
        var ex = Assert.Throws<SceneObjectNotFoundException>(() => Tree().FindOrThrow("Face1FFront/BoxDoor/Coin"));
        Assert.Contains("Face1FFront/BoxDoor/Coin", ex.Message);
        Assert.Contains("'BoxDoor'", ex.Message);
    }

    /// <summary>
    /// Inner's own flag stays true throughout. Only its ancestors are switched, and one inactive
    /// ancestor at either level is enough to make it inactive in the hierarchy.
    /// </summary>
    [Fact]
    public void ActiveInHierarchyNeedsEveryAncestor()
    {
        var root = Tree();
        var inner = root.FindOrThrow("Face1FFront/Hidden/Inner");
        Assert.True(inner.Active);
        Assert.False(inner.ActiveInHierarchy);
        root.FindOrThrow("Face1FFront/Hidden").SetActive(true);
        Assert.True(inner.ActiveInHierarchy);
        root.FindOrThrow("Face1FFront").SetActive(false);
        Assert.False(inner.ActiveInHierarchy);
    }

    [Fact]
    public void ComponentsHearWhenTheirNodeEntersAndLeavesTheActiveHierarchy()
    {
        var root = Tree();
        var face = root.FindOrThrow("Face1FFront");
        var onHidden = root.FindOrThrow("Face1FFront/Hidden/Inner").AddComponent<Recorder>();
        var onCoin = root.FindOrThrow("Face1FFront/BoxDoorOpen/Coin").AddComponent<Recorder>();
        // Awake runs as soon as the component is added, even under an inactive parent. OnEnable
        // waits until the node is active in the hierarchy.
        Assert.Equal(new[] { "Awake" }, onHidden.Calls);
        Assert.Equal(new[] { "Awake", "OnEnable" }, onCoin.Calls);

        face.SetActive(false);
        face.SetActive(true);
        Assert.Equal(new[] { "Awake", "OnEnable", "OnDisable", "OnEnable" }, onCoin.Calls);
        Assert.Equal(new[] { "Awake" }, onHidden.Calls); // its own parent stayed inactive

        // Destroying an ancestor reaches components below it. The active coin gets OnDisable
        // before OnDestroy, while the component on Inner was never enabled and so gets OnDestroy
        // alone.
        face.Destroy();
        Assert.Equal(new[] { "Awake", "OnEnable", "OnDisable", "OnEnable", "OnDisable", "OnDestroy" }, onCoin.Calls);
        Assert.Equal(new[] { "Awake", "OnDestroy" }, onHidden.Calls);
        Assert.True(onCoin.Node.IsDestroyed);
        Assert.Null(root.Find("Face1FFront"));
        Assert.Null(face.Parent);
    }

    /// <summary>
    /// The order is depth first, with a node before its children and siblings in child order. The
    /// face's own element is added last but still comes first, so the time of adding does not
    /// matter. Inactive nodes are included unless the caller opts out.
    /// </summary>
    [Fact]
    public void ComponentLookupsGoInDocumentOrder()
    {
        var root = Tree();
        var face = root.FindOrThrow("Face1FFront");
        var coin = root.FindOrThrow("Face1FFront/BoxDoorOpen/Coin").AddComponent<TextElement>();
        var inner = root.FindOrThrow("Face1FFront/Hidden/Inner").AddComponent<TextElement>();
        var own = face.AddComponent<TextElement>();
        Assert.Equal(new[] { own, coin, inner }, face.GetComponentsInChildren<TextElement>());
        Assert.Same(own, face.GetComponentInChildren<TextElement>());
        Assert.Equal(new[] { own, coin }, face.GetComponentsInChildren<TextElement>(includeInactive: false));
        Assert.Same(own, root.FindOrThrow("Face1FFront/EVBoardRect").GetComponentInParent<TextElement>());
        Assert.Null(face.GetComponent<Button>());
    }

    /// <summary>
    /// Index 0 is the back because later siblings are drawn on top. Adding a node that already has
    /// a parent takes it out of the old parent's children, and putting a node under its own
    /// descendant throws, since that would close a loop.
    /// </summary>
    [Fact]
    public void InsertingFirstPutsANodeBehindItsSiblingsAndReparentingMovesIt()
    {
        var root = Tree();
        var face = root.FindOrThrow("Face1FFront");
        var rect = new Node("RoomRect");
        face.InsertChild(0, rect);
        Assert.Equal(new[] { "RoomRect", "BoxDoorOpen", "EVBoardRect", "Hidden" }, face.Children.Select(c => c.Name));
        root.AddChild(rect);
        Assert.Same(root, rect.Parent);
        Assert.DoesNotContain(rect, face.Children);
        Assert.Throws<InvalidOperationException>(() => face.FindOrThrow("BoxDoorOpen").AddChild(face));
    }

    /// <summary>
    /// Setters must compare before they count a change. Code that uses the version to decide on a
    /// redraw would otherwise draw again for values that were merely assigned once more.
    /// </summary>
    [Fact]
    public void AnyChangeBumpsTheSceneVersionAndUnchangedValuesDoNot()
    {
        var node = Tree().FindOrThrow("Face1FFront/EVBoardRect");
        var image = node.AddComponent<Image>();
        var v0 = SceneVersion.Current;
        image.Alpha = 1f; // already 1
        node.Rect.AnchoredPosition = Vector2.Zero;
        node.SetActive(true);
        Assert.Equal(v0, SceneVersion.Current);
        image.Alpha = 0.5f;
        Assert.True(SceneVersion.Current > v0);
        var v1 = SceneVersion.Current;
        node.Rect.AnchoredPosition = new Vector2(1, 0);
        Assert.True(SceneVersion.Current > v1);
    }

    /// <summary>
    /// Values are copied into new component instances throughout the subtree, but the copied button
    /// starts with no listeners. Whoever clones a template must therefore attach handlers to each
    /// copy.
    /// </summary>
    [Fact]
    public void CloneCopiesTheSubtreeButNotTheListeners()
    {
        var template = new Node("RoomRect");
        template.Rect.Stretch(5);
        template.AddComponent<Image>().Color = new Color(1, 1, 1, 0);
        template.AddComponent<Button>().OnClick.AddListener(() => { });
        template.CreateChild("Label").AddComponent<TextElement>().Text = "x";

        var copy = template.Clone();
        Assert.Equal(0f, copy.GetComponentOrThrow<Image>().Alpha);
        Assert.Equal(0, copy.GetComponentOrThrow<Button>().OnClick.ListenerCount);
        Assert.Equal("x", copy.FindOrThrow("Label").GetComponentOrThrow<TextElement>().Text);
        Assert.Equal(template.Rect.OffsetMin, copy.Rect.OffsetMin);
        Assert.NotSame(template.GetComponent<Image>(), copy.GetComponent<Image>());
    }

    /// <summary>
    /// Offers one field for each shape of reference a clone has to handle: a node, a component, an
    /// array, a list and a node outside the cloned subtree.
    /// </summary>
    private sealed class Wiring : Component
    {
        public Node? child;
        public Image? picture;
        public Node[] slots = Array.Empty<Node>();
        public List<Component> parts = new();
        public Node? outside;
        /// <summary>
        /// Counts the slots that are children of this component's own node when Awake runs. The -1
        /// marks that Awake has not run, which a count of 0 could not show.
        /// </summary>
        public int awakeSawSlots = -1;
        protected override void Awake() => awakeSawSlots = slots.Count(s => s.Parent == Node);
    }

    /// <summary>
    /// References to nodes or components inside the template must point to their counterparts in
    /// the copy, also within arrays and lists. A reference to something outside the subtree is kept
    /// as it is.
    /// </summary>
    [Fact]
    public void ACloneIsWiredToItsOwnPartsAndKeepsOutsideReferences()
    {
        var outside = new Node("Elsewhere");
        var template = new Node("Manager");
        var a = template.CreateChild("A");
        var b = template.CreateChild("B");
        var image = b.AddComponent<Image>();
        var wiring = template.AddComponent<Wiring>();
        wiring.child = a;
        wiring.picture = image;
        wiring.slots = new[] { a, b };
        wiring.parts = new List<Component> { image };
        wiring.outside = outside;

        var copy = template.Clone();
        var w = copy.GetComponentOrThrow<Wiring>();
        Assert.Same(copy.FindOrThrow("A"), w.child);
        Assert.Same(copy.FindOrThrow("B").GetComponent<Image>(), w.picture);
        Assert.Equal(new[] { copy.FindOrThrow("A"), copy.FindOrThrow("B") }, w.slots);
        Assert.Same(w.picture, Assert.Single(w.parts));
        Assert.Same(outside, w.outside);
        // Both slots already belonged to the copy when its Awake ran, so references are rewired
        // before Awake. With the template's nodes still in place, the parent check would have
        // counted 0.
        Assert.Equal(2, w.awakeSawSlots);
        Assert.Same(a, wiring.child); // the template is untouched
    }

    [Fact]
    public void AMeshImageSharesItsCornerArrayAndPlacesItThroughTheRect()
    {
        var root = new Node("Canvas");
        root.Rect.SizeDelta = new Vector2(640, 1136);
        var door = root.CreateChild("Door");
        door.Rect.SizeDelta = new Vector2(200, 100);
        var mesh = door.AddComponent<MeshImage>();
        // Until corners are set, all vertices are zero and the mesh covers no area.
        Assert.All(mesh.Vertices, v => Assert.Equal(Vector2.Zero, v));

        var corners = mesh.GetRectVertices();
        // Corners are relative to the pivot with y up, in the order bottom-left, top-left,
        // top-right, bottom-right.
        Assert.Equal(new[] { new Vector2(-100, -50), new Vector2(-100, 50), new Vector2(100, 50), new Vector2(100, -50) }, corners);
        mesh.SetVertices(corners);
        var v0 = SceneVersion.Current;
        // The mesh keeps the caller's array, so an element can be changed in place. The array
        // cannot report that write itself, which is why MarkVerticesDirty must follow to bump the
        // scene version.
        corners[2] = new Vector2(50, 50);
        mesh.MarkVerticesDirty();
        Assert.True(SceneVersion.Current > v0);
        // The door's pivot is at the stage centre (320, 568). Corner (50, 50) goes 50 right and 50
        // up, and as stage y grows downwards the result is (370, 518).
        Assert.Equal(new Vector2(370, 518), mesh.GetStageVertices()[2]);
        Assert.Throws<ArgumentException>(() => mesh.SetVertices(new Vector2[3]));
    }

    /// <summary>
    /// Covers six digits with alpha defaulting to 1, eight digits whose last pair is alpha, and the
    /// three-digit short form. The leading # is optional.
    /// </summary>
    [Theory]
    [InlineData("#0044cc", 0f, 0x44 / 255f, 0xcc / 255f, 1f)]
    [InlineData("FF000080", 1f, 0f, 0f, 0x80 / 255f)]
    [InlineData("#fff", 1f, 1f, 1f, 1f)]
    public void ColoursParseFromHex(string hex, float r, float g, float b, float a)
    {
        Assert.Equal(new Color(r, g, b, a), Color.Parse(hex));
    }

    /// <summary>
    /// Each input is refused for a different reason: no digits, a length of five, and characters
    /// outside hex. TryParse reports this by its result, Parse by an exception.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("#12345")]
    [InlineData("#GGGGGG")]
    public void BadHexIsRefused(string hex)
    {
        Assert.False(Color.TryParse(hex, out _));
        Assert.Throws<FormatException>(() => Color.Parse(hex));
    }
}
