// One notification as the game asks for it: what it says and when it fires. The other fields
// exist for completeness and are kept as given; a desktop shows only title and text.
namespace Platform.Notifications;

public sealed record LocalNotification
{
    /// <summary>Never null: a null given (or read from the file) is kept as empty.</summary>
    public string Title { get; init => field = value ?? ""; } = "";
    public string Text { get; init => field = value ?? ""; } = "";
    /// <summary>When it is shown (any offset; compared as an instant).</summary>
    public DateTimeOffset FireTime { get; init; }
    public string? SmallIcon { get; init; }
    public string? LargeIcon { get; init; }
    public int Number { get; init; }
    public bool ShouldAutoCancel { get; init; }
    public string? IntentData { get; init; }
}
