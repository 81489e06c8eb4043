using System.Text.Json;
using Liftbound.Platform.Logging;
using Microsoft.Extensions.Logging;

namespace Liftbound.Platform.Storage;

/// <summary>
/// The game's saved progress and settings: ints and strings kept in memory and written as one JSON
/// object to a file in the data folder. <see cref="Flush"/> replaces the file atomically (temp file,
/// fsync, rename), so a kill at any moment leaves either the old or the new file. A file that cannot
/// be read is moved aside as "&lt;name&gt;.corrupt" and the game starts from defaults; a write that fails
/// is logged and retried on the next flush, never thrown at the player.
/// </summary>
public sealed class FilePreferenceStore : IPreferenceStore
{
    public const string DEFAULT_FILE_NAME = "preferences.json";

    private static readonly JsonWriterOptions WriterOptions = new() { Indented = true };

    private readonly Dictionary<string, object> values = new(StringComparer.Ordinal);
    private readonly string folder;
    private readonly ILogger log;
    private bool dirty;
    private bool failing;

    public FilePreferenceStore(string folder, string fileName = DEFAULT_FILE_NAME, ILogger? logger = null)
    {
        this.folder = Path.GetFullPath(folder);
        FilePath = Path.Combine(this.folder, fileName);
        log = logger ?? Log.For<FilePreferenceStore>();
        Load();
    }

    public string FilePath { get; }

    public string TempPath => FilePath + ".tmp";

    public string CorruptPath => FilePath + ".corrupt";

    /// <summary>Whether there are changes that the next <see cref="Flush"/> will write.</summary>
    public bool IsDirty => dirty;

    /// <summary>Test hook: runs after the new contents are durable in the temp file, before the rename.</summary>
    internal Action? BeforeReplace { get; set; }

    public int GetInt(string key, int defaultValue = 0) =>
        values.TryGetValue(key, out var v) && v is int i ? i : defaultValue;

    public string GetString(string key, string defaultValue = "") =>
        values.TryGetValue(key, out var v) && v is string s ? s : defaultValue;

    public void SetInt(string key, int value)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (values.TryGetValue(key, out var v) && v is int i && i == value) return;
        values[key] = value;
        dirty = true;
    }

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(key);
        ArgumentNullException.ThrowIfNull(value);
        if (values.TryGetValue(key, out var v) && v is string s && s == value) return;
        values[key] = value;
        dirty = true;
    }

    public bool HasKey(string key) => values.ContainsKey(key);

    public void DeleteKey(string key)
    {
        if (values.Remove(key)) dirty = true;
    }

    /// <summary>
    /// Writes the values when anything changed since the last successful write. Failures are logged
    /// (the first of a run of failures as an error) and leave the values in memory for the next try.
    /// </summary>
    public void Flush()
    {
        if (!dirty) return;
        try
        {
            Directory.CreateDirectory(folder);
            var bytes = Serialize();
            using (var temp = new FileStream(TempPath, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                temp.Write(bytes);
                temp.Flush(flushToDisk: true);
            }
            BeforeReplace?.Invoke();
            File.Move(TempPath, FilePath, overwrite: true);
            DirectorySync.TrySync(folder);
            dirty = false;
            if (failing)
            {
                failing = false;
                log.LogInformation("Saving works again: {Path}", FilePath);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            TryDelete(TempPath);
            // The game flushes after every change: one error per run of failures, not one per tap.
            if (!failing)
            {
                failing = true;
                log.LogError(e, "Could not save to {Path}; progress is kept in memory and saving is retried", FilePath);
            }
            else
            {
                log.LogDebug("Saving to {Path} still fails: {Message}", FilePath, e.Message);
            }
        }
    }

    private void Load()
    {
        // A temp file left behind means a flush was cut off before its rename: the old file is intact.
        if (File.Exists(TempPath))
        {
            log.LogInformation("Discarding an unfinished save {Path}", TempPath);
            TryDelete(TempPath);
        }
        if (!File.Exists(FilePath)) return;

        byte[] bytes;
        try
        {
            bytes = File.ReadAllBytes(FilePath);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.LogError(e, "Cannot read the saved progress {Path}; starting with defaults", FilePath);
            MoveAside();
            return;
        }

        try
        {
            using var doc = JsonDocument.Parse(bytes);
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
                throw new JsonException("the file does not hold a JSON object");
            foreach (var property in doc.RootElement.EnumerateObject())
            {
                var value = property.Value;
                if (value.ValueKind == JsonValueKind.String)
                    values[property.Name] = value.GetString()!;
                else if (value.ValueKind == JsonValueKind.Number && value.TryGetInt32(out var i))
                    values[property.Name] = i;
                else
                    // Only a hand-edited file has these; keep the rest of the progress.
                    log.LogWarning("Ignoring saved key {Key}: {Kind} is neither an int nor a string",
                        property.Name, value.ValueKind);
            }
        }
        catch (JsonException e)
        {
            values.Clear();
            log.LogWarning("The saved progress {Path} is damaged ({Message}); it is kept as {Corrupt} and the game starts with defaults",
                FilePath, e.Message, CorruptPath);
            MoveAside();
        }
    }

    private void MoveAside()
    {
        try
        {
            File.Move(FilePath, CorruptPath, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.LogError(e, "Could not move {Path} aside", FilePath);
        }
    }

    private byte[] Serialize()
    {
        using var buffer = new MemoryStream();
        using (var writer = new Utf8JsonWriter(buffer, WriterOptions))
        {
            writer.WriteStartObject();
            foreach (var (key, value) in values)
            {
                if (value is int i) writer.WriteNumber(key, i);
                else writer.WriteString(key, (string)value);
            }
            writer.WriteEndObject();
        }
        return buffer.ToArray();
    }

    private static void TryDelete(string path)
    {
        try { File.Delete(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }
}
