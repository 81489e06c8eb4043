using System.Numerics;
using Liftbound.Dialogs;
using Liftbound.Effects;
using Liftbound.Messages;
using Liftbound.Platform;
using Liftbound.Platform.Render;
using Liftbound.Platform.Scene;
using Liftbound.Platform.Scripting;
using Liftbound.Presentation;
using Microsoft.Extensions.DependencyInjection;

namespace Liftbound.Shell;

/// <summary>
/// Builds the game scene "Main" on the 640 × 1136 stage, top to bottom: the top bar (settings and hint
/// buttons), the 640 × 640 face area with the room view and its navigation buttons, the item bar band,
/// the message box, the pop-up layer over the face area, and the curtain on top. Then it composes the
/// scene: the room's configuration, the room model built by the scene's container, every view injected
/// (the room view initialising every face); the curtain fades out on the first frame.
/// Other parts of the game fill the named places: "Stage/ItemBox" (the item bar), "Stage/Popups/ItemView"
/// and "Stage/Popups/InputView" (the close-up and panel windows), "Stage/TopBar/SettingsButton" and
/// "Stage/TopBar/HintButton".
/// </summary>
public static class GameScreen
{
    public const string SCENE_NAME = "Main";

    public const float TOP_BAR_HEIGHT = 96f;
    public const float FACE_TOP = 96f;
    public const float FACE_SIZE = 640f;
    public const float ITEM_BAR_TOP = 755f;
    public const float ITEM_BAR_HEIGHT = 150f;
    public const float MESSAGE_TOP = 915f;
    public const float MESSAGE_WIDTH = 600f;
    public const float MESSAGE_HEIGHT = 140f;
    public const float MESSAGE_FONT_SIZE = 26f;

    public static readonly Color MessageColor = Color.Parse("#F4F1E8");
    public static readonly Color CurtainColor = Color.Parse("#1B1D21");

    /// <summary>The scene builder for the engine: the room comes from the run's <see cref="RoomContent"/>.</summary>
    public static Node Build(SceneContext context)
    {
        var content = context.Services.GetService<RoomContent>()
            ?? throw new InvalidOperationException("The run's services hold no RoomContent: the game screen has no room to show");
        return Build(context, content);
    }

