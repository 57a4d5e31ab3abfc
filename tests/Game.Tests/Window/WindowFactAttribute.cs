// Window tests run the real game on a virtual display, which xvfb-run (the Debian packages xvfb and
// xauth) provides. A machine without it skips them, with the reason and the install line in the
// test output. Where VEXA_REQUIRE_WINDOW_TESTS=1 (CI sets it once it has installed the packages)
// they are never skipped: a missing xvfb-run then fails them.
//
// The decision is taken when the tests are discovered: this xunit version cannot skip a test once it
// has started, so the attribute sets the skip reason itself. dotnet test prints skip reasons only
// at detailed verbosity, so a skipped test also carries the reason in its name, which the plain
// run lists.
using System.Runtime.CompilerServices;

namespace Game.Tests.Window;

static class VirtualDisplay
{
    public const string RequireVariable = "VEXA_REQUIRE_WINDOW_TESTS";
    public const string InstallLine = "sudo apt-get install xvfb xauth";

    public static string Missing =>
        $"xvfb-run is missing, so there is no virtual display for the window tests; install it with: {InstallLine} (.ci/apt-packages.txt lists every package)";

    /// <summary>xvfb-run on this process's PATH, or null.</summary>
    public static string? XvfbRun => Find(Environment.GetEnvironmentVariable("PATH"));

    public static string? Find(string? path) =>
        (path ?? "").Split(':', StringSplitOptions.RemoveEmptyEntries).Select(d => Path.Combine(d, "xvfb-run")).FirstOrDefault(File.Exists);

    /// <summary>Why a window test is skipped on a machine with <paramref name="path"/>; null when it runs.</summary>
    public static string? SkipReason(string? path, string? required) =>
        required == "1" || Find(path) != null ? null : Missing;
}

/// <summary>A test that needs xvfb-run: skipped without it, unless the run requires window tests.</summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute([CallerMemberName] string test = "")
    {
        Skip = VirtualDisplay.SkipReason(Environment.GetEnvironmentVariable("PATH"), Environment.GetEnvironmentVariable(VirtualDisplay.RequireVariable));
        if (Skip != null) DisplayName = $"{test}: {Skip}";
    }
}
