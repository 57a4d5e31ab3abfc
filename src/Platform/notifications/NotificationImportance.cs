// How insistently a channel's notifications are shown, on the phone services' usual scale.
namespace Platform.Notifications;

public enum NotificationImportance { None = 0, Min = 1, Low = 2, Default = 3, High = 4 }
