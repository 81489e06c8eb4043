/*
 * Serialises a probe's current values to an indented JSON file, with names in ordinal order so two
 * dumps of equal state read alike whatever order the dictionaries keep. Write opens the root
 * object, and WriteCounts adds the integer sections through the same writer.
 */
using System.Text.Json;

namespace Liftbound.Platform.Scripting;

/// <summary>Writes the room's state as JSON: the current face, then flags, items and customs sorted by name.</summary>
public static class GameStateDump
{
    public static void Write(IGameStateProbe probe, string path)
    {
        string? folder = Path.GetDirectoryName(Path.GetFullPath(path));
        if (folder != null)
            Directory.CreateDirectory(folder);
        // An existing file is overwritten. The writer is declared after the stream, so it is
        // disposed first and flushes while the stream is still open.
        using var stream = File.Create(path);
        using var json = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true });
        json.WriteStartObject();
        json.WriteString("currentFace", probe.CurrentFace);
        json.WriteStartObject("flags");
        foreach (var (name, value) in probe.Flags.OrderBy(p => p.Key, StringComparer.Ordinal))
            json.WriteBoolean(name, value);
        json.WriteEndObject();
        WriteCounts(json, "items", probe.Items);
        WriteCounts(json, "customs", probe.Customs);
        json.WriteEndObject();
    }

    private static void WriteCounts(Utf8JsonWriter json, string name, IReadOnlyDictionary<string, int> values)
    {
        json.WriteStartObject(name);
        foreach (var (key, value) in values.OrderBy(p => p.Key, StringComparer.Ordinal))
            json.WriteNumber(key, value);
        json.WriteEndObject();
    }
}
