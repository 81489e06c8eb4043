using System.Text.Json;

namespace Liftbound.Counter;

#pragma warning disable IDE1006 // names the game keeps as given: docs/code.md lists them
/// <summary>
/// The counter service's statistics for this game: plays started and escapes. A member missing
/// from the answer reads as 0; anything that is not a JSON object of two non-negative 32-bit
/// integers is refused, so a broken answer never reaches the title screen's graph.
/// </summary>
public readonly record struct Stat(int play, int complete)
#pragma warning restore IDE1006
{
    /// <summary>Reads a "/stat" answer; false when the text is not the expected JSON.</summary>
    public static bool TryParse(string? json, out Stat stat)
    {
        stat = default;
        if (string.IsNullOrWhiteSpace(json)) return false;
        try
        {
            using JsonDocument document = JsonDocument.Parse(json);
            JsonElement root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object) return false;
            if (!TryMember(root, "play", out int play) || !TryMember(root, "complete", out int complete)) return false;
            stat = new Stat(play, complete);
            return true;
        }
        catch (JsonException)
        {
            return false;
        }
    }

    private static bool TryMember(JsonElement root, string name, out int value)
    {
        value = 0;
        if (!root.TryGetProperty(name, out JsonElement member)) return true;
        return member.ValueKind == JsonValueKind.Number && member.TryGetInt32(out value) && value >= 0;
    }
}
