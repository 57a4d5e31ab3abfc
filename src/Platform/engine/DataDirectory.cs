// Where a player's saves live, and the lock that keeps a second copy of the game off them.
//
// The lock is an exclusive advisory lock on "instance.lock" in the data directory, held for the
// whole run. The operating system drops it when the process ends, however it ends, so a crash
// never leaves a stale lock behind.
namespace Platform.Engine;

public static class DataDirectory
{
    /// <summary>$XDG_DATA_HOME/<paramref name="folder"/>, else ~/.local/share/<paramref name="folder"/>.</summary>
    public static string Default(string folder)
    {
        string? xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        string root = !string.IsNullOrWhiteSpace(xdg) && Path.IsPathRooted(xdg)
            ? xdg
            : Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
        return Path.Combine(root, folder);
    }
}

public sealed class DataDirectoryInUseException(string directory)
    : Exception($"Another copy of the game is already using the save folder {directory}; close it first.")
{
    public string Directory { get; } = directory;
}

public sealed class DataDirectoryLock : IDisposable
{
    readonly FileStream stream;

    DataDirectoryLock(FileStream stream) => this.stream = stream;

    /// <summary>Takes the lock or throws <see cref="DataDirectoryInUseException"/>.</summary>
    public static DataDirectoryLock Acquire(string directory)
    {
        System.IO.Directory.CreateDirectory(directory);
        string path = Path.Combine(directory, "instance.lock");
        try
        {
            // FileShare.None takes an exclusive lock that another process cannot share.
            var fs = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
            fs.SetLength(0);
            var pid = System.Text.Encoding.ASCII.GetBytes(Environment.ProcessId.ToString(System.Globalization.CultureInfo.InvariantCulture));
            fs.Write(pid);
            fs.Flush();
            return new DataDirectoryLock(fs);
        }
        catch (IOException)
        {
            throw new DataDirectoryInUseException(directory);
        }
    }

    public void Dispose() => stream.Dispose();
}
