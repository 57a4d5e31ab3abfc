/*
 * Checks the notification schedule: saving and reloading it, delivering what is due, and coping
 * with bad or oversized files. Most tests open a service on a temporary folder, move a manual
 * clock forward and call DeliverDue, then look at statuses and at the program starts a recording
 * launcher has noted. Opening a second service on the same folder stands for a restart, since the
 * schedule passes between the two only through the file.
 */
using Platform.Engine;
using Platform.Notifications;
using Platform.Tests.Engine;

namespace Platform.Tests.Notifications;

/// <summary>A clock the test moves by hand, in UTC.</summary>
sealed class ManualClock(DateTimeOffset start) : TimeProvider
{
    /// <summary>
    /// Time stands still until a test sets this, so a fire time can be hit to the second.
    /// </summary>
    public DateTimeOffset Now { get; set; } = start;
    public override DateTimeOffset GetUtcNow() => Now;
    /// <summary>
    /// Fixed, so that results do not depend on the time zone of the machine.
    /// </summary>
    public override TimeZoneInfo LocalTimeZone => TimeZoneInfo.Utc;
}

/// <summary>Notes every program start instead of running it.</summary>
sealed class RecordingLauncher : IProcessLauncher
{
    public List<(string Executable, string[] Arguments)> Started { get; } = new();
    /// <summary>
    /// Copies the arguments, so the record stays as it was at the call.
    /// </summary>
    public void Start(string executable, IReadOnlyList<string> arguments) => Started.Add((executable, arguments.ToArray()));
}

public class NotificationServiceTests : IDisposable
{
    readonly string dir = Directory.CreateTempSubdirectory("vexa-notes-").FullName;
    readonly ManualClock clock = new(new DateTimeOffset(2026, 5, 4, 10, 0, 0, TimeSpan.Zero));
    readonly RecordingLauncher launcher = new();
    /// <summary>
    /// One log for every service a test opens, so Recent gathers the lines of all of them.
    /// </summary>
    readonly Log log = Log.Memory();

    public void Dispose() => Directory.Delete(dir, recursive: true);

    /// <summary>
    /// Each call builds a new service over the same folder, clock, log and launcher, so a test can
    /// play a restart by calling it again.
    /// </summary>
    NotificationService Open() => new(dir, log, clock, new DesktopNotifier(launcher, "/usr/bin/notify-send", "Vexa Drive"));

    static readonly NotificationChannel Channel = new() { Id = "channel_id", Name = "Notifications Channel", Description = "Reminder notifications", Importance = NotificationImportance.Default };

    /// <summary>
    /// The fire time counts from the clock at the moment of the call, not from the start of the
    /// test.
    /// </summary>
    LocalNotification In(TimeSpan after, string title = "Hey! come back", string text = "Let's drive a car") =>
        new() { Title = title, Text = text, FireTime = clock.Now + after };

    [Fact]
    public void The_schedule_survives_a_restart_and_identifiers_are_not_reused()
    {
        int first, second;
        {
            var service = Open();
            service.RegisterChannel(Channel);
            first = service.SendNotification(In(TimeSpan.FromHours(4)), "channel_id");
            second = service.SendNotification(In(TimeSpan.FromHours(5)), "channel_id");
            service.CancelAll();
            // Replaces the identifier of a notification just cancelled, so one cancelled and one
            // live identifier go into the restart.
            second = service.SendNotification(In(TimeSpan.FromHours(5), title: "Ünïcode – ok"), "channel_id");
        }
        var again = Open();
        // The reopened service read its channel from the file, so this compares values and not the
        // same object.
        Assert.Equal(Channel, again.GetChannel("channel_id"));
        Assert.Equal(NotificationStatus.Unknown, again.CheckScheduledStatus(first));
        Assert.Equal(NotificationStatus.Scheduled, again.CheckScheduledStatus(second));
        var kept = Assert.Single(again.Notifications);
        Assert.Equal("Ünïcode – ok", kept.Notification.Title);
        Assert.Equal(clock.Now + TimeSpan.FromHours(5), kept.Notification.FireTime);
        // The restarted service goes on counting above the last identifier, so an old one cannot
        // come to mean a new notification.
        Assert.True(again.SendNotification(In(TimeSpan.FromHours(1)), "channel_id") > second);
        // No temporary file may stay behind beside the schedule after saving.
        Assert.False(File.Exists(Path.Combine(dir, NotificationStore.FileName + ".tmp")));
    }

