// The desktop stand-in for a phone's local-notification service: channels, notifications sent
// for a fire time, their status, and cancelling. The schedule lives in the data directory
// (NotificationStore) and is saved after every change, so it survives a restart.
//
// Status: scheduled until the fire time passes, then delivered (shown through notify-send where
// the desktop has it) and counted as on display until cancelled; cancelled or never-sent
// identifiers are unknown. The game only runs while it is open, so a notification that fell due
// while it was closed is marked delivered at start without being shown (it would only tell a
// player who has just come back to come back).
// Time comes from an injectable clock; the frame checks for due notifications once a second of
// real time. The schedule is bounded: past MaxEntries the oldest shown, then the oldest
// scheduled, are dropped (in one pass, with one log line). A schedule file that is not a regular
// file (a pipe, a folder) is neither read nor replaced: the run keeps its schedule in memory.
using System.Text.Json;
using Platform.Engine;

namespace Platform.Notifications;

public sealed class NotificationService : EngineSystem
{
    public const int MaxEntries = 256;
    const float CheckEverySeconds = 1;

    readonly NotificationStore? store;
    readonly Log log;
    readonly DesktopNotifier? desktop;
    readonly List<ScheduledNotification> entries = new();
    readonly List<NotificationChannel> channels = new();
    int nextId = 1;
    float sinceCheck;
    /// <summary>False when the file in the schedule's place is not one the service may replace.</summary>
    bool persist = true;

    /// <param name="dataDirectory">Where the schedule is kept; null keeps it in memory.</param>
    /// <param name="clock">The time; null for the machine's clock.</param>
    /// <param name="desktop">How a due notification is shown; null shows nothing.</param>
    public NotificationService(string? dataDirectory, Log log, TimeProvider? clock = null, DesktopNotifier? desktop = null)
    {
        this.log = log;
        this.desktop = desktop;
        Clock = clock ?? TimeProvider.System;
        if (dataDirectory != null)
        {
            store = NotificationStore.In(dataDirectory);
            Load();
        }
        MarkMissed();
    }

    public static NotificationService? Of(Platform.Engine.Engine engine) => engine.GetSystem<NotificationService>();

    /// <summary>The clock fire times are measured against; the game takes "now" from it too. Tests may replace it.</summary>
    public TimeProvider Clock { get; set; }

    /// <summary>False makes every status query answer Unavailable, as some devices do (the schedule itself works the same).</summary>
    public bool StatusQueriesSupported { get; set; } = true;

    /// <summary>Every notification held, scheduled or on display, in the order sent.</summary>
    public IReadOnlyList<ScheduledNotification> Notifications => entries;
    public IReadOnlyList<NotificationChannel> Channels => channels;

    // --- operations ---------------------------------------------------------------------------

    /// <summary>Creates the channel, or updates it when one with that identifier exists.</summary>
    public void RegisterChannel(NotificationChannel channel)
    {
        int i = channels.FindIndex(c => c.Id == channel.Id);
        if (i >= 0 && channels[i] == channel) return;   // unchanged: nothing to save
        if (i >= 0) channels[i] = channel; else channels.Add(channel);
        Save();
    }

    public NotificationChannel? GetChannel(string id) => channels.Find(c => c.Id == id);

    /// <summary>Schedules <paramref name="notification"/> on <paramref name="channelId"/>; returns its identifier.</summary>
    public int SendNotification(LocalNotification notification, string channelId)
    {
        int id = TakeId();
        entries.Add(new ScheduledNotification(id, channelId, notification, NotificationStatus.Scheduled));
        Trim();
        Save();
        return id;
    }

    public NotificationStatus CheckScheduledStatus(int id)
    {
        if (!StatusQueriesSupported) return NotificationStatus.Unavailable;
        foreach (var e in entries)
            if (e.Id == id) return e.Status;
        return NotificationStatus.Unknown;
    }

    /// <summary>Removes the notifications on display; scheduled ones stay.</summary>
    public void CancelAllDisplayed()
    {
        if (entries.RemoveAll(e => e.Status == NotificationStatus.Delivered) > 0) Save();
    }

    /// <summary>Removes every notification, scheduled and on display.</summary>
    public void CancelAll()
    {
        if (entries.Count == 0) return;
        entries.Clear();
        Save();
    }

