using System.Collections;
using System.Numerics;
using Liftbound.Platform;
using Liftbound.Platform.Animation;
using Liftbound.Platform.Headless;
using Liftbound.Platform.Scene;
using Microsoft.Extensions.DependencyInjection;

namespace Liftbound.Tests.Platform;

/// <summary>
/// One player action is one write of the save: the engine holds the store over each step and each
/// handled tap, so the values an action changes, each flushed "at once", reach the disk together.
/// </summary>
public sealed class SaveActionTests : IDisposable
{
    private readonly MemoryPreferenceStore store = new();
    private readonly List<IReadOnlyDictionary<string, object>> writes = new();
    private readonly ServiceProvider services;
    private readonly HeadlessGame game;
    private Action onTake = () => { };

    public SaveActionTests()
    {
        store.Writing = writes.Add;
        services = new ServiceCollection().AddSingleton<IPreferenceStore>(store).BuildServiceProvider();
        game = new HeadlessGame(services);
        game.AddScene("Main", _ =>
        {
            var root = new Node("Main");
            var take = root.CreateChild("Take");
            take.Rect.SizeDelta = new Vector2(80, 80);
            take.AddComponent<Image>().Color = new Color(1, 1, 1, 0);
            take.AddComponent<Button>().OnClick.AddListener(() => onTake());
            return root;
        });
        game.LoadScene("Main");
        writes.Clear();
    }

    public void Dispose()
    {
        Tweens.KillAll();
        services.Dispose();
    }

    /// <summary>What taking an item does to the save: its count, then its flag, each flushed at once.</summary>
    private void TakeCoin()
    {
        store.SetInt("coin_number", 1);
        store.Flush();
        store.SetInt("get_item_coin", 1);
        store.Flush();
    }

    private static IEnumerator InARoutine(Action step)
    {
        yield return null;
        step();
    }

    /// <summary>Each way an action runs: the two given actions run that way, one after the other, in one step.</summary>
    public static TheoryData<string, Action<SaveActionTests, Action, Action>> Actions => new()
    {
        { "a tap's handler", (t, first, second) =>
            {
                var taps = new Queue<Action>([first, second]);
                t.onTake = () => taps.Dequeue()();
                t.game.Engine.Input.Tap(t.game.Find("Take").Rect.StageCenter);
                t.game.Tap("Take");
            } },
        { "a sequence's callback", (t, first, second) =>
            {
                Tweens.Sequence().AppendInterval(0.1f).AppendCallback(() => first());
                Tweens.Sequence().AppendInterval(0.1f).AppendCallback(() => second());
                t.game.Advance(0.2);
            } },
        { "a routine's step", (t, first, second) =>
            {
                t.game.Engine.Routines.Start(InARoutine(first), t.game.SceneRoot);
                t.game.Engine.Routines.Start(InARoutine(second), t.game.SceneRoot);
                t.game.Advance(0.1);
            } },
    };

    [Theory]
    [MemberData(nameof(Actions))]
    public void EveryValueOfAnActionReachesTheDiskInOneWriteAndNothingWaitsAfterIt(string action, Action<SaveActionTests, Action, Action> run)
    {
        _ = action;
        run(this, TakeCoin, () => { });

        var write = Assert.Single(writes);
        Assert.Equal(1, write["coin_number"]);
        Assert.Equal(1, write["get_item_coin"]);
        Assert.False(store.IsDirty);
    }