    [Fact]
    public void A_due_notification_is_shown_once_and_marked_delivered_then_cancel_displayed_removes_it()
    {
        var service = Open();
        service.RegisterChannel(Channel);
        int soon = service.SendNotification(In(TimeSpan.FromHours(4)), "channel_id");
        int later = service.SendNotification(In(TimeSpan.FromHours(6)), "channel_id");

        // One second short of the fire time, where nothing may be shown yet; the next second lands
        // exactly on it, and that already counts as due.
        clock.Now += TimeSpan.FromHours(4) - TimeSpan.FromSeconds(1);
        service.DeliverDue();
        Assert.Equal(NotificationStatus.Scheduled, service.CheckScheduledStatus(soon));
        Assert.Empty(launcher.Started);

        clock.Now += TimeSpan.FromSeconds(1);
        service.DeliverDue();
        // The second call finds the entry already delivered and must not start the program again.
        service.DeliverDue();
        Assert.Equal(NotificationStatus.Delivered, service.CheckScheduledStatus(soon));
        Assert.Equal(NotificationStatus.Scheduled, service.CheckScheduledStatus(later));
        Assert.Single(launcher.Started);

        service.CancelAllDisplayed();
        Assert.Equal(NotificationStatus.Unknown, service.CheckScheduledStatus(soon));
        // Read through a fresh service, so the remaining entry is shown to be in the file and not
        // only in memory.
        Assert.Equal(NotificationStatus.Scheduled, Open().CheckScheduledStatus(later));
    }

    /// <summary>
    /// Texts full of shell syntax, texts that look like options, and empty ones, which must still
    /// arrive as arguments.
    /// </summary>
    [Theory]
    [InlineData("It's \"fast\"; rm -rf ~", "$(reboot) `id` && echo | cat > x")]
    [InlineData("-h", "--help")]
    [InlineData("", "")]
    public void Title_and_text_reach_the_command_unchanged_as_one_argument_each(string title, string text)
    {
        var service = Open();
        // Due at once, as the fire time is the present moment. The channel was not registered, and
        // delivery works all the same.
        service.SendNotification(new LocalNotification { Title = title, Text = text, FireTime = clock.Now }, "channel_id");
        service.DeliverDue();

        var (exe, args) = Assert.Single(launcher.Started);
        Assert.Equal("/usr/bin/notify-send", exe);
        int end = Array.IndexOf(args, "--");
        Assert.True(end >= 0, "options end before the texts, so neither can be read as one");
        // Exactly two arguments may follow the marker, so a text that was split, joined or left
        // out would fail here.
        Assert.Equal(new[] { title, text }, args[(end + 1)..]);
    }

    [Fact]
    public void A_notification_due_while_the_game_was_closed_is_delivered_at_start_without_being_shown()
    {
        int id = Open().SendNotification(In(TimeSpan.FromHours(4)), "channel_id");
        clock.Now += TimeSpan.FromHours(5);
        // Five hours have passed on a four-hour notification, so it is overdue when the schedule
        // is loaded. Opening alone marks it delivered, and DeliverDue then has nothing left to
        // show.
        var service = Open();
        Assert.Equal(NotificationStatus.Delivered, service.CheckScheduledStatus(id));
        service.DeliverDue();
        Assert.Empty(launcher.Started);
    }

