/*
 * Checks PreferenceStore through its public calls and, where the stored form matters, through
 * plain SQLite queries on prefs.db. Session and Open share one temporary directory, so a value
 * written in one Session shows up in a later Open only if it reached the file, while tests on
 * InMemory stores skip the disk. The in-memory log collects what those stores report, which lets a
 * test end by asserting that no error was logged. xUnit builds a new instance for each test case,
 * so directory and log start empty, and Dispose removes the directory afterwards.
 */
using Microsoft.Data.Sqlite;
using Platform.Engine;
using Platform.Prefs;

namespace Platform.Tests.Prefs;

public sealed class PreferenceStoreTests : IDisposable
{
    readonly TempDirectory dir = new();
    readonly Log log = Log.Memory();

    public void Dispose() => dir.Dispose();

    PreferenceStore Open() => PreferenceStore.Open(dir.Path, log);

    /// <summary>Opens the store, lets <paramref name="write"/> run as one frame, commits and closes.</summary>
    void Session(Action<PreferenceStore> write)
    {
        // If write throws, Commit is skipped but the store is still disposed, and disposing
        // commits what is pending. A failed assertion inside the delegate can therefore still
        // leave its earlier writes on disk.
        using var store = Open();
        write(store);
        store.Commit();
    }

    [Fact]
    public void EachTypeRoundTripsThroughTheFileAndReadsItsDefaultWhenAbsent()
    {
        Session(s =>
        {
            s.SetInt("cash", -42);
            s.SetFloat("audiovolume", 0.2f);
            s.SetString("dili", "eng");
        });

        // A second store has no memory of the first, so the values below can only come from the
        // file.
        using var store = Open();
        Assert.Equal(-42, store.GetInt("cash"));
        Assert.Equal(0.2f, store.GetFloat("audiovolume"));
        Assert.Equal("eng", store.GetString("dili"));

        Assert.Equal(0, store.GetInt("absent"));
        Assert.Equal(0f, store.GetFloat("absent"));
        Assert.Equal("", store.GetString("absent"));
        Assert.Equal(7, store.GetInt("absent", 7));
        Assert.Equal(1.5f, store.GetFloat("absent", 1.5f));
        Assert.Equal("none", store.GetString("absent", "none"));
        // Reading absent keys must stay quiet; the log covers both the writing session and this
        // store.
        Assert.DoesNotContain(log.Recent(), l => l.Level == LogLevel.Error);
    }

    /// <summary>
    /// No conversion happens between kinds: an int is not widened to float and the text "5" is not
    /// parsed. The defaults -1 and "d" differ from the stored values and from 0 and "", so they can
    /// only come from the default argument.
    /// </summary>
    [Fact]
    public void AReadOfAnotherKindYieldsTheDefault()
    {
        using var store = PreferenceStore.InMemory(log);
        store.SetInt("i", 5);
        store.SetFloat("f", 2.5f);
        store.SetString("s", "5");

        Assert.Equal(-1, store.GetInt("f", -1));
        Assert.Equal(-1, store.GetInt("s", -1));
        Assert.Equal(-1f, store.GetFloat("i", -1f));
        Assert.Equal(-1f, store.GetFloat("s", -1f));
        Assert.Equal("d", store.GetString("i", "d"));
        Assert.Equal("d", store.GetString("f", "d"));
    }

    /// <summary>
    /// A key has one value of one kind. The second session replaces a row that is already in the
    /// file, so GetInt falls back to 0 although the key is still present.
    /// </summary>
    [Fact]
    public void AWriteReplacesValueAndKindOnDiskToo()
    {
        Session(s => s.SetInt("k", 3));
        Session(s => s.SetString("k", "three"));

        using var store = Open();
        Assert.Equal("three", store.GetString("k"));
        Assert.Equal(0, store.GetInt("k"));
        Assert.True(store.HasKey("k"));
    }

