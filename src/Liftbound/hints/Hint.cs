using Liftbound.Ads;
using Liftbound.Effects;
using Liftbound.Messages;
using Liftbound.Platform.Logging;
using Liftbound.Platform.Scene;
using Liftbound.Presentation;
using Liftbound.Dialogs;
using Liftbound.State;
using Microsoft.Extensions.Logging;

namespace Liftbound.Hints;

/// <summary>
/// The hint window of the game screen: the hint for the earliest unsolved step in catalogue order,
/// paid for once per hint with a rewarded advertisement. Asking again for the same hint is free until
/// that step is solved; a new game scene asks again.
/// </summary>
public class Hint : View
{
    public const string HINT = "Window/Hint";
    public const string TITLE = "Window/Title";

    public TextElement? hint;
    public TextElement? title;
    public UIEffect? effect;
    /// <summary>The name of the last hint paid for (or granted); absent at start.</summary>
    public string? currentName;
    public RoomModel? roomModel;
    public readonly Dictionary<string, Node> hintPictures = new(StringComparer.Ordinal);

    /// <summary>Once per game scene: finds the window's texts, hides it, collects the illustrations and sets up the hint button.</summary>
    public override void Init(RoomModel roomModel, RoomConfiguration roomConfiguration)
    {
        this.roomModel = roomModel;
        hint = Find(HINT).GetComponentOrThrow<TextElement>();
        title = Find(TITLE).GetComponentOrThrow<TextElement>();
        effect = UiKit.Effect(Node);
        effect.Hide();
        hintPictures.Clear();
        foreach (var picture in Node.GetComponentsInChildren<HintPicture>(includeInactive: true))
            hintPictures.Add(picture.hintFlag, picture.Node);
        if (TallowSettingManager.GetSettings().skipAdMode) Log.For<Hint>().LogWarning("!!! AD SKIP MODE !!!");
        RewardAdManager.SetHintButtonInteractive(RewardAdManager.IsLoaded());
    }

    /// <summary>The first hint of the catalogue whose flag is still false; empty when every step is solved.</summary>
    public HintData GetHint()
    {
        var model = roomModel ?? throw new InvalidOperationException("Hint.Init has not run: no room model");
        foreach (var element in TextAssetManager.GetHintNodeList())
        {
            var name = element.Attribute("name")!.Value;
            if (model.GetFlag(name)) continue;
            var language = GameSettings.language == LanguageType.Ja ? "ja" : "en";
            var location = element.Element("title")!.Element(language)!.Value;
            var content = element.Element("content")!.Element(language)!.Value;
            return new HintData(name, location, content);
        }
        return HintData.Empty;
    }

    /// <summary>The hint button: brings the window up to date, then shows it or asks for the ad that pays for it.</summary>
    public void HintClick()
    {
        var data = GetHint();
        SetHint(data);
        title!.Text = LanguageUtils.Select("ヒント", "Hint");
        // Every step solved: nothing left to pay for, so a closing remark is shown free.
        if (data.IsEmpty || currentName == data.name)
        {
            effect!.Show();
            return;
        }
        PlayRewardAndShowHint(data.name!);
    }

    /// <summary>Writes the hint's heading and cleaned-up body into the window and shows its illustration.</summary>
    public void SetHint(HintData data)
    {
        var text = hint ?? throw new InvalidOperationException("Hint.Init has not run");
        string location, body;
        if (data.IsEmpty)
        {
            location = LanguageUtils.Select("ヒントはもうありません", "No more hints");
            body = LanguageUtils.Select("あとは脱出するだけ！", "All that's left is to get out!");
        }
        else
        {
            location = data.location ?? "";
            body = CleanContent(data.content ?? "");
        }
        body = LanguageUtils.FixJaPeriodNewLine(body, new TextElementLineBreaker(text));
        text.Text = "<size=20><b>" + location + "</b></size>\n" + body;
        foreach (var picture in hintPictures.Values) picture.SetActive(false);
        if (data.name != null && hintPictures.TryGetValue(data.name, out var shown)) shown.SetActive(true);
    }

    /// <summary>"\n" escapes become line breaks; every line and the whole are trimmed.</summary>
    public static string CleanContent(string content)
    {
        var lines = content.Replace("\\n", "\n").Split('\n').Select(l => l.Trim());
        return string.Join("\n", lines).Trim();
    }

    /// <summary>Asks whether to watch an ad, plays it, and opens the window only when the ad grants its reward.</summary>
    public virtual void PlayRewardAndShowHint(string newHintName)
    {
        if (TallowSettingManager.GetSettings().skipAdMode)
        {
            currentName = newHintName;
            effect!.Show();
            return;
        }
        if (!RewardAdManager.IsLoaded())
        {
            AlertBoxManager.CreateMessageAlertBox().Show(
                "現在、広告配信の準備が完了していないため、\nヒントはご利用になれません。\nネットワーク設定をご確認ください。",
                "The hint is currently unavailable as we are not yet ready to ads.\nPlease check your network settings.",
                null, "OK", "OK");
            return;
        }
        AlertBoxManager.CreateDialogBox().Show("広告を見てヒントを表示しますか？", "Do you want to see a hint by watching ads?",
            "はい", "Yes", "いいえ", "No",
            () => RewardAdManager.Show(() =>
            {
                currentName = newHintName;
                if (!IsDestroyed && !Node.IsDestroyed) effect!.Show();
            }, () => { }),
            () => { });
    }

    /// <summary>The window's close control.</summary>
    public void Close() => effect?.Hide();
}
