using System.Diagnostics;

namespace Game.Tests.Hosts;

/// <summary>Starts the built game as a separate process, as a player or a script would.</summary>
static class GameProcess
{
    public static string Dll => Path.Combine(AppContext.BaseDirectory, "VexaDrive.dll");

    public static Process Start(params string[] args) => StartAt(Dll, args);

    /// <summary>Starts the game built at <paramref name="dll"/> (a copy of the game, say).</summary>
    public static Process StartAt(string dll, params string[] args) => StartProgram("dotnet", [dll, .. args]);

    /// <summary>Starts <paramref name="program"/> with the pipes read by <see cref="Run"/>.</summary>
    public static Process StartProgram(string program, params string[] args)
    {
        var psi = new ProcessStartInfo(program) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in args) psi.ArgumentList.Add(a);
        return Process.Start(psi)!;
    }

    /// <summary>Runs to the end and returns the exit code with everything printed.</summary>
    public static (int Exit, string Out, string Err) Run(TimeSpan timeout, params string[] args) => RunAt(Dll, timeout, args);

    public static (int Exit, string Out, string Err) RunAt(string dll, TimeSpan timeout, params string[] args) =>
        RunProgram("dotnet", timeout, [dll, .. args]);

    /// <summary>Runs the game as a player without the power to write where a file's or folder's mode forbids
    /// it: as it is when the tests are not run as root, else as root without the capabilities that let it
    /// read and write anywhere.</summary>
    public static (int Exit, string Out, string Err) RunWithoutOverridingPermissions(params string[] args)
    {
        if (geteuid() != 0) return Run(TimeSpan.FromSeconds(60), args);
        return RunProgram("setpriv", TimeSpan.FromSeconds(60),
            ["--bounding-set=-dac_override,-dac_read_search", "--inh-caps=-dac_override,-dac_read_search", "dotnet", Dll, .. args]);
    }

    [System.Runtime.InteropServices.DllImport("libc")]
    static extern uint geteuid();

    /// <summary>Runs <paramref name="program"/> (a wrapper that starts the game, say) to the end.</summary>
    public static (int Exit, string Out, string Err) RunProgram(string program, TimeSpan timeout, params string[] args)
    {
        using var p = StartProgram(program, args);
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(timeout))
        {
            p.Kill(entireProcessTree: true);
            throw new TimeoutException($"the game did not finish within {timeout}: {string.Join(' ', args)}");
        }
        return (p.ExitCode, stdout.Result, stderr.Result);
    }
}

sealed class TempDir : IDisposable
{
    public string Path { get; } = Directory.CreateTempSubdirectory("vexa-test-").FullName;
    public void Dispose()
    {
        try { Directory.Delete(Path, recursive: true); } catch (IOException) { }
    }
}
