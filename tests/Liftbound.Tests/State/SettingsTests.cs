/*
 * Checks language choice, mute, ordinal suffixes and the stored preference keys, which
 * GameSettings, LanguageUtils and PreferencesManager expose as static members. Because
 * GameSettings outlives a test, the constructor's field initialisers copy its language and mute
 * values and Dispose writes them back. The preference tests instead hand PreferencesManager a new
 * in-memory store through Use before reading anything, so earlier writes cannot reach them.
 */
using System.Globalization;
using Liftbound.Platform;
using Liftbound.State;

namespace Liftbound.Tests.State;

public sealed class SettingsTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so these initialisers run before the body
    /// changes anything.
    /// </summary>
    private readonly LanguageType language = GameSettings.language;
    private readonly bool mute = GameSettings.mute;

    public void Dispose()
    {
        GameSettings.language = language;
        GameSettings.mute = mute;
    }

    [Theory]
    [InlineData("ja-JP", false, LanguageType.Ja)]
    [InlineData("ja", false, LanguageType.Ja)]
    [InlineData("ja-JP", true, LanguageType.En)]
    [InlineData("en-US", false, LanguageType.En)]
    [InlineData("fr-FR", false, LanguageType.En)]
    [InlineData("zh-CN", false, LanguageType.En)]
    [InlineData("", false, LanguageType.En)]
    public void SystemLanguageChoosesJapaneseOnlyForJapanese(string culture, bool testMode, LanguageType expected)
    {
        // Starting from the opposite language makes a call that leaves the setting alone fail: the
        // "ja-JP" row expecting Ja begins at En.
        GameSettings.language = expected == LanguageType.Ja ? LanguageType.En : LanguageType.Ja;
        GameSettings.SetToSystemLanguage(CultureInfo.GetCultureInfo(culture), testMode);
        Assert.Equal(expected, GameSettings.language);
    }

    [Fact]
    public void TogglesSwitchBackAndForthAndSelectFollowsTheLanguage()
    {
        GameSettings.language = LanguageType.Ja;
        Assert.Equal("鍵", LanguageUtils.Select("鍵", "Key"));
        GameSettings.ToggleLanguage();
        Assert.Equal(LanguageType.En, GameSettings.language);
        Assert.Equal("Key", LanguageUtils.Select("鍵", "Key"));
        GameSettings.ToggleLanguage();
        Assert.Equal(LanguageType.Ja, GameSettings.language);

        GameSettings.mute = false;
        GameSettings.ToggleMute();
        Assert.True(GameSettings.mute);
        GameSettings.ToggleMute();
        Assert.False(GameSettings.mute);
    }

    /// <summary>
    /// The last digit picks the suffix unless the last two are 11, 12 or 13: 103 gives "rd", but
    /// 1013 ends in 13 and gives "th".
    /// </summary>
    [Theory]
    [InlineData("0", "th")]
    [InlineData("1", "st")]
    [InlineData("2", "nd")]
    [InlineData("3", "rd")]
    [InlineData("4", "th")]
    [InlineData("11", "th")]
    [InlineData("12", "th")]
    [InlineData("13", "th")]
    [InlineData("21", "st")]
    [InlineData("22", "nd")]
    [InlineData("40", "th")]
    [InlineData("101", "st")]
    [InlineData("103", "rd")]
    [InlineData("111", "th")]
    [InlineData("112", "th")]
    [InlineData("1013", "th")]
    [InlineData("", "th")]
    public void OrdinalSuffix(string number, string expected)
    {
        Assert.Equal(expected, LanguageUtils.Suffix(number));
    }

    [Fact]
    public void ApplicationKeysReadZeroWhenMissingAndFollowTheirWrites()
    {
        var store = new MemoryPreferenceStore();
        PreferencesManager.Use(store);
        Assert.False(PreferencesManager.SaveDataExists());
        Assert.False(PreferencesManager.IsPolicyAccepted());

        PreferencesManager.SavePolicyAccepted();
        Assert.True(PreferencesManager.IsPolicyAccepted());
        PreferencesManager.SavePolicyCancel();
        Assert.False(PreferencesManager.IsPolicyAccepted());

        // The policy calls above may already have flushed, so the count is taken here and only the
        // flush made by SaveComplete is measured.
        int flushes = store.FlushCount;
        PreferencesManager.SaveComplete();
        Assert.Equal(1, store.GetInt("completed_at_least_once"));
        Assert.Equal(flushes + 1, store.FlushCount);

        // Having the key is not enough: a "first" value of 2 still reads as no save data.
        store.SetInt("first", 2);
        Assert.False(PreferencesManager.SaveDataExists());
    }

    [Fact]
    public void ConsentIsFlushedSoItSurvivesAnImmediateQuit()
    {
        var store = new MemoryPreferenceStore();
        PreferencesManager.Use(store);
        PreferencesManager.SavePolicyAccepted();
        // The store is new and sees one call, so exactly one flush must come from
        // SavePolicyAccepted itself.
        Assert.Equal(1, store.FlushCount);
    }

    [Fact]
    public void SaveDataExistsOnceTheFirstFaceWasShownUntilTheEscape()
    {
        var store = new MemoryPreferenceStore();
        PreferencesManager.Use(store);
        // The model writes to the same store PreferencesManager reads, which is how a flag set on
        // one shows up in the other.
        var model = TestRoom.New(store);
        Assert.False(PreferencesManager.SaveDataExists());
        model.SetFlag("first");
        Assert.True(PreferencesManager.SaveDataExists());
        model.DeleteKeys();
        Assert.False(PreferencesManager.SaveDataExists());
    }
}
