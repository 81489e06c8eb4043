/*
 * Builds a playable headless room and gives tests ways to drive it. The constructor sets the
 * shared settings, loads a scene whose nodes Build creates, makes the model, and only then
 * initialises the views and the face, since their Init methods take that model. It then ties the
 * veil to the two viewed values and runs one frame. From there a tap goes through the game to the
 * face or a panel, a correct key sets a flag, and the face's listener for that flag adds to
 * Unlocks. Tests find nodes by path, so node names are part of the contract.
 */
using System.Numerics;
using Liftbound.Effects;
using Liftbound.Input;
using Liftbound.Messages;
using Liftbound.Platform;
using Liftbound.Platform.Audio;
using Liftbound.Platform.Headless;
using Liftbound.Platform.Scene;
using Liftbound.Presentation;
using Liftbound.Shell;
using Liftbound.State;
using Liftbound.Tests.Services;

namespace Liftbound.Tests.Inventory;

/// <summary>
/// A small room for the inventory and panel framework, laid out in the game's bands: one face with a
/// coin to pick up and a lock, the item bar, the close-up window and the panel window with a three-button
/// lock ("LockInput", key 1 2 0) and a three-symbol keypad ("CodeInput", key 2 0 1).
/// Three items combine (handle + tip = screwdriver), configurably commutative.
/// </summary>
public sealed class TestRoom
{
    /// <summary>
    /// Serves both as the face node's name and as the face named in the configuration, so the two
    /// cannot drift apart.
    /// </summary>
    public const string FACE = "FaceTest";
    /// <summary>
    /// The numbers are indices into Symbols: 1, 2, 0 means the buttons must show ●, ■, ▲ from left
    /// to right.
    /// </summary>
    public static readonly int[] LockKey = [1, 2, 0];
    /// <summary>
    /// The order in which keys are pressed, again as indices into Symbols: ■, then ▲, then ●.
    /// </summary>
    public static readonly int[] CodeKey = [2, 0, 1];
    public static readonly string[] Symbols = ["▲", "●", "■"];

    /// <summary>
    /// Holds the flags used by the face's pick-ups, the combination and the two panels. A new
    /// pick-up or panel in this room needs its flag listed here too.
    /// </summary>
    public static readonly string[] Flags =
    [
        "get_item_coin", "get_item_screwdriver_handle", "get_item_screwdriver_tip", "get_item_screwdriver",
        "lock_input_opened", "code_input_opened", "code_hint_seen",
    ];

    public HeadlessGame Game { get; } = new();
    /// <summary>
    /// Assigned in the constructor after the scene is loaded. The view properties below are filled
    /// earlier, while Build runs.
    /// </summary>
    public RoomModel Model { get; private set; } = null!;
    public RecordingAudioOutput Audio { get; } = new();
    public MobItemBox ItemBox { get; private set; } = null!;
    public ItemView ItemView { get; private set; } = null!;
    public InputView InputView { get; private set; } = null!;
    public TestFace Face { get; private set; } = null!;
    /// <summary>
    /// TestFace adds "lock" or "code" when an accepted panel calls back, so the list shows which
    /// panels were solved and in what order.
    /// </summary>
    public List<string> Unlocks { get; } = new();
    /// <summary>
    /// Null for the ordinary coin icon. Build reads it, so the constructor stores it before loading
    /// the scene.
    /// </summary>
    private readonly Node? liveCoinIcon;
    public Node Veil { get; private set; } = null!;

    /// <summary>Sounds played so far, in order.</summary>
    public IEnumerable<string> Sounds => Audio.OneShots.Select(s => s.Name);

    /// <summary>
    /// Static, so tests can read the item data without a room. Each call makes new objects, and
    /// marking the coin as live in one configuration does not reach another.
    /// </summary>
    public static RoomConfiguration Configuration(bool commutative = true, bool coinIsLive = false)
    {
        var coin = new ItemData("coin", 0, 2);
        // The constructor asks for this whenever a live icon node is passed, so the item data and
        // the icon table agree about the coin.
        if (coinIsLive) coin.setIconVariant();
        var configuration = new RoomConfiguration(
        Flags,
        [
            coin,
            new ItemData("screwdriver_handle", 1, 0),
            new ItemData("screwdriver_tip", 2, 1),
            // Shares the handle's slot: the handle is used up when the screwdriver is made.
            new ItemData("screwdriver", 3, 0),
        ],
        FACE,
        5,
        [new ItemCombinationData("screwdriver_handle", "screwdriver_tip", "screwdriver", "get_item_screwdriver", "Put", commutative)]);
        // Gives scripts a custom number to check: expect-custom dial 3 succeeds and 4 is refused.
        configuration.AddCustom("dial", 3);
        return configuration;
    }

