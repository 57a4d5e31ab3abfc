// The preference store: everything the game remembers between runs, as one flat map from
// case-sensitive keys to a 32-bit int, a 32-bit float or a string.
//
// What it must do
//   - Serve every read from memory: a read never touches the disk and never fails; an absent
//     key (or a key holding another kind of value) yields the caller's default.
//   - Make writes durable in batches: writes collect as pending changes and the engine calls
//     Commit() once at the end of every frame, which stores them in one transaction. A frame's
//     writes are therefore all on disk or none of them are, and a committed frame survives the
//     process being killed.
//   - Never stop the game. A damaged file is moved aside and the store starts empty; a commit
//     that fails (disk full, data directory gone) is logged and retried at the next commit.
//
// Storage
//   <data directory>/prefs.db, SQLite in WAL mode, one table
//       prefs(key TEXT PRIMARY KEY NOT NULL, kind TEXT NOT NULL, value NOT NULL)
//   kind is "int", "float" or "string". An int is stored as INTEGER, a string as TEXT, and a
//   float as REAL, so that any SQLite browser shows 0.2 for a volume of 0.2: a double holds
//   every float exactly, -0 and the infinities included. A NaN, which SQLite cannot hold as REAL
//   (it would become NULL), is stored as the INTEGER of its 32 bits, payload included.
//   Older files hold every float in that bit form. They are still read, and the first commit
//   that writes anything to such a file rewrites its floats as REAL in the same transaction.
//   A float read as REAL that is not exactly a float (typed in by hand) is rounded to the
//   nearest one; a whole number typed in as INTEGER is taken for the bit form (type 1.0, not 1).
//
// Data structures
//   values   the whole store, key -> entry; the truth that reads see.
//   pending  latest entry per key written since the last successful commit.
//   clearAll a DeleteAll since the last successful commit; the next commit starts with
//            DELETE FROM prefs, then writes the pending entries.
//   bitFloats the file holds floats in the old bit form; the next commit writes every float.
//
// Main thread only, like every caller; there is no locking.
using System.Globalization;
using Microsoft.Data.Sqlite;
using Platform.Engine;

namespace Platform.Prefs;

public sealed class PreferenceStore : IDisposable
{
    public const string FileName = "prefs.db";

    enum Kind : byte { Int, Float, String }

    readonly record struct Entry(Kind Kind, int Number, string? Text)
    {
        public static Entry Of(int value) => new(Kind.Int, value, null);
        public static Entry Of(float value) => new(Kind.Float, BitConverter.SingleToInt32Bits(value), null);
        public static Entry Of(string value) => new(Kind.String, 0, value);
        public float Float => BitConverter.Int32BitsToSingle(Number);
    }

    readonly Dictionary<string, Entry> values = new(StringComparer.Ordinal);
    readonly Dictionary<string, Entry> pending = new(StringComparer.Ordinal);
    bool clearAll;
    bool bitFloats;

    /// <summary>Null for a store that keeps nothing on disk.</summary>
    readonly string? path;
    SqliteConnection? connection;
    SqliteCommand? upsert;
    /// <summary>The file was lost; the next commit writes the whole store, not only the pending part.</summary>
    bool rewriteAll;
    /// <summary>The previous commit failed; its error has been logged once already.</summary>
    bool failing;
    bool disposed;
    /// <summary>The file could not be opened at start; this run keeps its changes in memory.</summary>
    bool memoryOnly;

    /// <summary>The log that this store and the encodings layered on it report errors to.</summary>
    public Log Log { get; }

    PreferenceStore(string? path, Log log)
    {
        this.path = path;
        Log = log;
    }

    /// <summary>
    /// Opens or creates <c>prefs.db</c> in <paramref name="dataDirectory"/> and loads it.
    /// A damaged file is moved aside as <c>prefs.db.damaged-&lt;UTC time&gt;</c> and the store
    /// starts empty. If the directory cannot hold a store at all, the error is logged and the
    /// store works from memory for this run. Never throws for the state of the file.
    /// </summary>
    public static PreferenceStore Open(string dataDirectory, Log log)
    {
        ArgumentNullException.ThrowIfNull(dataDirectory);
        ArgumentNullException.ThrowIfNull(log);
        var store = new PreferenceStore(Path.Combine(Path.GetFullPath(dataDirectory), FileName), log);
        store.Load();
        return store;
    }

    /// <summary>A store with no file, for tests: commits only clear the pending changes.</summary>
    public static PreferenceStore InMemory(Log log)
    {
        ArgumentNullException.ThrowIfNull(log);
        return new PreferenceStore(null, log);
    }

