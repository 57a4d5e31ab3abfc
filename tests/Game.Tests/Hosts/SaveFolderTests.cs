/*
 * Starts the game on save folders it cannot use and checks the exit code and the single line that
 * explains the refusal. A folder name that is itself wrong gives code 2, while a proper folder
 * that cannot be written, or whose lock file cannot, gives code 7. The last test shows the
 * opposite case, where a lock file left by a killed copy must not stop the next start. Cases that
 * rest on file modes run through RunWithoutOverridingPermissions, because root would otherwise
 * write regardless of the mode.
 */
using System.Runtime.Versioning;

namespace Game.Tests.Hosts;

/// <summary>The save folder at start-up: a --data-dir that cannot name a folder is a bad option; a real
/// folder, or its lock file, that cannot be made or written stops the start with its reason; only a
/// copy that is running keeps another off it. Each refusal is one line, never a stack trace.</summary>
[UnsupportedOSPlatform("windows")]   // folder modes and the capability wrapper are those of Linux
public class SaveFolderTests
{
    /// <summary>
    /// Attribute arguments must be constants, and some of these paths lie in a temporary folder
    /// known only at run time, so each case passes a kind that the test turns into a path.
    /// </summary>
    public enum Bad { Empty, IsAFile, UnderAFile, UnderProc, InProc, TooLong }

