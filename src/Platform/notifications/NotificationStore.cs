// The notification schedule on disk: notifications.json in the data directory, holding the
// channels, every notification still scheduled or on display, and the next identifier.
// Written whole to a temporary file, flushed to the disk, then renamed over the old one, so a
// crash leaves either the old schedule or the new one, never half of each. A file that cannot be
// read is moved aside (kept for a look, not lost) and the schedule starts empty. Only a regular
// file of at most SafeFile.SettingsCap bytes is read (see SafeFile): anything else is refused
// with the reason (NotificationFileRefusedException) rather than read, so it cannot hang the start.
using System.Globalization;
using System.Text.Json;
using System.Text.Json.Serialization;
using Platform.Engine;

namespace Platform.Notifications;

public sealed class NotificationStore
{
    public const string FileName = "notifications.json";

    public sealed class Contents
    {
        public int Version { get; set; } = 1;
        public int NextId { get; set; } = 1;
        public List<NotificationChannel> Channels { get; set; } = new();
        public List<ScheduledNotification> Notifications { get; set; } = new();
    }

    static readonly JsonSerializerOptions json = new()
    {
        PropertyNamingPolicy = JsonNamingPolicy.CamelCase,
        WriteIndented = true,
        // Titles in the player's language stay readable in the file (it is never embedded in a page).
        Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
        Converters = { new JsonStringEnumConverter(JsonNamingPolicy.CamelCase) },
    };

    public NotificationStore(string path) => Path = path;

    public string Path { get; }

    public static NotificationStore In(string dataDirectory) => new(System.IO.Path.Combine(dataDirectory, FileName));

    /// <summary>Reads the schedule; an absent file is an empty schedule. Throws JsonException on a damaged
    /// file and NotificationFileRefusedException on one that is not read at all.</summary>
    public Contents Read()
    {
        var file = SafeFile.ReadText(Path, SafeFile.SettingsCap);
        if (file.IsMissing) return new Contents();
        if (file.IsRefused) throw new NotificationFileRefusedException(Path, file.Problem!, file.IsRegularFile);
        var read = JsonSerializer.Deserialize<Contents>(file.Text!, json) ?? throw new JsonException("the file holds no schedule");
        read.Channels ??= new();
        read.Notifications ??= new();
        if (read.Channels.Any(c => c is null || c.Id is null) || read.Notifications.Any(n => n is null || n.Notification is null || n.ChannelId is null))
            throw new JsonException("an entry is incomplete");
        return read;
    }

    /// <summary>Moves a damaged file aside; returns where it went.</summary>
    public string MoveAside()
    {
        string stamp = DateTime.UtcNow.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        string aside = $"{Path}.damaged-{stamp}";
        File.Move(Path, aside, overwrite: true);
        return aside;
    }

    /// <summary>Replaces the file with <paramref name="contents"/> in one step.</summary>
    public void Write(Contents contents)
    {
        string temp = Path + ".tmp";
        using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
        {
            JsonSerializer.Serialize(stream, contents, json);
            stream.Flush(flushToDisk: true);
        }
        File.Move(temp, Path, overwrite: true);
    }
}

/// <summary>The schedule's file was not read: it is not a regular file, or it is too large, or it cannot be opened.</summary>
public sealed class NotificationFileRefusedException(string path, string reason, bool isRegularFile)
    : IOException(reason)
{
    public string FilePath { get; } = path;
    public string Reason { get; } = reason;
    /// <summary>A regular file (too large, say), which can be moved aside like a damaged one; anything else is left alone.</summary>
    public bool IsRegularFile { get; } = isRegularFile;
}
