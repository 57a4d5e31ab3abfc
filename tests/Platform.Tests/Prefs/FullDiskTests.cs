using Microsoft.Data.Sqlite;
using Platform.Engine;
using Platform.Prefs;
using Xunit.Abstractions;

namespace Platform.Tests.Prefs;

/// <summary>
/// A full disk, on a real small file system: what the file holds is still read, the run's changes
/// reach the file once there is room, and retries are spaced a second apart. Skipped, with the
/// reason in the output, where the machine does not allow mounting one.
/// </summary>
public sealed class FullDiskTests(ITestOutputHelper output)
{
    readonly Log log = Log.Memory();
    long now;

    PreferenceStore Open(string dir) => PreferenceStore.Open(dir, log, () => now);

    /// <summary>Writes the player's file as a run of the game leaves it: closed cleanly, or killed
    /// with every committed row still in the -wal file.</summary>
    static void WriteSave(string dir, bool leftInWal)
    {
        string db = Path.Combine(dir, PreferenceStore.FileName);
        using var side = new TempDirectory();
        using (var c = new SqliteConnection($"Data Source={db};Pooling=False"))
        {
            c.Open();
            using var cmd = c.CreateCommand();
            cmd.CommandText =
                "PRAGMA journal_mode=WAL;" +
                "CREATE TABLE prefs(key TEXT PRIMARY KEY NOT NULL, kind TEXT NOT NULL, value NOT NULL);" +
                "INSERT INTO prefs VALUES ('cash', 'int', 777777), ('audiovolume', 'float', 0.25), ('dili', 'string', 'tr')," +
                " ('rx7Owned', 'int', 5000000000)";   // one damaged row
            cmd.ExecuteNonQuery();
            // What a kill leaves: the log as it is while the connection is open.
            if (leftInWal)
                foreach (string suffix in new[] { "", "-wal" })
                    File.Copy(db + suffix, side.File("prefs.db" + suffix));
        }
        if (!leftInWal) return;
        foreach (string f in Directory.GetFiles(dir, "prefs.db*")) File.Delete(f);
        foreach (string suffix in new[] { "", "-wal" })
            File.Copy(side.File("prefs.db" + suffix), db + suffix);
        Assert.True(new FileInfo(db + "-wal").Length > 0);
    }

    static List<string> Rows(string dir, string table)
    {
        using var c = new SqliteConnection($"Data Source={Path.Combine(dir, PreferenceStore.FileName)};Pooling=False");
        c.Open();
        using var cmd = c.CreateCommand();
        cmd.CommandText = $"SELECT key, kind, value FROM {table} ORDER BY key";
        using var r = cmd.ExecuteReader();
        var rows = new List<string>();
        while (r.Read()) rows.Add($"{r.GetString(0)} {r.GetString(1)} {r.GetValue(2)}");
        return rows;
    }

    [Theory]
    [InlineData("closed cleanly")]
    [InlineData("rows in the -wal")]
    [InlineData("no file yet")]
    public void AFullDiskAtStartStillReadsTheFileAndTheRunIsSavedOnceThereIsRoom(string file)
    {
        using var disk = SmallDisk.TryMount(out string whyNot);
        if (disk == null)
        {
            output.WriteLine(whyNot);
            return;
        }
        bool saved = file != "no file yet";
        if (saved) WriteSave(disk.Path, leftInWal: file == "rows in the -wal");
        disk.Fill();

        var store = Open(disk.Path);
        Assert.Equal(saved ? 777777 : 1, store.GetInt("cash", 1));
        Assert.Equal(saved ? 0.25f : 0f, store.GetFloat("audiovolume"));
        Assert.Equal(saved ? "tr" : "", store.GetString("dili"));
        Assert.False(store.HasKey("rx7Owned"));
        SetAsideRow[] skipped = saved ? [new("\"rx7Owned\"", "5000000000 is beyond 32 bits")] : [];
        Assert.Equal(skipped, store.RowsSetAside);
        Assert.Equal("the disk is full", store.SaveProblem);
        Assert.False(store.IsSaving);

        // The run goes on; its changes stay pending, and a retry comes at most once a second.
        store.SetInt("cash", 777778);
        store.SetInt("rx7Owned", 1);   // the damaged row under this key must be kept, not overwritten
        store.Commit();
        now += 500;
        store.Commit();
        Assert.True(store.HasPendingWrites);
        disk.Free();
        store.Commit();   // there is room, but the last attempt was less than a second ago
        Assert.True(store.HasPendingWrites);
        now += 500;
        store.Commit();
        Assert.False(store.HasPendingWrites);
        Assert.Null(store.SaveProblem);
        Assert.Contains(log.Recent(), l => l.Level == LogLevel.Info && l.Text.Contains("being saved", StringComparison.Ordinal));
        store.Dispose();

        using (var reopened = PreferenceStore.Open(disk.Path, Log.Memory()))
        {
            Assert.Equal(777778, reopened.GetInt("cash"));
            Assert.Equal(1, reopened.GetInt("rx7Owned"));
            Assert.Equal(saved ? "tr" : "", reopened.GetString("dili"));
            Assert.Empty(reopened.RowsSetAside);
        }
        if (saved) Assert.Equal(["rx7Owned int 5000000000"], Rows(disk.Path, PreferenceStore.SetAsideTable));
    }

    [Fact]
    public void ADiskThatFillsDuringARunIsReportedUntilASaveSucceedsAndQuittingOnItDoesNotThrow()
    {
        using var disk = SmallDisk.TryMount(out string whyNot);
        if (disk == null)
        {
            output.WriteLine(whyNot);
            return;
        }
        var store = Open(disk.Path);
        store.SetInt("cash", 5);
        store.Commit();

        disk.Fill();
        store.SetInt("cash", 6);
        store.SetString("plate", new string('p', 50_000));
        store.Commit();
        Assert.Equal("the disk is full", store.SaveProblem);
        Assert.True(store.HasPendingWrites);

        disk.Free();
        now += 1000;
        store.Commit();
        Assert.True(store.IsSaving);

        disk.Fill();
        store.SetInt("cash", 7);
        var quit = Record.Exception(store.Dispose);
        Assert.Null(quit);
        Assert.Contains(log.Recent(), l => l.Level == LogLevel.Error && l.Text.StartsWith("Quitting with preferences", StringComparison.Ordinal));

        disk.Free();
        using var reopened = PreferenceStore.Open(disk.Path, Log.Memory());
        Assert.Equal(6, reopened.GetInt("cash"));
        Assert.Equal(50_000, reopened.GetString("plate").Length);
    }
}
