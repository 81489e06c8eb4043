using System.Numerics;
using Liftbound.Dialogs;
using Liftbound.Platform.Scene;

namespace Liftbound.Shell;

/// <summary>
/// Builds the how-to-play overlay: a card over the face area with the explanation in each language,
/// a hand pointing at the hint button, and a close button. The game screen adds it to its stage and
/// calls <see cref="Tutorial.Init"/> with the room model.
/// </summary>
public static class TutorialOverlay
{
    public const string TEXT_JA =
        "<size=30><b>遊び方</b></size>\n\n" +
        "・気になるところをタップして調べよう。\n" +
        "・矢印で向きを変えたり、一歩下がったりできる。\n" +
        "・拾ったアイテムは下のアイテム欄に入る。タップで選び、もう一度タップで詳しく見られる。\n" +
        "・詳しく見ている間に別のアイテムを選ぶと、組み合わせられることもある。\n" +
        "・困ったら右上の電球でヒントを見よう。\n" +
        "・進み具合は自動で保存される。\n\n" +
        "<size=18>パソコンでは、クリックでタップ、矢印キーで移動、Escキーで「戻る」。</size>";

    public const string TEXT_EN =
        "<size=30><b>How to Play</b></size>\n\n" +
        "• Tap anything that catches your eye to look closer.\n" +
        "• Use the arrows to turn around or step back.\n" +
        "• Items you pick up go to the bar below. Tap one to select it, tap it again to examine it.\n" +
        "• While examining an item, select another one: some things combine.\n" +
        "• Stuck? The light bulb at the top right gives a hint.\n" +
        "• Your progress is saved as you play.\n\n" +
        "<size=18>On a computer: click to tap, the arrow keys move, Esc is Back.</size>";

    /// <summary>A tutorial object named "Tutorial" filling its parent (the stage).</summary>
    public static Node Build()
    {
        // Lower than the face area, so the hand pointing at the hint button stays clear of the close button.
        var (root, window) = UiKit.VeiledCard("Tutorial", "ui/PopupCard", 600, 600, new Vector2(20, 200));
        // The texts are the overlay's own children, laid over the card (x 20, y 200 of the stage).
        UiKit.Text(root, "TextJa", 68, 256, 504, 500, 21, UiKit.Light, TextAlignment.UpperLeft, TEXT_JA).LineSpacing = 1.2f;
        UiKit.Text(root, "TextEn", 68, 256, 504, 500, 21, UiKit.Light, TextAlignment.UpperLeft, TEXT_EN).LineSpacing = 1.2f;

        // The hint button sits at (584, 48) of the stage: a ring round it and a hand pointing up at it.
        UiKit.Picture(UiKit.Place(root.CreateChild("Ring"), 584 - 56, 48 - 56, 112, 112), "ui/HighlightRing", 112, 112);
        UiKit.Picture(UiKit.Place(root.CreateChild("Pointer"), 584 - 30 * 0.8f, 96, 96 * 0.8f, 120 * 0.8f), "ui/TutorialPointer", 96, 120);

        var tutorial = root.AddComponent<Tutorial>();
        UiKit.CloseButton(window, 556, 44, tutorial.Close);
        return root;
    }
}