    [Theory]
    [MemberData(nameof(Actions))]
    public void AnActionThatFailsHalfwayIsUndoneAndTheFinishedOneBeforeItInTheSameStepIsSaved(string action, Action<SaveActionTests, Action, Action> run)
    {
        var reported = new List<string>();
        game.Engine.ErrorHandler = e => reported.Add(e.Message);
        void LightLamp()
        {
            store.SetInt("lamp", 1);
            store.Flush();
        }
        void TakeCoinAndFail()
        {
            store.SetInt("coin_number", 5); // set twice: undone to its value before the action, not to the first one
            TakeCoin();
            store.DeleteKey("lamp");
            throw new InvalidOperationException("the take failed");
        }

        run(this, LightLamp, TakeCoinAndFail);

        Assert.Equal(["the take failed"], reported);
        var write = Assert.Single(writes);
        Assert.Equal(1, write["lamp"]);
        Assert.False(write.ContainsKey("coin_number"), action);
        Assert.False(write.ContainsKey("get_item_coin"), action);
        Assert.Equal(1, store.GetInt("lamp"));
        Assert.False(store.HasKey("coin_number"));
        Assert.False(store.IsDirty);

        // The game goes on: the same way runs and saves the next time.
        run(this, TakeCoin, () => { });
        Assert.Equal(1, writes[^1]["get_item_coin"]);
        Assert.Equal(1, writes[^1]["lamp"]);
    }

    [Fact]
    public void UndoingGivesBackExactlyTheChangesSinceTheMark()
    {
        store.SetInt("kept", 1);
        store.SetString("face", "Front");
        store.Flush();
        writes.Clear();

        using (var action = store.BeginAction())
        {
            store.SetInt("kept", 2);
            var mark = store.ChangeMark;
            store.SetInt("kept", 3);
            store.SetString("face", "Back");
            store.DeleteKey("face");
            store.SetInt("new", 1);
            store.UndoChangesSince(mark);

            Assert.Equal(2, store.GetInt("kept"));
            Assert.Equal("Front", store.GetString("face"));
            Assert.False(store.HasKey("new"));
            Assert.Throws<ArgumentOutOfRangeException>(() => store.UndoChangesSince(mark + 1));
            action.Commit();
        }
        Assert.Equal(2, Assert.Single(writes)["kept"]);

        // Undoing everything an action did leaves nothing to write.
        using (var action = store.BeginAction())
        {
            var mark = store.ChangeMark;
            store.SetInt("kept", 9);
            store.UndoChangesSince(mark);
            action.Commit();
        }
        Assert.Single(writes);
        Assert.False(store.IsDirty);
    }

    [Fact]
    public void AnActionThatFailsHalfwayWritesNothingOfItself()
    {
        game.Engine.ErrorHandler = null;
        onTake = () =>
        {
            store.SetInt("coin_number", 1);
            store.Flush();
            throw new InvalidOperationException("the handler failed");
        };

        Assert.Throws<InvalidOperationException>(() => game.Tap("Take"));

        Assert.Empty(writes);
        Assert.False(store.HasKey("coin_number"));
        // The store is not left held: a later flush outside any action writes at once, without the failed value.
        store.SetInt("lamp", 1);
        store.Flush();
        Assert.False(Assert.Single(writes).ContainsKey("coin_number"));
    }

    [Fact]
    public void FlushesInsideNestedActionsWaitForTheOutermostCommit()
    {
        using (var outer = store.BeginAction())
        {
            store.SetInt("a", 1);
            store.Flush();
            using (var inner = store.BeginAction())
            {
                store.SetInt("b", 1);
                store.Flush();
                inner.Commit();
            }
            Assert.Empty(writes);
            outer.Commit();
        }
        Assert.Equal(1, Assert.Single(writes)["b"]);

        // Outside an action a flush writes at once; one with nothing new writes nothing.
        store.SetInt("c", 1);
        store.Flush();
        store.Flush();
        Assert.Equal(2, writes.Count);
    }

    [Fact]
    public void AnAbandonedActionKeepsItsChangesForTheNextWriteAndDisposingTheStoreMakesIt()
    {
        using (store.BeginAction())
        {
            store.SetInt("a", 1);
            store.Flush();
        }
        Assert.Empty(writes);
        Assert.True(store.IsDirty);

        store.Dispose(); // what the run's container does when the game exits
        Assert.Equal(1, Assert.Single(writes)["a"]);
    }
}
