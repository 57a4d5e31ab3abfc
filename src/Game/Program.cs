// The command line: picks the host, the data directory and the seed, and runs the game.
using System.Globalization;
using System.Text.Json;
using Game.Hosts;
using Platform.Ads;
using Platform.Engine;
using Platform.Notifications;

namespace Game;

public static class Program
{
    static string Usage => string.Format(CultureInfo.InvariantCulture, UsageText, Game.Scenes.QuickDrive.Templates.Count - 1);

    const string UsageText = """
        Vexa Drive: a 3D driving game.

        usage: VexaDrive [options]
          --headless        run without a window (fixed frame time, no input)
          --frames N        run N frames, then quit normally
          --screenshot FILE with --frames, save the last frame as a PNG picture
          --data-dir DIR    keep saves, log and screenshots in DIR
                            (default: $XDG_DATA_HOME/vexa-drive, else ~/.local/share/vexa-drive)
          --seed N          seed every random draw with N, so that runs repeat exactly
          --drive N         start a free drive in the city in car N of the roster (0-{0})
          --fps N           frame-rate limit for this run only, 0 for none (0-1000); over the
                            settings' limit and the battery saver, and never stored
          --offline         report the network as unreachable (advertisements do not load)
          --ad-fill RATE    share of advertisement loads that succeed, 0 to 1 (overrides ads.json)
          --ad-delay SEC    seconds an advertisement takes to load (overrides ads.json)
          --ad-fail         make every advertisement load fail
          --notifications   list the scheduled notifications (title, text, fire time, status) and exit
          --help            show this text

        exit codes:
          0  a normal end (also after Ctrl+C or SIGTERM: the game saves and stops)
          1  --notifications could not read the schedule
          2  a bad option, or a --data-dir or --screenshot path that cannot name a folder
             or a file at all (empty, a file in the way, a kernel file system, a name too long)
          3  another copy of the game is using the save folder
          4  no display to open the window on
          5  the screenshot could not be saved
          6  the game's own data (a car file, the city plan) is damaged
          7  the save folder cannot be made or written, or its lock file cannot be written
        """;

    public static int Main(string[] args)
    {
        // Before anything else, so that a signal at any later moment ends the run cleanly.
        QuitSignals.Register();
        StartBackgroundWork(windowed: !args.Contains("--headless"));
        Platform.Engine.StartupMarks.Mark("Main");
        if (OpensWindowAtOnce(args)) return RunWindowedEarly(args);

        if (CheckDataThenOptions(args, out var options) is int refused) return refused;
        if (options.Help)
        {
            Console.WriteLine(Usage);
            return ExitCode.Normal;
        }
        if (options.Screenshot != null && (options.Frames is null or 0 || options.Headless))
            return OptionError("--screenshot needs the window and --frames N (the frame to save)");
        string dataDir = options.DataDirectory ?? DataDirectory.Default(GameInfo.DataFolder);
        if (options.ListNotifications) return ListNotifications(dataDir, Console.Out, Console.Error);
        return StartGuarded(options, () => options.Headless ? RunHeadless(options, dataDir) : RunWindowed(options, dataDir));
    }

    /// <summary>The game's own data (the car files, the city plan) is read before anything else: a damaged
    /// file stops the game with its reason, never in a half-built scene. The options are read next, against
    /// the roster those files make. Null when both are good; else the exit code, its line printed.</summary>
    static int? CheckDataThenOptions(string[] args, out CommandLine options)
    {
        options = new CommandLine();
        if (GameDataProblem() is string problem)
        {
            Console.Error.WriteLine($"VexaDrive: {problem}");
            return ExitCode.DamagedData;
        }
        Platform.Engine.StartupMarks.Mark("data checked");
        try { options = CommandLine.Parse(args); }
        catch (OneLineOptionException e) { return OneLineError(e.Message); }
        catch (FormatException e) { return OptionError(e.Message); }
        return null;
    }

