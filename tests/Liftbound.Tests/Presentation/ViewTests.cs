/*
 * Checks how windows, bit-masked children and room faces behave on node trees built by hand,
 * without loading a game scene. A test adds components to its nodes, drives them through the model
 * or the component itself, and then reads active flags, child names or recorded calls. The two
 * recording classes append to plain lists, so the order of callbacks is asserted along with the
 * fact that they happened.
 */
using Liftbound.Platform;
using Liftbound.Platform.Headless;
using Liftbound.Platform.Scene;
using Liftbound.Presentation;
using Liftbound.State;

namespace Liftbound.Tests.Presentation;

public class ViewTests
{
    private readonly HeadlessGame game = new();

    /// <summary>A window that writes down its opening and closing.</summary>
    private sealed class RecordingWindow : WindowView
    {
        public readonly List<string> calls = new();
        public override void Show() { calls.Add("Show"); base.Show(); }
        public override void Close() { calls.Add("Close"); base.Close(); }
    }

    /// <summary>
    /// The overrides only record and do not call their bases. The two OnShow overloads are told
    /// apart by the trailing space and the previous name.
    /// </summary>
    private sealed class Panel : RoomClip, IPickable
    {
        public readonly List<string> calls = new();
        public override void Init(RoomModel roomModel) => calls.Add("Init");
        public override void OnShow() => calls.Add("OnShow");
        public override void OnShow(string prev) => calls.Add("OnShow " + prev);
        public override void OnClose() => calls.Add("OnClose");
    }

    private static RoomModel Model() => new(TestRoom.Configuration(), new MemoryPreferenceStore());

    [Fact]
    public void APickWindowOpensWithAUnitAndClosesWhenEmptied()
    {
        var model = Model();
        var windowNode = new Node("InputView");
        var web = windowNode.CreateChild(WindowView.WEB_UI);
        var panel = windowNode.CreateChild("PanelA").AddComponent(new Panel());
        windowNode.CreateChild("Decoration");
        var window = windowNode.AddComponent(new RecordingWindow());
        var view = windowNode.AddComponent(new PickWindowView());
        window.Init(model, model.roomConfiguration);
        view.Init(model, model.roomConfiguration);
        // Subscribing comes after both Init calls because it delivers the current value
        // immediately, which already closes the window.
        view.SetUnitNameObservable(model.inputViewed, true);

        // The WEB_UI child and Decoration carry no component, so only PanelA becomes a unit that
        // can be picked.
        Assert.Equal(["PanelA"], view.Units.Keys);
        Assert.False(web.Active);
        // The current (empty) value closes the window at once.
        Assert.Equal(["Close"], window.calls);

        model.inputViewed.SetValue("PanelA");
        // Going from empty to PanelA closes once more before showing, hence the second Close.
        Assert.Equal(["Close", "Close", "Show"], window.calls);
        Assert.True(windowNode.Active);
        // The previous name is empty here, so the last entry ends in a bare space.
        Assert.Equal(["Init", "OnShow", "OnShow "], panel.calls);

        // Closing by click also writes the empty name back to the model, so view and model agree
        // that nothing is open.
        view.OnCloseClick();
        Assert.Equal(["Close", "Close", "Show", "Close"], window.calls);
        Assert.Equal("", model.inputViewed.GetValue());
        Assert.False(windowNode.Active);
        Assert.Equal("OnClose", panel.calls[^1]);
    }

    [Fact]
    public void VisibleCodeShowsTheChildrenOfTheStatesMask()
    {
        var node = new Node("Cell");
        for (var i = 0; i < 4; i++) node.CreateChild("Bar" + i);
        var code = node.AddComponent<VisibleCode>();
        // Bit i of a state's mask stands for child "Bar" + i. Shown() prints Bar0 first, so masks
        // read mirrored: 0b0101 sets bits 0 and 2 and gives "1010".
        code.Init("Bar", 4, [0b0101, 0b1010, 0b1111, 0]);

        string Shown() => string.Concat(node.Children.Select(c => c.Active ? "1" : "0"));
        code.SetVisible(0);
        Assert.Equal("1010", Shown());
        code.SetVisible(1);
        Assert.Equal("0101", Shown());
        code.SetVisible(2);
        Assert.Equal("1111", Shown());
        code.SetVisible(3);
        Assert.Equal("0000", Shown());
        Assert.Equal(4, code.stateCount);
        // Four masks allow states 0 to 3. Init also looks its children up by name, so asking for
        // five fails on the absent Bar4.
        Assert.Throws<ArgumentOutOfRangeException>(() => code.SetVisible(4));
        Assert.Throws<SceneObjectNotFoundException>(() => node.AddComponent<VisibleCode>().Init("Bar", 5, [1]));
    }

    [Fact]
    public void FacesAreBuiltFromTheTableInOrderWithTheirScripts()
    {
        var table = new FaceTable()
            .Add("FaceA", () => new RoomFace(), () => new Node("whatever"))
            .Add<RoomZoomFace>("FaceB");
        // A duplicate name is refused on Add, before anything is built.
        Assert.Throws<InvalidOperationException>(() => table.Add<RoomFace>("FaceA"));

        // FaceA brings its own node factory and needs no loader, whereas FaceB must be loaded, so
        // a null loader fails with that asset's path in the message.
        var roomView = new Node("RoomView");
        var error = Assert.Throws<InvalidOperationException>(() => table.BuildInto(roomView, null));
        Assert.Contains("faces/FaceB", error.Message);

        var library = new Liftbound.Platform.Render.SvgLibrary();
        TestRoom.AddArt(library);
        var loaded = new Node("RoomView");
        new FaceTable().Add<RoomFace>(TestRoom.FRONT).Add("Other", () => new RoomFace(), () => new Node("x"))
            .BuildInto(loaded, new Liftbound.Platform.Render.SvgSceneLoader(library));
        // The table's name wins over the factory's: the node made as "x" ends up as "Other".
        Assert.Equal([TestRoom.FRONT, "Other"], loaded.Children.Select(c => c.Name));
        Assert.NotNull(loaded.Children[0].Find("Coin"));
        Assert.All(loaded.Children, c => Assert.NotNull(c.GetComponent<RoomFace>()));
    }
}
