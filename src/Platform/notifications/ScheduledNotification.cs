// A notification the service holds: its identifier, channel, content and status.
namespace Platform.Notifications;

public sealed record ScheduledNotification(int Id, string ChannelId, LocalNotification Notification, NotificationStatus Status);