    /// <summary>Runs <paramref name="start"/>, turning a save folder that cannot be used into its exit code and one line.</summary>
    static int StartGuarded(CommandLine options, Func<int> start)
    {
        try
        {
            return start();
        }
        catch (DataDirectoryInUseException e)
        {
            Console.Error.WriteLine($"VexaDrive: {e.Message}");
            return ExitCode.SaveFolderInUse;
        }
        catch (DataDirectoryUnusableException e) when (e.BadName && options.DataDirectory != null)
        {
            return OneLineError(PathOptionException.CannotName("--data-dir", e.Directory, "a folder", e.Reason).Message);
        }
        catch (DataDirectoryUnusableException e)
        {
            Console.Error.WriteLine($"VexaDrive: {e.Message}");
            return ExitCode.SaveFolderUnusable;
        }
    }

    /// <summary>True for a plain start in the window: options that read well without the roster, and
    /// nothing to do but play (no --help, --headless or --notifications, no --screenshot without its
    /// frame count). Anything else takes the one-step-at-a-time start, which reports it.</summary>
    static bool OpensWindowAtOnce(string[] args)
    {
        CommandLine options;
        try { options = CommandLine.Parse(args, rosterRead: false); }
        catch (FormatException) { return false; }
        return !options.Help && !options.Headless && !options.ListNotifications
            && !(options.Screenshot != null && options.Frames is null or 0);
    }

    /// <summary>A plain start in the window: the window opens on this thread while a worker makes the same
    /// checks as the start in Main, in the same order (the game's data, then the options against the
    /// roster), and then the engine on the save folder. The window library's own start is a good part of
    /// the time to the first frame, and nothing here waits for it any more. When a check fails, the window
    /// that opened closes again and the run ends with that check's line and exit code.</summary>
    static int RunWindowedEarly(string[] args)
    {
        var rehearsal = StartupRehearsal.Start();
        var prepared = Task.Run(() => PrepareWindowedRun(args));
        InvalidOperationException? noWindow = null;
        try { Platform.Hosts.GameWindow.OpenEarly(GameInfo.Title); }
        catch (InvalidOperationException e) { noWindow = e; }
        StartupRehearsal.Hold();   // until the first frame is on the screen
        var (exit, options, engine, systems, failure) = prepared.GetAwaiter().GetResult();
        if (engine == null)
        {
            Platform.Hosts.GameWindow.CloseEarly();
            if (failure != null) return StartGuarded(options!, () => { System.Runtime.ExceptionServices.ExceptionDispatchInfo.Throw(failure); return 0; });
            return exit ?? ExitCode.Normal;
        }
        if (noWindow != null)
        {
            engine.Shutdown();
            Console.Error.WriteLine($"VexaDrive: {noWindow.Message}");
            return ExitCode.NoDisplay;
        }
        return StartGuarded(options!, () =>
        {
            WindowedHost host;
            try { host = WindowedHost.Start(engine, systems!); }
            catch (InvalidOperationException e)
            {
                Console.Error.WriteLine($"VexaDrive: {e.Message}");
                return ExitCode.NoDisplay;
            }
            StartupRehearsal.Follow(engine, rehearsal);
            return RunInWindow(host, options!);
        });
    }

    /// <summary>The worker's half of <see cref="RunWindowedEarly"/>: an exit code with its line printed, or the
    /// options and the engine, or the options and why the save folder cannot be used.</summary>
    static (int? Exit, CommandLine? Options, Engine? Engine, Platform.Hosts.GameWindow.Systems? Systems, Exception? Failure) PrepareWindowedRun(string[] args)
    {
        if (CheckDataThenOptions(args, out var options) is int refused) return (refused, null, null, null, null);
        string dataDir = options.DataDirectory ?? DataDirectory.Default(GameInfo.DataFolder);
        try
        {
            try
            {
                var (engine, systems) = WindowedHost.Prepare(dataDir, options.Seed ?? Environment.TickCount, console: Console.Out, buildList: BuildList(options));
                return (null, options, engine, systems, null);
            }
            catch (Exception e) when (StartRefused(e, dataDir, out var reported)) { throw reported; }
        }
        catch (Exception e) when (e is DataDirectoryInUseException or DataDirectoryUnusableException)
        {
            return (null, options, null, null, e);
        }
    }

    /// <summary>A path option that cannot name what it should, or a --fps out of range: one line, with the value and the reason.</summary>
    static int OneLineError(string message)
    {
        Console.Error.WriteLine($"VexaDrive: {message}");
        return ExitCode.BadOption;
    }

