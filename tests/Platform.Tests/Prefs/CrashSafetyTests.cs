using System.Diagnostics;
using Platform.Engine;
using Platform.Prefs;

namespace Platform.Tests.Prefs;

/// <summary>
/// A committed frame survives the process being killed. The probe (tests/PrefsCrashProbe) writes
/// two frames as the engine does, commits each, says so, writes a third without committing and
/// waits to be killed.
/// </summary>
public sealed class CrashSafetyTests
{
    [Fact]
    public async Task EveryCommittedValueIsThereAfterAKill()
    {
        using var dir = new TempDirectory();
        string probe = Path.Combine(AppContext.BaseDirectory, "PrefsCrashProbe.dll");
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, UseShellExecute = false };
        start.ArgumentList.Add(probe);
        start.ArgumentList.Add(dir.Path);

        using (var child = Process.Start(start)!)
        {
            try
            {
                string? line = await child.StandardOutput.ReadLineAsync().WaitAsync(TimeSpan.FromSeconds(60));
                Assert.Equal(PrefsCrashProbe.Probe.CommittedLine, line);
            }
            finally
            {
                child.Kill(); // SIGKILL: no Dispose, no checkpoint, no clean close
                child.WaitForExit();
            }
        }
        Assert.True(File.Exists(Path.Combine(dir.Path, "prefs.db-wal")), "the kill should leave the log unmerged");

        var log = Log.Memory();
        using var store = PreferenceStore.Open(dir.Path, log);
        for (int i = 0; i < PrefsCrashProbe.Probe.Count; i++)
        {
            Assert.Equal(i == 0 ? -1 : i * 7, store.GetInt("int" + i));
            Assert.Equal(BitConverter.SingleToInt32Bits(i / 3f), BitConverter.SingleToInt32Bits(store.GetFloat("float" + i)));
            Assert.Equal(PrefsCrashProbe.Probe.Text(i), store.GetString("text" + i));
        }
        Assert.Equal("🚗", store.GetString("emoji🚗"));
        Assert.False(store.HasKey("uncommitted"));
        Assert.Empty(log.Recent());
    }
}
