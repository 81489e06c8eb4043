using Liftbound.Platform.Scene;
using Liftbound.Platform.Window;
using Liftbound.Presentation;
using Liftbound.Tests.Game;

namespace Liftbound.Tests.Window;

/// <summary>
/// An entry draws only what the window could make before the tap: what the face before it drew and
/// what that face listed as upcoming, drawn as shown. A face whose entry shows a hidden part or moves
/// on by itself within its first moments must list those too, or the entry rasterises on the frame.
/// </summary>
public sealed class EntryMadeAheadTests
{
    private const double ENTRY_SECONDS = 0.6;

    public static TheoryData<string, string, string, string, int, int> Entries => new()
    {
        // each hatch, once open, opens on entry and climbs to the floor above half a second later
        { "2f_roof_cover_unlocked", "Face2FFront", "LadderRect", "Face3FFront", 1080, 1920 },
        { "2f_roof_cover_unlocked", "Face2FFront", "LadderRect", "Face3FFront", 540, 960 },
        { "1f_roof_cover_unlocked", "Face1FFront", "LadderRect", "Face2FFront", 1080, 1920 },
        { "3f_roof_cover_unlocked", "Face3FFront", "LadderRect", "Face4FMachine", 1080, 1920 },
        // still bolted: the close-up stays put
        { "", "Face2FFront", "LadderRect", "Face2FRoofCover", 1080, 1920 },
    };

    [Theory]
    [MemberData(nameof(Entries))]
    public void TheEntryFramesDrawOnlyWhatWasMadeAhead(string flag, string from, string tap, string arrives, int width, int height)
    {
        using var screen = BuildingScreen.Continued(flag.Length > 0 ? [flag] : [], 3);
        // A hatch is unbolted from the floor above, so the player has stood there and seen it as it is.
        screen.Move(arrives);
        screen.Wait(1);
        screen.Move(from);
        screen.Wait(1);
        var fit = StageFit.Fit(width, height);
        var ready = Drawn(DrawList.Build(screen.Game.Engine.StageRoot, fit));
        foreach (var node in UpcomingFaces.Of(screen.Game.Engine))
            ready.UnionWith(Drawn(DrawList.BuildAsShown(node, fit)));

        screen.Tap(from, tap);
        var missed = new SortedSet<string>(StringComparer.Ordinal);
        for (double t = 0; t < ENTRY_SECONDS; t += 1.0 / 60)
        {
            foreach (var (key, what) in DrawList.Build(screen.Game.Engine.StageRoot, fit).Where(i => i.Key != null).Select(i => (i.Key!.Value, Describe(i))))
                if (!ready.Contains(key))
                    missed.Add($"{what} at {key.PixelWidth} × {key.PixelHeight} on {screen.CurrentFace}");
            screen.Game.Frame();
        }
        Assert.Equal(arrives, screen.CurrentFace);
        Assert.True(missed.Count == 0, "made on the entry frames:\n" + string.Join("\n", missed));
    }

    private static HashSet<TextureKey> Drawn(IEnumerable<DrawItem> items) => [.. items.Where(i => i.Key != null).Select(i => i.Key!.Value)];

    private static string Describe(DrawItem item) => item.Text is { } text ? $"text \"{text.Text}\"" : $"picture {item.Sprite}";
}
