using System.Text.RegularExpressions;
using Microsoft.Data.Sqlite;
using Platform.Engine;
using Platform.Prefs;

namespace Platform.Tests.Prefs;

/// <summary>The store never stops the game: damaged files are moved aside, failed commits retried.</summary>
public sealed class PreferenceFileFailureTests : IDisposable
{
    readonly TempDirectory dir = new();
    readonly Log log = Log.Memory();

    public void Dispose() => dir.Dispose();

    string DbPath => dir.File("prefs.db");

    static void Sql(string path, params string[] statements)
    {
        using var c = new SqliteConnection($"Data Source={path};Pooling=False");
        c.Open();
        foreach (string sql in statements)
        {
            using var cmd = c.CreateCommand();
            cmd.CommandText = sql;
            cmd.ExecuteNonQuery();
        }
    }

    const string Schema = "CREATE TABLE prefs(key TEXT PRIMARY KEY NOT NULL, kind TEXT NOT NULL, value NOT NULL)";

    /// <summary>Leaves a damaged prefs.db of the named sort in <paramref name="path"/>.</summary>
    static void MakeDamaged(string sort, string path)
    {
        switch (sort)
        {
            case "garbage":
                File.WriteAllBytes(path, Enumerable.Range(0, 5000).Select(i => (byte)(i * 37)).ToArray());
                File.WriteAllText(path + "-wal", "not a log either"); // must not reach the fresh file
                break;
            case "other table":
                Sql(path, "CREATE TABLE scores(name TEXT, best INTEGER)", "INSERT INTO scores VALUES ('me', 3)");
                break;
            case "other columns":
                Sql(path, "CREATE TABLE prefs(k TEXT, v TEXT)");
                break;
            case "unknown kind":
                Sql(path, Schema, "INSERT INTO prefs VALUES ('cash', 'int', 5)", "INSERT INTO prefs VALUES ('pos', 'vector', 'x')");
                break;
            case "float held as text":
                Sql(path, Schema, "INSERT INTO prefs VALUES ('audiovolume', 'float', '0.2')");
                break;
            case "int beyond 32 bits":
                Sql(path, Schema, "INSERT INTO prefs VALUES ('cash', 'int', 5000000000)");
                break;
            case "malformed pages":
                Sql(path, "PRAGMA page_size=4096", Schema,
                    "WITH RECURSIVE n(i) AS (SELECT 1 UNION ALL SELECT i + 1 FROM n WHERE i < 300) " +
                    "INSERT INTO prefs SELECT 'key' || i, 'string', printf('%.200c', 'v') FROM n");
                using (var f = new FileStream(path, FileMode.Open))
                {
                    f.Position = 4096; // page 2 onwards: the table's pages
                    f.Write(Enumerable.Repeat((byte)0xA5, 3 * 4096).ToArray());
                }
                break;
            default:
                throw new ArgumentException(sort);
        }
    }

    [Theory]
    [InlineData("garbage")]
    [InlineData("other table")]
    [InlineData("other columns")]
    [InlineData("unknown kind")]
    [InlineData("float held as text")]
    [InlineData("int beyond 32 bits")]
    [InlineData("malformed pages")]
    public void ADamagedFileIsMovedAsideAndTheStoreStartsEmptyAndWorks(string sort)
    {
        MakeDamaged(sort, DbPath);
        byte[] damagedBytes = File.ReadAllBytes(DbPath);

        using (var store = PreferenceStore.Open(dir.Path, log))
        {
            Assert.False(store.HasKey("cash"));
            store.SetInt("cash", 1);
        }

        string moved = Assert.Single(Directory.GetFiles(dir.Path, "prefs.db.damaged-*"), f => !f.EndsWith("-wal") && !f.EndsWith("-shm"));
        Assert.Matches(new Regex(@"/prefs\.db\.damaged-\d{8}T\d{6}Z$"), moved);
        Assert.Equal(damagedBytes, File.ReadAllBytes(moved));
        var error = Assert.Single(log.Recent(), l => l.Level == LogLevel.Error);
        Assert.Contains(moved, error.Text);

        using var reopened = PreferenceStore.Open(dir.Path, Log.Memory());
        Assert.Equal(1, reopened.GetInt("cash"));
    }

    [Fact]
    public void AFileLockedByAnotherProgramIsLeftAloneAndThisRunKeepsToMemory()
    {
        Sql(DbPath, Schema, "INSERT INTO prefs VALUES ('cash', 'int', 5)");
        byte[] before = File.ReadAllBytes(DbPath);
        using (var holder = new SqliteConnection($"Data Source={DbPath};Pooling=False"))
        {
            holder.Open();
            using var exclusive = holder.CreateCommand();
            exclusive.CommandText = "BEGIN EXCLUSIVE";
            exclusive.ExecuteNonQuery();

            using var store = PreferenceStore.Open(dir.Path, log);
            Assert.Single(log.Recent(), l => l.Level == LogLevel.Error);
            store.SetInt("cash", 9);
            store.Commit();
            Assert.Equal(9, store.GetInt("cash"));
        }

        Assert.Empty(Directory.GetFiles(dir.Path, "*damaged*"));
        Assert.Equal(before, File.ReadAllBytes(DbPath));
    }

    [Fact]
    public void ACommitThatCannotWriteIsLoggedOnceAndRetriedUntilItSucceeds()
    {
        var store = PreferenceStore.Open(dir.Path, log);
        store.SetInt("cash", 100);
        store.Commit();

        // The data directory disappears and a file takes its place: nothing can be written.
        Directory.Delete(dir.Path, recursive: true);
        File.WriteAllText(dir.Path, "in the way");
        store.SetInt("rx7Owned", 1);
        store.Commit();
        store.Commit();
        Assert.True(store.HasPendingWrites);
        Assert.Single(log.Recent(), l => l.Level == LogLevel.Error);

        File.Delete(dir.Path);
        store.Commit();
        Assert.False(store.HasPendingWrites);
        store.Dispose();

        // The file was lost with the directory, so the retry wrote the whole store, not only the last frame.
        using var reopened = PreferenceStore.Open(dir.Path, Log.Memory());
        Assert.Equal(100, reopened.GetInt("cash"));
        Assert.Equal(1, reopened.GetInt("rx7Owned"));
    }

    [Fact]
    public void AFileRemovedWhileRunningIsWrittenAgainWhole()
    {
        using (var store = PreferenceStore.Open(dir.Path, log))
        {
            store.SetString("dili", "tr");
            store.Commit();
            foreach (string f in Directory.GetFiles(dir.Path)) File.Delete(f);

            store.SetInt("kayit", 1);
            store.Commit();
        }

        using var reopened = PreferenceStore.Open(dir.Path, Log.Memory());
        Assert.Equal("tr", reopened.GetString("dili"));
        Assert.Equal(1, reopened.GetInt("kayit"));
    }
}