    public TestRoom(bool commutative = true, IPreferenceStore? store = null, bool load = false, Node? liveCoinIcon = null)
    {
        this.liveCoinIcon = liveCoinIcon;
        // Accent, load and mute are static and outlive a room, so every room sets them again
        // instead of inheriting what the previous one left.
        PaletteUtils.accsent = new Color(0.38f, 0.74f, 1.0f, 1.0f);
        GameSettings.load = load;
        GameSettings.mute = false;
        var configuration = Configuration(commutative, liveCoinIcon != null);
        store ??= new MemoryPreferenceStore();
        // The texts are loaded and shared once; later rooms find the instance and reuse it.
        if (!TextAssetManager.HasInstance) TextAssetManager.LoadFromAssets().Share();
        Game.AddScene("Main", _ => Build());
        // Loading runs Build, which fills ItemBox, ItemView, InputView, Face and Veil. Code that
        // uses them must come after this line.
        Game.LoadScene("Main");
        // Build has just created the sound manager on this room's Audio, so effects played from
        // now on are recorded in Sounds.
        SoundEffects.Player = SoundManager.Play;
        Model = new RoomModel(configuration, store);
        // The container's order: every view gets the model and the configuration.
        foreach (var view in Game.SceneRoot.GetComponentsInChildren<View>())
            view.Init(Model, configuration);
        // The loop above calls the Init that takes model and configuration. The face's Init takes
        // the model alone and registers pick-ups, clicks and flag listeners.
        Face.Init(Model);
        // The veil depends on both values, so it stays up until neither names an open window. Both
        // are subscribed because either can change without the other.
        void UpdateVeil() => Veil.SetActive(Model.inputViewed.GetValue() != "" || Model.itemViewed.GetValue() != "");
        Model.inputViewed.Subscribe((string _) => UpdateVeil(), true);
        Model.itemViewed.Subscribe((string _) => UpdateVeil(), true);
        // Tests start from a scene that has already been through one frame.
        Game.Frame();
    }

