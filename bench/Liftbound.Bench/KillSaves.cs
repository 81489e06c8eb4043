using System.Collections.Concurrent;
using System.Diagnostics;
using System.Globalization;
using System.Text.Json;
using Liftbound.Game.Building;
using Liftbound.Platform.Storage;

namespace Liftbound.Bench;

/// <summary>
/// Kills the real game — headless, playing the whole building from a script, the whole play's table —
/// at random instants of the play, then checks what the kill left: the save parses, agrees with the
/// building's rules and is the room after a finished step, and a restarted game continues from it to the
/// escape. Prints kills, inconsistent saves and failed restarts.
/// </summary>
public static class KillSaves
{
    private const int CALIBRATIONS = 3;
    private static readonly TimeSpan RunTimeout = TimeSpan.FromSeconds(300);

    public static int Run(string game, int kills, int workers, int seed)
    {
        string root = Directory.CreateTempSubdirectory("liftbound-kills").FullName;
        try
        {
            Console.WriteLine($"Liftbound bench — kill saves: {kills} kills of a headless play of the whole building, {workers} at a time, seed {seed}");
            Console.WriteLine($"  game {game}");
            var (gameSaved, lastSaved, exit) = Calibrate(game, root, workers);
            // Start-up and the title differ from run to run: half the kills fall anywhere in the run, half
            // after the game's first save, within the time the play's saves take (and a little more).
            double span = 1.2 * (lastSaved - gameSaved) + 2;
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"  an unkilled play: the game first saved after {gameSaved:0} ms, escaped after {lastSaved:0} ms, exit after {exit:0} ms"));
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"  kills fall at 0–{exit:0} ms of the run, or 0–{span:0} ms after the game's first save"));

            var results = new ConcurrentBag<Outcome>();
            int next = 0, missed = 0;
            var threads = Enumerable.Range(0, workers).Select(w => new Thread(() =>
            {
                var random = new Random(seed + w);
                for (int n = Interlocked.Increment(ref next); n <= kills; n = Interlocked.Increment(ref next))
                {
                    Outcome? outcome;
                    while (true)
                    {
                        bool afterGameSaved = random.Next(2) == 1;
                        double at = random.NextDouble() * (afterGameSaved ? span : exit);
                        outcome = KillOnce(game, Path.Combine(root, $"kill-{n}"), at, afterGameSaved);
                        if (outcome != null) break;
                        // The play ended before its instant, so it was not killed: another instant is tried.
                        Interlocked.Increment(ref missed);
                    }
                    results.Add(outcome);
                }
            })).ToList();
            threads.ForEach(t => t.Start());
            threads.ForEach(t => t.Join());
            return Report(results.ToList(), missed);
        }
        finally
        {
            Directory.Delete(root, recursive: true);
        }
    }

    private sealed record Outcome(Dictionary<string, int>? Save, bool TempLeft, string? Broken, Restarted Restart)
    {
        public string? RestartError => Restart.Error;
    }

    /// <summary>How a restart went: an error (null when it worked), and whether it played on to the escape or only continued the save and checked it.</summary>
    private sealed record Restarted(string? Error, bool PlayedOn);

    /// <summary>Prints the figures; 0 when every save was consistent and every restart continued.</summary>
    private static int Report(List<Outcome> all, int missed)
    {
        var inGame = all.Where(o => o.Save is { } s && s.GetValueOrDefault("first") == 1).ToList();
        int distinct = inGame.Select(o => string.Join(",", o.Save!.Where(kv => kv.Value != 0).Select(kv => kv.Key).Order())).Distinct().Count();
        var inconsistent = all.Where(o => o.Broken != null).ToList();
        var failed = all.Where(o => o.RestartError != null).ToList();
        Console.WriteLine($"  kills                         : {all.Count} ({missed} more instants fell after the play had ended)");
        Console.WriteLine($"  kills with a game in progress : {inGame.Count} ({distinct} different saves; {all.Count(o => o.TempLeft)} left an unfinished temp file)");
        Console.WriteLine($"  inconsistent or damaged saves : {inconsistent.Count}");
        Console.WriteLine($"  failed restarts               : {failed.Count}");
        Console.WriteLine($"  restarts played on to the end : {all.Count(o => o.RestartError == null && o.Restart.PlayedOn)}; {all.Count(o => o.RestartError == null && !o.Restart.PlayedOn)} saves written inside a step were continued and checked only");
        foreach (var o in inconsistent.Take(5)) Console.WriteLine($"    save: {o.Broken}");
        foreach (var o in failed.Take(5))
            Console.WriteLine($"    restart: {o.RestartError}\n      from the save: {(o.Save is { } save ? string.Join(", ", save.Where(kv => kv.Value != 0).Select(kv => $"{kv.Key}={kv.Value}").Order()) : "damaged")}");
        return inconsistent.Count == 0 && failed.Count == 0 ? 0 : 1;
    }

    /// <summary>
    /// When an unkilled play first saves a game in progress, when it saves the escape, and when it
    /// ends (medians, in ms after its start), measured as busy as the kills run.
    /// </summary>
    private static (double GameSaved, double LastSaved, double Exit) Calibrate(string game, string root, int workers)
    {
        var firstSaves = new ConcurrentBag<double>();
        var lastSaves = new ConcurrentBag<double>();
        var exits = new ConcurrentBag<double>();
        Parallel.For(0, Math.Max(CALIBRATIONS, workers), i =>
        {
            string data = Directory.CreateDirectory(Path.Combine(root, $"calibrate-{i}")).FullName;
            string save = Path.Combine(data, FilePreferenceStore.DEFAULT_FILE_NAME);
            using var play = Play.Start(game, data, WholePlayScript.From(new Dictionary<string, int>(), null, out _));
            double? first = null, last = null;
            while (!play.Process.HasExited)
            {
                var now = play.Clock.Elapsed.TotalMilliseconds;
                var held = Saved(save);
                if (first == null && held.GetValueOrDefault("first") == 1) first = now;
                if (last == null && WholePlayScript.Escaped(held)) last = now;
            }
            double exit = play.Clock.Elapsed.TotalMilliseconds;
            if (play.Process.ExitCode != 0)
                throw new InvalidOperationException($"the unkilled play failed (exit {play.Process.ExitCode}): {play.Errors()}");
            firstSaves.Add(first ?? exit);
            lastSaves.Add(last ?? exit);
            exits.Add(exit);
        });
        return (Median(firstSaves), Median(lastSaves), Median(exits));
    }

    /// <summary>
    /// Kills a fresh play <paramref name="atMs"/> after its start (or after its first save of a game) and
    /// checks what it left; null when the play ended first.
    /// </summary>
    private static Outcome? KillOnce(string game, string data, double atMs, bool afterGameSaved)
    {
        if (Directory.Exists(data)) Directory.Delete(data, recursive: true);
        Directory.CreateDirectory(data);
        string path = Path.Combine(data, FilePreferenceStore.DEFAULT_FILE_NAME);
        using (var play = Play.Start(game, data, WholePlayScript.From(new Dictionary<string, int>(), null, out _)))
        {
            double start = 0;
            if (afterGameSaved)
            {
                while (Saved(path).GetValueOrDefault("first") != 1 && !play.Process.HasExited) Thread.Sleep(0);
                start = play.Clock.Elapsed.TotalMilliseconds;
            }
            while (play.Clock.Elapsed.TotalMilliseconds - start < atMs && !play.Process.HasExited) Thread.Sleep(0);
            if (play.Process.HasExited) return null;
            play.Process.Kill();
            play.Process.WaitForExit();
        }

        bool tempLeft = File.Exists(path + ".tmp");
        Dictionary<string, int> save;
        try
        {
            save = File.Exists(path) ? ReadSave(path) : new Dictionary<string, int>();
        }
        catch (JsonException e)
        {
            // The game keeps a damaged save aside and starts afresh: the restart must still work.
            return new Outcome(null, tempLeft, $"the save does not parse: {e.Message}", Restart(game, data, [], null));
        }
        var broken = ProgressRules.Broken(key => save.TryGetValue(key, out var v) ? v : null);
        return new Outcome(save, tempLeft, broken.Count > 0 ? string.Join("; ", broken) : null, Restart(game, data, save, ReadLanding(path)));
    }

    /// <summary>Starts the game again on what the kill left, checks it holds the save and plays on to the escape when the save is a finished step's.</summary>
    private static Restarted Restart(string game, string data, Dictionary<string, int> save, string? landing)
    {
        var script = WholePlayScript.From(save, landing, out bool playsOn);
        using var play = Play.Start(game, data, script);
        if (!play.Process.WaitForExit(RunTimeout))
        {
            play.Process.Kill();
            return new($"no exit within {RunTimeout.TotalSeconds} s", playsOn);
        }
        play.Process.WaitForExit();
        if (play.Process.ExitCode != 0) return new($"exit {play.Process.ExitCode}: {play.Errors()}", playsOn);
        var after = ReadSave(Path.Combine(data, FilePreferenceStore.DEFAULT_FILE_NAME));
        var broken = ProgressRules.Broken(key => after.TryGetValue(key, out var v) ? v : null);
        return new(broken.Count > 0 ? "the restarted play saved: " + string.Join("; ", broken) : null, playsOn);
    }

    /// <summary>The save at <paramref name="path"/> while a play replaces it: empty when there is none yet or it cannot be read.</summary>
    private static Dictionary<string, int> Saved(string path)
    {
        try
        {
            return File.Exists(path) ? ReadSave(path) : [];
        }
        catch (Exception e) when (e is IOException or JsonException)
        {
            return [];
        }
    }

    /// <summary>The save's integers, as the game writes them (strings such as the face are left out).</summary>
    private static Dictionary<string, int> ReadSave(string path)
    {
        using var doc = JsonDocument.Parse(File.ReadAllBytes(path));
        if (doc.RootElement.ValueKind != JsonValueKind.Object) throw new JsonException("the save is not a JSON object");
        return doc.RootElement.EnumerateObject()
            .Where(p => p.Value.ValueKind == JsonValueKind.Number)
            .ToDictionary(p => p.Name, p => p.Value.GetInt32());
    }

    /// <summary>The landing the save holds ("current_face"), or null when it holds none.</summary>
    private static string? ReadLanding(string path)
    {
        if (!File.Exists(path)) return null;
        using var doc = JsonDocument.Parse(File.ReadAllBytes(path));
        return doc.RootElement.TryGetProperty("current_face", out var face) && face.ValueKind == JsonValueKind.String ? face.GetString() : null;
    }

    private static double Median(IEnumerable<double> values)
    {
        var sorted = values.Order().ToList();
        return sorted[sorted.Count / 2];
    }

    /// <summary>One headless game process playing a script on a data folder.</summary>
    private sealed class Play : IDisposable
    {
        private readonly StringWriter errors = new();

        private Play(Process process)
        {
            Process = process;
            Clock = Stopwatch.StartNew();
        }

        public Process Process { get; }
        public Stopwatch Clock { get; }

        public static Play Start(string game, string data, string script)
        {
            string scriptPath = Path.Combine(data, "..", Path.GetFileName(data) + ".txt");
            File.WriteAllText(scriptPath, script);
            var info = new ProcessStartInfo("dotnet")
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            };
            foreach (var a in new[] { game, "--headless", "--lang", "en", "--data-dir", data, "--script", scriptPath })
                info.ArgumentList.Add(a);
            var process = Process.Start(info) ?? throw new InvalidOperationException("could not start dotnet");
            var play = new Play(process);
            process.OutputDataReceived += (_, _) => { };
            process.ErrorDataReceived += (_, e) => { if (e.Data != null) lock (play.errors) play.errors.WriteLine(e.Data); };
            process.BeginOutputReadLine();
            process.BeginErrorReadLine();
            return play;
        }

        public string Errors()
        {
            lock (errors) return errors.ToString().Trim().Split('\n').FirstOrDefault() ?? "";
        }

        public void Dispose()
        {
            if (!Process.HasExited) Process.Kill();
            Process.Dispose();
        }
    }
}