    /// <summary>Whatever else the file system refuses while the engine opens its files (game.log, say): the
    /// same one line as a folder that cannot be used, never a stack trace.</summary>
    static bool StartRefused(Exception e, string dataDir, out DataDirectoryUnusableException reported)
    {
        reported = new DataDirectoryUnusableException(dataDir, e.Message.TrimEnd('.'));
        return e is IOException or UnauthorizedAccessException;
    }

    /// <summary>Starts on workers what the game needs soon and can make without the engine or the window
    /// (the font, the libraries, data tables, pictures drawn in code) while the main thread checks the
    /// game's data and opens the window: what that needs first each on a worker of its own, the rest
    /// on one more. Each piece is made once, thread-safely: whoever asks for one before it is ready
    /// waits for it (or makes it).</summary>
    static void StartBackgroundWork(bool windowed)
    {
        if (windowed) Platform.Hosts.GameWindow.PrepareInBackground();
        // the car files and the city plan; GameDataProblem below waits for both
        _ = Task.Run(() => Scenes.City.CityLayout.Standard);
        _ = Task.Run(() => Scenes.Cars.CarCatalogue.Cars);
        Platform.Prefs.PreferenceStore.WarmUp();
        Scenes.Cars.DecalPatterns.WarmUp();
        // What the systems and the garage read next, one after the other on one worker in the order
        // they are needed: far enough ahead of the main thread, without a crowd of threads competing
        // with it for the cores.
        _ = Task.Run(() =>
        {
            Platform.Ads.AdSettings.WarmUp();
            Platform.Ads.NetworkMonitor.HasUsableInterface();
            _ = Economy.Cosmetics.CosmeticCatalogue.Standard;
            _ = Localization.TranslationTable.Standard;
            _ = Economy.Upgrades.UpgradePriceTable.Standard;
            _ = Scenes.ParkingLot.ParkingBuilder.StandardLevels;
            for (int i = 0; i < Scenes.Cars.CarCatalogue.Cars.Count; i++) Garage.CarSelectionExample.DrawSteeringWheel(i);
            _ = new[] { Scenes.GarageIcons.Coin, Scenes.GarageIcons.Buttons, Scenes.GarageIcons.Joystick, Scenes.GarageIcons.Padlock,
                Scenes.GarageIcons.Gear, Scenes.GarageIcons.Flag, Scenes.GarageIcons.Parking, Scenes.GarageIcons.PlayCoin, Scenes.GarageIcons.RewardCoin };
            if (windowed) _ = Scenes.GameIcon.Window;   // a few milliseconds the window would wait for
        });
    }

    /// <summary>A bad option: its message, then where the options are listed.</summary>
    static int OptionError(string message)
    {
        Console.Error.WriteLine($"VexaDrive: {message}");
        Console.Error.WriteLine("Run with --help for the options.");
        return ExitCode.BadOption;
    }

    /// <summary>Why the game's data files cannot make a game; null when they can.</summary>
    static string? GameDataProblem()
    {
        try
        {
            _ = Game.Scenes.Cars.CarCatalogue.Cars;
            _ = Game.Scenes.City.CityLayout.Standard;
            return null;
        }
        catch (Exception e) when (e is FormatException or JsonException or IOException or UnauthorizedAccessException)
        {
            return $"the game's data cannot be read: {e.Message}";
        }
    }

    static int RunHeadless(CommandLine options, string dataDir)
    {
        HeadlessHost created;
        try { created = HeadlessHost.Create(dataDir, options.Seed ?? Environment.TickCount, console: Console.Out, buildList: BuildList(options)); }
        catch (Exception e) when (StartRefused(e, dataDir, out var reported)) { throw reported; }
        using var host = created;
        ApplyServiceOptions(host.Engine, options);
        ApplyFrameRateOption(host.Engine, options);
        var signalled = QuitSignals.Requested;
        if (options.Frames is long frames)
        {
            for (long i = 0; i < frames && !signalled.IsCancellationRequested && !host.Engine.QuitRequested; i++) host.Step();
            return ExitCode.Normal;
        }
        // Without a frame count the game runs until asked to quit, paced to real time so that an
        // idle headless copy does not burn a core.
        var pace = System.Diagnostics.Stopwatch.StartNew();
        for (long i = 0; !signalled.IsCancellationRequested && !host.Engine.QuitRequested; i++)
        {
            host.Step();
            var ahead = TimeSpan.FromSeconds((i + 1) * HeadlessHost.FrameTime) - pace.Elapsed;
            if (ahead > TimeSpan.Zero) Thread.Sleep(ahead);
        }
        return ExitCode.Normal;
    }

