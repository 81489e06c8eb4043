using System.Xml;
using System.Xml.Linq;
using Microsoft.Extensions.Logging;
using Liftbound.Platform.Logging;
using Liftbound.State;

namespace Liftbound.Messages;

/// <summary>
/// The game's text catalogue: every room message by key in Japanese and English, and the ordered hint
/// entries. Both come from XML files shipped in assets/text and are parsed once, when the service is
/// created; a malformed file stops start-up with its name and line. Code holds message keys, never
/// the texts themselves. One shared instance serves the whole run (<see cref="Instance"/>).
/// </summary>
public sealed class TextAssetManager
{
    /// <summary>Folder of the two catalogues, below the game's binary.</summary>
    public const string ASSET_FOLDER = "assets/text";
    public const string MESSAGE_FILE = "messages.xml";
    public const string HINT_FILE = "hints.xml";

    private static TextAssetManager? instance;

    private readonly TextResource message;
    private readonly TextResource hint;
    private readonly ILogger logger;
    private readonly Dictionary<string, MessageData> messageDictionary = new(StringComparer.Ordinal);
    // Dictionary enumeration order is not promised, so catalogue order is kept separately.
    private readonly List<string> messageKeyOrder = [];
    private readonly HashSet<string> reportedUnknownKeys = new(StringComparer.Ordinal);
    private IReadOnlyList<XElement> hintNodeList = [];
    private bool loaded;

    /// <summary>Builds a catalogue from the two documents and loads it at once; reports go to the game's log unless a logger is given.</summary>
    /// <exception cref="CatalogueFormatException">Either document is malformed.</exception>
    public TextAssetManager(TextResource message, TextResource hint, ILogger? logger = null)
    {
        this.message = message;
        this.hint = hint;
        this.logger = logger ?? Log.For<TextAssetManager>();
        LoadAssets();
    }

    /// <summary>The shared catalogue; asking before it was created is a start-up ordering error.</summary>
    public static TextAssetManager Instance =>
        instance ?? throw new InvalidOperationException(
            "Liftbound.Messages.TextAssetManager has not been created: call TextAssetManager.CreateShared first");

    /// <summary>Whether the shared catalogue exists yet.</summary>
    public static bool HasInstance => instance != null;

    /// <summary>
    /// The application's start-up step: loads the shipped catalogues and makes them the shared
    /// instance. Later calls return the instance already made, so the catalogue is parsed once per run.
    /// </summary>
    public static TextAssetManager CreateShared(ILogger? logger = null)
    {
        return instance ??= LoadFromAssets(logger);
    }

    /// <summary>Reads both catalogues from <paramref name="directory"/> (default: assets/text beside the binary).</summary>
    public static TextAssetManager LoadFromAssets(ILogger? logger = null, string? directory = null)
    {
        directory ??= Path.Combine(AppContext.BaseDirectory, ASSET_FOLDER);
        return new TextAssetManager(
            TextResource.FromFile(Path.Combine(directory, MESSAGE_FILE)),
            TextResource.FromFile(Path.Combine(directory, HINT_FILE)),
            logger);
    }

    /// <summary>Makes this catalogue the shared one (start-up, and tests that bring their own texts).</summary>
    public TextAssetManager Share()
    {
        instance = this;
        return this;
    }

    /// <summary>Parses both catalogues; a second call does nothing.</summary>
    public void LoadAssets()
    {
        if (loaded) return;
        loaded = true;

        var firstLineOfKey = new Dictionary<string, int>(StringComparer.Ordinal);
        foreach (var element in LoadXml(message, "message"))
        {
            var line = LineOf(element);
            var key = element.Attribute("key")?.Value;
            if (string.IsNullOrEmpty(key))
                throw new CatalogueFormatException(message.Name, line, "a message without its \"key\" attribute");
            if (firstLineOfKey.TryGetValue(key, out var firstLine))
                throw new CatalogueFormatException(message.Name, line,
                    $"duplicate message key \"{key}\" (first given at line {firstLine})");
            var ja = RequiredChild(message, element, "ja", key);
            var en = RequiredChild(message, element, "en", key);
            firstLineOfKey.Add(key, line);
            messageDictionary.Add(key, new MessageData(TrimAndNewLine(ja.Value), TrimAndNewLine(en.Value)));
            messageKeyOrder.Add(key);
        }

        var hints = LoadXml(hint, "hint");
        var firstLineOfHint = new Dictionary<string, int>(StringComparer.Ordinal);
        foreach (var element in hints)
        {
            var line = LineOf(element);
            var name = element.Attribute("name")?.Value;
            if (string.IsNullOrEmpty(name))
                throw new CatalogueFormatException(hint.Name, line, "a hint without its \"name\" attribute (the flag it belongs to)");
            // A second hint for the same flag could never be reached: the first one is shown until the flag is set.
            if (firstLineOfHint.TryGetValue(name, out var firstLine))
                throw new CatalogueFormatException(hint.Name, line,
                    $"duplicate hint for the flag \"{name}\" (first given at line {firstLine})");
            foreach (var part in new[] { "title", "content" })
            {
                var child = RequiredChild(hint, element, part, name);
                RequiredChild(hint, child, "ja", name);
                RequiredChild(hint, child, "en", name);
            }
            firstLineOfHint.Add(name, line);
        }
        hintNodeList = hints;
    }