    /// <summary>
    /// Creates the node tree only. The model does not exist yet, so nothing here may read it;
    /// wiring to it waits for the Init calls in the constructor.
    /// </summary>
    private Node Build()
    {
        var root = new Node("Main");
        root.Rect.SetSize(CanvasScaler.DesignSize);
        var managers = root.CreateChild("Managers");
        managers.AddComponent<ObjectAssetManager>();
        // Each clip is eight zero samples, since tests look only at the names. These are the names
        // that turn up in Sounds.
        SoundManager.Create(managers, Audio,
            new[] { "Get", "Click", "Accept", "Put", "Beep" }.Select(n => new SoundClip(n, new short[8], SoundBank.SAMPLE_RATE)).ToArray());

        var stage = root.CreateChild("Stage");
        stage.Rect.Stretch();
        var background = stage.AddComponent<Image>();
        background.Sprite = new Sprite("ui/StageBackground.svg", 640, 1136);

        // Covers stage y 96 to 736. The pop-up layer uses the same numbers, so it lies exactly
        // over the face.
        var faceNode = Band(stage, "FaceArea", 96, 640);
        var face = faceNode.CreateChild(FACE);
        face.Rect.Stretch();
        var faceImage = face.AddComponent<Image>();
        faceImage.Sprite = new Sprite("faces/Face1FFront.svg", 640, 640);
        // Positions count from the parent's centre with y upwards, so the coin lies left of the
        // middle, near the bottom of the face.
        var coin = Place(face, "Coin", new Vector2(-120, -220), new Vector2(90, 90));
        coin.AddComponent<Image>().Sprite = new Sprite("items/coin.svg", 120, 120);
        var handle = Place(face, "Handle", new Vector2(40, -230), new Vector2(90, 90));
        handle.AddComponent<Image>().Sprite = new Sprite("items/screwdriver_handle.svg", 120, 120);
        var tip = Place(face, "Tip", new Vector2(180, -230), new Vector2(90, 90));
        tip.AddComponent<Image>().Sprite = new Sprite("items/screwdriver_tip.svg", 120, 120);
        // A clear image draws nothing but gives the area something to tap; a tap here opens the
        // lock panel.
        Place(face, "LockRect", new Vector2(-220, 40), new Vector2(120, 160)).AddComponent<Image>().Color = Color.Clear;
        Place(face, "CodeRect", new Vector2(220, 40), new Vector2(120, 160)).AddComponent<Image>().Color = Color.Clear;
        Face = face.AddComponent<TestFace>();
        // Set before the constructor calls the face's Init, whose listeners reach Unlocks through
        // this reference.
        Face.room = this;

        // The pop-up layer over the face area, as the game screen has it: a veil shown while a window is open.
        var popups = Band(stage, "Popups", 96, 640);
        // Created before the two windows, so it comes first among the children of the pop-up layer
        // and the windows come after it.
        var veil = popups.CreateChild("Backdrop");
        veil.Rect.Stretch();
        var veilImage = veil.AddComponent<Image>();
        veilImage.Sprite = new Sprite("ui/Backdrop.svg", 640, 1136);
        // The veil takes the taps that land on it, which keeps the face beneath from being used
        // while a window is open.
        veilImage.RaycastTarget = true;
        Veil = veil;

        var itemView = popups.CreateChild("ItemView");
        itemView.Rect.Stretch();
        itemView.AddComponent<WindowView>();
        ItemView = itemView.AddComponent<ItemView>();
        // Both windows start hidden; a value in itemViewed or inputViewed brings the matching one
        // up.
        itemView.SetActive(false);

        var inputView = popups.CreateChild("InputView");
        inputView.Rect.Stretch();
        inputView.AddComponent<WindowView>();
        BuildLockPanel(inputView);
        BuildCodePanel(inputView);
        InputView = inputView.AddComponent<InputView>();
        inputView.SetActive(false);

        // Covers stage y 755 to 905, below the pop-up layer's end at 736, so an open window leaves
        // the bar tappable.
        var box = Band(stage, "ItemBox", 755, 150);
        box.AddComponent<Image>().Sprite = new Sprite("ui/ItemBar.svg", 640, 150);
        ItemBox = box.AddComponent<MobItemBox>();
        if (liveCoinIcon != null)
        {
            // Starts from the default icons and replaces entry 0, the coin's. The table must be
            // set here, because the bar's Init runs after Build has returned.
            var table = ItemArt.DefaultIconTable(Configuration());
            table[0] = liveCoinIcon;
            ItemBox.iconTable = table;
        }

        var message = Band(stage, "MessageFrame", 915, 140);
        // Band makes its node 640 wide; the message box is narrowed to 600, which leaves 20 on
        // each side.
        message.Rect.SizeDelta = new Vector2(600, 140);
        message.AddComponent<Image>().Sprite = new Sprite("ui/MessageBox.svg", 600, 140);
        var text = message.CreateChild("MessageBox");
        text.Rect.Stretch(-24);
        var label = text.AddComponent<TextElement>();
        label.Color = ItemArt.PlateText;
        label.FontSize = 26;
        text.AddComponent<MobMessageBox>();

        root.AddComponent<SceneController>();
        root.AddComponent<NavigationKeys>();
        return root;
    }

    /// <summary>
    /// Builds the nodes that LockPanel.Init looks up by name: Lock, Button0 to Button2 and
    /// EnterButton. Renaming one means changing Init and the scripts that tap it.
    /// </summary>
    private static void BuildLockPanel(Node window)
    {
        var panel = window.CreateChild("LockInput");
        panel.Rect.SizeDelta = new Vector2(600, 600);
        panel.AddComponent<LockPanel>();
        var lockNode = panel.CreateChild("Lock");
        lockNode.Rect.Stretch();
        lockNode.AddComponent<StateInputChecker>();
        for (int i = 0; i < 3; i++)
        {
            // The centres are at x -160, 0 and 160; with a width of 130 that leaves gaps of 30.
            var button = Place(lockNode, "Button" + i, new Vector2(-160 + 160 * i, 60), new Vector2(130, 130));
            button.AddComponent<Image>().Sprite = new Sprite("ui/ButtonSecondary.svg", 220, 72);
            // One child for each state, so State1 carries Symbols[1]. The count of three must
            // match the number LockPanel passes to AddButton.
            for (int s = 0; s < 3; s++)
            {
                var state = button.CreateChild("State" + s);
                state.Rect.Stretch();
                var t = state.AddComponent<TextElement>();
                t.Text = Symbols[s];
                t.FontSize = 56;
                t.Color = ItemArt.PlateText;
            }
            // The component is passed as a ready instance, so extent is set before it is attached.
            button.AddComponent(new StatePickButton { extent = 10 });
        }
        var enter = Place(lockNode, "EnterButton", new Vector2(0, -140), new Vector2(220, 72));
        enter.AddComponent<Image>().Sprite = new Sprite("ui/ButtonPrimary.svg", 220, 72);
        enter.AddComponent<Button>();
        enter.AddComponent<InputEnterButton>();
        var enterText = enter.CreateChild("Text");
        enterText.Rect.Stretch();
        var label = enterText.AddComponent<TextElement>();
        label.Text = "OK";
        label.Color = Color.Parse("#23262B");
        label.FontStyle = FontStyle.Bold;
    }

