// Where a player's saves live, and the lock that keeps a second copy of the game off them.
//
// Before any file is written, Prepare makes the folder and proves that the game can write in it
// (a probe file, created and removed at once). A folder that cannot be used stops the start there
// with the folder and the reason (DataDirectoryUnusableException), never later as a crash or as a
// run whose saves are silently lost. The reason says which of two kinds it is: a path that cannot
// name a folder at all (an empty name, a file in the way, a kernel file system that allows no new
// folders, a name too long for the file system: BadName), or a real folder that the game may not
// make or write (permissions, a read-only or full disk).
//
// The lock is an exclusive advisory lock on "instance.lock" in the data directory, held for the
// whole run. The operating system drops it when the process ends, however it ends, so a copy
// that was killed never leaves a stale lock behind: its file is simply taken over. Only a lock
// held by a running copy is reported as the folder being in use; a lock file that cannot be
// opened for writing (a folder in its place, a file the game may not write) makes the folder
// unusable, with the file and the reason.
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

    /// <summary>Makes <paramref name="directory"/> (and the folders above it) and checks that the game can
    /// write in it; throws <see cref="DataDirectoryUnusableException"/> with the reason when it cannot.</summary>
    public static void Prepare(string directory)
    {
        if (directory.Length == 0) throw new DataDirectoryUnusableException(directory, "the name is empty", badName: true);
        if (File.Exists(directory)) throw new DataDirectoryUnusableException(directory, "it is a file, not a folder", badName: true);
        if (!Directory.Exists(directory))
        {
            string? existing = NearestExistingAbove(directory);
            if (existing != null && File.Exists(existing))
                throw new DataDirectoryUnusableException(directory, $"{existing} is a file, not a folder", badName: true);
            try { Directory.CreateDirectory(directory); }
            catch (PathTooLongException)
            {
                throw new DataDirectoryUnusableException(directory, "the name is too long for the file system", badName: true);
            }
            catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException && existing != null)
            {
                // the folder above exists and yet refuses a new one: a kernel file system such as /proc
                throw new DataDirectoryUnusableException(directory, $"{existing} does not allow new folders", badName: true);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                throw new DataDirectoryUnusableException(directory, $"it cannot be made ({Reason(e)})");
            }
        }
        string probe = Path.Combine(directory, $".write-check-{Environment.ProcessId}");
        try
        {
            using var _ = new FileStream(probe, FileMode.Create, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose);
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            // a folder that exists and yet has no room for a new file: one of a kernel file system
            throw new DataDirectoryUnusableException(directory, "it does not allow new files", badName: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new DataDirectoryUnusableException(directory, $"the game cannot write in it ({Reason(e)})");
        }
    }

    /// <summary>The nearest folder (or file, which would stand in the way) above <paramref name="path"/> that exists; null when none does.</summary>
    public static string? NearestExistingAbove(string path)
    {
        string? existing = Path.GetDirectoryName(path);
        while (existing != null && !Path.Exists(existing)) existing = Path.GetDirectoryName(existing);
        return existing;
    }

    internal static string Reason(Exception e) => e is UnauthorizedAccessException ? "permission denied" : e.Message.TrimEnd('.');
}

/// <summary>The save folder cannot be made or written; the message names the folder and the reason.</summary>
/// <param name="badName">The path cannot name a folder at all (nothing the player can fix but the path
/// itself), as opposed to a real folder the game may not make or write.</param>
public sealed class DataDirectoryUnusableException(string directory, string reason, bool badName = false)
    : Exception($"The save folder {directory} cannot be used: {reason}.")
{
    public string Directory { get; } = directory;
    public string Reason { get; } = reason;
    public bool BadName { get; } = badName;
}

public sealed class DataDirectoryInUseException(string directory)
    : Exception($"Another copy of the game is already using the save folder {directory}; close it first.")
{
    public string Directory { get; } = directory;
}

public sealed class DataDirectoryLock : IDisposable
{
    /// <summary>The error number with which the lock is refused because another process holds it (EWOULDBLOCK).</summary>
    const int HeldElsewhere = 11;
    public const string FileName = "instance.lock";

    readonly FileStream stream;

    DataDirectoryLock(FileStream stream) => this.stream = stream;

    /// <summary>Takes the lock in <paramref name="directory"/> (made ready by <see cref="DataDirectory.Prepare"/>)
    /// or throws <see cref="DataDirectoryInUseException"/> when a running copy holds it.</summary>
    public static DataDirectoryLock Acquire(string directory)
    {
        string path = Path.Combine(directory, FileName);
        if (System.IO.Directory.Exists(path)) throw new DataDirectoryUnusableException(directory, $"its lock file {path} is a folder");
        FileStream? fs = null;
        try
        {
            // FileShare.None takes an exclusive lock that another process cannot share.
            fs = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
            if (!fs.CanSeek)   // a pipe or a device in its place
                throw new DataDirectoryUnusableException(directory, $"its lock file {path} is not a regular file");
            fs.SetLength(0);
            var pid = System.Text.Encoding.ASCII.GetBytes(Environment.ProcessId.ToString(System.Globalization.CultureInfo.InvariantCulture));
            fs.Write(pid);
            fs.Flush();
            return new DataDirectoryLock(fs);
        }
        catch (IOException e) when (e.HResult == HeldElsewhere)
        {
            throw new DataDirectoryInUseException(directory);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            fs?.Dispose();
            throw new DataDirectoryUnusableException(directory, $"the game cannot write its lock file {path} ({DataDirectory.Reason(e)})");
        }
        catch
        {
            fs?.Dispose();
            throw;
        }
    }

    public void Dispose() => stream.Dispose();
}
