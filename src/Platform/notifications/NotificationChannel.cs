// A channel groups an application's notifications under a name the player sees, with one
// importance for all of them. Fields a game leaves alone stay at their zero values: no
// do-not-disturb bypass, no badge, no lights, no vibration, private on the lock screen.
namespace Platform.Notifications;

public sealed record NotificationChannel
{
    public required string Id { get; init; }
    public string Name { get; init; } = "";
    public string Description { get; init; } = "";
    public NotificationImportance Importance { get; init; } = NotificationImportance.Default;
    public bool CanBypassDoNotDisturb { get; init; }
    public bool CanShowBadge { get; init; }
    public bool EnableLights { get; init; }
    public bool EnableVibration { get; init; }
    public long[]? VibrationPattern { get; init; }
    /// <summary>0 private (the default), 1 public, -1 secret.</summary>
    public int LockScreenVisibility { get; init; }
}
