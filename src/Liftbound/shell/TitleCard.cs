using System.Numerics;
using Liftbound.Platform;
using Liftbound.Platform.Animation;
using Liftbound.Platform.Render;
using Liftbound.Platform.Scene;
using Microsoft.Extensions.DependencyInjection;

namespace Liftbound.Shell;

/// <summary>
/// A stand-in title card shown until the real title scene exists: the closed landing doors under
/// their lamp, the game's name in Japanese and English, and a call button that answers a tap, so the
/// window, the compositor, taps and the hand cursor can be seen working end to end.
/// </summary>
public static class TitleCard
{
    public const string SceneName = "Title";
    public const string Heading = "Liftbound — エレベーターからの脱出";
    public const string Prompt = "Press the call button — 呼び出しボタンを押してください";
    public const string Called = "The car is on its way — エレベーターが来ます";

    private static readonly Color Paper = Color.Parse("#F4F1E8");
    private static readonly Color Steel = Color.Parse("#B9C0C7");
    private static readonly Color Recess = Color.Parse("#2B2D31");

    public static Node Build(SceneContext context)
    {
        var loader = context.Services.GetRequiredService<SvgSceneLoader>();
        var root = new Node(SceneName);

        var backdrop = root.CreateChild("Backdrop");
        backdrop.Rect.Stretch();
        var fill = backdrop.AddComponent<Image>();
        fill.Color = Recess;
        fill.RaycastTarget = false;

        // The picture sits where faces will: the 640 × 640 band from y 150, centred.
        var picture = loader.LoadInto(root, "ui/TitleDoors", "Picture");
        picture.Rect.SetAnchors(new Vector2(0.5f, 1f), new Vector2(0.5f, 1f));
        picture.Rect.Pivot = new Vector2(0.5f, 1f);
        picture.Rect.AnchoredPosition = new Vector2(0f, -150f);

        AddText(root, "Heading", Heading, 32f, Paper, y: -830f, height: 60f);
        var prompt = AddText(root, "Prompt", Prompt, 20f, Steel, y: -900f, height: 40f);

        var call = picture.FindOrThrow("CallButton");
        call.GetComponentOrThrow<Image>().RaycastTarget = true;
        var button = call.AddComponent<Button>();
        button.OnClick.AddListener(() =>
        {
            prompt.GetComponentOrThrow<TextElement>().Text = Called;
            call.Rect.DOKill(complete: true);
            call.Rect.DOPunchScale(new Vector2(0.25f, 0.25f), 0.4f);
        });
        return root;
    }

    private static Node AddText(Node parent, string name, string text, float size, Color color, float y, float height)
    {
        var node = parent.CreateChild(name);
        node.Rect.SetAnchors(new Vector2(0f, 1f), new Vector2(1f, 1f));
        node.Rect.Pivot = new Vector2(0.5f, 1f);
        node.Rect.SizeDelta = new Vector2(-40f, height);
        node.Rect.AnchoredPosition = new Vector2(0f, y);
        var label = node.AddComponent<TextElement>();
        label.Text = text;
        label.FontSize = size;
        label.Color = color;
        label.Alignment = TextAlignment.MiddleCenter;
        return node;
    }
}
