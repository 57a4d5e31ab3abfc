/*
 * Checks the file, console and in-memory sides of Log. xUnit builds a new instance for each test
 * case, so each one works in its own temporary folder and Dispose removes it with whatever the log
 * left there. The first two tests let their using block close the log before they read the file
 * back, since a pending repeat count or buffered line may reach it only then. The last two put
 * something unwritable at LogPath before the log opens it.
 */
using Platform.Engine;

namespace Platform.Tests.Engine;

public class LogTests : IDisposable
{
    readonly string dir = Directory.CreateTempSubdirectory("vexa-log-").FullName;
    public void Dispose() => Directory.Delete(dir, recursive: true);

    string LogPath => Path.Combine(dir, "game.log");

    /// <summary>
    /// Drops what comes before the message by cutting after the first "] ". In a line without that
    /// mark IndexOf gives -1, so the cut falls at 1 and only the first character is lost.
    /// </summary>
    static string[] Messages(string file) =>
        File.ReadAllLines(file).Select(l => l[(l.IndexOf("] ", StringComparison.Ordinal) + 2)..]).ToArray();

    [Fact]
    public void Repeated_lines_are_written_once_with_a_count_and_recent_keeps_every_line()
    {
        var console = new StringWriter();
        using (var log = new Log(LogPath, console))
        {
            log.Info("Garage opened");
            for (int i = 0; i < 4; i++) log.Info("Drive started");
            log.Error("Drive started");   // another level is another line
            log.Info("Garage opened");
            log.Info("Garage opened");
            // 1 + 4 + 1 + 2 calls: the memory list keeps the repeats that the file folds into a
            // count.
            Assert.Equal(8, log.Recent().Count);
        }
        // Nothing is logged after the last pair, so its count line must be out by the time the log
        // is disposed.
        string[] expected =
        [
            "Garage opened", "Drive started", "(the previous line repeated 3 more times)", "Drive started",
            "Garage opened", "(the previous line repeated 1 more time)",
        ];
        Assert.Equal(expected, Messages(LogPath));
        Assert.Equal(expected.Length, console.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries).Length);
    }

    [Fact]
    public void The_file_is_rotated_at_its_cap_keeping_three_old_ones()
    {
        const long cap = 4096;
        File.WriteAllText(LogPath, new string('x', 5000) + "\n");   // a previous run left it past the cap
        using (var log = new Log(LogPath, null, rotateAtBytes: cap))
            for (int i = 0; i < 1000; i++) log.Info($"line {i}");

        string[] files = [LogPath, LogPath + ".1", LogPath + ".2", LogPath + ".3"];
        // Length throws for a missing file, so this also proves that all four exist. The 5,001
        // bytes left by the earlier run exceed the cap, so that file must have been pushed out.
        foreach (var f in files) Assert.InRange(new FileInfo(f).Length, 1, cap);
        Assert.False(File.Exists(LogPath + ".4"));
        // Reversed, the list runs from .3, the oldest, to the live file, which puts the lines back
        // in the order they were written.
        var kept = files.Reverse().SelectMany(Messages).ToArray();
        Assert.Equal("line 999", kept[^1]);
        // nothing lost or doubled within what is kept: the lines run on without a gap
        int first = int.Parse(kept[0]["line ".Length..]);
        Assert.Equal(Enumerable.Range(first, 1000 - first).Select(i => $"line {i}"), kept);
    }

    [Theory]
    [InlineData("folder", "it is a folder")]
    [InlineData("fifo", "it is a named pipe (FIFO), not a regular file")]
    public void A_log_file_that_cannot_be_written_leaves_the_console_and_one_line_naming_it(string kind, string reason)
    {
        if (kind == "folder") Directory.CreateDirectory(LogPath); else SpecialFiles.MakeFifo(LogPath);
        var console = new StringWriter();
        // Opening a FIFO can block until its other end is opened, so the constructor runs through
        // SpecialFiles.Within instead of directly.
        var log = SpecialFiles.Within(() => new Log(LogPath, console), LogPath);
        log.Info("Engine started");
        log.Dispose();

        Assert.Equal(reason, log.FileProblem);
        var lines = console.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Equal(2, lines.Length);
        Assert.EndsWith($"The log file {LogPath} cannot be written ({reason}); this run logs to the console only.", lines[0]);
        Assert.EndsWith("Engine started", lines[1]);
        // A free name in the same folder opens without a problem, so the reason above belongs to
        // the path and not to the folder.
        Assert.Null(new Log(Path.Combine(dir, "other.log"), null).FileProblem);
    }

    [Fact]
    public void A_full_disk_loses_lines_but_never_throws_not_even_at_dispose()
    {
        if (!File.Exists("/dev/full")) return;   // the device that answers every write with "no space"
        File.CreateSymbolicLink(LogPath, "/dev/full");
        var log = new Log(LogPath, null);
        // The device opens normally and fails only on writing, so the problem cannot be known yet.
        Assert.Null(log.FileProblem);
        for (int i = 0; i < 100; i++) log.Info(i % 10 == 0 ? "the same line" : $"line {i}");
        log.Info("the same line");
        log.Dispose();
        log.Dispose();
        log.Info("after the end");   // reaches the memory list, nothing else
        Assert.Equal("after the end", log.Recent()[^1].Text);
    }
}
