using Liftbound.Game.Building;
using Liftbound.Platform;
using Liftbound.Platform.Scripting;
using Liftbound.Testing;

namespace Liftbound.Tests.Game;

/// <summary>
/// The whole play, its store dying after a few of its writes a dozen times along the way, and the
/// game continued from what reached the disk each time: every save agrees with the building's rules,
/// the continued game holds exactly the last save, that save is the room after a finished step and
/// loses none of the steps played before the kill, and the play goes on from there to the end.
/// </summary>
public sealed class KilledWholePlayTests
{
    private const int KILLS = 12;

    [Fact]
    [TimeLimit(120)] // the whole game, played through
    public void APlayKilledADozenTimesAndContinuedEachTimeReachesTheEndWithNothingLost()
    {
        var (writes, landings) = AnUnkilledPlay();
        // Each life of the game dies after this many writes, so the kills spread over the whole play.
        int life = Math.Max(1, writes / (KILLS + 1));
        var disk = new Dictionary<string, object> { ["tutorial_shown"] = 1, ["policy_accepted"] = 1 };
        int done = 0, kills = 0;
        for (int run = 0; done < WholePlay.Steps.Length || run == 0; run++)
        {
            var store = SavedDisk.Seeded(disk);
            bool dead = false;
            int written = 0;
            bool killing = kills < KILLS;
            store.Writing = values =>
            {
                if (dead) throw new KilledException();
                if (killing && written == life)
                {
                    dead = true;
                    throw new KilledException();
                }
                written++;
                SavedDisk.AssertConsistent(values, $"a write of life {run + 1}");
                disk = new Dictionary<string, object>(values);
            };
            bool saved = disk.TryGetValue("first", out var first) && first is 1;
            var screen = PlayedRoom.Screen(store, load: saved);
            var model = screen.Model;
            try
            {
                if (!saved)
                {
                    Assert.True(done == 0, $"after kill {run}: {done} steps were played but no game was saved");
                    screen.CloseTutorial();
                }
                else done = Rejoin(screen, disk, landings, done, run);
                for (; done < WholePlay.Steps.Length && !dead; done++)
                {
                    try
                    {
                        PlayedRoom.Play(screen, done);
                    }
                    catch (Exception) when (dead)
                    {
                        break;
                    }
                    if (!PlayedRoom.Ends(done)) PlayedRoom.AssertPlayed(screen, done + 1);
                }
                if (dead) kills++;
                else PlayedRoom.AssertEnd(screen, model);
            }
            finally
            {
                dead = true; // nothing after the kill (or the end) reaches the disk
                screen.Dispose();
            }
        }
        Assert.True(kills == KILLS || writes <= KILLS, $"{kills} kills in a play of {writes} writes");
    }

    /// <summary>
    /// The continued game holds exactly the save, which is the room after a finished step no earlier
    /// than the last step played before the kill, continued on the landing that step left saved (steps
    /// that change nothing saved share a room: the latest one on this landing is where the player
    /// stands). Continuing as a player would brings back the face that step ended on. Returns that step's number.
    /// </summary>
    private static int Rejoin(BuildingScreen screen, Dictionary<string, object> save, string[] landings, int played, int run)
    {
        SavedDisk.AssertHoldsFlagsAndItems(screen, save, $"on continuing after kill {run}");

        for (int done = WholePlay.Steps.Length; done >= played; done--)
        {
            if (!Matches(screen, done) || landings[done] != screen.CurrentFace) continue;
            if (done == 0) return 0;
            var step = WholePlay.Steps[done - 1];
            try
            {
                screen.Script(string.Join('\n', step.Continue));
            }
            catch (ScriptFailure e)
            {
                throw new Xunit.Sdk.XunitException($"continuing after kill {run} on {screen.CurrentFace} after step {done} ({step.What}): {e.Message}");
            }
            Assert.True(screen.CurrentFace == step.Face, $"continuing after kill {run} at step {done}: the game shows {screen.CurrentFace}, not {step.Face}");
            return done;
        }
        Assert.Fail($"continuing after kill {run} on {screen.CurrentFace}: the save is not the room after step {played} or later");
        return played;
    }

    private static bool Matches(BuildingScreen screen, int done)
    {
        var flags = PlayScript.FlagsAfter(done);
        return PlayScript.Building.stateKeyNames.All(f => screen.Flag(f) == flags.Contains(f))
            && PlayScript.ItemsAfter(done).All(i => screen.Items(i.Key) == i.Value)
            && screen.Position == PlayScript.CarAfter(done);
    }

    /// <summary>How many writes a whole play makes, and the landing saved after each step (a continued game opens there).</summary>
    private static (int Writes, string[] Landings) AnUnkilledPlay()
    {
        var store = new MemoryPreferenceStore();
        int writes = 0;
        store.Writing = _ => writes++;
        var landings = new List<string> { "Face1FFront" };
        using (var screen = PlayedRoom.Screen(store))
        {
            screen.CloseTutorial();
            for (int i = 0; i < WholePlay.Steps.Length; i++)
            {
                PlayedRoom.Play(screen, i);
                landings.Add(store.GetString("current_face", "Face1FFront"));
            }
        }
        return (writes, landings.ToArray());
    }

    private sealed class KilledException : Exception
    {
        public KilledException() : base("the game was killed before this save reached the disk") { }
    }
}