    static int RunWindowed(CommandLine options, string dataDir)
    {
        WindowedHost host;
        try { host = WindowedHost.Create(dataDir, options.Seed ?? Environment.TickCount, console: Console.Out, buildList: BuildList(options)); }
        catch (InvalidOperationException e)
        {
            Console.Error.WriteLine($"VexaDrive: {e.Message}");
            return ExitCode.NoDisplay;
        }
        catch (Exception e) when (StartRefused(e, dataDir, out var reported)) { throw reported; }
        return RunInWindow(host, options);
    }

    /// <summary>The game in its window until it ends; exit 5 when a --screenshot asked for was not saved.</summary>
    static int RunInWindow(WindowedHost host, CommandLine options)
    {
        ApplyServiceOptions(host.Engine, options);
        ApplyFrameRateOption(host.Engine, options);
        bool shotMissing;
        using (host)
        {
            host.Run(options.Frames, options.Screenshot, QuitSignals.Requested);
            bool stoppedEarly = host.Engine.QuitRequested || QuitSignals.Requested.IsCancellationRequested;
            shotMissing = options.Screenshot != null && host.Render.ScreenshotsSaved == 0 && !stoppedEarly;
        }
        if (shotMissing)
        {
            // a script asked for the picture: not getting it is a failure, not a normal end
            Console.Error.WriteLine($"VexaDrive: the screenshot could not be saved to {options.Screenshot} (see game.log)");
            return ExitCode.ScreenshotNotSaved;
        }
        return ExitCode.Normal;
    }

    /// <summary>Network and advertisement options, applied before the first frame so that no script sees the file's values.</summary>
    public static void ApplyServiceOptions(Engine engine, CommandLine options)
    {
        if (options.Offline && NetworkMonitor.Of(engine) is { } network) network.ForcedOffline = true;
        if (AdService.Of(engine) is not { } ads) return;
        var s = ads.Settings;
        if (options.AdFill is double fill) s = s with { FillRate = fill };
        if (options.AdDelay is double delay) s = s with { LoadDelaySeconds = delay };
        if (options.AdFail) s = s with { FailAllLoads = true };
        ads.Settings = s;
    }

    /// <summary>--fps: this run's limit, before the first frame, so the stored one and the battery saver never hold it.</summary>
    public static void ApplyFrameRateOption(Engine engine, CommandLine options)
    {
        if (options.FrameRate is int fps) Garage.FrameRateSetting.Of(engine).SetRunLimit(fps);
    }

    /// <summary>--notifications: what the schedule in <paramref name="dataDir"/> holds. Reads only, so it
    /// works while the game runs; 1 when the file cannot be read.</summary>
    public static int ListNotifications(string dataDir, TextWriter output, TextWriter errors)
    {
        var store = NotificationStore.In(dataDir);
        NotificationStore.Contents contents;
        try { contents = store.Read(); }
        catch (Exception e) when (e is System.Text.Json.JsonException or IOException or UnauthorizedAccessException or NotSupportedException)
        {
            errors.WriteLine($"VexaDrive: the notification schedule {store.Path} could not be read: {e.Message}");
            return ExitCode.ScheduleUnreadable;
        }
        if (contents.Notifications.Count == 0)
        {
            output.WriteLine($"No notifications are scheduled ({store.Path}).");
            return ExitCode.Normal;
        }
        output.WriteLine($"Notifications in {store.Path}:");
        var now = DateTimeOffset.Now;
        foreach (var n in contents.Notifications)
        {
            string status = n.Status switch
            {
                NotificationStatus.Scheduled when n.Notification.FireTime <= now => "scheduled (overdue)",
                NotificationStatus.Scheduled => "scheduled",
                NotificationStatus.Delivered => "delivered",
                _ => n.Status.ToString().ToLowerInvariant(),
            };
            string when = n.Notification.FireTime.ToLocalTime().ToString("yyyy-MM-dd HH:mm:ss zzz", CultureInfo.InvariantCulture);
            output.WriteLine($"  #{n.Id}  {status}  {when}  title \"{Printable(n.Notification.Title)}\"  text \"{Printable(n.Notification.Text)}\"");
        }
        return ExitCode.Normal;

        // The texts come from a file anyone could have edited: a control character (an escape
        // sequence would drive the terminal) is shown as its escape, everything else as it is.
        static string Printable(string text)
        {
            if (!text.Any(char.IsControl)) return text;
            var b = new System.Text.StringBuilder(text.Length + 16);
            foreach (char c in text)
            {
                if (!char.IsControl(c)) b.Append(c);
                else if (c == '\n') b.Append("\\n");
                else if (c == '\r') b.Append("\\r");
                else if (c == '\t') b.Append("\\t");
                else b.Append(CultureInfo.InvariantCulture, $"\\u{(int)c:X4}");
            }
            return b.ToString();
        }
    }

