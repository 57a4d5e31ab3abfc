// The reminder: one local notification kept four hours ahead, in the player's language, so that
// a player who leaves is invited back. Every focus change (gained or lost) and the quit clear
// the reminders on display and schedule a fresh one; the component keeps no state, the
// notification service holds the schedule.
//
// When the service confirms the new reminder as scheduled, everything is cancelled and it is sent
// once more, so exactly one reminder stays pending. A service that cannot confirm keeps the first
// one next to any older ones.
//
// "Now" is the notification service's clock in local time, so tests can move it.
using Game.Economy;
using Platform.Engine;
using Platform.Notifications;

namespace Game.Services;

public sealed class mobilenot : Behaviour
{
    public const string ChannelId = "channel_id";
    /// <summary>How far ahead the reminder is set.</summary>
    public static readonly TimeSpan ReminderDelay = TimeSpan.FromHours(4);

    static readonly NotificationChannel channel = new()
    {
        Id = ChannelId,
        Name = "Notifications Channel",
        Description = "Reminder notifications",
        Importance = NotificationImportance.Default,
    };

    protected override void OnFocusChanged(bool hasFocus) => Remind();

    protected override void OnQuitting() => Remind();

    /// <summary>The reminder's title and text for a language code; empty for any other code.</summary>
    public static (string Title, string Text) Texts(string language) => language switch
    {
        "tr" => ("Hey! Nerede Kaldın..", "Haydi biraz araba sürelim!"),
        "eng" => ("Hey! come back", "Let's drive a car"),
        "is" => ("¡Ey! regresar", "conduzcamos un auto"),
        "fr" => ("Hé! revenir", "Conduisons une voiture"),
        "alm" => ("Hey! Komm zurück", "Lass uns ein Auto fahren"),
        _ => ("", ""),
    };

    void Remind()
    {
        if (NotificationService.Of(Engine) is not { } service) return;
        service.CancelAllDisplayed();
        service.RegisterChannel(channel);
        var (title, text) = Texts(Engine.Prefs.GetString(PrefKeys.Language, ""));
        var reminder = new LocalNotification
        {
            Title = title,
            Text = text,
            FireTime = service.Clock.GetLocalNow() + ReminderDelay,
        };
        int id = service.SendNotification(reminder, ChannelId);
        if (service.CheckScheduledStatus(id) != NotificationStatus.Scheduled) return;
        service.CancelAll();
        service.SendNotification(reminder, ChannelId);
    }
}
