using System.Runtime.InteropServices;
using System.Runtime.Versioning;

namespace Game.Tests.Hosts;

/// <summary>The save folder at start-up: one that cannot be made or written stops the start with its
/// reason; only a copy that is running keeps another off it.</summary>
[UnsupportedOSPlatform("windows")]   // folder modes and the capability wrapper are those of Linux
public class SaveFolderTests
{
    public enum Bad { IsAFile, UnderAFile, UnderProc }

    [Theory]
    [InlineData(Bad.IsAFile, "it is a file, not a folder")]
    [InlineData(Bad.UnderAFile, "is a file, not a folder")]
    [InlineData(Bad.UnderProc, "/proc does not allow new folders")]
    public void A_folder_that_cannot_be_made_gives_one_line_with_the_folder_and_the_reason(Bad kind, string reason)
    {
        using var dir = new TempDir();
        string file = Path.Combine(dir.Path, "a-file");
        File.WriteAllText(file, "not a folder");
        string folder = kind switch
        {
            Bad.IsAFile => file,
            Bad.UnderAFile => Path.Combine(file, "saves"),
            _ => "/proc/vexa-drive-saves",
        };
        foreach (var window in new[] { false, true })
        {
            // the window is never reached: the folder is refused before it would open
            string[] args = window ? ["--frames", "3", "--data-dir", folder] : ["--headless", "--frames", "3", "--data-dir", folder];
            var (exit, stdout, stderr) = GameProcess.Run(TimeSpan.FromSeconds(60), args);
            Assert.Equal(7, exit);
            Assert.Equal("", stdout);
            var line = Assert.Single(stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries));
            Assert.Contains($"save folder {folder} ", line);
            Assert.Contains(reason, line);
        }
    }

    [Fact]
    public void An_empty_data_dir_is_a_bad_option()
    {
        var (exit, _, stderr) = GameProcess.Run(TimeSpan.FromSeconds(30), "--headless", "--frames", "3", "--data-dir", "");
        Assert.Equal(2, exit);
        Assert.Equal(["VexaDrive: --data-dir needs a folder, not an empty name", "Run with --help for the options."],
            stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries));
    }

    [Fact]
    public void A_folder_the_game_cannot_write_is_not_reported_as_in_use()
    {
        using var dir = new TempDir();
        string fresh = Path.Combine(dir.Path, "fresh"), used = Path.Combine(dir.Path, "used");
        Directory.CreateDirectory(fresh);
        Assert.Equal(0, GameProcess.Run(TimeSpan.FromSeconds(60), "--headless", "--frames", "3", "--data-dir", used).Exit);
        foreach (var folder in new[] { fresh, used })
        {
            File.SetUnixFileMode(folder, UnixFileMode.UserRead | UnixFileMode.UserExecute | UnixFileMode.GroupRead | UnixFileMode.GroupExecute);
            try
            {
                var (exit, stdout, stderr) = RunWithoutOverridingPermissions("--headless", "--frames", "3", "--data-dir", folder);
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
        using (var killed = GameProcess.Start("--headless", "--data-dir", dir.Path))
        {
            string lockFile = Path.Combine(dir.Path, "instance.lock");
            var deadline = DateTime.UtcNow.AddSeconds(30);
            while (!File.Exists(lockFile) && DateTime.UtcNow < deadline) Thread.Sleep(50);
            Assert.True(File.Exists(lockFile), "the first copy did not take the lock");
            killed.Kill();   // SIGKILL: no quit hooks, the file stays behind
            killed.WaitForExit();
            Assert.True(File.Exists(lockFile));
        }
        var (exit, _, stderr) = GameProcess.Run(TimeSpan.FromSeconds(60), "--headless", "--frames", "3", "--data-dir", dir.Path);
        Assert.True(exit == 0, $"exit {exit}\n{stderr}");
    }

    /// <summary>Runs the game as a player without the power to write where the folder's mode forbids it:
    /// as it is when the tests are not run as root, else as root without the capability that lets it
    /// write anywhere.</summary>
    static (int Exit, string Out, string Err) RunWithoutOverridingPermissions(params string[] args)
    {
        if (geteuid() != 0) return GameProcess.Run(TimeSpan.FromSeconds(60), args);
        return GameProcess.RunProgram("setpriv", TimeSpan.FromSeconds(60),
            ["--bounding-set=-dac_override,-dac_read_search", "--inh-caps=-dac_override,-dac_read_search", "dotnet", GameProcess.Dll, .. args]);
    }

    [DllImport("libc")]
    static extern uint geteuid();
}
