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

    private static IEnumerator TakeCoinInARoutine(Action take)
    {
        yield return null;
        take();
    }

    public static TheoryData<string, Action<SaveActionTests>> Actions => new()
    {
        { "a tap's handler", t => { t.onTake = t.TakeCoin; t.game.Tap("Take"); } },
        { "a sequence's callback", t => { Tweens.Sequence().AppendInterval(0.1f).AppendCallback(t.TakeCoin); t.game.Advance(0.2); } },
        { "a routine's step", t => { t.game.Engine.Routines.Start(TakeCoinInARoutine(t.TakeCoin), t.game.SceneRoot); t.game.Advance(0.1); } },
    };

    [Theory]
    [MemberData(nameof(Actions))]
    public void EveryValueOfAnActionReachesTheDiskInOneWriteAndNothingWaitsAfterIt(string action, Action<SaveActionTests> run)
    {
        _ = action;
        run(this);

        var write = Assert.Single(writes);
        Assert.Equal(1, write["coin_number"]);
        Assert.Equal(1, write["get_item_coin"]);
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
