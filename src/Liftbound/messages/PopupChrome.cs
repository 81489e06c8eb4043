using System.Numerics;
using Liftbound.Platform.Scene;

namespace Liftbound.Messages;

/// <summary>
/// The look of a pop-up window over the face area: a card drawn under the window's contents and a close
/// button drawn over them. The window's own object swallows taps meant for the face beneath; the dim
/// veil is the pop-up layer's, shared by all windows. The item bar and the message box lie outside it
/// and stay usable.
/// </summary>
public sealed class PopupChrome : Component
{
    public const string CARD = "PopupCard";
    public const string CLOSE_BUTTON = "CloseButton";
    public const float FACE_SIZE = 640f;
    public const float CARD_SIZE = 600f;
    public const float CLOSE_SIZE = 64f;

    /// <summary>Where the close button's centre sits, from the card's centre (y up).</summary>
    public static readonly Vector2 ClosePosition = new(256f, 256f);

    public Node? card;
    public Node? closeButton;

    /// <summary>Dresses <paramref name="window"/> once (later calls return the same chrome); the close button calls <paramref name="onClose"/>.</summary>
    public static PopupChrome Dress(Node window, Action onClose)
    {
        ArgumentNullException.ThrowIfNull(window);
        ArgumentNullException.ThrowIfNull(onClose);
        if (window.GetComponent<PopupChrome>() is { } existing) return existing;

        if (window.Rect.SizeDelta == Vector2.Zero && window.Rect.AnchorMin == window.Rect.AnchorMax)
            window.Rect.SizeDelta = new Vector2(FACE_SIZE, FACE_SIZE);
        var catcher = window.GetComponent<Image>() ?? window.AddComponent<Image>();
        catcher.Color = Color.Clear;
        catcher.RaycastTarget = true;

        var card = new Node(CARD);
        window.InsertChild(0, card);
        card.Rect.SizeDelta = new Vector2(CARD_SIZE, CARD_SIZE);
        var cardImage = card.AddComponent<Image>();
        cardImage.Sprite = new Sprite("ui/PopupCard.svg", CARD_SIZE, CARD_SIZE);
        cardImage.RaycastTarget = false;

        var close = window.CreateChild(CLOSE_BUTTON);
        close.Rect.SizeDelta = new Vector2(CLOSE_SIZE, CLOSE_SIZE);
        close.Rect.AnchoredPosition = ClosePosition;
        var closeImage = close.AddComponent<Image>();
        closeImage.Sprite = new Sprite("ui/CloseButton.svg", CLOSE_SIZE, CLOSE_SIZE);
        closeImage.RaycastTarget = true;
        close.AddComponent<Button>().OnClick.AddListener(onClose);

        var chrome = window.AddComponent<PopupChrome>();
        chrome.card = card;
        chrome.closeButton = close;
        return chrome;
    }

    /// <summary>Puts the card back under everything and the close button over everything, after contents were added.</summary>
    public void KeepCardBelow()
    {
        card?.SetAsFirstSibling();
        closeButton?.SetAsLastSibling();
    }
}