    /// <summary>
    /// Three kinds of damage: text that is not JSON, an entry lacking its other fields, and a value
    /// of the wrong type.
    /// </summary>
    [Theory]
    [InlineData("{ broken")]
    [InlineData("{\"notifications\": [ { \"id\": 1 } ]}")]
    [InlineData("{\"nextId\": \"x\"}")]
    public void A_damaged_schedule_is_moved_aside_and_the_service_starts_empty(string content)
    {
        string path = Path.Combine(dir, NotificationStore.FileName);
        File.WriteAllText(path, content);

        var service = Open();
        Assert.Empty(service.Notifications);
        Assert.Contains(log.Recent(), l => l.Level == LogLevel.Error && l.Text.Contains("damaged"));
        var aside = Assert.Single(Directory.GetFiles(dir, NotificationStore.FileName + ".damaged-*"));
        // The damaged content is kept unchanged under the new name, so it can still be looked at.
        Assert.Equal(content, File.ReadAllText(aside));

        // With the bad file out of the way saving works again, as the reopened service shows.
        int id = service.SendNotification(In(TimeSpan.FromHours(4)), "channel_id");
        Assert.Equal(NotificationStatus.Scheduled, Open().CheckScheduledStatus(id));
    }

    [Fact]
    public void A_service_without_status_queries_answers_unavailable_but_still_delivers()
    {
        var service = Open();
        // Switches off only the answers about status; scheduling and delivery go on as before.
        service.StatusQueriesSupported = false;
        int id = service.SendNotification(In(TimeSpan.FromMinutes(1)), "channel_id");
        Assert.Equal(NotificationStatus.Unavailable, service.CheckScheduledStatus(id));
        clock.Now += TimeSpan.FromMinutes(1);
        service.DeliverDue();
        Assert.Single(launcher.Started);
    }

    [Fact]
    public void The_schedule_is_bounded_and_drops_shown_notifications_first()
    {
        // Has no folder and no notifier, and DeliverDue still has to mark the entry as delivered
        // for the rest of the test to work.
        var service = new NotificationService(null, log, clock);
        int shown = service.SendNotification(In(TimeSpan.Zero), "c");
        service.DeliverDue();
        // Adds as many as the schedule holds on top of the one already shown. That is one too
        // many, and the shown one has to give way.
        for (int i = 0; i < NotificationService.MaxEntries; i++) service.SendNotification(In(TimeSpan.FromHours(4)), "c");
        Assert.Equal(NotificationService.MaxEntries, service.Notifications.Count);
        Assert.Equal(NotificationStatus.Unknown, service.CheckScheduledStatus(shown));
    }

    string FilePath => Path.Combine(dir, NotificationStore.FileName);

    [Fact]
    public void A_null_title_or_text_in_the_file_is_read_as_empty_and_shown_as_such()
    {
        // The entry lies a minute ahead because one already due at loading would be marked
        // delivered without being shown. With two dollar signs, single braces are plain JSON and
        // double ones insert a value.
        File.WriteAllText(FilePath, $$"""
            { "nextId": 2, "notifications": [ { "id": 1, "channelId": "channel_id", "status": "scheduled",
              "notification": { "title": null, "text": null, "fireTime": "{{clock.Now.AddMinutes(1):O}}" } } ] }
            """);
        var service = Open();
        var read = Assert.Single(service.Notifications).Notification;
        Assert.Equal(("", ""), (read.Title, read.Text));
        clock.Now += TimeSpan.FromMinutes(1);
        service.DeliverDue();
        Assert.Equal(new[] { "", "" }, Assert.Single(launcher.Started).Arguments[^2..]);
    }

    [Fact]
    public void The_real_launcher_logs_every_failure_to_start_and_never_throws_from_its_thread()
    {
        string marker = Path.Combine(dir, "ran");
        var launcher = new ProcessLauncher(log);
        // The argument after a "sh -c" script becomes its $0, so the script writes out what the
        // null turned into: an empty string, and thus a lone newline in the file.
        launcher.Start("/bin/sh", ["-c", $"echo \"$0\" > '{marker}'", null!]);   // a null argument goes as empty
        launcher.Start(Path.Combine(dir, "no-such-notifier"), ["x"]);
        // Neither a missing program nor a folder can be started, which makes the two errors
        // awaited below.
        launcher.Start(dir, ["a folder is no program"]);
        // Start returns before the outcome is known, so the test polls for the file and both
        // errors, for ten seconds at most.
        var deadline = DateTime.UtcNow.AddSeconds(10);
        while ((!File.Exists(marker) || log.Recent().Count(l => l.Level == LogLevel.Error) < 2) && DateTime.UtcNow < deadline) Thread.Sleep(20);
        Assert.Equal("\n", File.ReadAllText(marker));
        Assert.Equal(2, log.Recent().Count(l => l.Level == LogLevel.Error && l.Text.StartsWith("Could not run ")));
    }

