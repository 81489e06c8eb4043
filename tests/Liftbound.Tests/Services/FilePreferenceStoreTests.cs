/*
 * Runs the preference store against real files. Each storage test makes its own TempFolder, drives
 * a FilePreferenceStore in it and usually opens a second store on the same folder to see what
 * reached the disk. Set and delete calls change memory, and Flush carries the changes to the file
 * by way of a temp file. The constructor does the loading, including the handling of damaged,
 * oversized or partly unknown content, so a LogRecorder has to be installed before the store it
 * watches is built. The last theory needs no files and checks how DataFolder.Resolve chooses a
 * path.
 */
using Liftbound.Platform.Storage;
using Microsoft.Extensions.Logging;

namespace Liftbound.Tests.Services;

public class FilePreferenceStoreTests
{
    [Fact]
    public void ValuesSurviveAFlushAndKeepTheirTypes()
    {
        using var dir = new TempFolder();
        var store = new FilePreferenceStore(dir.Path);
        store.SetInt("first", 1);
        store.SetInt("car_floor_custom", -2);
        store.SetString("current_face", "Face1FFront");
        // Quotes, a character outside ASCII and a line break must each come through writing and
        // parsing unchanged.
        store.SetString("quote", "say \"ja\" 鍵\n");
        // Set and deleted before the first flush, so the key must not reach the file at all.
        store.SetInt("gone", 5);
        store.DeleteKey("gone");
        store.Flush();

        // The second store starts with nothing in memory, so every value it returns has come from
        // the file.
        var reopened = new FilePreferenceStore(dir.Path);
        Assert.Equal(1, reopened.GetInt("first"));
        Assert.Equal(-2, reopened.GetInt("car_floor_custom"));
        Assert.Equal("Face1FFront", reopened.GetString("current_face"));
        Assert.Equal("say \"ja\" 鍵\n", reopened.GetString("quote"));
        Assert.False(reopened.HasKey("gone"));
        // A key keeps its type: read as the other type it gives the caller's default.
        Assert.Equal("none", reopened.GetString("first", "none"));
        Assert.Equal(9, reopened.GetInt("current_face", 9));
    }

    /// <summary>
    /// Deleting the file makes a write visible: a flush that touched the disk would bring it back.
    /// </summary>
    [Fact]
    public void FlushWritesOnlyWhenSomethingChanged()
    {
        using var dir = new TempFolder();
        var store = new FilePreferenceStore(dir.Path);
        store.SetInt("a", 1);
        store.Flush();
        Assert.False(store.IsDirty);

        // With the file gone, a flush with nothing new must not touch the disk.
        File.Delete(store.FilePath);
        // The key already holds 1, so storing the same value must leave the store clean and the
        // next flush idle.
        store.SetInt("a", 1);
        store.Flush();
        Assert.False(File.Exists(store.FilePath));

        // A different value does count as a change, and the flush then recreates the deleted file.
        store.SetInt("a", 2);
        Assert.True(store.IsDirty);
        store.Flush();
        Assert.Equal(2, new FilePreferenceStore(dir.Path).GetInt("a"));
    }

    /// <summary>
    /// BeforeReplace runs once the temp file is written but before it takes the place of the save,
    /// so throwing there stands for a kill between the two steps. Flush must swallow the exception,
    /// or this test would end at that call.
    /// </summary>
    [Fact]
    public void ACrashBetweenWritingAndReplacingLeavesTheOldSave()
    {
        using var dir = new TempFolder();
        var store = new FilePreferenceStore(dir.Path);
        store.SetInt("first", 1);
        store.SetString("current_face", "Face2FFront");
        store.Flush();

        store.SetString("current_face", "Face3FFront");
        store.BeforeReplace = () => throw new IOException("killed");
        store.Flush();

        var afterCrash = new FilePreferenceStore(dir.Path);
        Assert.Equal("Face2FFront", afterCrash.GetString("current_face"));
        Assert.Equal(1, afterCrash.GetInt("first"));

        // The interrupted change is still in memory and reaches the disk on the next flush.
        Assert.True(store.IsDirty);
        store.BeforeReplace = null;
        // No value is set again here: the dirty state left by the failed flush is enough to make
        // this one write.
        store.Flush();
        Assert.Equal("Face3FFront", new FilePreferenceStore(dir.Path).GetString("current_face"));
    }

    [Fact]
    public void AHalfWrittenTempFileIsIgnoredAndCleanedUp()
    {
        using var dir = new TempFolder();
        var store = new FilePreferenceStore(dir.Path);
        store.SetInt("first", 1);
        store.Flush();
        // What a kill in the middle of writing leaves behind.
        File.WriteAllText(store.TempPath, "{\"first\": 1, \"current_fa");

        // Installed after the first store has flushed, so the check for an empty log covers the
        // reopening alone.
        using var log = new LogRecorder();
        var reopened = new FilePreferenceStore(dir.Path);
        Assert.Equal(1, reopened.GetInt("first"));
        // Opening the store is what deletes the leftover. The good save beside it is intact, so
        // nothing is set aside as corrupt and nothing is logged as a problem.
        Assert.False(File.Exists(reopened.TempPath));
        Assert.False(File.Exists(reopened.CorruptPath));
        Assert.Empty(log.At(LogLevel.Warning).Concat(log.At(LogLevel.Error)));
    }

