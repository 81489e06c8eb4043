using System.Globalization;
using Liftbound.Game;
using Liftbound.Presentation;
using Raylib_cs;

namespace Liftbound.Bench;

/// <summary>
/// Two rounds of every face of the room's face table and every panel they open, in the real window,
/// each entered the way a player enters it: a close-up from the face its Back returns to, a face a
/// script leads to from the face that declares the way, a neighbour from the face whose arrow leads
/// there, any other face (a way no face declares) from the face before it in the round. Before each entry the window settles as it does while the player looks
/// (the pictures made ahead are uploaded); then the entry's frames are drawn uncapped and the worst one
/// is kept, with how many pictures those frames had to rasterise themselves and the resident memory after.
/// </summary>
public static class FaceTour
{
    private const double ENTRY_SECONDS = 0.6; // the face's fade and its first moves
    private const string START = "Face1FFront";

    /// <summary>One step of the round: what it opens (a face, or a panel over a face) and the way in.</summary>
    private sealed record Visit(string Opens, string From, string Way, string? Panel = null);

    /// <summary>What one entry cost: its worst frame, the pictures rasterised on the frame, the memory after.</summary>
    private readonly record struct Entry(double WorstMs, long Rasterised, Resident After);

    /// <summary>The parent side: the tour at each window size, printed as the child reports it.</summary>
    public static void Report(string display)
    {
        foreach (var (w, h) in WindowRun.Sizes)
        {
            using var p = WindowRun.Child(display, "--face-tour-window", w, h);
            string load = Program.Load();
            var lines = p.ReadTagged("tour ", TimeSpan.FromSeconds(900));
            int exit = p.WaitExit();
            Console.WriteLine($"  every face, two rounds, {w} × {h} (at start: {load}; at end: {Program.Load()}){(exit == 0 ? "" : $" — FAILED, exit {exit}")}");
            foreach (var line in lines)
                Console.WriteLine("    " + line);
        }
    }

    /// <summary>The window side: plays both rounds and prints one "bench tour" line per visit and the totals.</summary>
    public static int Run(string size)
    {
        using var session = WindowSession.Open(new GalleryShot(START, "bench", []), WindowRun.ParseSize(size));
        Raylib.SetTargetFPS(0);
        var visits = Plan();
        session.Settle();
        var atStart = Resident.Of(Environment.ProcessId);
        var whereAtStart = MemoryBreakdown.Now(session);
        var rounds = new Entry[2][];
        var rssAfter = new Resident[2];
        var whereAfter = new string[2];
        for (int round = 0; round < 2; round++)
        {
            rounds[round] = [.. visits.Select(v => Enter(session, v))];
            rssAfter[round] = Resident.Of(Environment.ProcessId);
            whereAfter[round] = MemoryBreakdown.Now(session);
        }
        const double goal = 2000.0 / 60;
        Print($"{"opens",-34} {"way in",-34} {"1st ms",7} {"made",4} {"2nd ms",7} {"made",4}  resident after 1st");
        for (int i = 0; i < visits.Count; i++)
        {
            var (v, a, b) = (visits[i], rounds[0][i], rounds[1][i]);
            string miss = Math.Max(a.WorstMs, b.WorstMs) > goal ? "  > 2 frames" : "";
            Print(string.Create(CultureInfo.InvariantCulture,
                $"{v.Opens,-34} {v.Way,-34} {a.WorstMs,7:0.0} {a.Rasterised,4} {b.WorstMs,7:0.0} {b.Rasterised,4}  {a.After.Megabytes}{miss}"));
        }
        var worstFirst = rounds[0].Select((e, i) => (e.WorstMs, visits[i].Opens)).Max();
        Print(string.Create(CultureInfo.InvariantCulture,
            $"{visits.Count} visits; worst first visit {worstFirst.WorstMs:0.0} ms ({worstFirst.Opens}; goals ≤ {goal:0.0} ms, < 50 ms); worst second visit {rounds[1].Max(e => e.WorstMs):0.0} ms; "
            + $"over two frames: {rounds[0].Count(e => e.WorstMs > goal)} first, {rounds[1].Count(e => e.WorstMs > goal)} second"));
        Print($"resident on the first face {atStart}");
        Print($"  on the first face: {whereAtStart}");
        for (int round = 0; round < 2; round++)
            Print($"  after round {round + 1}: {whereAfter[round]}");
        Print($"resident after round 1 {rssAfter[0]}; after round 2 {rssAfter[1]}; growth {(rssAfter[1].Bytes - rssAfter[0].Bytes) / 1e6:+0.0;-0.0} MB");
        Console.Out.Flush();
        return 0;
    }

    /// <summary>The round, from the face table as the room view holds it: every face, then the panels each opens.</summary>
    private static List<Visit> Plan()
    {
        var view = MainController.roomView;
        var faces = view.Node.Children.Select(n => n.GetComponent<RoomFace>()).OfType<RoomFace>().ToList();
        var names = faces.Select(f => f.Node.Name).ToHashSet();
        var panels = view.Node.Parent!.Descendants().FirstOrDefault(n => n.Name == UpcomingFaces.PANEL_WINDOW)?.GetComponent<PickView>()?.Units.Keys.ToList() ?? [];
        var visits = new List<Visit>();
        string previous = START;
        foreach (var face in faces)
        {
            string name = face.Node.Name;
            string? neighbour = faces.FirstOrDefault(f => f.left == name || f.right == name || f.up == name)?.Node.Name;
            string? door = faces.FirstOrDefault(f => f.ScriptedWays().Contains(name))?.Node.Name;
            var (from, way) = names.Contains(face.back) ? (face.back, $"close-up of {face.back}")
                : door != null ? (door, $"script's way from {door}")
                : neighbour != null ? (neighbour, $"arrow from {neighbour}")
                : (previous, $"moved to from {previous}");
            if (name != START || visits.Count > 0)
                visits.Add(new Visit(name, from, way));
            previous = name;
            foreach (var panel in panels.Where(p => face.Node.Find(p + "Rect") != null))
                visits.Add(new Visit($"{panel} panel", name, $"tap on {name}", panel));
        }
        return visits;
    }

    private static Entry Enter(WindowSession session, Visit visit)
    {
        var model = session.Stage.Model;
        if (model.inputViewed.GetValue() is { Length: > 0 })
            model.inputViewed.SetValue("", true);
        if (model.currentFace.GetValue() != visit.From)
            model.currentFace.SetValue(visit.From, true);
        session.Settle();
        long before = session.Host.Renderer.Cache.RasterCount;
        double worst = 0;
        if (visit.Panel != null)
            model.inputViewed.SetValue(visit.Panel, true);
        else
            model.currentFace.SetValue(visit.Opens, true);
        session.Frames(ENTRY_SECONDS, ms => worst = Math.Max(worst, ms));
        long made = session.Host.Renderer.Cache.RasterCount - before;
        session.Settle();
        return new Entry(worst, made, Resident.Of(Environment.ProcessId));
    }

    private static void Print(string text) => Console.Out.WriteLine("bench tour " + text);
}