    [Theory]
    [InlineData(Bad.Empty, "--data-dir needs a folder, not an empty name")]
    [InlineData(Bad.IsAFile, "cannot name a folder: it is a file, not a folder.")]
    [InlineData(Bad.UnderAFile, "a-file is a file, not a folder.")]
    [InlineData(Bad.UnderProc, "cannot name a folder: /proc does not allow new folders.")]
    [InlineData(Bad.InProc, "cannot name a folder: it does not allow new files.")]
    [InlineData(Bad.TooLong, "(5,0")]
    public void A_data_dir_that_cannot_name_a_folder_is_a_bad_option_in_one_line(Bad kind, string reason)
    {
        using var dir = new TempDir();
        string file = Path.Combine(dir.Path, "a-file");
        File.WriteAllText(file, "not a folder");
        string folder = kind switch
        {
            Bad.Empty => "",
            Bad.IsAFile => file,
            Bad.UnderAFile => Path.Combine(file, "saves"),
            Bad.UnderProc => "/proc/vexa-drive-saves",
            Bad.InProc => "/proc/self",
            _ => Path.Combine(dir.Path, new string('s', 5000)),
        };
        // Both kinds of start must refuse the folder in the same way, with code 2 and nothing on
        // standard output.
        foreach (var window in new[] { false, true })
        {
            // the window is never reached: the folder is refused before it would open
            string[] args = window ? ["--frames", "3", "--data-dir", folder] : ["--headless", "--frames", "3", "--data-dir", folder];
            var (exit, stdout, stderr) = GameProcess.Run(TimeSpan.FromSeconds(60), args);
            Assert.True(exit == 2, $"exit {exit}\n{stdout}\n{stderr}");
            Assert.Equal("", stdout);
            var line = Assert.Single(stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries));
            Assert.StartsWith("VexaDrive: --data-dir ", line);
            Assert.Contains(reason, line);
            // The 5000 letters give a path of over 5,000 characters, yet the line must stay under
            // 300. The other kinds repeat their path in full, except the empty one, which has no
            // path to show.
            if (kind == Bad.TooLong) Assert.True(line.Length < 300, line);   // the path is shown by its ends
            else if (kind != Bad.Empty) Assert.Contains($"--data-dir {folder} ", line);
        }
        Assert.False(File.Exists(Path.Combine(file, "saves")));
    }

    /// <summary>
    /// What stands in place of the lock file: a folder, a named pipe, or a regular file that may
    /// only be read.
    /// </summary>
    public enum BadLock { Folder, Pipe, NotWritable }

    /// <summary>
    /// The {0} in each reason is filled with the path of the lock file, which is not known until
    /// the test has made its folder.
    /// </summary>
    [Theory]
    [InlineData(BadLock.Folder, "its lock file {0} is a folder.")]
    [InlineData(BadLock.Pipe, "its lock file {0} is not a regular file.")]
    [InlineData(BadLock.NotWritable, "the game cannot write its lock file {0} (permission denied).")]
    public void A_lock_file_the_game_cannot_write_makes_the_folder_unusable(BadLock kind, string reason)
    {
        using var dir = new TempDir();
        string lockFile = Path.Combine(dir.Path, "instance.lock");
        switch (kind)
        {
            case BadLock.Folder: Directory.CreateDirectory(lockFile); break;
            case BadLock.Pipe: SpecialFiles.MakeFifo(lockFile); break;
            default:
                // The file has ordinary content and only its mode, read-only for everyone, stands
                // in the way.
                File.WriteAllText(lockFile, "1");
                File.SetUnixFileMode(lockFile, UnixFileMode.UserRead | UnixFileMode.GroupRead | UnixFileMode.OtherRead);
                break;
        }
        var (exit, stdout, stderr) = GameProcess.RunWithoutOverridingPermissions("--headless", "--frames", "3", "--data-dir", dir.Path);
        Assert.True(exit == 7, $"exit {exit}\n{stdout}\n{stderr}");
        var line = Assert.Single(stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Equal($"VexaDrive: The save folder {dir.Path} cannot be used: {string.Format(System.Globalization.CultureInfo.InvariantCulture, reason, lockFile)}", line);
        // No store was created, so the game gave up on the folder before it began to save there.
        Assert.False(File.Exists(Path.Combine(dir.Path, "prefs.db")));
    }

    [Fact]
    public void A_folder_the_game_cannot_write_is_not_reported_as_in_use()
    {
        using var dir = new TempDir();
        // The two folders differ in what they hold: "fresh" is empty, so a lock file would have to
        // be created, while "used" has been through a complete run. Both must give the same
        // reason.
        string fresh = Path.Combine(dir.Path, "fresh"), used = Path.Combine(dir.Path, "used");
        Directory.CreateDirectory(fresh);
        // This run also creates the folder "used", and its exit code proves that the folder works
        // before its mode is changed.
        Assert.Equal(0, GameProcess.Run(TimeSpan.FromSeconds(60), "--headless", "--frames", "3", "--data-dir", used).Exit);
        foreach (var folder in new[] { fresh, used })
        {
            // Read and execute without write: the folder can be entered and listed, but no file
            // can be created in it.
            File.SetUnixFileMode(folder, UnixFileMode.UserRead | UnixFileMode.UserExecute | UnixFileMode.GroupRead | UnixFileMode.GroupExecute);
            // The write permission is given back even after a failed check, since the files inside
            // could not be deleted without it when the temporary folder is cleaned up.
            try
            {
                var (exit, stdout, stderr) = GameProcess.RunWithoutOverridingPermissions("--headless", "--frames", "3", "--data-dir", folder);
                Assert.True(exit == 7, $"exit {exit}\n{stdout}\n{stderr}");
                var line = Assert.Single(stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries));
                Assert.Equal($"VexaDrive: The save folder {folder} cannot be used: the game cannot write in it (permission denied).", line);
            }
            finally { File.SetUnixFileMode(folder, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute); }
        }
    }

    [Fact]
    public void The_lock_file_of_a_killed_copy_does_not_block_the_next_start()
    {
        using var dir = new TempDir();
        // With no --frames the copy keeps running until it is killed.
        using (var killed = GameProcess.Start("--headless", "--data-dir", dir.Path))
        {
            string lockFile = Path.Combine(dir.Path, "instance.lock");
            // The lock file appears some time after the process starts, so the test looks for it
            // every 50 ms for up to 30 seconds; killing earlier could leave no file to test with.
            var deadline = DateTime.UtcNow.AddSeconds(30);
            while (!File.Exists(lockFile) && DateTime.UtcNow < deadline) Thread.Sleep(50);
            Assert.True(File.Exists(lockFile), "the first copy did not take the lock");
            killed.Kill();   // SIGKILL: no quit hooks, the file stays behind
            killed.WaitForExit();
            // Confirms that the file is still there; otherwise the next start would succeed
            // without proving anything.
            Assert.True(File.Exists(lockFile));
        }
        // Code 0 shows that the presence of the file alone does not count as a running copy.
        var (exit, _, stderr) = GameProcess.Run(TimeSpan.FromSeconds(60), "--headless", "--frames", "3", "--data-dir", dir.Path);
        Assert.True(exit == 0, $"exit {exit}\n{stderr}");
    }
}
