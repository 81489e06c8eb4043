/*
 * Supplies the state tests with a ready RoomModel and with recorders for what it logs and what it
 * does to scene objects. TestRoom.New and TestRoom.Continue both go through Build, which sets the
 * static GameSettings.load around the constructor call and then puts it back. The caller owns the
 * preference store, so passing one store to two models lets the second start from what the first
 * saved.
 */
using Liftbound.Platform;
using Liftbound.State;
using Microsoft.Extensions.Logging;

namespace Liftbound.Tests.State;

/// <summary>A small room of four flags, three items and two custom numbers for exercising the model.</summary>
internal static class TestRoom
{
    public static readonly string[] Flags = ["first", "get_item_coin", "box_opened", "door_opened"];

    /// <summary>
    /// Each call builds new items and a new configuration, so models share only the Flags array.
    /// </summary>
    public static RoomConfiguration Configuration()
    {
        var configuration = new RoomConfiguration(
            Flags,
            [
                new ItemData("coin", 0, 0),
                new ItemData("key", 1, 1).addTag("key"),
                new ItemData("dial", 2, 1),
            ],
            "FaceFront",
            3,
            null,
            ["FaceFront", "FaceBack"]);
        configuration.AddCustom("position", 2, 1, 3);
        configuration.AddCustom("switch", 1);
        return configuration;
    }

    public static RoomModel New(IPreferenceStore store, RecordingLogger? logger = null) =>
        Build(store, false, logger);

    public static RoomModel Continue(IPreferenceStore store, RecordingLogger? logger = null) =>
        Build(store, true, logger);

    private static RoomModel Build(IPreferenceStore store, bool load, RecordingLogger? logger)
    {
        // The load choice travels through static state rather than a constructor argument, so it
        // must be set before the model is built.
        var previous = GameSettings.load;
        GameSettings.load = load;
        try
        {
            return new RoomModel(Configuration(), store, logger);
        }
        finally
        {
            // Runs even if the constructor throws, so a failed build cannot change the load mode
            // of later tests.
            GameSettings.load = previous;
        }
    }
}

/// <summary>Keeps every log line so tests can read what the model reported.</summary>
internal sealed class RecordingLogger : ILogger<RoomModel>
{
    public List<(LogLevel level, string message)> Lines { get; } = new();

    public IDisposable? BeginScope<TState>(TState state) where TState : notnull => null;
    public bool IsEnabled(LogLevel logLevel) => true;

    /// <summary>
    /// The text is formatted at once; an exception is kept only as far as the formatter includes
    /// it.
    /// </summary>
    public void Log<TState>(LogLevel logLevel, EventId eventId, TState state, Exception? exception,
        Func<TState, Exception?, string> formatter) => Lines.Add((logLevel, formatter(state, exception)));

    /// <summary>
    /// The query is lazy: enumerating it again also sees lines logged since.
    /// </summary>
    public IEnumerable<string> At(LogLevel level) => Lines.Where(l => l.level == level).Select(l => l.message);
}

/// <summary>A bindable scene object stand-in that remembers its active state and how often it was set.</summary>
internal sealed class RecordingTarget : IBindable
{
    public RecordingTarget(string name) => Name = name;

    public string Name { get; }
    /// <summary>
    /// Null until the first SetActive call, which tells "never set" from "set to false".
    /// </summary>
    public bool? Active { get; private set; }
    public int Updates { get; private set; }

    public void SetActive(bool active)
    {
        Active = active;
        // Counts repeated calls with an unchanged value too, so redundant updates are visible.
        Updates++;
    }
}
