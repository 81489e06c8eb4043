/*
 * Turns the argument list into one immutable record in two passes. The loop in TryParse first
 * reads the options one by one into locals, checking each value on its own. After the loop, the
 * size text is parsed and combinations that cannot run together are refused, so the order of
 * options on the command line does not affect which combinations are allowed. The first problem
 * found ends parsing with null and a message. Environment variables come through a delegate, so a
 * caller can supply its own values.
 */
using System.Globalization;
using Liftbound.Platform.Storage;

namespace Liftbound.Shell;

/// <summary>
/// The game's command line, parsed: where saves go, the language, and the unattended modes
/// (headless, script, screenshot, frame benchmark). Parsing never touches the screen or the disk,
/// so every option is tested on its own; a bad command line yields an error for the usage message.
/// </summary>
public sealed record AppOptions
{
    /// <summary>
    /// Shown to players as it stands, so the defaults quoted here must be kept in step with the
    /// property defaults and with TryParse.
    /// </summary>
    public const string USAGE =
        """
        usage: Liftbound [options]
          --data-dir DIR          folder for saved progress and the log
                                  (default $XDG_DATA_HOME/liftbound, else ~/.local/share/liftbound)
          --lang ja|en            display language (default: the system language)
          --headless              run without a window on a manual clock
          --script FILE           run the commands in FILE, then exit (see docs/scripting.md)
          --screenshot FILE       save a PNG of the window after --after seconds, then exit
          --after SECONDS         when to take the --screenshot (default 0: the first complete frame)
          --window WIDTHxHEIGHT   initial window size in pixels (default: as the window was
                                  last time, else 540x960);
                                  with --headless, the size of script screenshots
          --bench-frames N        draw N frames continuously, print each frame's time, then exit
          --gallery DIR           render every face and panel in each of its states to PNG files in DIR, then exit
          --warm-cache            without a window, keep the title's pictures in the start-up cache
                                  ($XDG_CACHE_HOME/liftbound), then exit: the install does this so the
                                  first start is as quick as later ones
          --help                  show this text
        """;

    /// <summary>
    /// TryParse gets this from DataFolder.Resolve, which is given the --data-dir value along with
    /// XDG_DATA_HOME and HOME.
    /// </summary>
    public required string DataDirectory { get; init; }
    /// <summary>"ja" or "en", or null to follow the system language.</summary>
    public string? Language { get; init; }
    public bool Headless { get; init; }
    public string? ScriptPath { get; init; }
    public string? ScreenshotPath { get; init; }
    /// <summary>
    /// From TryParse this is finite and not negative; it is 0 both for "--after 0" and when --after
    /// was left out.
    /// </summary>
    public double ScreenshotAfterSeconds { get; init; }
    /// <summary>
    /// These defaults serve code that builds the record directly. TryParse sets both sizes itself
    /// from its own 540 and 960, so a new default has to be changed in both places.
    /// </summary>
    public int WindowWidth { get; init; } = 540;
    public int WindowHeight { get; init; } = 960;
    /// <summary>--window was given: it wins over the size the window had last time.</summary>
    public bool WindowSizeChosen { get; init; }
    /// <summary>
    /// Null means no benchmark was asked for; a value from TryParse is at least 1.
    /// </summary>
    public int? BenchFrames { get; init; }
    public bool ShowHelp { get; init; }
    /// <summary>Keep the title's pictures in the start-up cache without a window, then exit.</summary>
    public bool WarmCache { get; init; }
    /// <summary>Where the gallery of every face and panel in every state is written, or null.</summary>
    public string? GalleryDirectory { get; init; }

