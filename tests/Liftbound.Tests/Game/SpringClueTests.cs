using System.Xml.Linq;
using Liftbound.Game.Building;
using Liftbound.Platform.Render;

namespace Liftbound.Tests.Game;

/// <summary>
/// The spring's clue as a player reads it from the shipped art: the sheet's holes show all five
/// answer letters at exactly one turn, the one three right-turns from where it is placed, and the two
/// decoy letters at no turn at all. A hole shifted or a letter moved breaks the puzzle, not the code.
/// </summary>
public sealed class SpringClueTests
{
    private const string FACE = "faces/FaceSpring";
    private static readonly SvgLibrary Library = new();

    // The plate's letters and where they are printed: the face's own text, outside every group.
    private static Dictionary<string, (float X, float Y)> PlateLetters()
    {
        var root = XDocument.Load(Library.PathOf(FACE)).Root!;
        return root.Elements(root.Name.Namespace + "text").ToDictionary(
            t => t.Value.Trim(),
            // The letter's middle: the text is placed by its baseline, 46 units high.
            t => ((float)double.Parse((string)t.Attribute("x")!, System.Globalization.CultureInfo.InvariantCulture),
                  (float)double.Parse((string)t.Attribute("y")!, System.Globalization.CultureInfo.InvariantCulture) - 16f));
    }

    /// <summary>The letters whose middle shows through a hole of the sheet at this turn.</summary>
    private static string[] SeenThroughTheSheet(int turn, Dictionary<string, (float X, float Y)> letters)
    {
        var rasterizer = new SvgRasterizer(Library);
        var id = FaceSpring.HINT_ROTATE + turn;
        var bounds = rasterizer.BoundsOf(FACE, id);
        var sheet = rasterizer.Rasterize(FACE, id, bounds.Width, bounds.Height);
        return letters.Where(l => sheet.GetPixel((int)l.Value.X - bounds.X, (int)l.Value.Y - bounds.Y).A == 0)
            .Select(l => l.Key).Order().ToArray();
    }

    [Fact]
    public void OnlyTheThirdTurnShowsTheFiveAnswerLettersAndNoTurnShowsADecoy()
    {
        var letters = PlateLetters();
        Assert.Equal(["A", "B", "C", "D", "E", "F", "G"], letters.Keys.Order());
        for (var turn = 0; turn < FaceSpring.TURN_COUNT; turn++)
        {
            var seen = SeenThroughTheSheet(turn, letters);
            if (turn == 3) Assert.Equal(["B", "C", "E", "F", "G"], seen);
            else Assert.True(seen.Length < 5, $"turn {turn} shows {string.Join(" ", seen)} through its five holes");
            Assert.DoesNotContain("A", seen);
            Assert.DoesNotContain("D", seen);
        }
    }
}