    /// <summary>The game's scenes; with --drive, the game scene starts a free drive in that car.</summary>
    static SceneBuildList? BuildList(CommandLine options) =>
        options.Drive is int car ? Game.Scenes.QuickDrive.CreateBuildList(car) : null;

}

/// <summary>How the program ends; the --help text lists the same.</summary>
public static class ExitCode
{
    public const int Normal = 0;
    /// <summary>--notifications could not read the schedule.</summary>
    public const int ScheduleUnreadable = 1;
    public const int BadOption = 2;
    /// <summary>Another copy of the game, still running, holds the save folder's lock.</summary>
    public const int SaveFolderInUse = 3;
    public const int NoDisplay = 4;
    public const int ScreenshotNotSaved = 5;
    /// <summary>A car file or the city plan of the game itself is damaged.</summary>
    public const int DamagedData = 6;
    /// <summary>The save folder is a real folder that the game may not make or write (permissions, a
    /// read-only disk), or its lock file cannot be written. A path that cannot name a folder at all is
    /// a bad option instead.</summary>
    public const int SaveFolderUnusable = 7;
}

/// <summary>A bad option reported in one line, with no pointer to --help.</summary>
public class OneLineOptionException(string message) : FormatException(message);

/// <summary>A --data-dir or --screenshot path that cannot name what the option needs; reported in one line.</summary>
public sealed class PathOptionException(string message) : OneLineOptionException(message)
{
    /// <summary>Paths longer than this are shown by their two ends and their length.</summary>
    const int Shown = 160;

    public static PathOptionException CannotName(string option, string path, string what, string reason) =>
        new($"{option} {Shorten(path)} cannot name {what}: {reason}.");

    static string Shorten(string path) =>
        path.Length <= Shown ? path : $"{path[..80]}...{path[^60..]} ({path.Length.ToString("N0", CultureInfo.InvariantCulture)} characters)";
}

/// <summary>The parsed options.</summary>
public sealed record CommandLine
{
    public bool Headless { get; init; }
    public bool Help { get; init; }
    public long? Frames { get; init; }
    public string? DataDirectory { get; init; }
    public int? Seed { get; init; }
    public string? Screenshot { get; init; }
    /// <summary>Roster index of the car of a free drive in the city.</summary>
    public int? Drive { get; init; }
    /// <summary>--fps: the frame-rate limit of this run, 0 for none.</summary>
    public int? FrameRate { get; init; }
    /// <summary>Network reported unreachable.</summary>
    public bool Offline { get; init; }
    public bool ListNotifications { get; init; }
    /// <summary>Advertisement overrides of ads.json: fill rate 0..1, load delay in seconds, every load failing.</summary>
    public double? AdFill { get; init; }
    public double? AdDelay { get; init; }
    public bool AdFail { get; init; }