    [Fact]
    public void A_pipe_in_place_of_the_file_is_not_read_nor_replaced_and_the_schedule_runs_in_memory()
    {
        SpecialFiles.MakeFifo(FilePath);
        // A plain read of a FIFO without a writer would hang, so the opening goes through
        // SpecialFiles.Within.
        var service = SpecialFiles.Within(Open, FilePath);
        Assert.Empty(service.Notifications);
        var line = Assert.Single(log.Recent(), l => l.Level == LogLevel.Error);
        Assert.Contains("it is a named pipe (FIFO), not a regular file", line.Text);

        int id = service.SendNotification(In(TimeSpan.FromHours(4)), "channel_id");
        Assert.Equal(NotificationStatus.Scheduled, service.CheckScheduledStatus(id));
        Assert.Equal(Platform.Engine.SafeFile.FileKind.Fifo, Platform.Engine.SafeFile.KindOf(FilePath));   // left as it was
        // Unlike a damaged regular file, the pipe is not moved aside.
        Assert.Empty(Directory.GetFiles(dir, "*.damaged-*"));
    }

    [Fact]
    public void A_file_past_the_cap_is_moved_aside_unread_and_the_schedule_starts_empty()
    {
        using (var big = File.Create(FilePath)) big.SetLength(100L << 20);   // 100 MB, sparse
        var service = Open();
        Assert.Empty(service.Notifications);
        Assert.Contains(log.Recent(), l => l.Level == LogLevel.Error && l.Text.Contains("more than the 1,048,576 allowed"));
        // The full length shows that the file was moved whole, not cut down.
        Assert.Equal(100L << 20, new FileInfo(Assert.Single(Directory.GetFiles(dir, NotificationStore.FileName + ".damaged-*"))).Length);
        service.SendNotification(In(TimeSpan.FromHours(4)), "channel_id");
        // A new schedule was saved under the usual name and can be read back.
        Assert.Single(Open().Notifications);
    }

    [Fact]
    public void A_schedule_file_with_thousands_of_entries_is_trimmed_in_one_pass_with_one_line()
    {
        // about as many entries as fit in the largest file read, every other one already shown
        const int count = 9_000;
        // A day ahead, so no entry is overdue when the file is loaded.
        string fire = clock.Now.AddDays(1).ToString("O");
        var text = new System.Text.StringBuilder($"{{\"nextId\":{count + 1},\"notifications\":[");
        for (int i = 1; i <= count; i++)
            text.Append($"{(i > 1 ? "," : "")}{{\"id\":{i},\"channelId\":\"c\",\"status\":\"{(i % 2 == 0 ? "delivered" : "scheduled")}\",\"notification\":{{\"fireTime\":\"{fire}\"}}}}");
        File.WriteAllText(FilePath, text.Append("]}").ToString());
        // Guards the test itself: past the cap the file would be moved aside unread, and a much
        // smaller one would no longer be a large schedule.
        Assert.InRange(new FileInfo(FilePath).Length, 1L << 19, Platform.Engine.SafeFile.SettingsCap);

        var service = Open();
        // Odd identifiers are scheduled and even ones delivered, so the newest odd ones stay: the
        // list ends at 8,999 and each entry before it is 2 lower. This holds while MaxEntries is
        // at most the 4,500 scheduled entries.
        Assert.Equal(NotificationService.MaxEntries, service.Notifications.Count);
        // every shown one goes before any scheduled one, then the oldest scheduled
        Assert.Equal(Enumerable.Range(0, NotificationService.MaxEntries).Select(k => count - 1 - 2 * (NotificationService.MaxEntries - 1 - k)),
            service.Notifications.Select(n => n.Id));
        // Single also proves that trimming logs one line with the total, not one for each entry
        // dropped.
        var line = Assert.Single(log.Recent());
        Assert.Equal($"{count - NotificationService.MaxEntries} notifications dropped, the oldest first: the schedule holds at most {NotificationService.MaxEntries}", line.Text);
    }
}