    public static Node Build(SceneContext context, RoomContent content)
    {
        ArgumentNullException.ThrowIfNull(content);
        var services = context.Services;
        var loader = services.GetRequiredService<SvgSceneLoader>();
        var library = services.GetRequiredService<SvgLibrary>();
        // A malformed catalogue stops here too, with its file and line, rather than leaving a game without texts.
        if (!TextAssetManager.HasInstance) TextAssetManager.CreateShared();
        SoundEffects.Player ??= PlaySound;

        var root = new Node(SCENE_NAME);
        root.Rect.SizeDelta = CanvasScaler.DesignSize;
        // Whichever scene a run starts in builds the application-wide services (a run started here too).
        root.AddComponent(new ManagerMasterCreator { managerMaster = ManagerMaster.Build });

        var background = root.CreateChild("Background");
        background.Rect.Stretch();
        Picture(background, new Sprite("ui/StageBackground.svg", 640, 1136));

        var stage = root.CreateChild(SceneController.STAGE);
        stage.Rect.Stretch();

        var assets = root.CreateChild("ObjectAssets");
        var objectAssets = assets.AddComponent<ObjectAssetManager>();

        var topBar = loader.LoadInto(stage, "ui/TopBar", "TopBar");
        UiKit.Place(topBar, 0, 0, 640, TOP_BAR_HEIGHT);
        foreach (var name in new[] { "SettingsButton", "HintButton" })
            topBar.FindOrThrow(name).AddComponent<Button>();

        var roomViewNode = stage.CreateChild("RoomView");
        UiKit.Place(roomViewNode, 0, FACE_TOP, FACE_SIZE, FACE_SIZE);
        content.Faces.BuildInto(roomViewNode, loader);
        var roomView = roomViewNode.AddComponent<RoomView>();

        // The buttons lie over the face area, named as the room view looks them up.
        var navigation = loader.LoadInto(stage, "ui/NavButtons", "Navigation");
        UiKit.Place(navigation, 0, FACE_TOP, FACE_SIZE, FACE_SIZE);
        foreach (var name in new[] { RoomView.LEFT_BUTTON, RoomView.RIGHT_BUTTON, RoomView.UP_BUTTON, RoomView.BACK_BUTTON })
            navigation.FindOrThrow(name).AddComponent<Button>();
        var back = navigation.FindOrThrow(RoomView.BACK_BUTTON).Rect;
        back.SetAnchors(new Vector2(0.5f, 0f), new Vector2(0.5f, 0f));
        back.AnchoredPosition = RoomView.BACK_BUTTON_CENTER;

        var itemBox = stage.CreateChild("ItemBox");
        UiKit.Place(itemBox, 0, ITEM_BAR_TOP, 640, ITEM_BAR_HEIGHT);
        Picture(itemBox, new Sprite("ui/ItemBar.svg", 640, ITEM_BAR_HEIGHT));
        itemBox.AddComponent<MobItemBox>();

        var messageFrame = stage.CreateChild("MessageFrame");
        UiKit.Place(messageFrame, (640 - MESSAGE_WIDTH) / 2, MESSAGE_TOP, MESSAGE_WIDTH, MESSAGE_HEIGHT);
        Picture(messageFrame, new Sprite("ui/MessageBox.svg", MESSAGE_WIDTH, MESSAGE_HEIGHT));
        var messageNode = messageFrame.CreateChild("MessageBox");
        UiKit.Place(messageNode, 28, 20, MESSAGE_WIDTH - 56, MESSAGE_HEIGHT - 40);
        var messageText = messageNode.AddComponent<TextElement>();
        messageText.FontSize = MESSAGE_FONT_SIZE;
        messageText.Color = MessageColor;
        messageText.Alignment = TextAlignment.MiddleCenter;
        messageText.LineSpacing = 1.15f;
        var messageBox = messageNode.AddComponent<MobMessageBox>();

        // Pop-ups cover the face area only: the item bar and the message box stay usable above the veil.
        var popups = stage.CreateChild("Popups");
        UiKit.Place(popups, 0, FACE_TOP, FACE_SIZE, FACE_SIZE);
        var backdrop = popups.CreateChild("Backdrop");
        backdrop.Rect.Stretch();
        Picture(backdrop, new Sprite("ui/Backdrop.svg", 640, 1136)).RaycastTarget = true;
        backdrop.AddComponent<PopupBackdrop>().covered = [navigation];
        foreach (var name in new[] { "ItemView", "InputView" })
        {
            var window = popups.CreateChild(name);
            window.Rect.Stretch();
            window.AddComponent<WindowView>();
        }
        // The windows find their close-ups and panels among their children when the views are injected.
        content.FillPopups?.Invoke(popups);
        popups.FindOrThrow("ItemView").AddComponent<ItemView>();
        popups.FindOrThrow("InputView").AddComponent<Liftbound.Input.InputView>();

        // The shell's parts: settings and hint buttons, the hint window and the how-to-play overlay.
        GameScreenShell.Attach(stage);

        var curtain = root.CreateChild(MainController.CURTAIN);
        curtain.Rect.Stretch();
        var cover = curtain.AddComponent<Image>();
        cover.Color = CurtainColor;
        cover.RaycastTarget = true;
        curtain.AddComponent<UIEffect>();

        root.AddComponent<MainController>();
        root.AddComponent<NavigationKeys>().roomView = roomView;

        // Composition: configuration → room model (loads or resets the save) → every view injected.
        var container = ContainerConfiguration.BuildContainer(services, content.Configure);
        var scope = root.AddComponent<SceneContainer>();
        scope.Services = container;
        var roomConfiguration = container.GetRequiredService<State.RoomConfiguration>();
        objectAssets.LoadItemSprites(roomConfiguration, library.Exists);
        var roomModel = ContainerConfiguration.Inject(root, container);
        AlertBoxManager.InjectRoomModel(roomModel);
        // A player action that fails is undone, and this scene built again from the save.
        root.AddComponent<SceneRebuild>().Attach(roomModel, roomView);

        if (services.GetService<GameStateProbeSlot>() is { } slot)
        {
            var probe = new RoomStateProbe(roomModel, messageBox, root);
            slot.Current = probe;
            scope.Destroyed += () =>
            {
                if (ReferenceEquals(slot.Current, probe)) slot.Current = null;
            };
        }
        return root;
    }

    private static Image Picture(Node node, Sprite sprite)
    {
        var image = node.AddComponent<Image>();
        image.Sprite = sprite;
        image.RaycastTarget = false;
        return image;
    }

    // Sounds go to the application's sound manager; without one (a run that never built the managers)
    // the manager's own look-up reports it.
    private static void PlaySound(string name)
    {
        if (SoundManager.HasInstance || SoundManager.Instance != null) SoundManager.Play(name);
    }
}
