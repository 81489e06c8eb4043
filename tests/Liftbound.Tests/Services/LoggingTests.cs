/*
 * Checks the log file and the switching of the game's log. Three tests drive a FileLoggerProvider
 * directly, for prompt writing, rotation and a path that cannot be opened; the fourth goes through
 * LoggingSetup, Log.Use and Log.For. Files that are still open for writing are read with
 * ReadShared.
 */
using Liftbound.Platform.Logging;
using Microsoft.Extensions.Logging;

namespace Liftbound.Tests.Services;

public class LoggingTests
{
    /// <summary>
    /// Serves only to give Log.For a type, whose full name becomes the category.
    /// </summary>
    private sealed class Probe;

    [Fact]
    public void EachLineReachesTheFileAtOnceWithItsLevelAndCategory()
    {
        using var dir = new TempFolder();
        using var provider = new FileLoggerProvider(dir.File("liftbound.log"));
        var logger = provider.CreateLogger("Liftbound.State.RoomModel");

        logger.LogWarning("Unkown flag name: {Name}", "no_such_flag");
        // Read while the provider is still open: nothing may wait in a buffer.
        var text = ReadShared(provider.FilePath);
        Assert.Contains("WARN Liftbound.State.RoomModel: Unkown flag name: no_such_flag", text);

        logger.LogError(new InvalidOperationException("boom"), "failed");
        text = ReadShared(provider.FilePath);
        Assert.Contains("ERROR Liftbound.State.RoomModel: failed", text);
        Assert.Contains("InvalidOperationException: boom", text);
    }

    [Fact]
    public void TheLogIsRotatedWhenItOutgrowsItsLimitAndAppendsAcrossRuns()
    {
        using var dir = new TempFolder();
        var path = dir.File("liftbound.log");
        File.WriteAllText(path, "from an earlier run\n");
        using (var provider = new FileLoggerProvider(path, maxBytes: 2000))
        {
            var logger = provider.CreateLogger("Test");
            // Each message is at least 47 characters long, so 100 of them come to more than 4700
            // bytes. That fills the 2000-byte file more than twice, and the earlier run's line is
            // pushed out of both the log and its .1 copy.
            for (var i = 0; i < 100; i++) logger.LogInformation("line {Index} {Padding}", i, new string('x', 40));
        }

        Assert.True(new FileInfo(path).Length <= 2000);
        Assert.True(new FileInfo(path + ".1").Length <= 2000);
        Assert.Contains("line 99 ", File.ReadAllText(path));
        Assert.DoesNotContain("from an earlier run", File.ReadAllText(path) + File.ReadAllText(path + ".1"));

        // A new provider on the same path must append, so the last line of the previous run is
        // still there afterwards.
        using (var again = new FileLoggerProvider(path, maxBytes: 2000))
            again.CreateLogger("Test").LogInformation("next run");
        var last = File.ReadAllText(path);
        Assert.Contains("line 99 ", last);
        Assert.Contains("next run", last);
    }

    [Fact]
    public void ALogFileThatCannotBeWrittenNeverStopsTheGame()
    {
        using var dir = new TempFolder();
        var path = dir.File("liftbound.log");
        // A folder at the log's path makes opening it as a file fail. The test has no asserts: it
        // passes if the constructor, both writes and the disposal throw nothing.
        Directory.CreateDirectory(path);
        using var provider = new FileLoggerProvider(path);
        var logger = provider.CreateLogger("Test");
        logger.LogError("first");
        logger.LogError("second");
    }

    [Fact]
    public void LoggersTakenBeforeTheLogIsSetUpWriteToItAfterwards()
    {
        // Taken while no factory is installed, so this logger has to look up the current one at
        // each write instead of keeping what it found here.
        var early = Log.For<Probe>();
        early.LogWarning("before any factory: dropped");

        using var dir = new TempFolder();
        using var factory = LoggingSetup.CreateFactory(dir.Path, console: false);
        // Leaving this block restores the former log while the factory is still alive, so the last
        // line is lost because of the restore and not because the file was closed.
        using (Log.Use(factory))
            early.LogWarning("after set-up");
        early.LogWarning("after restore: dropped");

        var text = ReadShared(Path.Combine(dir.Path, LoggingSetup.LOG_FILE_NAME));
        Assert.Contains($"WARN {typeof(Probe).FullName}: after set-up", text);
        Assert.DoesNotContain("dropped", text);
    }

    private static string ReadShared(string path)
    {
        // The provider still holds the file open for writing, so the reader must allow that; an
        // open that shares reading only can be refused.
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
        return new StreamReader(stream).ReadToEnd();
    }
}