    [Fact]
    public void HasKeyTellsPresenceOfAnyKindAndTheEmptyKeyIsAKey()
    {
        using var store = PreferenceStore.InMemory(log);
        Assert.False(store.HasKey(""));
        Assert.False(store.HasKey("rx7Owned"));

        store.SetInt("rx7Owned", 1);
        store.SetString("", "empty key");

        Assert.True(store.HasKey("rx7Owned"));
        Assert.False(store.HasKey("RX7Owned")); // case-sensitive
        Assert.Equal("empty key", store.GetString(""));
    }

    /// <summary>
    /// Order inside a frame counts: the clear must reach the file before the writes that follow it.
    /// Were it applied last, cash would vanish; were it lost, rx7Owned would survive.
    /// </summary>
    [Fact]
    public void DeleteAllLeavesNothingOnDiskExceptWhatIsWrittenAfterItInTheSameFrame()
    {
        Session(s =>
        {
            s.SetInt("cash", 500);
            s.SetInt("rx7Owned", 1);
        });
        Session(s =>
        {
            s.DeleteAll();
            Assert.False(s.HasKey("cash"));
            s.SetInt("cash", 1); // the wallet's own write right after its delete-all
        });
        // The block form closes this store before the next session opens the same file.
        using (var store = Open())
        {
            Assert.False(store.HasKey("rx7Owned"));
            Assert.Equal(1, store.GetInt("cash"));
        }

        // A clear with no write after it must also count as work to commit.
        Session(s => s.DeleteAll());
        using var empty = Open();
        Assert.False(empty.HasKey("cash"));
    }

    /// <summary>
    /// Traces three fates: a is already on disk when DeleteAll runs, b is only pending, and c is
    /// set afterwards. Only c may remain, so the clear has to drop pending writes as well as stored
    /// rows.
    /// </summary>
    [Fact]
    public void WritesArePendingUntilCommitAndADisposeCommitsThem()
    {
        using (var store = Open())
        {
            Assert.False(store.HasPendingWrites);
            store.Commit(); // nothing to do
            store.SetInt("a", 1);
            Assert.True(store.HasPendingWrites);
            Assert.Equal(1, store.GetInt("a")); // reads see it before any commit
            store.Commit();
            Assert.False(store.HasPendingWrites);
            store.SetInt("b", 2);
            store.DeleteAll();
            store.SetInt("c", 3);
        } // Dispose commits

        using var reopened = Open();
        Assert.False(reopened.HasKey("a"));
        Assert.False(reopened.HasKey("b"));
        Assert.Equal(3, reopened.GetInt("c"));
    }

    [Fact]
    public void FlushCommitsAtOnce()
    {
        using var store = Open();
        store.SetInt("grafik", 3);
        store.Flush();
        Assert.False(store.HasPendingWrites);

        // Opened while the first store is still open, so the 3 must come from Flush and not from
        // the commit that Dispose makes.
        using var second = PreferenceStore.Open(dir.Path, Log.Memory());
        Assert.Equal(3, second.GetInt("grafik"));
    }

    [Fact]
    public void NullKeysAndValuesAreRejected()
    {
        using var store = PreferenceStore.InMemory(log);
        Action<PreferenceStore>[] calls =
        [
            s => s.GetInt(null!), s => s.GetFloat(null!), s => s.GetString(null!), s => s.HasKey(null!),
            s => s.SetInt(null!, 1), s => s.SetFloat(null!, 1f), s => s.SetString(null!, "v"), s => s.SetString("k", null!),
        ];
        foreach (var call in calls)
            Assert.Throws<ArgumentNullException>(() => call(store));
        // A rejected call must throw before it records anything. The eight calls share one store,
        // so this one check covers the setters among them.
        Assert.False(store.HasPendingWrites);
    }

    /// <summary>
    /// Quotes and semicolons would break SQL built by joining strings, and an embedded NUL would
    /// cut text handled as a C string. The flag is a surrogate pair, so 50,000 of them make 100,000
    /// UTF-16 units and 200,000 UTF-8 bytes.
    /// </summary>
    public static TheoryData<string> AwkwardTexts => new()
    {
        "",
        "it's \"quoted\"",
        "'; DROP TABLE prefs; --",
        "a;b;c",
        "🚗💨 çğıöşü Ärger 日本語",
        "nul\0inside",
        new string('x', 100_000),
        string.Concat(Enumerable.Repeat("🏁", 50_000)),
    };

