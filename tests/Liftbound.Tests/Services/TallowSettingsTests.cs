/*
 * Checks how TallowSettingManager turns JSON into settings: the content of the default asset,
 * values read as written, and the TallowSettingsException raised for a bad key, value or file. The
 * parsing tests take the JSON built by Valid, change what they need and hand the text to Parse,
 * while the file tests go through Load. Use puts settings into static state that GetSettings
 * returns, so every test ends by clearing it through Dispose.
 */
using System.Text.Json.Nodes;
using Liftbound.Presentation;
using Microsoft.Extensions.Logging;

namespace Liftbound.Tests.Services;

public class TallowSettingsTests : IDisposable
{
    /// <summary>
    /// Each call builds a new object, so a test can change or remove entries without touching
    /// another test's input. A key left out here would make Parse fail before the entry under test
    /// is judged.
    /// </summary>
    private static JsonObject Valid() => new()
    {
        ["editorAdjustType"] = "Mobile",
        ["webGLBuildMode"] = "Orvane",
        ["host"] = "counter.example.org",
        ["id"] = "liftbound",
        ["googlePlayPackageName"] = "io.liftbound.game",
        ["appStoreId"] = "liftbound",
        ["attDialog"] = true,
        ["testMode"] = false,
        ["skipAdMode"] = false,
    };

    /// <summary>
    /// xUnit creates and disposes one instance per test case, so settings installed by one case do
    /// not reach the next.
    /// </summary>
    public void Dispose() => TallowSettingManager.Use(null);

    [Fact]
    public void TheShippedAssetPlaysWithoutCounterHostOrTestSwitches()
    {
        var s = TallowSettingManager.Load(TallowSettingManager.DefaultPath);
        Assert.Equal("", s.host);
        Assert.Equal("liftbound", s.id);
        Assert.False(string.IsNullOrWhiteSpace(s.googlePlayPackageName));
        Assert.False(string.IsNullOrWhiteSpace(s.appStoreId));
        Assert.False(s.testMode);
        Assert.False(s.skipAdMode);
        Assert.Equal(EditorAdjustType.Mobile, s.editorAdjustType);
        Assert.Equal(WebGLBuildMode.Orvane, s.webGLBuildMode);
        Assert.True(s.attDialog);
    }

    [Fact]
    public void EveryValueIsReadAsWritten()
    {
        var json = Valid();
        // An enum may be given by number or by exact name: 0 reads as WebGL here, and the next
        // line uses a name.
        json["editorAdjustType"] = 0;
        json["webGLBuildMode"] = "WebPortal";
        json["attDialog"] = false;
        json["testMode"] = true;
        var s = TallowSettingManager.Parse(json.ToJsonString());
        Assert.Equal(EditorAdjustType.WebGL, s.editorAdjustType);
        Assert.Equal(WebGLBuildMode.WebPortal, s.webGLBuildMode);
        Assert.Equal("counter.example.org", s.host);
        Assert.False(s.attDialog);
        Assert.True(s.testMode);
    }

    // The value is raw JSON text; null leaves the key out.
    [Theory]
    [InlineData("host", null, "missing")]
    [InlineData("testMode", null, "missing")]
    [InlineData("testMode", "\"false\"", "expected true or false")]
    [InlineData("skipAdMode", "1", "expected true or false")]
    [InlineData("id", "42", "expected a string")]
    [InlineData("appStoreId", "null", "expected a string")]
    [InlineData("editorAdjustType", "\"Desktop\"", "expected one of WebGL, Mobile")]
    [InlineData("editorAdjustType", "\"mobile\"", "expected one of WebGL, Mobile")]
    [InlineData("webGLBuildMode", "7", "expected one of Orvane, WebPortal")]
    [InlineData("webGLBuildMode", "\"1\"", "expected one of Orvane, WebPortal")]
    public void AMissingKeyOrBadValueIsAnErrorNamingTheKey(string key, string? rawValue, string problem)
    {
        var json = Valid();
        // A C# null removes the key and gives "missing". The text "null" keeps the key with a JSON
        // null, which is reported as a wrong type instead.
        if (rawValue == null) json.Remove(key);
        else json[key] = JsonNode.Parse(rawValue);

        // The recorder has to exist before Parse runs, because the error is logged as well as
        // thrown.
        using var log = new LogRecorder();
        var e = Assert.Throws<TallowSettingsException>(() => TallowSettingManager.Parse(json.ToJsonString()));
        Assert.Equal(key, e.Key);
        Assert.Contains($"\"{key}\"", e.Message);
        Assert.Contains(problem, e.Message);
        Assert.Contains(log.At(LogLevel.Error), m => m.Contains(key));
    }

    [Fact]
    public void AMissingOrBrokenFileIsAnErrorNamingIt()
    {
        using var dir = new TempFolder();
        var missing = Assert.Throws<TallowSettingsException>(() => TallowSettingManager.Load(dir.File("TallowSettings.json")));
        // The failure concerns the file as a whole, so there is no key to name.
        Assert.Null(missing.Key);
        Assert.Contains(dir.File("TallowSettings.json"), missing.Message);

        File.WriteAllText(dir.File("broken.json"), "{\"host\": ");
        var broken = Assert.Throws<TallowSettingsException>(() => TallowSettingManager.Load(dir.File("broken.json")));
        Assert.Contains("not valid JSON", broken.Message);
    }

    [Fact]
    public void TestSwitchesWarnOnEveryCall()
    {
        var s = TallowSettingManager.Parse(Valid().ToJsonString());
        s.testMode = true;
        s.skipAdMode = true;
        TallowSettingManager.Use(s);
        // Created after Use, so the list compared below covers only the two GetSettings calls: two
        // warnings each, test mode first, four in all.
        using var log = new LogRecorder();

        Assert.Same(s, TallowSettingManager.GetSettings());
        TallowSettingManager.GetSettings();

        Assert.Equal(
            ["!!! TEST MODE !!!", "!!! SKIP REWARD AD MODE !!!", "!!! TEST MODE !!!", "!!! SKIP REWARD AD MODE !!!"],
            log.At(LogLevel.Warning));
    }
}
