/*
 * Checks that service options given on the command line reach the engine's services, and that
 * scheduled notifications can be listed. The option tests run in process: CommandLine.Parse turns
 * the strings into options and Program.ApplyServiceOptions puts them on a headless engine. The
 * listing tests mostly write with a NotificationService and read back with
 * Program.ListNotifications, so the temporary folder is what the two share. One test starts the
 * program as a process instead, for its exit code and help text.
 */
using Game.Hosts;
using Game.Tests.Hosts;
using Platform.Ads;
using Platform.Engine;
using Platform.Notifications;

namespace Game.Tests.Services;

public class ServiceOptionsTests
{
    /// <summary>
    /// The host is never stepped, so the asserted values come from its creation and
    /// ApplyServiceOptions alone; frame 0 at the end confirms it.
    /// </summary>
    [Fact]
    public void Advertisement_and_network_options_reach_the_services_before_the_first_frame()
    {
        var options = CommandLine.Parse(["--offline", "--ad-fill", "0.25", "--ad-delay", "0.5", "--ad-fail"]);
        using var host = HeadlessHost.Create(null);
        Program.ApplyServiceOptions(host.Engine, options);

        var ads = AdService.Of(host.Engine)!;
        Assert.Equal(0.25, ads.Settings.FillRate);
        Assert.Equal(0.5, ads.Settings.LoadDelaySeconds);
        Assert.True(ads.Settings.FailAllLoads);
        Assert.False(NetworkMonitor.Of(host.Engine)!.IsReachable);
        Assert.NotNull(NotificationService.Of(host.Engine));
        Assert.Equal(0, host.Frame);
    }

    /// <summary>
    /// NaN parses as a double yet compares false with both bounds, so a check such as value &lt; 0
    /// || value &gt; 1 would let it through. The last row has no value at all, which the params
    /// array allows.
    /// </summary>
    [Theory]
    [InlineData("--ad-fill", "1.5")]
    [InlineData("--ad-fill", "lots")]
    [InlineData("--ad-fill", "NaN")]
    [InlineData("--ad-delay", "-1")]
    [InlineData("--ad-delay")]
    public void Out_of_range_advertisement_options_are_refused(params string[] args) =>
        Assert.Throws<FormatException>(() => CommandLine.Parse(args));

    [Fact]
    public void The_notification_list_shows_title_text_fire_time_and_status()
    {
        using var dir = new TempDir();
        var output = new StringWriter();
        Assert.Equal(0, Program.ListNotifications(dir.Path, output, TextWriter.Null));
        Assert.Contains("No notifications are scheduled", output.ToString());

        var service = new NotificationService(dir.Path, Log.Memory());
        var fire = DateTimeOffset.Now.AddHours(4);
        service.SendNotification(new LocalNotification { Title = "Hey! come back", Text = "Let's drive a car", FireTime = fire }, "channel_id");
        // An hour in the past makes this one due, so DeliverDue delivers it while the first, four
        // hours ahead, stays scheduled.
        service.SendNotification(new LocalNotification { Title = "old", Text = "", FireTime = DateTimeOffset.Now.AddHours(-1) }, "channel_id");
        service.DeliverDue();

        output = new StringWriter();
        Assert.Equal(0, Program.ListNotifications(dir.Path, output, TextWriter.Null));
        var lines = output.ToString().Split('\n');
        var pending = Assert.Single(lines, l => l.Contains("Hey! come back"));
        Assert.Contains("scheduled", pending);
        Assert.Contains("Let's drive a car", pending);
        Assert.Contains(fire.ToString("yyyy-MM-dd HH:mm:ss", System.Globalization.CultureInfo.InvariantCulture), pending);
        Assert.Contains("delivered", Assert.Single(lines, l => l.Contains("\"old\"")));

        // An unreadable store gives exit code 1 and a message on the error writer, unlike an empty
        // folder, which gives 0.
        File.WriteAllText(Path.Combine(dir.Path, NotificationStore.FileName), "{ damaged");
        var errors = new StringWriter();
        Assert.Equal(1, Program.ListNotifications(dir.Path, TextWriter.Null, errors));
        Assert.Contains("could not be read", errors.ToString());
        Assert.True(File.Exists(Path.Combine(dir.Path, NotificationStore.FileName)));   // listing never moves a file
    }

    [Fact]
    public void The_program_lists_notifications_and_exits_and_its_help_names_the_new_options()
    {
        using var dir = new TempDir();
        var (exit, stdout, _) = GameProcess.Run(TimeSpan.FromSeconds(60), "--notifications", "--data-dir", dir.Path);
        Assert.Equal(0, exit);
        Assert.Contains("No notifications are scheduled", stdout);

        (exit, stdout, _) = GameProcess.Run(TimeSpan.FromSeconds(60), "--help");
        Assert.Equal(0, exit);
        foreach (var option in new[] { "--offline", "--ad-fill", "--ad-delay", "--ad-fail", "--notifications" })
            Assert.Contains(option, stdout);
    }

    [Fact]
    public void The_notification_list_shows_control_characters_escaped_and_other_text_as_it_is()
    {
        using var dir = new TempDir();
        var service = new NotificationService(dir.Path, Log.Memory());
        // ESC ]0; sets a terminal's title and ESC [2J clears its screen, so printing them raw
        // would act on the terminal.
        service.SendNotification(new LocalNotification { Title = "\u001B]0;owned\u0007\u001B[2J", Text = "a\nb\tc\r\u0000 Größe – 🚗💨 ✓", FireTime = DateTimeOffset.Now.AddHours(4) }, "c");
        var output = new StringWriter();
        Assert.Equal(0, Program.ListNotifications(dir.Path, output, TextWriter.Null));
        string listed = output.ToString();
        Assert.Contains(@"title ""\u001B]0;owned\u0007\u001B[2J""  text ""a\nb\tc\r\u0000 Größe – 🚗💨 ✓""", listed);
        // The listing's own line ends are control characters too, so they are taken out first.
        Assert.DoesNotContain(listed.Replace("\n", ""), char.IsControl);   // no escape sequence reaches the terminal
    }
}