    [Theory]
    [MemberData(nameof(AwkwardTexts))]
    public void AnyTextRoundTripsAsKeyAndValueAcrossReopen(string text)
    {
        Session(s =>
        {
            s.SetString(text, text);
            s.SetInt(text + "#", 9);
        });

        using var store = Open();
        Assert.Equal(text, store.GetString(text));
        Assert.Equal(9, store.GetInt(text + "#"));
        // Without pooling, disposing the connection really closes the file; a pooled handle could
        // keep it open and make deleting the directory fail on Windows.
        using var check = new SqliteConnection($"Data Source={dir.File("prefs.db")};Pooling=False");
        check.Open();
        using var count = check.CreateCommand();
        count.CommandText = "SELECT count(*) FROM prefs";
        // Two rows show that the table survived and that no key was cut short: "nul\0inside" and
        // "nul\0inside#" would both shrink to "nul" and share one row. SQLite counts in 64 bits,
        // hence 2L.
        Assert.Equal(2L, count.ExecuteScalar());
    }

    /// <summary>Every row of the file as SQLite itself reports it: key -> (kind, typeof(value), value).</summary>
    Dictionary<string, (string Kind, string Type, object Value)> Rows()
    {
        using var c = new SqliteConnection($"Data Source={dir.File("prefs.db")};Pooling=False");
        c.Open();
        using var cmd = c.CreateCommand();
        cmd.CommandText = "SELECT key, kind, typeof(value), value FROM prefs";
        using var r = cmd.ExecuteReader();
        // Values stay boxed as SQLite returns them: integer as long, real as double, text as
        // string. Boxed values are equal only when their types match, which is why the expected
        // values are cast to long or double.
        var rows = new Dictionary<string, (string, string, object)>();
        while (r.Read()) rows[r.GetString(0)] = (r.GetString(1), r.GetString(2), r.GetValue(3));
        return rows;
    }

    /// <summary>
    /// Ordinary float equality cannot tell -0 from 0 or one NaN payload from another; the raw bits
    /// can.
    /// </summary>
    static int Bits(float f) => BitConverter.SingleToInt32Bits(f);

    /// <summary>
    /// Widening a float to a 64-bit REAL is exact, so narrowing gives the same bits back. SQLite
    /// turns a NaN into NULL, so NaN is kept as the integer of its bits instead: 0x7FC01234 is
    /// stored as 2143294004.
    /// </summary>
    [Fact]
    public void FloatsRoundTripBitForBitAcrossReopenAndAreStoredAsRealExceptNaN()
    {
        float[] floats =
        [
            0.2f, 0.1f, 1f / 3f, float.Epsilon, 1.1754942e-38f /* largest subnormal */, -0f, 0f,
            float.MaxValue, float.MinValue, float.PositiveInfinity, float.NegativeInfinity,
            float.NaN, BitConverter.Int32BitsToSingle(0x7FC0_1234), // NaN with a payload
        ];
        Session(s =>
        {
            for (int i = 0; i < floats.Length; i++) s.SetFloat("f" + i, floats[i]);
        });

        var rows = Rows();
        using var store = Open();
        for (int i = 0; i < floats.Length; i++)
        {
            Assert.Equal(Bits(floats[i]), Bits(store.GetFloat("f" + i)));
            var row = rows["f" + i];
            if (float.IsNaN(floats[i])) Assert.Equal(("float", "integer", (object)(long)Bits(floats[i])), row);
            else Assert.Equal(("float", "real", (object)(double)floats[i]), row);
        }
        // The loop compares doubles, for which -0 equals 0, so the sign in the file needs its own
        // check. Entry f5 is the -0f in the list.
        Assert.Equal(0x8000_0000_0000_0000UL, (ulong)BitConverter.DoubleToInt64Bits((double)rows["f5"].Value));   // -0 stays -0
    }