    /// <summary>Shows and marks delivered whatever has fallen due by now.</summary>
    public void DeliverDue()
    {
        var now = Clock.GetUtcNow();
        bool changed = false;
        for (int i = 0; i < entries.Count; i++)
        {
            var e = entries[i];
            if (e.Status != NotificationStatus.Scheduled || e.Notification.FireTime > now) continue;
            entries[i] = e with { Status = NotificationStatus.Delivered };
            changed = true;
            var importance = GetChannel(e.ChannelId)?.Importance ?? NotificationImportance.Default;
            bool shown = importance != NotificationImportance.None && desktop != null && desktop.Show(e.Notification.Title, e.Notification.Text, importance);
            log.Info(shown ? $"Notification {e.Id} delivered" : $"Notification {e.Id} delivered (no desktop notifier to show it)");
        }
        if (changed) Save();
    }

    protected internal override void ReadInput()
    {
        sinceCheck += Engine.Clock.UnscaledDeltaTime;
        if (sinceCheck < CheckEverySeconds) return;
        sinceCheck = 0;
        DeliverDue();
    }

    // --- the schedule -------------------------------------------------------------------------

    int TakeId()
    {
        while (true)
        {
            int id = nextId;
            nextId = nextId == int.MaxValue ? 1 : nextId + 1;
            if (!entries.Exists(e => e.Id == id)) return id;
        }
    }

    /// <summary>Brings the schedule down to MaxEntries in one pass: the oldest shown go first, then
    /// the oldest scheduled; one line tells how many went.</summary>
    void Trim()
    {
        int excess = entries.Count - MaxEntries;
        if (excess <= 0) return;
        int shown = 0;
        foreach (var e in entries)
            if (e.Status == NotificationStatus.Delivered) shown++;
        int dropShown = Math.Min(excess, shown), dropScheduled = excess - dropShown;
        int kept = 0;
        for (int i = 0; i < entries.Count; i++)
        {
            var e = entries[i];
            if (e.Status == NotificationStatus.Delivered ? dropShown-- > 0 : dropScheduled-- > 0) continue;
            entries[kept++] = e;
        }
        entries.RemoveRange(kept, entries.Count - kept);
        log.Info($"{excess} notifications dropped, the oldest first: the schedule holds at most {MaxEntries}");
    }

    void MarkMissed()
    {
        var now = Clock.GetUtcNow();
        bool changed = false;
        for (int i = 0; i < entries.Count; i++)
        {
            if (entries[i].Status != NotificationStatus.Scheduled || entries[i].Notification.FireTime > now) continue;
            entries[i] = entries[i] with { Status = NotificationStatus.Delivered };
            changed = true;
        }
        if (changed) Save();
    }

    void Load()
    {
        try
        {
            var read = store!.Read();
            channels.AddRange(read.Channels);
            entries.AddRange(read.Notifications);
            nextId = read.NextId > 0 ? read.NextId : 1;
            Trim();
        }
        catch (Exception e) when (e is JsonException or NotSupportedException or InvalidOperationException)
        {
            channels.Clear();
            entries.Clear();
            string where;
            try { where = store!.MoveAside(); }
            catch (IOException io) { where = $"(could not be moved aside: {io.Message})"; }
            log.Error($"The notification schedule {store!.Path} is damaged ({e.Message}); it was moved to {where} and the schedule starts empty");
        }
        catch (NotificationFileRefusedException e) when (e.IsRegularFile)
        {
            string where;
            try { where = store!.MoveAside(); }
            catch (IOException io) { where = $"(could not be moved aside: {io.Message})"; }
            log.Error($"The notification schedule {store!.Path} is not read ({e.Reason}); it was moved to {where} and the schedule starts empty");
        }
        catch (NotificationFileRefusedException e)
        {
            // a pipe, a device, a folder or a file we may not read: not ours to move or replace
            persist = false;
            log.Error($"The notification schedule {store!.Path} is not read ({e.Reason}); it is left as it is and this run keeps the schedule in memory");
        }
        catch (IOException e)
        {
            log.Error($"The notification schedule {store!.Path} could not be read ({e.Message}); the schedule starts empty");
        }
    }

    void Save()
    {
        if (store == null || !persist) return;
        try
        {
            store.Write(new NotificationStore.Contents { NextId = nextId, Channels = channels.ToList(), Notifications = entries.ToList() });
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Error($"The notification schedule could not be saved ({e.Message}); it is kept in memory");
        }
    }
}
