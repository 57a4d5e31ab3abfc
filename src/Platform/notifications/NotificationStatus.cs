// What the service knows of a notification it was given: still to come, already shown, or
// nothing (cancelled, never sent, or forgotten). The numbers are those phone services use.
namespace Platform.Notifications;

public enum NotificationStatus { Unavailable = -1, Unknown = 0, Scheduled = 1, Delivered = 2 }