    /// <summary>
    /// Builds the nodes CodePanel.Init expects: Keypad with its InputField, Key0 to Key2 and Undo.
    /// The field's cells are named with the prefix InputCodeText, which Init hands to the field.
    /// </summary>
    private static void BuildCodePanel(Node window)
    {
        var panel = window.CreateChild("CodeInput");
        panel.Rect.SizeDelta = new Vector2(600, 600);
        panel.AddComponent<CodePanel>();
        var keypad = panel.CreateChild("Keypad");
        keypad.Rect.Stretch();
        keypad.AddComponent<SerialInputChecker>();
        var field = Place(keypad, "InputField", new Vector2(0, 150), new Vector2(300, 90));
        for (int i = 0; i < 3; i++)
        {
            // Cell centres are at -100, 0 and 100, so the 80-wide cells reach from -140 to 140
            // inside the 300-wide field. Their number equals the length of CodeKey.
            var cell = Place(field, "InputCodeText" + i, new Vector2(-100 + 100 * i, 0), new Vector2(80, 90));
            var t = cell.AddComponent<TextElement>();
            t.FontSize = 60;
            t.Color = ItemArt.PlateText;
        }
        field.AddComponent<InputCodeField>();
        for (int i = 0; i < 3; i++)
        {
            var key = Place(keypad, "Key" + i, new Vector2(-160 + 160 * i, -30), new Vector2(130, 110));
            key.AddComponent<Image>().Sprite = new Sprite("ui/ButtonSecondary.svg", 220, 72);
            var t = key.CreateChild("Text").AddComponent<TextElement>();
            t.Rect.Stretch();
            // Key i shows Symbols[i] and CodePanel registers it with the value i, so what is seen
            // and what is entered agree.
            t.Text = Symbols[i];
            t.FontSize = 52;
            t.Color = ItemArt.PlateText;
        }
        var undo = Place(keypad, "Undo", new Vector2(0, -170), new Vector2(220, 72));
        undo.AddComponent<Image>().Sprite = new Sprite("ui/ButtonSecondary.svg", 220, 72);
        var undoText = undo.CreateChild("Text").AddComponent<TextElement>();
        undoText.Rect.Stretch();
        undoText.Text = "←";
        undoText.FontSize = 40;
        undoText.Color = ItemArt.PlateText;
    }

    // A full-width band of the stage, from stage y = top (y down), height tall.
    private static Node Band(Node stage, string name, float top, float height)
    {
        var node = stage.CreateChild(name);
        node.Rect.SizeDelta = new Vector2(640, height);
        // Turns a top edge measured downwards into a centre measured upwards from the stage's
        // middle. On a stage 1136 high, top 96 and height 640 put the centre at 416 from the top,
        // so y is 568 - 416 = 152.
        node.Rect.AnchoredPosition = new Vector2(0, CanvasScaler.DesignSize.Y / 2 - (top + height / 2));
        return node;
    }

    /// <summary>
    /// The position is that of the child's centre, relative to the parent's centre with y upwards.
    /// </summary>
    private static Node Place(Node parent, string name, Vector2 position, Vector2 size)
    {
        var node = parent.CreateChild(name);
        node.Rect.SizeDelta = size;
        node.Rect.AnchoredPosition = position;
        return node;
    }

    // ---- driving it as a player ----

    public string IconPath(string item) => PathOf(ItemBox.GetIcon(item).Node);

    /// <summary>The path of a node below the scene root, as taps and scripts name it.</summary>
    public string PathOf(Node node)
    {
        var names = new List<string>();
        // Walks up from the node and stops before the scene root, so the root's name is left out.
        // Names are gathered from the leaf upwards and must be reversed. The root itself gives an
        // empty path.
        for (var n = node; n != null && n != Game.SceneRoot; n = n.Parent) names.Add(n.Name);
        names.Reverse();
        return string.Join("/", names);
    }

    /// <summary>
    /// The effect depends on what is selected: the first tap on an item selects it, and the next
    /// one opens its close-up.
    /// </summary>
    public void TapItem(string item) => Game.Tap(ItemBox.GetIcon(item).Node);

    public void Tap(string path) => Game.Tap(path);

    public bool CanTap(string path) => Game.IsTappable(path);

