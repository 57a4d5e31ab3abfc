// One notification as the game asks for it: what it says and when it fires. The other fields
// exist for completeness and are kept as given; a desktop shows only title and text.
namespace Platform.Notifications;

public sealed record LocalNotification
{
    public string Title { get; init; } = "";
    public string Text { get; init; } = "";
    /// <summary>When it is shown (any offset; compared as an instant).</summary>
    public DateTimeOffset FireTime { get; init; }
    public string? SmallIcon { get; init; }
    public string? LargeIcon { get; init; }
    public int Number { get; init; }
    public bool ShouldAutoCancel { get; init; }
    public string? IntentData { get; init; }
}