    /// <summary>Parses the command line; on failure returns null and the reason in <paramref name="error"/>.</summary>
    public static AppOptions? TryParse(IReadOnlyList<string> args, Func<string, string?> environment, out string? error)
    {
        error = null;
        string? dataDir = null, lang = null, script = null, shot = null, window = null, gallery = null;
        // Nullable so that "--after 0" can be told from no --after at all: the first still demands
        // --screenshot.
        double? after = null;
        int? benchFrames = null;
        bool headless = false, help = false, warmCache = false;
        var seen = new HashSet<string>(StringComparer.Ordinal);

        for (int i = 0; i < args.Count; i++)
        {
            string option = args[i];
            // Checked before anything else, so a misspelt option is reported as unknown and not as
            // lacking a value. Matching is exact and case-sensitive.
            if (!IsKnown(option))
            {
                error = $"unknown option '{option}'";
                return null;
            }
            if (!seen.Add(option))
            {
                error = $"{option} given twice";
                return null;
            }
            // Flags continue here, before the value check, so they may stand last and never
            // swallow the argument after them.
            if (option is "--headless") { headless = true; continue; }
            if (option is "--warm-cache") { warmCache = true; continue; }
            // Help does not cut parsing short: "--help --lang fr" still fails on the language.
            if (option is "--help" or "-h") { help = true; continue; }

            // An empty string counts as missing, so no later check has to deal with an empty
            // value.
            if (i + 1 >= args.Count || args[i + 1].Length == 0)
            {
                error = $"{option} needs a value";
                return null;
            }
            // Advancing the index consumes the value, so the loop does not read it again as an
            // option.
            string value = args[++i];
            switch (option)
            {
                case "--data-dir": dataDir = value; break;
                case "--script": script = value; break;
                case "--screenshot": shot = value; break;
                case "--window": window = value; break;
                case "--gallery": gallery = value; break;
                case "--lang":
                    if (value is not ("ja" or "en"))
                    {
                        error = $"--lang must be ja or en, not '{value}'";
                        return null;
                    }
                    lang = value;
                    break;
                case "--after":
                    // The invariant culture makes "1.5" valid and "1,5" invalid on every system.
                    // The finite check is needed because NaN would pass the comparison with 0.
                    if (!double.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out double seconds)
                        || !double.IsFinite(seconds) || seconds < 0)
                    {
                        error = $"--after needs a number of seconds (0 or more), not '{value}'";
                        return null;
                    }
                    after = seconds;
                    break;
                case "--bench-frames":
                    // NumberStyles.None takes digits only: "+5", " 5" and "1,000" are refused, and
                    // so is a number too large for an int.
                    if (!int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out int frames) || frames <= 0)
                    {
                        error = $"--bench-frames needs a positive whole number, not '{value}'";
                        return null;
                    }
                    benchFrames = frames;
                    break;
            }
        }

        int width = 540, height = 960;
        // Without --window the call is skipped and 540 by 960 stand.
        if (window != null && !TryParseSize(window, out width, out height))
        {
            error = $"--window needs WIDTHxHEIGHT in pixels (e.g. 540x960), not '{window}'";
            return null;
        }
        if (after != null && shot == null)
        {
            error = "--after only applies to --screenshot";
            return null;
        }
        // --headless with --script stays allowed.
        if (headless && (shot != null || benchFrames != null))
        {
            error = "--headless has no window: --screenshot and --bench-frames need one (a script's screenshot command works)";
            return null;
        }
        if (benchFrames != null && (shot != null || script != null))
        {
            error = "--bench-frames runs on its own, without --screenshot or --script";
            return null;
        }
        if (shot != null && script != null)
        {
            error = "use the script's own screenshot command instead of --screenshot with --script";
            return null;
        }

        // --data-dir, --lang and --window may still accompany --gallery.
        if (gallery != null && (script != null || shot != null || benchFrames != null || headless))
        {
            error = "--gallery runs on its own, without --script, --screenshot, --bench-frames or --headless";
            return null;
        }

        if (warmCache && (script != null || shot != null || benchFrames != null || headless || gallery != null))
        {
            error = "--warm-cache runs on its own, without --script, --screenshot, --bench-frames, --headless or --gallery";
            return null;
        }

        return new AppOptions
        {
            DataDirectory = DataFolder.Resolve(dataDir, environment("XDG_DATA_HOME"), environment("HOME")),
            Language = lang,
            Headless = headless,
            ScriptPath = script,
            ScreenshotPath = shot,
            ScreenshotAfterSeconds = after ?? 0,
            WindowWidth = width,
            WindowHeight = height,
            WindowSizeChosen = window != null,
            BenchFrames = benchFrames,
            ShowHelp = help,
            GalleryDirectory = gallery,
            WarmCache = warmCache,
        };
    }

    /// <summary>
    /// A new option must be added both here and in TryParse. A value option listed here but lacking
    /// a case in the switch would have its value read and silently dropped.
    /// </summary>
    private static bool IsKnown(string option) => option is "--data-dir" or "--lang" or "--headless" or "--script"
        or "--screenshot" or "--after" or "--window" or "--bench-frames" or "--gallery" or "--warm-cache" or "--help" or "-h";

    private static bool TryParseSize(string text, out int width, out int height)
    {
        // Both outputs need a value before the return, since the chain below can stop before
        // either number is parsed.
        width = height = 0;
        string[] parts = text.Split('x', 'X');
        // "540x960" gives two parts and passes; "540" gives one and "1x2x3" three, so both fail.
        // "540x" fails on its empty second part, and "63x960" on the lower limit of 64.
        return parts.Length == 2
            && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out width)
            && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out height)
            && width is >= 64 and <= 16384 && height is >= 64 and <= 16384;
    }
}
