/*
 * Checks the come-back reminder that the mobilenot component schedules when the game loses or
 * regains focus and when it shuts down. Reminder builds a headless host with that one component,
 * and TestClock lets a test move time by hand. A test changes focus through the host, then reads
 * the notification service: how many entries it holds, their texts, fire times and status. Fire
 * times lie four hours after the clock's time at the focus change.
 */
using Game.Economy;
using Game.Hosts;
using Game.Services;
using Game.Tests.Hosts;
using Platform.Engine;
using Platform.Notifications;

namespace Game.Tests.Services;

public class MobilenotTests
{
    /// <summary>A clock that stands where the test puts it, in a zone two hours ahead of UTC.</summary>
    sealed class TestClock(DateTimeOffset now) : TimeProvider
    {
        /// <summary>
        /// A custom zone with a fixed offset and no daylight saving keeps the expected hours the
        /// same on any machine.
        /// </summary>
        public static readonly TimeZoneInfo Zone = TimeZoneInfo.CreateCustomTimeZone("test+2", TimeSpan.FromHours(2), "test+2", "test+2");
        public DateTimeOffset Now { get; set; } = now;
        /// <summary>
        /// Now may carry any offset, but callers expect UTC: 10:00 at +2 is returned as 08:00.
        /// </summary>
        public override DateTimeOffset GetUtcNow() => Now.ToUniversalTime();
        public override TimeZoneInfo LocalTimeZone => Zone;
    }

    /// <summary>
    /// A time on the one fixed test day, at the same +2 offset as the clock's zone.
    /// </summary>
    static DateTimeOffset At(int hour, int minute = 0) => new(2026, 5, 14, hour, minute, 0, TimeSpan.FromHours(2));

    /// <summary>A scene with the reminder alone, on <paramref name="dataDir"/> (null: in memory), the clock at 10:00.</summary>
    sealed class Reminder : IDisposable
    {
        public HeadlessHost Host { get; }
        public TestClock Clock { get; } = new(At(10));
        public NotificationService Service => NotificationService.Of(Host.Engine)!;

        /// <summary>
        /// The host starts without a scene so that the clock and the language are in place before
        /// scene 0 creates the component. A null language leaves the key unset, which differs from
        /// storing an empty one.
        /// </summary>
        public Reminder(string? language, string? dataDir = null)
        {
            var list = new SceneBuildList().Add("reminder", scene => scene.Create("mobilenot").AddComponent<mobilenot>());
            Host = HeadlessHost.Create(dataDir, startScene: -1, buildList: list);
            Service.Clock = Clock;
            if (language != null) Host.Store.SetString(PrefKeys.Language, language);
            Host.Engine.LoadScene(0);
            Host.Step();
        }

        public void Focus(bool gained) => Host.Engine.NotifyFocusChanged(gained);
        public void Dispose() => Host.Dispose();
    }

    [Fact]
    public void Leaving_at_ten_schedules_the_reminder_for_two_and_coming_back_at_eleven_moves_it_to_three()
    {
        using var r = new Reminder("eng");
        r.Focus(false);
        var first = Assert.Single(r.Service.Notifications);
        Assert.Equal(("channel_id", "Hey! come back", "Let's drive a car", NotificationStatus.Scheduled),
            (first.ChannelId, first.Notification.Title, first.Notification.Text, first.Status));
        Assert.Equal(At(14), first.Notification.FireTime);
        Assert.Equal(TimeSpan.FromHours(2), first.Notification.FireTime.Offset);   // local time

        r.Clock.Now = At(11);
        // Regaining focus also reschedules: 11:00 plus four hours is 15:00. The reminder for 14:00
        // is cancelled, so one entry remains and the old id reports Unknown.
        r.Focus(true);
        var second = Assert.Single(r.Service.Notifications);
        Assert.Equal(At(15), second.Notification.FireTime);
        Assert.Equal(NotificationStatus.Unknown, r.Service.CheckScheduledStatus(first.Id));
    }