    /// <summary>
    /// The cases are JSON cut off inside a key, text that is no JSON, valid JSON whose root is an
    /// array instead of an object, and an empty file.
    /// </summary>
    [Theory]
    [InlineData("{\"first\": 1, \"current_fa")]
    [InlineData("not json at all")]
    [InlineData("[1, 2, 3]")]
    [InlineData("")]
    public void ADamagedFileIsKeptAsideAndTheGameStartsFromDefaults(string contents)
    {
        using var dir = new TempFolder();
        var path = Path.Combine(dir.Path, FilePreferenceStore.DEFAULT_FILE_NAME);
        // The plain .corrupt name is already taken, and setting the new file aside must still
        // work: CorruptPath has to lead to the new contents, not to this text.
        File.WriteAllText(path + ".corrupt", "an older damaged file");
        File.WriteAllText(path, contents);

        using var log = new LogRecorder();
        var store = new FilePreferenceStore(dir.Path);

        Assert.False(store.HasKey("first"));
        Assert.Equal(contents, File.ReadAllText(store.CorruptPath));
        // The damaged file is moved, not copied, so no save exists until the next flush writes
        // one.
        Assert.False(File.Exists(store.FilePath));
        Assert.Contains(log.At(LogLevel.Warning), m => m.Contains("damaged"));

        store.SetInt("first", 1);
        store.Flush();
        Assert.Equal(1, new FilePreferenceStore(dir.Path).GetInt("first"));
    }

    [Fact]
    public void ASaveBeginningWithAByteOrderMarkIsRead()
    {
        using var dir = new TempFolder();
        var path = Path.Combine(dir.Path, FilePreferenceStore.DEFAULT_FILE_NAME);
        // The first three bytes are the UTF-8 byte order mark. They are not part of the JSON, so
        // the loader has to step over them; otherwise a good save would be set aside as damaged.
        File.WriteAllBytes(path, [0xEF, 0xBB, 0xBF, .. "{\"first\": 1, \"current_face\": \"Face2FFront\"}"u8]);

        using var log = new LogRecorder();
        var store = new FilePreferenceStore(dir.Path);

        Assert.Equal(1, store.GetInt("first"));
        Assert.Equal("Face2FFront", store.GetString("current_face"));
        Assert.False(File.Exists(store.CorruptPath));
        Assert.Empty(log.At(LogLevel.Warning));
    }

    [Fact]
    public void EachDamagedSaveIsKeptAsItsOwnTimeStampedCopyAndOnlyTheNewestFewStay()
    {
        using var dir = new TempFolder();
        var path = Path.Combine(dir.Path, FilePreferenceStore.DEFAULT_FILE_NAME);
        File.WriteAllText(path + ".corrupt", "a copy from an older version");
        var clock = new SteppedClock();
        var kept = new List<string>();
        // Makes two more damaged saves than are kept, so the copies of "damaged 0" and "damaged 1"
        // must be deleted along the way.
        for (int i = 0; i < FilePreferenceStore.KEPT_CORRUPT_COPIES + 2; i++)
        {
            File.WriteAllText(path, $"damaged {i}");
            // Two starts within one clock tick still keep two copies.
            if (i != 3) clock.Now += TimeSpan.FromSeconds(1);
            // The clock reads 03:00:01, :02 and :03 for the first three starts. The start with i =
            // 3 sees :03 again, so the time alone cannot name its copy; the next one sees :04.
            var store = new FilePreferenceStore(dir.Path, clock: clock);
            Assert.False(store.HasKey("first"));
            kept.Add(store.CorruptPath);
        }

        // The pattern wants something between the file name and .corrupt, so it passes over the
        // plain .corrupt file. Ordinal order must equal the order of creation, which also holds
        // for the two copies made in the same second.
        var copies = Directory.GetFiles(dir.Path, FilePreferenceStore.DEFAULT_FILE_NAME + ".*.corrupt").Order(StringComparer.Ordinal).ToList();
        Assert.Equal(kept.TakeLast(FilePreferenceStore.KEPT_CORRUPT_COPIES), copies);
        // Range takes a start and a count: from 2 it yields the last KEPT_CORRUPT_COPIES of the
        // loop's indexes.
        Assert.Equal(Enumerable.Range(2, FilePreferenceStore.KEPT_CORRUPT_COPIES).Select(i => $"damaged {i}"), copies.Select(File.ReadAllText));
        // The copy without a time stamp is neither counted nor deleted.
        Assert.Equal("a copy from an older version", File.ReadAllText(path + ".corrupt"));
    }