    /// <summary>The options of <paramref name="args"/>. Without <paramref name="rosterRead"/> a --drive number is
    /// only read, not checked against the roster (whose files may still be being read).</summary>
    public static CommandLine Parse(IReadOnlyList<string> args, bool rosterRead = true)
    {
        var result = new CommandLine();
        for (int i = 0; i < args.Count; i++)
        {
            string a = args[i];
            string Value()
            {
                if (i + 1 >= args.Count) throw new FormatException($"{a} needs a value");
                return args[++i];
            }
            result = a switch
            {
                "--headless" => result with { Headless = true },
                "--help" or "-h" => result with { Help = true },
                "--frames" => result with { Frames = ParseCount(a, Value(), allowZero: true) },
                "--data-dir" => result with { DataDirectory = ParsePath(a, Value(), "a folder") },
                "--screenshot" => result with { Screenshot = ParseScreenshot(a, Value()) },
                "--drive" => result with { Drive = ParseCar(a, Value(), rosterRead) },
                "--fps" => result with { FrameRate = ParseFrameRate(a, Value()) },
                "--seed" => result with { Seed = int.TryParse(Value(), NumberStyles.Integer, CultureInfo.InvariantCulture, out int s) ? s : throw new FormatException("--seed needs a whole number") },
                "--offline" => result with { Offline = true },
                "--notifications" => result with { ListNotifications = true },
                "--ad-fill" => result with { AdFill = ParseNumber(a, Value(), 0, 1) },
                "--ad-delay" => result with { AdDelay = ParseNumber(a, Value(), 0, 60) },
                "--ad-fail" => result with { AdFail = true },
                _ => throw new FormatException($"unknown option {a}"),
            };
        }
        return result;
    }

    /// <summary>A car of the roster (its car files are read by now: Main checks them first), with one
    /// message for either end of the range and for what is no number.</summary>
    static int ParseCar(string option, string text, bool rosterRead)
    {
        int count = rosterRead ? Game.Scenes.Cars.CarCatalogue.Cars.Count : int.MaxValue;
        if (int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int car) && car >= 0 && car < count) return car;
        throw new FormatException($"{option} needs a car number from 0 to {count - 1}, not '{text}'");
    }

    /// <summary>Digits only, 0 to 1000: a sign, a fraction or a number past what any display shows is refused in one line.</summary>
    static int ParseFrameRate(string option, string text)
    {
        if (int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out int fps) && fps <= Garage.FrameRateSetting.MaxRunLimit) return fps;
        throw new OneLineOptionException($"{option} needs a frame rate from 0 (no limit) to {Garage.FrameRateSetting.MaxRunLimit}, not '{text}'");
    }

    static string ParsePath(string option, string text, string what) =>
        text.Length > 0 ? Path.GetFullPath(text) : throw new PathOptionException($"{option} needs {what}, not an empty name");

    /// <summary>The longest name of one file or folder, and of a whole path, in bytes (Linux's NAME_MAX and PATH_MAX).</summary>
    const int NameMax = 255, PathMax = 4095;

    /// <summary>A picture file path that could be written: not a folder, no file in the way of its folder,
    /// not too long. What only writing can tell (permissions, a full disk) fails the run later, with exit 5.</summary>
    static string ParseScreenshot(string option, string text)
    {
        string path = ParsePath(option, text, "a file");
        string? reason = null;
        if (System.Text.Encoding.UTF8.GetByteCount(path) > PathMax
            || path.Split('/').Any(name => System.Text.Encoding.UTF8.GetByteCount(name) > NameMax))
            reason = "the name is too long for the file system";
        else if (Directory.Exists(path))
            reason = "it is a folder";
        else
        {
            string? above = Platform.Engine.DataDirectory.NearestExistingAbove(path);
            if (above != null && File.Exists(above)) reason = $"{above} is a file, not a folder";
        }
        return reason == null ? path : throw PathOptionException.CannotName(option, path, "a picture file", reason);
    }

    static double ParseNumber(string option, string text, double min, double max)
    {
        if (double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out double v) && double.IsFinite(v) && v >= min && v <= max) return v;
        throw new FormatException($"{option} needs a number from {min.ToString(CultureInfo.InvariantCulture)} to {max.ToString(CultureInfo.InvariantCulture)}, not '{text}'");
    }

    static long ParseCount(string option, string text, bool allowZero)
    {
        if (long.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out long n) && (allowZero || n > 0)) return n;
        throw new FormatException($"{option} needs a count of 0 or more, not '{text}'");
    }
}
