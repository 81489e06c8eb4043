using System.Globalization;
using Liftbound.Game;
using Liftbound.Platform.Animation;
using Liftbound.Presentation;
using Raylib_cs;

namespace Liftbound.Bench;

/// <summary>
/// Two rounds of every face of the room's face table, every panel they open and the close-ups of the
/// items, in the real window, each entered by a real way: from a screen where the game lists it as
/// upcoming (a route over the upcoming faces from the first face, in a state where every floor can be
/// reached: the car at the third floor, the second floor's ceiling hatch open, every item in the bar,
/// the ladder keys among them). A face no route
/// reaches is entered from the face before it and marked. Before each entry the window settles as it
/// does while the player looks (the pictures made ahead are uploaded); then the entry's frames are drawn
/// uncapped and the worst one is kept, with how many pictures those frames had to rasterise themselves
/// (not the uploads of pictures made ahead for the faces the new one leads to)
/// and the resident memory after the player has looked at the screen for a second (the window's own
/// loop, sleeping and giving memory back as the game does).
/// </summary>
public static class FaceTour
{
    private const double ENTRY_SECONDS = 0.6; // the face's fade and its first moves
    private const string START = "Face1FFront";
    /// <summary>The second floor's ceiling hatch open: the only way up to the third floor but the car.</summary>
    private const string UNBOLTED = "2f_roof_cover_unlocked";

    /// <summary>
    /// One step of the round: what it opens, the way in, the screen it starts from (face, item
    /// selected, item close-up open) and what it opens there (a face, a panel or an item's close-up).
    /// </summary>
    private sealed record Visit(string Opens, string Way, string From, string Selected = "", string CloseUp = "", string? Face = null, string? Panel = null, string? Item = null);

    /// <summary>What one entry cost: its worst frame, the pictures rasterised on the frame, the memory after.</summary>
    private readonly record struct Entry(double WorstMs, long Rasterised, Resident After);