    /// <summary>
    /// The padding alone is MAX_FILE_BYTES long, so the whole file is over the limit. As the JSON
    /// is valid, its size is the one reason left to refuse it.
    /// </summary>
    [Fact]
    public void AnOversizedSaveIsRefusedAsDamaged()
    {
        using var dir = new TempFolder();
        var path = Path.Combine(dir.Path, FilePreferenceStore.DEFAULT_FILE_NAME);
        // Well-formed, but no save of the game is anywhere near this size.
        var contents = "{\"first\": 1, \"padding\": \"" + new string('x', FilePreferenceStore.MAX_FILE_BYTES) + "\"}";
        File.WriteAllText(path, contents);

        using var log = new LogRecorder();
        var store = new FilePreferenceStore(dir.Path);

        Assert.False(store.HasKey("first"));
        Assert.Equal(contents, File.ReadAllText(store.CorruptPath));
        Assert.Contains(log.At(LogLevel.Warning), m => m.Contains("damaged"));
    }

    /// <summary>
    /// Time stands still until a test moves Now, which makes the stamps in the copies' names
    /// repeatable.
    /// </summary>
    private sealed class SteppedClock : TimeProvider
    {
        public DateTimeOffset Now { get; set; } = new(2026, 12, 25, 3, 0, 0, TimeSpan.Zero);
        public override DateTimeOffset GetUtcNow() => Now;
    }

    /// <summary>
    /// Only whole numbers that fit an int, and strings, are taken. 0.5, true and {} are of other
    /// kinds, and 99999999999 is above int.MaxValue (2147483647). Each of the four costs one
    /// warning, but the file as a whole does not count as damaged.
    /// </summary>
    [Fact]
    public void EntriesOfAnUnknownKindAreSkippedAndTheRestIsKept()
    {
        using var dir = new TempFolder();
        File.WriteAllText(Path.Combine(dir.Path, FilePreferenceStore.DEFAULT_FILE_NAME),
            "{\"first\": 1, \"ratio\": 0.5, \"flag\": true, \"big\": 99999999999, \"nested\": {}, \"face\": \"Face1FFront\"}");

        using var log = new LogRecorder();
        var store = new FilePreferenceStore(dir.Path);

        Assert.Equal(1, store.GetInt("first"));
        Assert.Equal("Face1FFront", store.GetString("face"));
        Assert.False(store.HasKey("ratio"));
        Assert.False(store.HasKey("flag"));
        Assert.False(store.HasKey("big"));
        Assert.False(store.HasKey("nested"));
        Assert.Equal(4, log.At(LogLevel.Warning).Count());
        Assert.False(File.Exists(store.CorruptPath));
    }

    [Fact]
    public void AFailingFlushIsLoggedOnceAndRetriedLater()
    {
        using var dir = new TempFolder();
        var store = new FilePreferenceStore(dir.Path);
        // A folder where the temp file should go makes every write fail, even for root.
        Directory.CreateDirectory(store.TempPath);

        using var log = new LogRecorder();
        store.SetInt("first", 1);
        store.Flush();
        // A second change and a second failing flush: the error must not be logged again, while
        // both values stay readable in memory.
        store.SetInt("get_item_coin", 1);
        store.Flush();

        Assert.Single(log.At(LogLevel.Error));
        Assert.True(store.IsDirty);
        Assert.Equal(1, store.GetInt("get_item_coin"));
        Assert.False(File.Exists(store.FilePath));

        // With the obstacle gone, one flush writes both changes, since the failed ones dropped
        // nothing.
        Directory.Delete(store.TempPath);
        store.Flush();
        Assert.False(store.IsDirty);
        var reopened = new FilePreferenceStore(dir.Path);
        Assert.Equal(1, reopened.GetInt("first"));
        Assert.Equal(1, reopened.GetInt("get_item_coin"));
    }

    /// <summary>
    /// A given option is used as it stands, with nothing appended. Next comes the XDG value, but
    /// only as an absolute path: "relative/xdg" and an empty string both fall through to
    /// .local/share under home. An empty option counts as not given.
    /// </summary>
    [Theory]
    [InlineData("/custom/dir", "/xdg", "/home/p", "/custom/dir")]
    [InlineData(null, "/xdg", "/home/p", "/xdg/liftbound")]
    [InlineData(null, "relative/xdg", "/home/p", "/home/p/.local/share/liftbound")]
    [InlineData(null, "", "/home/p", "/home/p/.local/share/liftbound")]
    [InlineData("", null, "/home/p", "/home/p/.local/share/liftbound")]
    public void TheDataFolderFollowsTheOptionThenXdgThenHome(string? option, string? xdg, string home, string expected)
    {
        Assert.Equal(expected, DataFolder.Resolve(option, xdg, home));
    }
}