    [Fact]
    public void The_channel_is_registered_with_its_name_description_and_default_importance()
    {
        using var r = new Reminder("tr");
        r.Focus(false);
        var channel = Assert.Single(r.Service.Channels);
        Assert.Equal(new NotificationChannel { Id = "channel_id", Name = "Notifications Channel", Description = "Reminder notifications", Importance = NotificationImportance.Default }, channel);
    }

    /// <summary>
    /// The codes are the game's own: English is "eng", so "en" counts as unknown and gets empty
    /// texts, as does a missing language. The reminder is scheduled in either case.
    /// </summary>
    [Theory]
    [InlineData("tr", "Hey! Nerede Kaldın..", "Haydi biraz araba sürelim!")]
    [InlineData("eng", "Hey! come back", "Let's drive a car")]
    [InlineData("is", "¡Ey! regresar", "conduzcamos un auto")]
    [InlineData("fr", "Hé! revenir", "Conduisons une voiture")]
    [InlineData("alm", "Hey! Komm zurück", "Lass uns ein Auto fahren")]
    [InlineData("en", "", "")]
    [InlineData(null, "", "")]
    public void The_reminder_speaks_the_stored_language_and_is_empty_for_any_other(string? language, string title, string text)
    {
        using var r = new Reminder(language);
        r.Focus(false);
        var n = Assert.Single(r.Service.Notifications).Notification;
        Assert.Equal((title, text), (n.Title, n.Text));
    }

    /// <summary>
    /// The language changes between two focus changes without reloading the scene, so a text cached
    /// at start would still be English here.
    /// </summary>
    [Fact]
    public void The_language_is_read_afresh_on_every_focus_change()
    {
        using var r = new Reminder("eng");
        r.Focus(false);
        r.Host.Store.SetString(PrefKeys.Language, "alm");
        r.Focus(true);
        Assert.Equal("Hey! Komm zurück", Assert.Single(r.Service.Notifications).Notification.Title);
    }

    [Fact]
    public void A_service_that_never_confirms_adds_one_reminder_per_focus_change_and_displayed_ones_still_go()
    {
        using var r = new Reminder("fr");
        // Without status answers the component cannot confirm that its earlier reminder is
        // pending, so it leaves it and adds another: one for 14:00 and one for 15:00.
        r.Service.StatusQueriesSupported = false;
        r.Focus(false);
        r.Clock.Now = At(11);
        r.Focus(true);
        Assert.Equal(2, r.Service.Notifications.Count);

        // At 14:30 the 14:00 reminder is due and the 15:00 one is not.
        r.Clock.Now = At(14, 30);   // the first is due and shown
        r.Service.DeliverDue();
        Assert.Contains(r.Service.Notifications, n => n.Status == NotificationStatus.Delivered);
        // This change removes the delivered reminder and adds one for 18:30, four hours after
        // 14:30, so the count is two again.
        r.Focus(false);
        Assert.Equal(2, r.Service.Notifications.Count);   // the one shown is gone, the second and a new one are pending
        Assert.All(r.Service.Notifications, n => Assert.Equal(NotificationStatus.Scheduled, n.Status));
        Assert.Equal([At(15), At(18, 30)], r.Service.Notifications.Select(n => n.Notification.FireTime));
    }

    [Fact]
    public void Quitting_schedules_the_reminder_and_it_is_still_there_after_a_restart()
    {
        using var dir = new TempDir();
        // The empty body builds the scene and disposes of the host at once. No focus change
        // happens, so the stored reminder comes from the shutdown.
        using (var r = new Reminder("eng", dir.Path)) { }
        // A second service on the same folder stands for the restart. Its clock reads 10:05,
        // before the 14:00 fire time, so the reminder must still be pending.
        var again = new NotificationService(dir.Path, Log.Memory(), new TestClock(At(10, 5)));
        var kept = Assert.Single(again.Notifications);
        Assert.Equal(("Hey! come back", NotificationStatus.Scheduled), (kept.Notification.Title, kept.Status));
    }
}
