/*
 * Puts named pipes, a folder or a read-only file where the game expects its own files, then checks
 * the messages and that the game still runs. One test hosts the game in this process and reads its
 * log, then lists the notifications from a separate process; the other runs only separate
 * processes and reads their exit code and output. Each test works in its own temporary folder.
 */
using System.Runtime.Versioning;
using Game.Hosts;
using Platform.Ads;
using Platform.Engine;
using Platform.Notifications;

namespace Game.Tests.Hosts;

/// <summary>Files of the save folder that are not what the game left there: the game starts all the
/// same, with the defaults, and says which file and why.</summary>
[UnsupportedOSPlatform("windows")]   // named pipes and the capability wrapper are those of Linux
public class DataFileFaultTests
{
    [Fact]
    public async Task Pipes_in_place_of_the_settings_files_do_not_hang_the_start_nor_the_notification_list()
    {
        using var dir = new TempDir();
        string ads = Path.Combine(dir.Path, AdSettings.FileName), notes = Path.Combine(dir.Path, NotificationStore.FileName);
        SpecialFiles.MakeFifo(ads);
        SpecialFiles.MakeFifo(notes);
        // Opening a pipe that has no writer can block for good, so the start runs on a worker and
        // is given 60 seconds; a hang then fails the test instead of stalling the whole run.
        var start = Task.Run(() =>
        {
            using var game = HeadlessHost.Create(dir.Path);
            game.Step(3);
            return game.Engine.Log.Recent().Where(l => l.Level == LogLevel.Error).Select(l => l.Text).ToArray();
        });
        if (await Task.WhenAny(start, Task.Delay(TimeSpan.FromSeconds(60))) != start)
        {
            // A reader blocked on opening a pipe goes on once the write end is opened, and either
            // pipe may be holding it, so both are opened.
            foreach (var fifo in new[] { ads, notes })   // let the stuck start go before failing
                try { using var _ = new FileStream(fifo, FileMode.Open, FileAccess.Write); } catch (IOException) { }
            Assert.Fail("the start hung on a named pipe");
        }
        Assert.Equal(
        [
            $"Advertisement settings in {ads} are not read (it is a named pipe (FIFO), not a regular file); using the defaults",
            $"The notification schedule {notes} is not read (it is a named pipe (FIFO), not a regular file); it is left as it is and this run keeps the schedule in memory",
        ], await start);

        // The start carries on despite the pipe, but a listing has nothing to show without the
        // schedule, so it ends with code 1 and one line on standard error.
        var (exit, stdout, stderr) = GameProcess.Run(TimeSpan.FromSeconds(60), "--notifications", "--data-dir", dir.Path);
        Assert.Equal(1, exit);
        Assert.Equal("", stdout);
        Assert.Equal($"VexaDrive: the notification schedule {notes} could not be read: it is a named pipe (FIFO), not a regular file\n", stderr);
    }

    [Fact]
    public void A_game_log_that_cannot_be_written_leaves_one_line_and_the_game_runs_on_the_console()
    {
        using var dir = new TempDir();
        string folderLog = Path.Combine(dir.Path, "folder", "game.log"), lockedLog = Path.Combine(dir.Path, "locked", "game.log");
        Directory.CreateDirectory(folderLog);
        Directory.CreateDirectory(Path.GetDirectoryName(lockedLog)!);
        File.WriteAllText(lockedLog, "");
        File.SetUnixFileMode(lockedLog, UnixFileMode.UserRead | UnixFileMode.GroupRead | UnixFileMode.OtherRead);
        foreach (var (log, reason) in new[] { (folderLog, "it is a folder"), (lockedLog, "permission denied") })
        {
            string[] args = ["--headless", "--frames", "3", "--data-dir", Path.GetDirectoryName(log)!];
            // Root may write a file whatever its mode, so the read-only case runs without that
            // power; a folder cannot be opened as a log by any user.
            var (exit, stdout, stderr) = log == lockedLog ? GameProcess.RunWithoutOverridingPermissions(args) : GameProcess.Run(TimeSpan.FromSeconds(60), args);
            Assert.True(exit == 0, $"exit {exit}\n{stderr}");
            Assert.Equal("", stderr);
            var lines = stdout.Split('\n', StringSplitOptions.RemoveEmptyEntries);
            Assert.EndsWith($"[error] The log file {log} cannot be written ({reason}); this run logs to the console only.", lines[0]);
            Assert.Contains(lines, l => l.Contains("Engine started"));
        }
        Assert.Equal("", File.ReadAllText(lockedLog));
    }
}
