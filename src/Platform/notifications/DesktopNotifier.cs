// Shows a notification on the desktop through the notify-send command, when the machine has it.
// Title and text go to the command as two arguments of their own after "--", so neither can be
// read as an option however it starts, and nothing passes through a shell.
namespace Platform.Notifications;

public sealed class DesktopNotifier
{
    readonly IProcessLauncher launcher;
    readonly string appName;

    /// <param name="executable">The notify-send program, or null when the desktop has none.</param>
    public DesktopNotifier(IProcessLauncher launcher, string? executable, string appName)
    {
        this.launcher = launcher;
        Executable = executable;
        this.appName = appName;
    }

    /// <summary>The notifier of this machine: notify-send found on PATH, started for real.</summary>
    public static DesktopNotifier ForThisMachine(string appName, Platform.Engine.Log? log) =>
        new(new ProcessLauncher(log), FindOnPath("notify-send"), appName);

    public string? Executable { get; }
    public bool IsAvailable => Executable != null;

    /// <summary>Shows one notification; false when the desktop has no notifier.</summary>
    public bool Show(string title, string text, NotificationImportance importance)
    {
        if (Executable == null) return false;
        launcher.Start(Executable, Arguments(title, text, importance));
        return true;
    }

    public IReadOnlyList<string> Arguments(string title, string text, NotificationImportance importance) =>
    [
        "--app-name=" + appName,
        "--urgency=" + (importance <= NotificationImportance.Low ? "low" : "normal"),
        "--",
        title,
        text,
    ];

    /// <summary>The first executable file of that name in a PATH directory, or null.</summary>
    public static string? FindOnPath(string name)
    {
        string? path = Environment.GetEnvironmentVariable("PATH");
        if (string.IsNullOrEmpty(path)) return null;
        foreach (var dir in path.Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries))
        {
            if (!Path.IsPathRooted(dir)) continue;   // a relative PATH entry would depend on the working directory
            string candidate = Path.Combine(dir, name);
            if (!File.Exists(candidate)) continue;
            if (OperatingSystem.IsWindows()) return candidate;
            var mode = File.GetUnixFileMode(candidate);
            if ((mode & (UnixFileMode.UserExecute | UnixFileMode.GroupExecute | UnixFileMode.OtherExecute)) != 0) return candidate;
        }
        return null;
    }
}