    /// <summary>
    /// An integer under kind float holds the float's bits, so 1045220557 reads as 0.2f, while a
    /// REAL is read as a number. The first commit with something to write also converts float rows
    /// nobody set, except NaN.
    /// </summary>
    [Fact]
    public void FloatsOfAnOlderFileAreReadAndRewrittenAsRealByTheFirstCommitThatWrites()
    {
        const int nanBits = 0x7FC0_1234;
        using (var c = new SqliteConnection($"Data Source={dir.File("prefs.db")};Pooling=False"))
        {
            c.Open();
            using var cmd = c.CreateCommand();
            // The value column has no declared type, so SQLite keeps each integer and real exactly
            // as inserted.
            cmd.CommandText =
                "CREATE TABLE prefs(key TEXT PRIMARY KEY NOT NULL, kind TEXT NOT NULL, value NOT NULL);" +
                $"INSERT INTO prefs VALUES ('audiovolume', 'float', {Bits(0.2f)}), ('nan', 'float', {nanBits})," +
                $" ('fov', 'float', {Bits(-65.5f)}), ('typed', 'float', 0.3), ('cash', 'int', 5), ('dili', 'string', 'eng')";
            cmd.ExecuteNonQuery();
        }

        using (var store = Open())
        {
            Assert.Equal(0.2f, store.GetFloat("audiovolume"));
            Assert.Equal(-65.5f, store.GetFloat("fov"));
            Assert.Equal(nanBits, Bits(store.GetFloat("nan")));
            Assert.Equal(0.3f, store.GetFloat("typed"));   // a REAL typed in by hand: the nearest float
            store.Commit();
            Assert.Equal("integer", Rows()["audiovolume"].Type);   // reading alone writes nothing

            // Only fov and cash are set; audiovolume and typed must change form through the commit
            // alone.
            store.SetFloat("fov", 70f);
            store.SetInt("cash", 6);
            store.Commit();
        }

        var rows = Rows();
        Assert.Equal(("float", "real", (object)(double)0.2f), rows["audiovolume"]);
        Assert.Equal(("float", "real", (object)70.0), rows["fov"]);
        // The double 0.3 was narrowed on reading, so what goes back is the widened float, about
        // 0.3000000119, and not 0.3.
        Assert.Equal(("float", "real", (object)(double)0.3f), rows["typed"]);
        Assert.Equal(("float", "integer", (object)(long)nanBits), rows["nan"]);
        Assert.Equal(("int", "integer", (object)6L), rows["cash"]);
        Assert.Equal(("string", "text", (object)"eng"), rows["dili"]);
        using var reopened = Open();
        Assert.Equal(0.2f, reopened.GetFloat("audiovolume"));
        Assert.Equal(nanBits, Bits(reopened.GetFloat("nan")));
        Assert.DoesNotContain(log.Recent(), l => l.Level == LogLevel.Error);
    }

    [Fact]
    public void IntExtremesRoundTrip()
    {
        Session(s =>
        {
            s.SetInt("min", int.MinValue);
            s.SetInt("max", int.MaxValue);
        });
        using var store = Open();
        Assert.Equal(int.MinValue, store.GetInt("min"));
        Assert.Equal(int.MaxValue, store.GetInt("max"));
    }

    /// <summary>
    /// Commit has no file to write here: the value stays readable, the pending flag drops, and the
    /// test's directory stays empty.
    /// </summary>
    [Fact]
    public void TheInMemoryStoreKeepsValuesAndCommitsOnlyClearPending()
    {
        using var store = PreferenceStore.InMemory(log);
        store.SetInt("cash", 10);
        store.Commit();
        Assert.False(store.HasPendingWrites);
        Assert.Equal(10, store.GetInt("cash"));
        Assert.Empty(Directory.EnumerateFileSystemEntries(dir.Path));
    }
}
