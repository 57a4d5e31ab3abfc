/*
 * Puts a preference store in front of files it cannot fully use and checks what it keeps, reports
 * and writes. Most tests prepare prefs.db with plain SQL, open the store on it, and then look at
 * the file again through a separate connection or a second store. The damage comes in three
 * degrees: single bad rows, a whole unusable file, and a file or directory that is locked or gone.
 * The log is part of the contract, so tests count its error lines as well.
 */
using System.Text.RegularExpressions;
using Microsoft.Data.Sqlite;
using Platform.Engine;
using Platform.Prefs;

namespace Platform.Tests.Prefs;

/// <summary>The store never stops the game: damaged rows are set aside, damaged files moved aside,
/// failed commits retried.</summary>
public sealed class PreferenceFileFailureTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so each has its own directory and
    /// log.
    /// </summary>
    readonly TempDirectory dir = new();
    readonly Log log = Log.Memory();

    public void Dispose() => dir.Dispose();

    string DbPath => dir.File("prefs.db");

    /// <summary>
    /// Pooling is off so that disposing the connection really closes the file. A pooled one could
    /// keep it open while the store or the test moves, deletes or compares it.
    /// </summary>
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

    /// <summary>
    /// The value column has no declared type, so SQLite keeps what is inserted as it is: '0.2'
    /// stays text. With a numeric type it would be converted, and several of the damaged rows could
    /// not be made.
    /// </summary>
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
            // Here prefs itself is sound, but the table for set-aside rows has other columns. The
            // whole file still counts as damaged, so its cash must not show up in the new store.
            case "foreign set-aside table":
                Sql(path, Schema, "CREATE TABLE prefs_set_aside(what, why)", "INSERT INTO prefs VALUES ('cash', 'int', 5)");
                break;
            case "malformed pages":
                // The page size comes before the first table, as it is fixed once the database is
                // written. 300 rows of 200 characters take some 60 KB, far more than the three
                // pages overwritten below.
                Sql(path, "PRAGMA page_size=4096", Schema,
                    "WITH RECURSIVE n(i) AS (SELECT 1 UNION ALL SELECT i + 1 FROM n WHERE i < 300) " +
                    "INSERT INTO prefs SELECT 'key' || i, 'string', printf('%.200c', 'v') FROM n");
                // Page 1, with the header and the table definitions, stays intact. The file
                // therefore still looks like a database with the right tables, and the damage
                // shows only when rows are read.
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
    [InlineData("foreign set-aside table")]
    [InlineData("malformed pages")]
    public void ADamagedFileIsMovedAsideAndTheStoreStartsEmptyAndWorks(string sort)
    {
        MakeDamaged(sort, DbPath);
        // Taken before the store opens the file, to prove later that it was moved without a byte
        // changed.
        byte[] damagedBytes = File.ReadAllBytes(DbPath);

        using (var store = PreferenceStore.Open(dir.Path, log))
        {
            Assert.False(store.HasKey("cash"));
            // No Commit follows: leaving the block disposes the store, and that has to save the
            // value for the reopened store to find it.
            store.SetInt("cash", 1);
        }

        // Companion files may be moved along under the same prefix, so they are filtered out
        // before exactly one main file is demanded.
        string moved = Assert.Single(Directory.GetFiles(dir.Path, "prefs.db.damaged-*"), f => !f.EndsWith("-wal") && !f.EndsWith("-shm"));
        Assert.Matches(new Regex(@"/prefs\.db\.damaged-\d{8}T\d{6}Z$"), moved);
        Assert.Equal(damagedBytes, File.ReadAllBytes(moved));
        var error = Assert.Single(log.Recent(), l => l.Level == LogLevel.Error);
        Assert.Contains(moved, error.Text);

        using var reopened = PreferenceStore.Open(dir.Path, Log.Memory());
        Assert.Equal(1, reopened.GetInt("cash"));
    }

    /// <summary>Each column of each row of <paramref name="table"/> as SQLite holds it (type and literal), by key.</summary>
    static List<string> RawRows(string path, string table)
    {
        // Read-only, so that looking at the file cannot change it between two comparisons.
        using var c = new SqliteConnection($"Data Source={path};Pooling=False;Mode=ReadOnly");
        c.Open();
        using var cmd = c.CreateCommand();
        // typeof and quote together tell the number 5 from the text '5', which a plain read could
        // blur. Ordering by rowid gives insertion order, which the caller relies on when it picks
        // a row by index.
        cmd.CommandText = $"SELECT typeof(key), quote(key), typeof(kind), quote(kind), typeof(value), quote(value) FROM {table} ORDER BY rowid";
        using var r = cmd.ExecuteReader();
        var rows = new List<string>();
        while (r.Read()) rows.Add(string.Join(" ", Enumerable.Range(0, 6).Select(r.GetString)));
        return rows;
    }

    /// <summary>
    /// Each reason names the first thing wrong with the row. A whole number under 'float' is
    /// refused for its range here: -5000000000 is below the 32-bit minimum of -2147483648. The last
    /// row has bytes as its key, so it is reported by its row number, 2, because one good row is
    /// inserted before it.
    /// </summary>
    public static TheoryData<string, string, string> DamagedRows => new()
    {
        // the row as inserted, the key as the store reports it, the reason
        { "('pos', 'vector', 'x')", "\"pos\"", "unknown kind \"vector\"" },
        { "('audiovolume', 'float', '0.2')", "\"audiovolume\"", "a float holding text" },
        { "('cash', 'int', 5000000000)", "\"cash\"", "5000000000 is beyond 32 bits" },
        { "('fov', 'float', -5000000000)", "\"fov\"", "-5000000000 is beyond 32 bits" },
        { "('level', 'int', 2.5)", "\"level\"", "an int holding a real number" },
        { "('dili', 'string', 42)", "\"dili\"", "a string holding a whole number" },
        { "('cash', 'int', x'05')", "\"cash\"", "an int holding bytes" },
        { "(x'00ff', 'int', 5)", "(row 2 without a text key)", "its key is not text" },
    };

    [Theory]
    [MemberData(nameof(DamagedRows))]
    public void ADamagedRowIsSetAsideInTheSameFileAsItWasAndEveryOtherRowIsKept(string row, string key, string reason)
    {
        // The damaged row sits between two good ones, so loading has to carry on past it.
        Sql(DbPath, Schema, "INSERT INTO prefs VALUES ('money', 'int', 777777)", $"INSERT INTO prefs VALUES {row}",
            "INSERT INTO prefs VALUES ('rx7Owned', 'int', 1)");
        // Index 1 is the second row inserted, the damaged one, with the types and literals it had
        // before the store saw it.
        string stored = RawRows(DbPath, "prefs")[1];

        using (var store = PreferenceStore.Open(dir.Path, log))
        {
            Assert.Equal(777777, store.GetInt("money"));
            Assert.Equal(1, store.GetInt("rx7Owned"));
            // Of these eight names only the two good ones may exist. A damaged key must look
            // absent, not present with a default value.
            Assert.Equal(2, new[] { "money", "rx7Owned", "pos", "audiovolume", "cash", "fov", "level", "dili" }.Count(store.HasKey));
            Assert.Equal([new SetAsideRow(key, reason)], store.RowsSetAside);
            Assert.False(store.HasPendingWrites);   // set aside at once, not at the first frame
            Assert.True(store.IsSaving);
            var error = Assert.Single(log.Recent(), l => l.Level == LogLevel.Error);
            Assert.Contains(key, error.Text);
            Assert.Contains(reason, error.Text);
        }

        // One bad row does not condemn the file: it stays in place, loses only that row from
        // prefs, and holds it unchanged in the other table.
        Assert.Empty(Directory.GetFiles(dir.Path, "*damaged*"));
        Assert.Equal(2, RawRows(DbPath, "prefs").Count);
        Assert.Equal([stored], RawRows(DbPath, PreferenceStore.SetAsideTable));
        using (var c = new SqliteConnection($"Data Source={DbPath};Pooling=False"))
        {
            c.Open();
            using var cmd = c.CreateCommand();
            cmd.CommandText = $"SELECT reason, set_aside_at FROM {PreferenceStore.SetAsideTable}";
            using var r = cmd.ExecuteReader();
            Assert.True(r.Read());
            Assert.Equal(reason, r.GetString(0));
            Assert.Matches(new Regex(@"^\d{4}-\d\d-\d\dT\d\d:\d\d:\d\dZ$"), r.GetString(1));
        }

        // The next start finds nothing to report, and its saves leave what was set aside alone.
        var later = Log.Memory();
        // Saving again must neither report the old damage a second time nor clear the table that
        // holds it.
        using (var reopened = PreferenceStore.Open(dir.Path, later))
        {
            Assert.Equal(777777, reopened.GetInt("money"));
            Assert.Empty(reopened.RowsSetAside);
            reopened.SetInt("money", 5);
            reopened.Commit();
        }
        Assert.DoesNotContain(later.Recent(), l => l.Level == LogLevel.Error);
        Assert.Equal([stored], RawRows(DbPath, PreferenceStore.SetAsideTable));
    }

    [Fact]
    public void SeveralDamagedRowsAreListedInTheOrderFoundWithOneLineEach()
    {
        // The keys are inserted as b, a, c, with a good row in between, so a list sorted by key
        // would fail the check.
        Sql(DbPath, Schema,
            "INSERT INTO prefs VALUES ('b', 'vector', 1), ('money', 'int', 3), ('a', 'int', 'x'), ('c', 'float', x'00')");

        using var store = PreferenceStore.Open(dir.Path, log);
        Assert.Equal(["\"b\"", "\"a\"", "\"c\""], store.RowsSetAside.Select(r => r.Key));
        Assert.Equal(3, log.Recent().Count(l => l.Level == LogLevel.Error));
        Assert.Equal(3, store.GetInt("money"));
        Assert.Equal(3, RawRows(DbPath, PreferenceStore.SetAsideTable).Count);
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
            // An exclusive transaction keeps other connections from reading as well as writing
            // this database, so the store cannot even load the stored 5.
            exclusive.CommandText = "BEGIN EXCLUSIVE";
            exclusive.ExecuteNonQuery();

            // Declared after the holder, so it is disposed first, while the lock is still held.
            // Closing the store must cope with that too.
            using var store = PreferenceStore.Open(dir.Path, log);
            Assert.Single(log.Recent(), l => l.Level == LogLevel.Error);
            Assert.Equal("the save file is in use by another program", store.SaveProblem);
            store.SetInt("cash", 9);
            store.Commit();
            Assert.Equal(9, store.GetInt("cash"));
            Assert.False(store.IsSaving);
        }

        Assert.Empty(Directory.GetFiles(dir.Path, "*damaged*"));
        // The 9 lived only in memory; the file still holds exactly what it held before.
        Assert.Equal(before, File.ReadAllBytes(DbPath));
    }

    [Fact]
    public void ACommitThatCannotWriteIsLoggedOnceAndRetriedAtMostOnceASecondUntilItSucceeds()
    {
        // The store reads its time in milliseconds from this variable, so the test decides when a
        // retry is due without waiting.
        long now = 0;
        var store = PreferenceStore.Open(dir.Path, log, () => now);
        store.SetInt("cash", 100);
        store.Commit();
        Assert.Null(store.SaveProblem);

        // The data directory disappears and a file takes its place: nothing can be written.
        Directory.Delete(dir.Path, recursive: true);
        // With a plain file under the directory's name, the store cannot simply create the
        // directory again.
        File.WriteAllText(dir.Path, "in the way");
        store.SetInt("rx7Owned", 1);
        store.Commit();
        // A full second later the store may try again. It fails again, but the error is not logged
        // a second time.
        now += 1000;
        store.Commit();
        Assert.True(store.HasPendingWrites);
        Assert.NotNull(store.SaveProblem);
        Assert.False(store.IsSaving);
        Assert.Single(log.Recent(), l => l.Level == LogLevel.Error);

        File.Delete(dir.Path);
        // The obstacle is gone and only the waiting time holds the save back: the clock is at 1999
        // and the last attempt was at 1000. One more millisecond makes the full second.
        now += 999;
        store.Commit();   // too soon after the last attempt: the disk is not touched
        Assert.True(store.HasPendingWrites);
        now += 1;
        store.Commit();
        Assert.False(store.HasPendingWrites);
        Assert.True(store.IsSaving);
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
            // Deletes the database under the open store, after "dili" has been committed and is no
            // longer pending.
            foreach (string f in Directory.GetFiles(dir.Path)) File.Delete(f);

            store.SetInt("kayit", 1);
            store.Commit();
        }

        using var reopened = PreferenceStore.Open(dir.Path, Log.Memory());
        // Only a rewrite of the whole store can bring this value back, since the last commit
        // changed just "kayit".
        Assert.Equal("tr", reopened.GetString("dili"));
        Assert.Equal(1, reopened.GetInt("kayit"));
    }
}
