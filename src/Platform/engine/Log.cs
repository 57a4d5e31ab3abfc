// The game's diagnostic log: information and error lines, in English, to standard output
// and to game.log in the data directory. Lines are written whole and flushed at once so
// that a crash or a kill leaves the log readable up to its last line.
using System.Globalization;

namespace Platform.Engine;

public enum LogLevel { Info, Error }

public sealed class Log : IDisposable
{
    readonly object gate = new();
    readonly StreamWriter? file;
    readonly TextWriter? console;

    /// <summary>Lines kept in memory for tests and outside checks; bounded.</summary>
    readonly Queue<(LogLevel Level, string Text)> recent = new();
    const int RecentCapacity = 2000;

    /// <param name="filePath">game.log path, or null for no file.</param>
    /// <param name="console">where lines are echoed; null for silence (tests).</param>
    public Log(string? filePath, TextWriter? console)
    {
        this.console = console;
        if (filePath != null)
        {
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(filePath))!);
            var stream = new FileStream(filePath, FileMode.Append, FileAccess.Write, FileShare.ReadWrite);
            file = new StreamWriter(stream) { AutoFlush = true };
        }
    }

    /// <summary>A log that keeps lines in memory only.</summary>
    public static Log Memory() => new(null, null);

    public void Info(string message) => Write(LogLevel.Info, message);
    public void Error(string message) => Write(LogLevel.Error, message);

    public void Write(LogLevel level, string message)
    {
        string stamp = DateTime.UtcNow.ToString("yyyy-MM-dd HH:mm:ss.fff", CultureInfo.InvariantCulture);
        string line = $"{stamp} [{(level == LogLevel.Error ? "error" : "info")}] {message}";
        lock (gate)
        {
            recent.Enqueue((level, message));
            if (recent.Count > RecentCapacity) recent.Dequeue();
            try { file?.WriteLine(line); } catch (IOException) { /* a full disk must not stop the game */ }
            if (level == LogLevel.Error) console?.WriteLine(line); else console?.WriteLine(line);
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

    public void Dispose()
    {
        lock (gate) file?.Dispose();
    }
}