    // ---- reads: memory only ------------------------------------------------------------

    /// <summary>The int under <paramref name="key"/>; the default when absent or not an int.</summary>
    public int GetInt(string key, int defaultValue = 0)
    {
        ArgumentNullException.ThrowIfNull(key);
        return values.TryGetValue(key, out var e) && e.Kind == Kind.Int ? e.Number : defaultValue;
    }

    /// <summary>The float under <paramref name="key"/>; the default when absent or not a float.</summary>
    public float GetFloat(string key, float defaultValue = 0f)
    {
        ArgumentNullException.ThrowIfNull(key);
        return values.TryGetValue(key, out var e) && e.Kind == Kind.Float ? e.Float : defaultValue;
    }

    /// <summary>The string under <paramref name="key"/>; the default when absent or not a string.</summary>
    public string GetString(string key, string defaultValue = "")
    {
        ArgumentNullException.ThrowIfNull(key);
        return values.TryGetValue(key, out var e) && e.Kind == Kind.String ? e.Text! : defaultValue;
    }

    /// <summary>Whether anything, of any kind, is stored under <paramref name="key"/>.</summary>
    public bool HasKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        return values.ContainsKey(key);
    }

    // ---- writes: memory now, disk at the next commit -------------------------------------

    public void SetInt(string key, int value) => Set(key, Entry.Of(value));

    public void SetFloat(string key, float value) => Set(key, Entry.Of(value));

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        Set(key, Entry.Of(value));
    }

    void Set(string key, Entry entry)
    {
        ArgumentNullException.ThrowIfNull(key);
        ObjectDisposedException.ThrowIf(disposed, this);
        values[key] = entry;
        pending[key] = entry;
    }

    /// <summary>Removes every key; on disk at the next commit.</summary>
    public void DeleteAll()
    {
        ObjectDisposedException.ThrowIf(disposed, this);
        values.Clear();
        pending.Clear();
        clearAll = true;
    }

    /// <summary>Whether anything has been written since the last successful commit.</summary>
    public bool HasPendingWrites => clearAll || pending.Count > 0 || rewriteAll;

    /// <summary>
    /// Stores every change since the last commit in one transaction; nothing to do when there
    /// are none. A failure is logged and the changes stay pending for the next commit.
    /// </summary>
    public void Commit()
    {
        if (disposed || !HasPendingWrites) return;
        if (path == null || memoryOnly)
        {
            ClearPending();
            return;
        }
        try
        {
            WritePending();
            ClearPending();
            if (failing) Log.Info($"Preferences are being saved to {path} again.");
            failing = false;
        }
        catch (Exception e) when (e is SqliteException or IOException or UnauthorizedAccessException)
        {
            // The game goes on; the connection is rebuilt at the next attempt. One line per
            // run of failures, not one per frame.
            CloseConnection();
            if (!failing) Log.Error($"Could not save preferences to {path}: {e.Message} The changes are kept and saving is retried every frame.");
            failing = true;
        }
    }

    /// <summary>
    /// Commits now and makes everything committed so far durable on the device, not only
    /// safe from the game being killed.
    /// </summary>
    public void Flush()
    {
        Commit();
        if (connection == null || HasPendingWrites) return;
        try
        {
            // In WAL mode with synchronous=NORMAL a checkpoint syncs the log before copying
            // it into the database file and syncs the database file after.
            Execute(connection, "PRAGMA wal_checkpoint(PASSIVE)");
        }
        catch (SqliteException e)
        {
            Log.Error($"Could not flush preferences to {path}: {e.Message}");
        }
    }

    /// <summary>Commits what is pending and closes the file. Reads still work afterwards.</summary>
    public void Dispose()
    {
        if (disposed) return;
        Commit();
        disposed = true;
        CloseConnection();
    }

    void ClearPending()
    {
        pending.Clear();
        clearAll = false;
        rewriteAll = false;
        bitFloats = false;
    }

    void WritePending()
    {
        // Removed under us (the player cleared the data directory): SQLite would go on writing
        // to the unlinked file and lose everything at quit, so start a new file and write the
        // whole store into it.
        if (connection != null && !File.Exists(path))
        {
            CloseConnection();
            rewriteAll = true;
        }
        if (connection == null)
        {
            if (!File.Exists(path)) rewriteAll = true;
            OpenFile(load: false);
        }

        using var tx = connection!.BeginTransaction();
        if (clearAll || rewriteAll) Execute(connection, "DELETE FROM prefs", tx);
        upsert!.Transaction = tx;
        foreach (var (key, entry) in rewriteAll ? values : pending)
            Upsert(key, entry);
        if (bitFloats && !rewriteAll && !clearAll)
            foreach (var (key, entry) in values)
                if (entry.Kind == Kind.Float && !pending.ContainsKey(key)) Upsert(key, entry);
        tx.Commit();
    }

    void Upsert(string key, Entry entry)
    {
        var p = upsert!.Parameters;
        p[0].Value = key;
        p[1].Value = KindText(entry.Kind);
        p[2].Value = entry.Kind switch
        {
            Kind.String => entry.Text!,
            Kind.Float when !float.IsNaN(entry.Float) => (double)entry.Float,
            _ => entry.Number,
        };
        upsert.ExecuteNonQuery();
    }

    // ---- the file ------------------------------------------------------------------------

    /// <summary>Opens the file and fills the store from it; on any failure, memory only.</summary>
    void Load()
    {
        try
        {
            OpenFile(load: true);
        }
        catch (Exception e) when (e is SqliteException or IOException or UnauthorizedAccessException)
        {
            // Locked by another copy of the game, an unreadable directory, a damaged file that
            // cannot be moved: keep this run's changes in memory and leave the file alone.
            CloseConnection();
            values.Clear();
            bitFloats = false;
            memoryOnly = true;
            Log.Error($"Could not open the preference file {path}: {e.Message} Preferences will not be saved in this run.");
        }
    }

    /// <summary>
    /// Connects to the file, reading its rows when <paramref name="load"/>. A damaged file is
    /// moved aside and replaced by a fresh one; after a reconnect that means the whole store
    /// is written again at this commit.
    /// </summary>
    void OpenFile(bool load)
    {
        string reason;
        try
        {
            Connect(load);
            return;
        }
        catch (DamagedFileException e) { reason = e.Message; }
        catch (SqliteException e) when (e.SqliteErrorCode is SQLITE_CORRUPT or SQLITE_NOTADB) { reason = e.Message; }

        CloseConnection();
        if (load) { values.Clear(); bitFloats = false; }
        else rewriteAll = true;
        MoveAside(reason);
        Connect(load: false);
    }

    /// <summary>Moves the damaged file and its side files aside under one time-stamped name.</summary>
    void MoveAside(string reason)
    {
        string stamp = DateTime.UtcNow.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        string target = $"{path}.damaged-{stamp}";
        for (int n = 2; File.Exists(target); n++) target = $"{path}.damaged-{stamp}-{n}";
        try
        {
            File.Move(path!, target);
            // The side files keep SQLite's naming, so the moved copy opens as it was.
            foreach (string side in SideFiles)
                if (File.Exists(path + side)) File.Move(path + side, target + side);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new IOException($"It is damaged ({reason}) and could not be moved aside: {e.Message}", e);
        }
        Log.Error($"The preference file {path} was damaged ({reason}); it has been moved to {target} and preferences start empty.");
    }

    static readonly string[] SideFiles = ["-wal", "-shm"];

    const int SQLITE_CORRUPT = 11;
    const int SQLITE_NOTADB = 26;

    sealed class DamagedFileException(string message) : Exception(message);

    /// <summary>Connects, checking the file and (when <paramref name="load"/>) reading its rows first.</summary>
    void Connect(bool load)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        // A file without its database is a leftover of a file that was removed; SQLite would
        // otherwise replay it into the new database.
        if (!File.Exists(path))
            foreach (string side in SideFiles)
                File.Delete(path + side);

        var builder = new SqliteConnectionStringBuilder
        {
            DataSource = path,
            Mode = SqliteOpenMode.ReadWriteCreate,
            // No pooling: closing must really close the file, so that a damaged one can be
            // moved and a lost one noticed.
            Pooling = false,
            // A commit happens inside a frame; never wait long for a lock.
            DefaultTimeout = 1,
        };
        var c = new SqliteConnection(builder.ToString());
        try
        {
            c.Open();
            // Check and read before changing anything: a file that is not ours is moved aside as it was.
            bool empty = CheckSchema(c);
            if (load && !empty) ReadAll(c);
            Execute(c, "PRAGMA journal_mode=WAL");
            // NORMAL: in WAL mode a commit has reached the operating system when it returns, so
            // it survives the game being killed at any moment; only a power cut or a crash of
            // the whole machine can lose the last few frames, never the file's consistency.
            // FULL would add a device sync to every frame that writes. Flush() syncs on request.
            Execute(c, "PRAGMA synchronous=NORMAL");
            if (empty) Execute(c, "CREATE TABLE prefs(key TEXT PRIMARY KEY NOT NULL, kind TEXT NOT NULL, value NOT NULL)");
            upsert = c.CreateCommand();
            upsert.CommandText =
                "INSERT INTO prefs(key, kind, value) VALUES ($key, $kind, $value) " +
                "ON CONFLICT(key) DO UPDATE SET kind = excluded.kind, value = excluded.value";
            upsert.Parameters.Add("$key", SqliteType.Text);
            upsert.Parameters.Add("$kind", SqliteType.Text);
            upsert.Parameters.Add(new SqliteParameter { ParameterName = "$value" });
            upsert.Prepare();
            connection = c;
        }
        catch
        {
            upsert?.Dispose();
            upsert = null;
            c.Dispose();
            throw;
        }
    }

    /// <summary>
    /// True for an empty file, false for a file holding the preferences table; a file holding
    /// anything else is damaged.
    /// </summary>
    static bool CheckSchema(SqliteConnection c)
    {
        using (var check = c.CreateCommand())
        {
            check.CommandText = "PRAGMA quick_check";
            string result = check.ExecuteScalar() as string ?? "";
            if (result != "ok") throw new DamagedFileException($"integrity check: {result}");
        }

        var columns = new List<(string Name, long PrimaryKey)>();
        using (var info = c.CreateCommand())
        {
            info.CommandText = "SELECT name, pk FROM pragma_table_info('prefs') ORDER BY cid";
            using var r = info.ExecuteReader();
            while (r.Read()) columns.Add((r.GetString(0), r.GetInt64(1)));
        }
        if (columns.Count == 0)
        {
            long objects = Convert.ToInt64(Scalar(c, "SELECT count(*) FROM sqlite_schema"), CultureInfo.InvariantCulture);
            if (objects > 0) throw new DamagedFileException("it holds other tables and no preferences");
            return true;
        }
        bool expected = columns.Count == 3
            && columns[0] == ("key", 1) && columns[1] == ("kind", 0) && columns[2] == ("value", 0);
        if (!expected) throw new DamagedFileException("the preferences table has other columns");
        return false;
    }

    void ReadAll(SqliteConnection c)
    {
        using var read = c.CreateCommand();
        read.CommandText = "SELECT key, kind, value FROM prefs";
        using var r = read.ExecuteReader();
        while (r.Read())
        {
            if (r.IsDBNull(0) || r.GetFieldType(0) != typeof(string))
                throw new DamagedFileException("a row has no text key");
            string key = r.GetString(0);
            string kind = r.IsDBNull(1) ? "" : r.GetString(1);
            Type stored = r.GetFieldType(2);
            values[key] = kind switch
            {
                "int" when stored == typeof(long) => Entry.Of(Int32(r.GetInt64(2), key)),
                "float" when stored == typeof(double) => Entry.Of((float)r.GetDouble(2)),
                "float" when stored == typeof(long) => BitFloat(Int32(r.GetInt64(2), key)),
                "string" when stored == typeof(string) => Entry.Of(r.GetString(2)),
                _ => throw new DamagedFileException($"the row for \"{key}\" holds a {stored.Name} as \"{kind}\""),
            };
        }
    }

    /// <summary>A float in the bit form: a NaN (kept so), or a float of an older file (converted at the next commit).</summary>
    Entry BitFloat(int bits)
    {
        var entry = new Entry(Kind.Float, bits, null);
        if (!float.IsNaN(entry.Float)) bitFloats = true;
        return entry;
    }

    static int Int32(long stored, string key) =>
        stored is >= int.MinValue and <= int.MaxValue
            ? (int)stored
            : throw new DamagedFileException($"the row for \"{key}\" holds {stored}, beyond 32 bits");

    static string KindText(Kind kind) => kind switch
    {
        Kind.Int => "int",
        Kind.Float => "float",
        _ => "string",
    };

    static void Execute(SqliteConnection c, string sql, SqliteTransaction? tx = null)
    {
        using var cmd = c.CreateCommand();
        cmd.CommandText = sql;
        cmd.Transaction = tx;
        cmd.ExecuteNonQuery();
    }

    static object? Scalar(SqliteConnection c, string sql)
    {
        using var cmd = c.CreateCommand();
        cmd.CommandText = sql;
        return cmd.ExecuteScalar();
    }

    void CloseConnection()
    {
        upsert?.Dispose();
        upsert = null;
        connection?.Dispose();
        connection = null;
    }
}