    /// <summary>The tour alone, on a display of its own.</summary>
    public static int Measure()
    {
        using var xvfb = VirtualDisplay.Ensure();
        Console.WriteLine($"Liftbound face tour — display {xvfb.Display}");
        Report(xvfb.Display);
        return 0;
    }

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
        var items = Liftbound.Game.Building.Configuration.CreateRoomConfiguration().itemData.Select(i => i.name).ToArray();
        using var session = WindowSession.Open(new GalleryShot(START, "bench", [UNBOLTED], Position: 3) { Items = items }, WindowRun.ParseSize(size));
        Raylib.SetTargetFPS(0);
        var visits = Plan(session);
        // The tour measures entries, not start-up: what the first face lists is all made before the first
        // entry, however loaded the machine (a player reads the how-to card meanwhile).
        session.Settle(limitSeconds: 30);
        session.Look();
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
        Print($"{"opens",-34} {"way in",-44} {"1st ms",7} {"made",4} {"2nd ms",7} {"made",4}  resident after 1st");
        for (int i = 0; i < visits.Count; i++)
        {
            var (v, a, b) = (visits[i], rounds[0][i], rounds[1][i]);
            string miss = Math.Max(a.WorstMs, b.WorstMs) > goal ? "  > 2 frames" : "";
            Print(string.Create(CultureInfo.InvariantCulture,
                $"{v.Opens,-34} {v.Way,-44} {a.WorstMs,7:0.0} {a.Rasterised,4} {b.WorstMs,7:0.0} {b.Rasterised,4}  {a.After.Megabytes}{miss}"));
        }
        var worstFirst = rounds[0].Select((e, i) => (e.WorstMs, visits[i].Opens)).Max();
        Print(string.Create(CultureInfo.InvariantCulture,
            $"{visits.Count} visits; worst first visit {worstFirst.WorstMs:0.0} ms ({worstFirst.Opens}; goals ≤ {goal:0.0} ms, < 50 ms); worst second visit {rounds[1].Max(e => e.WorstMs):0.0} ms; "
            + $"over two frames: {rounds[0].Count(e => e.WorstMs > goal)} first, {rounds[1].Count(e => e.WorstMs > goal)} second"));
        Print($"over two frames on the first visit: {string.Join(", ", visits.Where((v, i) => rounds[0][i].WorstMs > goal).Select(v => v.Opens).DefaultIfEmpty("none"))}");
        Print($"resident on the first face {atStart}");
        Print($"  on the first face: {whereAtStart}");
        for (int round = 0; round < 2; round++)
            Print($"  after round {round + 1}: {whereAfter[round]}");
        Print($"resident after round 1 {rssAfter[0]}; after round 2 {rssAfter[1]}; growth {(rssAfter[1].Bytes - rssAfter[0].Bytes) / 1e6:+0.0;-0.0} MB");
        Console.Out.Flush();
        return 0;
    }

    /// <summary>
    /// The round: every face and panel in the order a walk over the upcoming faces first finds them
    /// (each entered from the screen that listed it), any face the walk never finds after it, then
    /// each item's close-up opened from the item bar and each combination's result from its close-up.
    /// </summary>
    private static List<Visit> Plan(WindowSession session)
    {
        var model = session.Stage.Model;
        var view = MainController.roomView;
        var faces = view.Node.Children.Where(n => n.GetComponent<RoomFace>() != null).Select(n => n.Name).ToList();
        var panels = view.Node.Parent!.Descendants().FirstOrDefault(n => n.Name == UpcomingFaces.PANEL_WINDOW)?.GetComponent<PickView>()?.Units.Keys.ToHashSet() ?? [];
        var visits = new List<Visit>();
        var found = new HashSet<string> { START };
        var queue = new Queue<string>([START]);
        while (queue.TryDequeue(out var from))
        {
            model.currentFace.SetValue(from, true);
            foreach (var name in session.Game.Upcoming().Select(n => n.Name).ToList())
            {
                if (panels.Contains(name) && found.Add(name))
                    visits.Add(new Visit($"{name} panel", $"tap on {from}", from, Panel: name));
                else if (faces.Contains(name) && found.Add(name))
                {
                    visits.Add(new Visit(name, $"from {from}", from, Face: name));
                    queue.Enqueue(name);
                }
            }
        }
        string previous = START;
        foreach (var face in faces)
        {
            if (found.Add(face))
                visits.Add(new Visit(face, $"NO WAY: moved to from {previous}", previous, Face: face));
            previous = face;
        }
        foreach (var panel in panels.Where(found.Add))
            visits.Add(new Visit($"{panel} panel", $"NO WAY: opened on {START}", START, Panel: panel));
        foreach (var item in model.roomConfiguration.itemData.Select(i => i.name))
            visits.Add(new Visit($"close-up {item}", "second tap on its icon", START, Selected: item, Item: item));
        foreach (var rule in model.roomConfiguration.itemCombinationData)
            visits.Add(new Visit($"close-up {rule.itemNameResult}", $"{rule.itemNameOther} on {rule.itemName}", START, rule.itemNameOther, rule.itemName, Item: rule.itemNameResult));
        // Showing the faces started their entry animations (a hatch that opens and climbs to the floor
        // above); left waiting, they would play out on the first entry and move the player elsewhere.
        Tweens.KillAll(complete: false);
        model.currentFace.SetValue(START, true);
        return visits;
    }

    private static Entry Enter(WindowSession session, Visit visit)
    {
        var model = session.Stage.Model;
        foreach (var shown in new[] { model.itemViewed, model.inputViewed })
            if (shown.GetValue() is { Length: > 0 })
                shown.SetValue("", true);
        if (model.currentFace.GetValue() != visit.From)
            model.currentFace.SetValue(visit.From, true);
        if (visit.CloseUp.Length > 0)
            model.itemViewed.SetValue(visit.CloseUp, true);
        // Selecting the selected item again is the second tap that opens its close-up.
        if (model.itemSelected.GetValue() != visit.Selected)
            model.itemSelected.SetValue(visit.Selected, true);
        session.Settle();
        long before = session.Host.Renderer.MadeOnFrame;
        double worst = 0;
        if (visit.Panel != null)
            model.inputViewed.SetValue(visit.Panel, true);
        else if (visit.Item != null)
            model.itemViewed.SetValue(visit.Item, true);
        else
            model.currentFace.SetValue(visit.Face!, true);
        session.Frames(ENTRY_SECONDS, ms => worst = Math.Max(worst, ms));
        long made = session.Host.Renderer.MadeOnFrame - before;
        session.Settle();
        session.Look();
        return new Entry(worst, made, Resident.Of(Environment.ProcessId));
    }

    private static void Print(string text) => Console.Out.WriteLine("bench tour " + text);
}
