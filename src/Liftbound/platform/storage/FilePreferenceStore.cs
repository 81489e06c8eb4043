using System.Globalization;
using System.Text.Json;
using Liftbound.Platform.Logging;
using Microsoft.Extensions.Logging;

namespace Liftbound.Platform.Storage;

/// <summary>
/// The game's saved progress and settings: ints and strings kept in memory and written as one JSON
/// object to a file in the data folder. A write replaces the file atomically (temp file, fsync,
/// rename), so a kill at any moment leaves either the old or the new file. A file that cannot be read,
/// or is far larger than any save, is moved aside as its own time-stamped "&lt;name&gt;.&lt;time&gt;.corrupt"
/// copy (the newest few are kept) and the game starts from defaults; a write that fails is logged and
/// retried on the next flush, never thrown at the player.
/// </summary>
public sealed class FilePreferenceStore : PreferenceStore
{
    public const string DEFAULT_FILE_NAME = "preferences.json";

    /// <summary>A whole game's save is a few kilobytes; a file far beyond that is not one.</summary>
    public const int MAX_FILE_BYTES = 64 * 1024;

    /// <summary>Damaged saves kept beside the save; older ones are deleted.</summary>
    public const int KEPT_CORRUPT_COPIES = 5;

    private const string CORRUPT_EXTENSION = ".corrupt";

    private static readonly JsonWriterOptions WriterOptions = new() { Indented = true };

    private readonly string folder;
    private readonly ILogger log;
    private bool failing;

    public FilePreferenceStore(string folder, string fileName = DEFAULT_FILE_NAME, ILogger? logger = null, TimeProvider? clock = null)
    {
        this.folder = Path.GetFullPath(folder);
        FilePath = Path.Combine(this.folder, fileName);
        log = logger ?? Log.For<FilePreferenceStore>();
        CorruptPath = FreeCorruptPath((clock ?? TimeProvider.System).GetUtcNow());
        Load();
    }

    public string FilePath { get; }

    public string TempPath => FilePath + ".tmp";

    /// <summary>Where this store keeps the save it found damaged (nothing is there when the save was sound).</summary>
    public string CorruptPath { get; }

    /// <summary>Test hook: runs after the new contents are durable in the temp file, before the rename.</summary>
    internal Action? BeforeReplace { get; set; }

    /// <summary>
    /// Writes the values. Failures are logged (the first of a run of failures as an error) and leave
    /// the values in memory for the next try.
    /// </summary>
    protected override bool Write()
    {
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
            if (failing)
            {
                failing = false;
                log.LogInformation("Saving works again: {Path}", FilePath);
            }
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            TryDelete(TempPath);
            // Every player action saves: one error per run of failures, not one per tap.
            if (!failing)
            {
                failing = true;
                log.LogError(e, "Could not save to {Path}; progress is kept in memory and saving is retried", FilePath);
            }
            else
            {
                log.LogDebug("Saving to {Path} still fails: {Message}", FilePath, e.Message);
            }
            return false;
        }
    }

    private void Load()
    {
        // A temp file left behind means a write was cut off before its rename: the old file is intact.
        if (File.Exists(TempPath))
        {
            log.LogInformation("Discarding an unfinished save {Path}", TempPath);
            TryDelete(TempPath);
        }
        if (!File.Exists(FilePath)) return;

        byte[] bytes;
        try
        {
            if (new FileInfo(FilePath).Length > MAX_FILE_BYTES)
            {
                Damaged($"larger than {MAX_FILE_BYTES} bytes");
                return;
            }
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
            Restore(Parse(bytes));
        }
        catch (JsonException e)
        {
            Damaged(e.Message);
        }
    }

    private List<KeyValuePair<string, object>> Parse(byte[] bytes)
    {
        // Editors on some systems begin a UTF-8 file with a byte-order mark; the JSON reader refuses it.
        var json = bytes.AsMemory();
        if (json.Span.StartsWith("\uFEFF"u8)) json = json[3..];
        using var doc = JsonDocument.Parse(json);
        if (doc.RootElement.ValueKind != JsonValueKind.Object)
            throw new JsonException("the file does not hold a JSON object");
        var parsed = new List<KeyValuePair<string, object>>();
        foreach (var property in doc.RootElement.EnumerateObject())
        {
            var value = property.Value;
            if (value.ValueKind == JsonValueKind.String)
                parsed.Add(new(property.Name, value.GetString()!));
            else if (value.ValueKind == JsonValueKind.Number && value.TryGetInt32(out var i))
                parsed.Add(new(property.Name, i));
            else
                // Only a hand-edited file has these; keep the rest of the progress.
                log.LogWarning("Ignoring saved key {Key}: {Kind} is neither an int nor a string",
                    property.Name, value.ValueKind);
        }
        return parsed;
    }

    private void Damaged(string why)
    {
        log.LogWarning("The saved progress {Path} is damaged ({Message}); it is kept as {Corrupt} and the game starts with defaults",
            FilePath, why, CorruptPath);
        MoveAside();
    }

    private void MoveAside()
    {
        try
        {
            File.Move(FilePath, CorruptPath, overwrite: false);
            DeleteOldCorruptCopies();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.LogError(e, "Could not move {Path} aside", FilePath);
        }
    }

    /// <summary>"&lt;file&gt;.&lt;UTC time&gt;-NN.corrupt", unused so far; names sort oldest first.</summary>
    private string FreeCorruptPath(DateTimeOffset now)
    {
        var stamp = now.UtcDateTime.ToString("yyyyMMdd'T'HHmmssfff'Z'", CultureInfo.InvariantCulture);
        for (int n = 0; ; n++)
        {
            var path = string.Create(CultureInfo.InvariantCulture, $"{FilePath}.{stamp}-{n:00}{CORRUPT_EXTENSION}");
            if (!File.Exists(path)) return path;
        }
    }

    private void DeleteOldCorruptCopies()
    {
        var copies = Directory.GetFiles(folder, Path.GetFileName(FilePath) + ".*" + CORRUPT_EXTENSION)
            .Order(StringComparer.Ordinal)
            .ToList();
        foreach (var old in copies.Take(Math.Max(0, copies.Count - KEPT_CORRUPT_COPIES)))
            TryDelete(old);
    }

    private byte[] Serialize()
    {
        using var buffer = new MemoryStream();
        using (var writer = new Utf8JsonWriter(buffer, WriterOptions))
        {
            writer.WriteStartObject();
            foreach (var (key, value) in Values)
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
