using System.Text.Json;
using Liftbound.Platform.Logging;
using Microsoft.Extensions.Logging;

namespace Liftbound.Presentation;

/// <summary>
/// Loads the settings asset once, on first use, from assets/TallowSettings.json beside the game.
/// Every key must be present with a value of its type: the asset is part of the build, so a missing
/// or mistyped key is a packaging error reported by name, never replaced by a silent default.
/// </summary>
public static class TallowSettingManager
{
    public const string FILE_NAME = "TallowSettings.json";

    private static readonly ILogger log = Log.For(typeof(TallowSettingManager).FullName!);
    private static TallowSettings? settings;

    /// <summary>Where the shipped asset is looked for.</summary>
    public static string DefaultPath => Path.Combine(AppContext.BaseDirectory, "assets", FILE_NAME);

    /// <summary>The settings, with a warning on every call for each test switch that is on.</summary>
    public static TallowSettings GetSettings()
    {
        var s = settings ??= Load(DefaultPath);
        if (s.testMode) log.LogWarning("!!! TEST MODE !!!");
        if (s.skipAdMode) log.LogWarning("!!! SKIP REWARD AD MODE !!!");
        return s;
    }

    /// <summary>Replaces the loaded settings (tests and tools); null makes the next use load the asset again.</summary>
    public static void Use(TallowSettings? value) => settings = value;

    /// <summary>Reads and checks a settings file; errors are logged and thrown naming the key.</summary>
    public static TallowSettings Load(string path)
    {
        string text;
        try
        {
            text = File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw Fail(new TallowSettingsException(path, null, $"cannot read the settings asset ({e.Message})", e));
        }
        return Parse(text, path);
    }

    /// <summary>Checks the JSON text of a settings asset; <paramref name="path"/> only names it in errors.</summary>
    public static TallowSettings Parse(string json, string path = FILE_NAME)
    {
        try
        {
            return ParseOrThrow(json, path);
        }
        catch (TallowSettingsException e)
        {
            throw Fail(e);
        }
    }

    private static TallowSettings ParseOrThrow(string json, string path)
    {
        JsonDocument doc;
        try
        {
            doc = JsonDocument.Parse(json, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip });
        }
        catch (JsonException e)
        {
            throw new TallowSettingsException(path, null, $"not valid JSON ({e.Message})", e);
        }
        using (doc)
        {
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
                throw new TallowSettingsException(path, null, "the settings must be one JSON object");

            var known = new HashSet<string>(StringComparer.Ordinal)
            {
                "editorAdjustType", "webGLBuildMode", "host", "id", "googlePlayPackageName", "appStoreId",
                "attDialog", "testMode", "skipAdMode",
            };
            foreach (var p in root.EnumerateObject())
                if (!known.Contains(p.Name))
                    log.LogWarning("{Path}: unknown key \"{Key}\" is ignored", path, p.Name);

            return new TallowSettings
            {
                editorAdjustType = EnumValue<EditorAdjustType>(root, "editorAdjustType", path),
                webGLBuildMode = EnumValue<WebGLBuildMode>(root, "webGLBuildMode", path),
                host = StringValue(root, "host", path),
                id = StringValue(root, "id", path),
                googlePlayPackageName = StringValue(root, "googlePlayPackageName", path),
                appStoreId = StringValue(root, "appStoreId", path),
                attDialog = BoolValue(root, "attDialog", path),
                testMode = BoolValue(root, "testMode", path),
                skipAdMode = BoolValue(root, "skipAdMode", path),
            };
        }
    }

    private static JsonElement Required(JsonElement root, string key, string path) =>
        root.TryGetProperty(key, out var value)
            ? value
            : throw new TallowSettingsException(path, key, "missing");

    private static string StringValue(JsonElement root, string key, string path)
    {
        var v = Required(root, key, path);
        return v.ValueKind == JsonValueKind.String
            ? v.GetString()!
            : throw new TallowSettingsException(path, key, $"expected a string, found {Describe(v)}");
    }

    private static bool BoolValue(JsonElement root, string key, string path)
    {
        var v = Required(root, key, path);
        return v.ValueKind switch
        {
            JsonValueKind.True => true,
            JsonValueKind.False => false,
            _ => throw new TallowSettingsException(path, key, $"expected true or false, found {Describe(v)}"),
        };
    }

    private static T EnumValue<T>(JsonElement root, string key, string path) where T : struct, Enum
    {
        var v = Required(root, key, path);
        var allowed = string.Join(", ", Enum.GetNames<T>());
        if (v.ValueKind == JsonValueKind.String && Enum.TryParse<T>(v.GetString(), ignoreCase: false, out var named)
            && Enum.IsDefined(named) && !int.TryParse(v.GetString(), out _))
            return named;
        if (v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out var n) && Enum.IsDefined(typeof(T), n))
            return (T)Enum.ToObject(typeof(T), n);
        throw new TallowSettingsException(path, key, $"expected one of {allowed}, found {Describe(v)}");
    }

    private static string Describe(JsonElement v) => v.ValueKind switch
    {
        JsonValueKind.String => $"\"{v.GetString()}\"",
        JsonValueKind.Number or JsonValueKind.True or JsonValueKind.False => v.GetRawText(),
        JsonValueKind.Null => "null",
        _ => $"a JSON {v.ValueKind.ToString().ToLowerInvariant()}",
    };

    private static TallowSettingsException Fail(TallowSettingsException e)
    {
        log.LogError("Bad settings asset: {Message}", e.Message);
        return e;
    }
}
