// The game's diagnostic log: information and error lines, in English, to standard output and to
// game.log in the data directory.
//
// What it must do: never stop the game. The constructor does not throw for the file (a folder in
// its place, no permission, a full disk): the run then logs to the console only, says so in one
// line, and FileProblem holds the reason. Writing never throws and Dispose never throws.
//
// How it writes: each line's bytes go straight to an unbuffered file (one write per line), so a
// crash or a kill leaves the log readable up to its last line, and a write that fails (a full
// disk) loses that line and leaves nothing half-buffered behind for a later flush to throw on.
//
// Bounded: past RotateAtBytes the file becomes game.log.1 (the older ones move up to .2 and .3,
// the oldest is dropped) and a new game.log starts. A line identical to the one before it (same
// level, same text) is counted rather than written; the count is written as one line when a
// different line comes, or at Dispose. Recent() still holds every line, repeats included.
using System.Globalization;
using System.Text;

namespace Platform.Engine;

public enum LogLevel { Info, Error }

public sealed class Log : IDisposable
{
    /// <summary>game.log is rotated when a line would take it past this size.</summary>
    public const long RotateAtBytes = 5 * 1024 * 1024;
    /// <summary>Rotated files kept: game.log.1 (the newest) to game.log.3.</summary>
    public const int KeptFiles = 3;

    readonly object gate = new();
    readonly string? filePath;
    readonly long rotateAt;
    readonly TextWriter? console;
    FileStream? file;
    long fileLength;
    byte[] lineBytes = new byte[256];

    // the line last written out, and how many times it came again since
    LogLevel lastLevel;
    string? lastMessage;
    int repeats;

    /// <summary>Lines kept in memory for tests and outside checks; bounded.</summary>
    readonly Queue<(LogLevel Level, string Text)> recent = new();
    const int RecentCapacity = 2000;

    /// <param name="filePath">game.log path, or null for no file.</param>
    /// <param name="console">where lines are echoed; null for silence (tests).</param>
    /// <param name="rotateAtBytes">size at which the file is rotated (tests make it small).</param>
    public Log(string? filePath, TextWriter? console, long rotateAtBytes = RotateAtBytes)
    {
        this.console = console;
        this.filePath = filePath;
        rotateAt = rotateAtBytes;
        if (filePath == null) return;
        string full = Path.GetFullPath(filePath);
        // a pipe would hang the open until a reader came, and a socket or folder cannot be appended
        // to; a device (/dev/null, say) is written as it is
        if (SafeFile.KindOf(full) is SafeFile.FileKind kind and not (SafeFile.FileKind.Regular or SafeFile.FileKind.Device))
            FileProblem = kind == SafeFile.FileKind.Directory ? "it is a folder" : SafeFile.KindProblem(kind);
        if (FileProblem == null)
        {
            try
            {
                Directory.CreateDirectory(Path.GetDirectoryName(full)!);
                file = Open(full);
                fileLength = file.Length;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
            {
                FileProblem = Directory.Exists(full) ? "it is a folder" : e is UnauthorizedAccessException ? "permission denied" : e.Message;
            }
        }
        if (FileProblem != null) Error($"The log file {full} cannot be written ({FileProblem}); this run logs to the console only.");
    }

    /// <summary>A log that keeps lines in memory only.</summary>
    public static Log Memory() => new(null, null);

    /// <summary>Why game.log is not being written; null when it is (or when this log has no file).</summary>
    public string? FileProblem { get; }

    public void Info(string message) => Write(LogLevel.Info, message);
    public void Error(string message) => Write(LogLevel.Error, message);

    public void Write(LogLevel level, string message)
    {
        message ??= "";
        lock (gate)
        {
            recent.Enqueue((level, message));
            if (recent.Count > RecentCapacity) recent.Dequeue();
            if (level == lastLevel && message == lastMessage)
            {
                repeats++;
                return;
            }
            WriteRepeats();
            lastLevel = level;
            lastMessage = message;
            Output(level, message);
        }
    }

    /// <summary>A copy of the most recent lines, oldest first.</summary>
    public IReadOnlyList<(LogLevel Level, string Text)> Recent()
    {
        lock (gate) return recent.ToArray();
    }

    public bool Contains(LogLevel level, string text)
    {
        lock (gate) return recent.Any(l => l.Level == level && l.Text == text);
    }

    /// <summary>Writes the count of a repeated last line, then closes the file. Never throws.</summary>
    public void Dispose()
    {
        lock (gate)
        {
            WriteRepeats();
            lastMessage = null;
            try { file?.Dispose(); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { /* nothing is buffered: nothing is lost */ }
            file = null;
        }
    }

    // --- output (under the gate) ---------------------------------------------------------------

    void WriteRepeats()
    {
        if (repeats == 0) return;
        int n = repeats;
        repeats = 0;
        Output(lastLevel, n == 1 ? "(the previous line repeated 1 more time)" : $"(the previous line repeated {n} more times)");
    }

    void Output(LogLevel level, string message)
    {
        string stamp = DateTime.UtcNow.ToString("yyyy-MM-dd HH:mm:ss.fff", CultureInfo.InvariantCulture);
        string line = $"{stamp} [{(level == LogLevel.Error ? "error" : "info")}] {message}";
        try { console?.WriteLine(line); }
        catch (Exception e) when (e is IOException or ObjectDisposedException) { /* a closed terminal must not stop the game */ }
        if (file != null) WriteToFile(line);
    }

    void WriteToFile(string line)
    {
        int count = Encoding.UTF8.GetByteCount(line) + 1;
        if (count > lineBytes.Length) lineBytes = new byte[Math.Max(count, lineBytes.Length * 2)];
        Encoding.UTF8.GetBytes(line, lineBytes);
        lineBytes[count - 1] = (byte)'\n';
        if (fileLength > 0 && fileLength + count > rotateAt) Rotate();
        try
        {
            file!.Write(lineBytes, 0, count);
            fileLength += count;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ObjectDisposedException)
        {
            // a full disk loses this line, not the game
        }
    }

    /// <summary>game.log becomes game.log.1 and a new one starts; when that fails the old file goes on
    /// and the next try waits until it has grown by another rotation's worth.</summary>
    void Rotate()
    {
        string path = Path.GetFullPath(filePath!);
        try
        {
            for (int i = KeptFiles - 1; i >= 1; i--)
            {
                string from = $"{path}.{i}";
                if (File.Exists(from)) File.Move(from, $"{path}.{i + 1}", overwrite: true);
            }
            File.Move(path, path + ".1", overwrite: true);
            var fresh = Open(path);
            try { file!.Dispose(); } catch (IOException) { }
            file = fresh;
            fileLength = 0;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            fileLength -= rotateAt;   // keep writing where we are; try again later
        }
    }

    static FileStream Open(string path) =>
        new(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete, bufferSize: 0);
}