    /// <summary>
    /// Changes the model directly, one piece per step, so listeners hear each count. No tap takes
    /// place and no pick-up sound is played, which keeps Sounds empty for the test. A count of 0
    /// does nothing.
    /// </summary>
    public void Give(string item, int count = 1)
    {
        for (int i = 0; i < count; i++) Model.IncrementNumber(item);
    }

    /// <summary>
    /// The window must carry a PopupChrome with its button set; otherwise this fails with a null
    /// reference.
    /// </summary>
    public Node CloseButton(Node window) => window.GetComponent<PopupChrome>()!.closeButton!;

    /// <summary>The face script: the coin and the two screwdriver parts to pick up, the two panels to open, the accepted sequences.</summary>
    public sealed class TestFace : RoomClip
    {
        public TestRoom room = null!;

        public override void Init(RoomModel roomModel)
        {
            // Ties a face node to the item it gives and the flag that belongs to it. The first
            // name must match the node made in Build.
            RegisterAsItem("Coin", "coin", "get_item_coin", roomModel);
            RegisterAsItem("Handle", "screwdriver_handle", "get_item_screwdriver_handle", roomModel);
            RegisterAsItem("Tip", "screwdriver_tip", "get_item_screwdriver_tip", roomModel);
            // The name given here is both the panel node's name under InputView and the value that
            // expect-panel checks.
            AddOnClick("LockRect", () => ShowInputView("LockInput", roomModel));
            AddOnClick("CodeRect", () => ShowInputView("CodeInput", roomModel));
            // Runs when the lock's checker sets the flag, not when the button is pressed, so a
            // wrong combination never gets here. The entry in Unlocks is made by the callback
            // handed to the accepted sequence. The code panel's listener differs in passing the
            // sound Put.
            roomModel.SubscribeFlag("lock_input_opened", () =>
                PlayInputViewAccepted(() => room.Unlocks.Add("lock"), roomModel));
            roomModel.SubscribeFlag("code_input_opened", () =>
                PlayInputViewAccepted(() => room.Unlocks.Add("code"), roomModel, "Put"));
        }
    }

    /// <summary>Three pictogram buttons and an enter button.</summary>
    public sealed class LockPanel : InputViewContent
    {
        /// <summary>
        /// Unset until Init has run, then available to tests that want the checker itself.
        /// </summary>
        public StateInputChecker checker = null!;

        public override void Init(RoomModel roomModel)
        {
            checker = GetInputChecker<StateInputChecker>("Lock")!;
            // The checker gets its key and flag first; the buttons are added to it afterwards, one
            // for each number in the key.
            checker.Init(LockKey, "lock_input_opened", roomModel, null, false);
            // Each button is registered with three states, matching State0 to State2 beneath it.
            for (int i = 0; i < LockKey.Length; i++) checker.AddButton("Button" + i, 3, "Click");
            checker.AddEnterButton("EnterButton");
            base.Init(roomModel);
        }
    }

    /// <summary>A keypad of three symbols with an undo key and a field, usable once the hint was seen.</summary>
    public sealed class CodePanel : InputViewContent
    {
        public SerialInputChecker checker = null!;
        public InputCodeField field = null!;
        /// <summary>
        /// Off by default, so the keypad works at once. Tests can switch it on after the room is
        /// built, because the condition reads it when it is evaluated and not during Init.
        /// </summary>
        public bool requireHint;

        public override void Init(RoomModel roomModel)
        {
            checker = GetInputChecker<SerialInputChecker>("Keypad")!;
            // The field is fetched and initialised before the checker, because the checker is
            // given the field's own methods as callbacks.
            field = Find("Keypad/InputField").GetComponent<InputCodeField>()!;
            field.Init("InputCodeText", CodeKey.Length, Symbols, false);
            // Input is passed on to the field so it can show it, and a wrong sequence plays the
            // punch on the field with Reset as its callback. The last condition refuses only when
            // requireHint is set and code_hint_seen is not.
            checker.Init(CodeKey, "code_input_opened", roomModel, field.OnInput,
                () => PlayPunchOnFailed("Keypad/InputField", field.Reset),
                () => !requireHint || roomModel.GetFlag("code_hint_seen"));
            // Undo has its own callback, so the field can follow a removal as well as an entry.
            checker.SetOnUndo(field.OnUndo);
            // The second argument is the value the key enters. For CodeKey 2, 0, 1 a player
            // presses Key2, Key0, Key1.
            for (int i = 0; i < CodeKey.Length; i++) checker.AddButton("Key" + i, i, 5, "Click");
            checker.AddUndoButton("Undo", 5, "Click");
            base.Init(roomModel);
        }
    }
}