    /// <summary>
    /// Parses <paramref name="text"/> and returns every element named <paramref name="root"/>, at any
    /// depth, in document order.
    /// </summary>
    public static List<XElement> LoadXml(string text, string root) => LoadXml(new TextResource("(text)", text), root);

    /// <summary>As <see cref="LoadXml(string, string)"/>, reporting bad XML with the resource's name and line.</summary>
    public static List<XElement> LoadXml(TextResource resource, string root)
    {
        XDocument document;
        try
        {
            document = XDocument.Parse(resource.Text, LoadOptions.SetLineInfo);
        }
        catch (XmlException e)
        {
            throw new CatalogueFormatException(resource.Name, e.LineNumber, "not well-formed XML: " + e.Message, e);
        }
        return document.Descendants(root).ToList();
    }

    /// <summary>Removes white space at both ends, then turns each two-character "\n" escape into a line feed.</summary>
    public static string TrimAndNewLine(string text) => text.Trim().Replace("\\n", "\n");

    /// <summary>The texts of <paramref name="messageKey"/>; an unknown key is logged once and yields <see cref="MessageData.Empty"/>.</summary>
    public MessageData Get(string messageKey)
    {
        if (messageDictionary.TryGetValue(messageKey, out var data)) return data;
        // Once per key: a face that repeats a broken key must not flood the log.
        if (reportedUnknownKeys.Add(messageKey))
            logger.LogError("unknown message key: {MessageKey}", messageKey);
        return MessageData.Empty;
    }

    /// <summary>
    /// The text of <paramref name="messageKey"/> in the current language, read at every call so that a
    /// language switch shows at the next message; "" (never null) for an unknown key, logged once.
    /// </summary>
    public static string GetMessage(string messageKey) => Instance.GetText(messageKey);

    /// <summary>The text of <paramref name="messageKey"/> in the current language (see <see cref="GetMessage"/>).</summary>
    public string GetText(string messageKey)
    {
        var data = Get(messageKey);
        return LanguageUtils.Select(data.ja, data.en);
    }

    /// <summary>The text of <paramref name="messageKey"/> in <paramref name="language"/>.</summary>
    public string GetText(string messageKey, LanguageType language)
    {
        var data = Get(messageKey);
        return language == LanguageType.En ? data.en : data.ja;
    }

    /// <summary>Looks a key up without reporting anything.</summary>
    public bool TryGet(string messageKey, out MessageData data)
    {
        if (messageDictionary.TryGetValue(messageKey, out var found))
        {
            data = found;
            return true;
        }
        data = MessageData.Empty;
        return false;
    }

    public bool Contains(string messageKey) => messageDictionary.ContainsKey(messageKey);

    /// <summary>Every message key in catalogue order.</summary>
    public IReadOnlyList<string> MessageKeys => messageKeyOrder;

    /// <summary>Every "hint" element of the hint catalogue, in document order, as written.</summary>
    public IReadOnlyList<XElement> HintNodes => hintNodeList;

    /// <summary>The hint elements of the shared catalogue.</summary>
    public static IReadOnlyList<XElement> GetHintNodeList() => Instance.HintNodes;

    /// <summary>A new list of every message key of the shared catalogue, in catalogue order.</summary>
    public static List<string> GetAllMessageKeys() => [.. Instance.MessageKeys];

    private static XElement RequiredChild(TextResource resource, XElement entry, string name, string key) =>
        entry.Element(name) ?? throw new CatalogueFormatException(resource.Name, LineOf(entry),
            $"\"{key}\" has no <{name}> element");

    private static int LineOf(XElement element) =>
        element is IXmlLineInfo info && info.HasLineInfo() ? info.LineNumber : 0;
}
