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
//   - Never stop the game, and never lose what the file holds:
//       * A file that cannot be written at start (a full disk) is still read, committed rows
//         waiting in its -wal file included; the run's changes stay pending and reach the file
//         once it can be written again.
//       * A commit that fails (disk full, data directory gone) is logged once and retried, at
//         most once a second of real time, so a failing disk adds no work to every frame.
//         SaveProblem says why saves do not reach the file until a commit succeeds.
//       * A row that makes no sense (a kind that does not match its value, an int beyond 32
//         bits, a key that is not text, an unknown kind) is moved to the table prefs_set_aside
//         of the same file, exactly as it was stored, with one error line; every other row is
//         kept. While the file cannot be written such rows are only skipped in memory.
//       * Only a file SQLite cannot open as a database, or whose tables are not ours, is moved
//         aside whole; the store then starts empty.
//       * A file that cannot be read at all (locked by another program, unreadable) is left
//         alone: this run keeps its changes in memory.
//       * Dispose (quitting) makes one last attempt to save and never throws.

// Storage
//   <data directory>/prefs.db, SQLite in WAL mode, one table
//       prefs(key TEXT PRIMARY KEY NOT NULL, kind TEXT NOT NULL, value NOT NULL)
//   and, once a damaged row has been found, a second one that the store only ever adds to
//       prefs_set_aside(key, kind, value, reason TEXT NOT NULL, set_aside_at TEXT NOT NULL)
//   (key, kind and value without a type, so that they keep what the row held byte for byte;
//   set_aside_at is UTC, ISO 8601).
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
//   setAside rowids of damaged rows still in prefs; the next commit moves them to prefs_set_aside
//            (dropped if the file itself is replaced).
//
// Main thread only, like every caller; there is no locking.
using System.Globalization;
using Microsoft.Data.Sqlite;
using Platform.Engine;

namespace Platform.Prefs;

/// <summary>A row of the file that was set aside when it was opened, and why.</summary>
/// <param name="Key">The row's key, or a description such as "(row 12 without a text key)".</param>
public readonly record struct SetAsideRow(string Key, string Reason);

public sealed class PreferenceStore : IDisposable
{
    public const string FileName = "prefs.db";

    /// <summary>The table of the same file that damaged rows are moved to.</summary>
    public const string SetAsideTable = "prefs_set_aside";

    /// <summary>A failing disk is tried again at most this often (real time).</summary>
    const long RetryIntervalMs = 1000;

    enum Kind : byte { Int, Float, String }

    readonly record struct Entry(Kind Kind, int Number, string? Text)
    {
        public static Entry Of(int value) => new(Kind.Int, value, null);
        public static Entry Of(float value) => new(Kind.Float, BitConverter.SingleToInt32Bits(value), null);
        public static Entry Of(string value) => new(Kind.String, 0, value);
        public float Float => BitConverter.Int32BitsToSingle(Number);
    }

    readonly record struct DamagedRow(long RowId, SetAsideRow Row);

    readonly Dictionary<string, Entry> values = new(StringComparer.Ordinal);
    readonly Dictionary<string, Entry> pending = new(StringComparer.Ordinal);
    bool clearAll;
    bool bitFloats;
    readonly List<DamagedRow> setAside = [];
    readonly List<SetAsideRow> rowsSetAside = [];

    /// <summary>Null for a store that keeps nothing on disk.</summary>
    readonly string? path;
    /// <summary>Milliseconds of real time, for spacing the attempts on a failing disk.</summary>
    readonly Func<long> clock;
    SqliteConnection? connection;
    SqliteCommand? upsert;
    /// <summary>The file was lost; the next commit writes the whole store, not only the pending part.</summary>
    bool rewriteAll;
    /// <summary>Saves do not reach the file; the reason has been logged once already.</summary>
    bool failing;
    /// <summary>The file could only be read at start: commits go on trying to open it for writing, with or without changes.</summary>
    bool readOnlyStart;
    /// <summary>While failing, the clock time before which no commit is attempted.</summary>
    long nextAttemptAt;
    bool disposed;
    /// <summary>The file could not be read at start; this run keeps its changes in memory.</summary>
    bool memoryOnly;

    /// <summary>The log that this store and the encodings layered on it report errors to.</summary>
    public Log Log { get; }

    /// <summary>Null while saves reach the file; otherwise why they do not (for the log and the
    /// player's notice), e.g. "the disk is full" or "the save folder cannot be written". Becomes
    /// null again once a commit succeeds.</summary>
    public string? SaveProblem { get; private set; }

    public bool IsSaving => SaveProblem == null;

    /// <summary>Rows set aside when the file was opened, in the order found.</summary>
    public IReadOnlyList<SetAsideRow> RowsSetAside => rowsSetAside;

    PreferenceStore(string? path, Log log, Func<long> clock)
    {
        this.path = path;
        this.clock = clock;
        Log = log;
    }

    /// <summary>
    /// Opens or creates <c>prefs.db</c> in <paramref name="dataDirectory"/> and loads it.
    /// Damaged rows are set aside and the rest is loaded; a file that is not a database of ours
    /// is moved aside as <c>prefs.db.damaged-&lt;UTC time&gt;</c> and the store starts empty. A
    /// file that can be read but not written is loaded and saving is retried; one that cannot
    /// be read at all is left alone and the store works from memory for this run. Never throws
    /// for the state of the file.
    /// </summary>
    public static PreferenceStore Open(string dataDirectory, Log log) =>
        Open(dataDirectory, log, static () => Environment.TickCount64);

    /// <summary>Loads SQLite and walks the store's kinds of statement once on a worker, on a database in
    /// memory, so that the first <see cref="Open(string, Log)"/> does not pay for the library's start-up
    /// on the main thread. Touches no file.</summary>
    public static void WarmUp() => Task.Run(() =>
    {
        try
        {
            using var c = new SqliteConnection("Data Source=:memory:");
            c.Open();
            using var create = c.CreateCommand();
            create.CommandText = "CREATE TABLE prefs(key TEXT PRIMARY KEY NOT NULL, kind TEXT NOT NULL, value NOT NULL)";
            create.ExecuteNonQuery();
            using var insert = c.CreateCommand();
            insert.CommandText = "INSERT INTO prefs(key, kind, value) VALUES ($key, $kind, $value) " +
                "ON CONFLICT(key) DO UPDATE SET kind = excluded.kind, value = excluded.value";
            insert.Parameters.Add("$key", SqliteType.Text).Value = "k";
            insert.Parameters.Add("$kind", SqliteType.Text).Value = "i";
            insert.Parameters.Add(new SqliteParameter { ParameterName = "$value", Value = 1 });
            insert.Prepare();
            insert.ExecuteNonQuery();
            using var select = c.CreateCommand();
            select.CommandText = "SELECT key, kind, value FROM prefs";
            using var rows = select.ExecuteReader();
            while (rows.Read()) _ = (rows.GetString(0), rows.GetString(1), rows.GetValue(2));
        }
        catch (SqliteException) { }   // only a head start: the real open reports what is wrong
    });

    /// <summary>As <see cref="Open(string, Log)"/>, with the clock that spaces retries (tests).</summary>
    internal static PreferenceStore Open(string dataDirectory, Log log, Func<long> milliseconds)
    {
        ArgumentNullException.ThrowIfNull(dataDirectory);
        ArgumentNullException.ThrowIfNull(log);
        var store = new PreferenceStore(Path.Combine(Path.GetFullPath(dataDirectory), FileName), log, milliseconds);
        store.Load();
        return store;
    }

    /// <summary>A store with no file, for tests: commits only clear the pending changes.</summary>
    public static PreferenceStore InMemory(Log log)
    {
        ArgumentNullException.ThrowIfNull(log);
        return new PreferenceStore(null, log, static () => 0);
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

    /// <summary>Whether anything has been written (or is to be set aside) since the last successful commit,
    /// or the file was only read at start and still has to be opened for writing.</summary>
    public bool HasPendingWrites => clearAll || pending.Count > 0 || rewriteAll || setAside.Count > 0 || readOnlyStart;

    /// <summary>
    /// Stores every change since the last commit in one transaction; nothing to do when there
    /// are none. A failure is logged and the changes stay pending; while saves fail, a commit
    /// tries the disk again at most once a second and otherwise returns at once.
    /// </summary>
    public void Commit() => Commit(retryNow: false);

    void Commit(bool retryNow)
    {
        if (disposed || !HasPendingWrites) return;
        if (path == null || memoryOnly)
        {
            ClearPending();
            return;
        }
        if (failing && !retryNow && clock() < nextAttemptAt) return;
        try
        {
            WritePending();
            ClearPending();
            if (failing) Log.Info($"Preferences are being saved to {path} again.");
            failing = false;
            SaveProblem = null;
        }
        catch (Exception e) when (e is SqliteException or IOException or UnauthorizedAccessException)
        {
            // The game goes on; the connection is rebuilt at the next attempt. One line per
            // run of failures, not one per attempt.
            CloseConnection();
            SaveProblem = Describe(e);
            if (!failing) Log.Error($"Could not save preferences to {path}: {e.Message} The changes are kept and saving is retried every second.");
            StartFailing();
        }
    }

    void StartFailing()
    {
        failing = true;
        nextAttemptAt = clock() + RetryIntervalMs;
    }

    /// <summary>
    /// Commits now and makes everything committed so far durable on the device, not only
    /// safe from the game being killed.
    /// </summary>
    public void Flush()
    {
        Commit(retryNow: true);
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

    /// <summary>
    /// Commits what is pending (one last attempt, even on a failing disk) and closes the file.
    /// Reads still work afterwards. Never throws: quitting must not fail on a full disk.
    /// </summary>
    public void Dispose()
    {
        if (disposed) return;
        Commit(retryNow: true);
        disposed = true;
        if (HasPendingWrites && !memoryOnly && path != null)
            Log.Error($"Quitting with preferences that could not be saved to {path} ({SaveProblem}).");
        CloseConnection();
    }

    void ClearPending()
    {
        readOnlyStart = false;
        pending.Clear();
        clearAll = false;
        rewriteAll = false;
        bitFloats = false;
        setAside.Clear();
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
        // The damaged rows went with the file they were in.
        if (rewriteAll) setAside.Clear();

        using var tx = connection!.BeginTransaction();
        // First, so that a write to the same key in this frame cannot overwrite what is kept.
        if (setAside.Count > 0) MoveToSetAsideTable(connection, tx);
        if (clearAll || rewriteAll) Execute(connection, "DELETE FROM prefs", tx);
        upsert!.Transaction = tx;
        foreach (var (key, entry) in rewriteAll ? values : pending)
            Upsert(key, entry);
        if (bitFloats && !rewriteAll && !clearAll)
            foreach (var (key, entry) in values)
                if (entry.Kind == Kind.Float && !pending.ContainsKey(key)) Upsert(key, entry);
        tx.Commit();
    }

    /// <summary>Copies each damaged row, as it is stored, into the set-aside table and removes it from prefs.</summary>
    void MoveToSetAsideTable(SqliteConnection c, SqliteTransaction tx)
    {
        Execute(c, $"CREATE TABLE IF NOT EXISTS {SetAsideTable}({SetAsideColumns})", tx);
        using var copy = c.CreateCommand();
        copy.Transaction = tx;
        copy.CommandText =
            $"INSERT INTO {SetAsideTable}(key, kind, value, reason, set_aside_at) " +
            "SELECT key, kind, value, $reason, $at FROM prefs WHERE rowid = $row; " +
            "DELETE FROM prefs WHERE rowid = $row";
        var row = copy.Parameters.Add("$row", SqliteType.Integer);
        var reason = copy.Parameters.Add("$reason", SqliteType.Text);
        copy.Parameters.AddWithValue("$at", DateTime.UtcNow.ToString("yyyy-MM-dd'T'HH:mm:ss'Z'", CultureInfo.InvariantCulture));
        foreach (var damaged in setAside)
        {
            row.Value = damaged.RowId;
            reason.Value = damaged.Row.Reason;
            copy.ExecuteNonQuery();
        }
    }

    const string SetAsideColumns = "key, kind, value, reason TEXT NOT NULL, set_aside_at TEXT NOT NULL";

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

    /// <summary>
    /// Opens the file and fills the store from it. A file that can be read but not written is
    /// loaded and saving is retried; one that cannot be read leaves this run memory only.
    /// </summary>
    void Load()
    {
        try
        {
            OpenFile(load: true);
        }
        catch (Exception e) when (e is SqliteException or IOException or UnauthorizedAccessException)
        {
            CloseConnection();
            ForgetLoaded();
            SaveProblem = Describe(e);
            if (!IsLocked(e) && ReadWithoutWriting())
            {
                // A full disk, typically: what the file holds is there, and the run's changes
                // reach it once it can be written again.
                Log.Error($"Could not open the preference file {path} for writing: {e.Message} Its preferences were read; changes are kept and saving is retried every second.");
                // retried even if the run writes nothing, so the player hears as soon as saving works again
                readOnlyStart = true;
                StartFailing();
            }
            else
            {
                // Locked by another program, unreadable: rewriting it later from an empty or
                // partial picture would lose what it holds, so leave it alone for this run.
                ForgetLoaded();
                memoryOnly = true;
                Log.Error($"Could not open the preference file {path}: {e.Message} Preferences will not be saved in this run.");
            }
        }

        if (rowsSetAside.Count == 0) return;
        if (connection != null) Commit(retryNow: true);
        bool moved = setAside.Count == 0;
        foreach (var row in rowsSetAside)
            Log.Error(moved
                ? $"The preference {row.Key} in {path} is damaged ({row.Reason}); it was moved to the table {SetAsideTable} of that file and the game goes on without it."
                : $"The preference {row.Key} in {path} is damaged ({row.Reason}); the game goes on without it, and it moves to the table {SetAsideTable} once the file can be written.");
    }

    void ForgetLoaded()
    {
        values.Clear();
        bitFloats = false;
        setAside.Clear();
        rowsSetAside.Clear();
    }

    /// <summary>
    /// Reads the file without writing anything, after it could not be opened for writing.
    /// False when it cannot be read either. An absent file reads as empty: the store then holds
    /// the whole picture, and may write it once it can.
    /// </summary>
    bool ReadWithoutWriting()
    {
        if (!File.Exists(path)) return true;
        // The usual connection needs the -shm index, which a full disk cannot grow. In exclusive
        // locking mode SQLite keeps that index in memory and still replays the committed frames
        // of the -wal file. Failing that (a file that may only be read), a read-only connection.
        foreach (bool exclusive in (bool[])[true, false])
        {
            var builder = new SqliteConnectionStringBuilder
            {
                DataSource = path,
                Mode = exclusive ? SqliteOpenMode.ReadWrite : SqliteOpenMode.ReadOnly,
                Pooling = false,
                DefaultTimeout = 1,
            };
            try
            {
                using var c = new SqliteConnection(builder.ToString());
                c.Open();
                if (exclusive) Execute(c, "PRAGMA locking_mode=EXCLUSIVE");
                if (!CheckSchema(c)) ReadAll(c);
                return true;
            }
            catch (Exception e) when (e is SqliteException or IOException or UnauthorizedAccessException or DamagedFileException)
            {
                // A damaged file is left as it is: a start that can write moves it aside.
                ForgetLoaded();
            }
        }
        return false;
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
        if (load) ForgetLoaded();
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

    const int SQLITE_PERM = 3;
    const int SQLITE_BUSY = 5;
    const int SQLITE_LOCKED = 6;
    const int SQLITE_READONLY = 8;
    const int SQLITE_IOERR = 10;
    const int SQLITE_CORRUPT = 11;
    const int SQLITE_FULL = 13;
    const int SQLITE_NOTADB = 26;
    const int ENOSPC = 28;

    sealed class DamagedFileException(string message) : Exception(message);

    static bool IsLocked(Exception e) => e is SqliteException { SqliteErrorCode: SQLITE_BUSY or SQLITE_LOCKED };

    /// <summary>Why saves do not reach the file, in a few plain words for the log and the player.</summary>
    string Describe(Exception e) => e switch
    {
        SqliteException { SqliteErrorCode: SQLITE_FULL } => "the disk is full",
        IOException when e.HResult == ENOSPC || e.Message.Contains("No space", StringComparison.OrdinalIgnoreCase) => "the disk is full",
        // SQLite reports a -shm index that cannot grow as a plain I/O error.
        SqliteException { SqliteErrorCode: SQLITE_IOERR } when DiskNearlyFull() => "the disk is full",
        SqliteException { SqliteErrorCode: SQLITE_READONLY or SQLITE_PERM } or UnauthorizedAccessException => "the save folder cannot be written",
        SqliteException { SqliteErrorCode: SQLITE_BUSY or SQLITE_LOCKED } => "the save file is in use by another program",
        _ => e.Message,
    };

    bool DiskNearlyFull()
    {
        try
        {
            return new DriveInfo(Path.GetDirectoryName(path)!).AvailableFreeSpace < 1 << 20;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            return false;
        }
    }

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
    /// True for an empty file, false for a file holding the preferences table (and perhaps the
    /// set-aside table); a file holding anything else is damaged.
    /// </summary>
    static bool CheckSchema(SqliteConnection c)
    {
        using (var check = c.CreateCommand())
        {
            check.CommandText = "PRAGMA quick_check";
            string result = check.ExecuteScalar() as string ?? "";
            if (result != "ok") throw new DamagedFileException($"integrity check: {result}");
        }

        var columns = Columns(c, "prefs");
        if (columns.Count == 0)
        {
            long objects = Convert.ToInt64(Scalar(c, "SELECT count(*) FROM sqlite_schema"), CultureInfo.InvariantCulture);
            if (objects > 0) throw new DamagedFileException("it holds other tables and no preferences");
            return true;
        }
        string[] expected = ["key 1", "kind 0", "value 0"];
        if (!columns.SequenceEqual(expected)) throw new DamagedFileException("the preferences table has other columns");
        var setAsideColumns = Columns(c, SetAsideTable);
        string[] expectedSetAside = ["key 0", "kind 0", "value 0", "reason 0", "set_aside_at 0"];
        if (setAsideColumns.Count > 0 && !setAsideColumns.SequenceEqual(expectedSetAside))
            throw new DamagedFileException($"the table {SetAsideTable} has other columns");
        return false;
    }

    /// <summary>"name pk" for each column of <paramref name="table"/>, in order; none when it does not exist.</summary>
    static List<string> Columns(SqliteConnection c, string table)
    {
        using var info = c.CreateCommand();
        info.CommandText = "SELECT name, pk FROM pragma_table_info($table) ORDER BY cid";
        info.Parameters.AddWithValue("$table", table);
        using var r = info.ExecuteReader();
        var columns = new List<string>();
        while (r.Read()) columns.Add($"{r.GetString(0)} {r.GetInt64(1)}");
        return columns;
    }

    /// <summary>Loads every row that makes sense; each other one is noted to be set aside.</summary>
    void ReadAll(SqliteConnection c)
    {
        using var read = c.CreateCommand();
        read.CommandText = "SELECT rowid, key, kind, value FROM prefs ORDER BY rowid";
        using var r = read.ExecuteReader();
        while (r.Read())
        {
            long rowId = r.GetInt64(0);
            if (r.IsDBNull(1) || r.GetFieldType(1) != typeof(string))
            {
                Damaged(rowId, $"(row {rowId} without a text key)", "its key is not text");
                continue;
            }
            string key = r.GetString(1);
            string kind = r.IsDBNull(2) ? "" : r.GetString(2);
            Type stored = r.GetFieldType(3);
            string? problem = kind switch
            {
                "int" or "float" when stored == typeof(long) && r.GetInt64(3) is < int.MinValue or > int.MaxValue =>
                    $"{r.GetInt64(3)} is beyond 32 bits",
                "int" when stored == typeof(long) => null,
                "float" when stored == typeof(double) || stored == typeof(long) => null,
                "string" when stored == typeof(string) => null,
                "int" => $"an int holding {TypeWord(stored)}",
                "float" or "string" => $"a {kind} holding {TypeWord(stored)}",
                _ => $"unknown kind \"{kind}\"",
            };
            if (problem != null)
            {
                Damaged(rowId, $"\"{key}\"", problem);
                continue;
            }
            values[key] = kind switch
            {
                "int" => Entry.Of((int)r.GetInt64(3)),
                "float" when stored == typeof(double) => Entry.Of((float)r.GetDouble(3)),
                "float" => BitFloat((int)r.GetInt64(3)),
                _ => Entry.Of(r.GetString(3)),
            };
        }
    }

    void Damaged(long rowId, string key, string reason)
    {
        var row = new SetAsideRow(key, reason);
        setAside.Add(new DamagedRow(rowId, row));
        rowsSetAside.Add(row);
    }

    static string TypeWord(Type stored) =>
        stored == typeof(long) ? "a whole number"
        : stored == typeof(double) ? "a real number"
        : stored == typeof(string) ? "text"
        : stored == typeof(byte[]) ? "bytes"
        : "nothing";

    /// <summary>A float in the bit form: a NaN (kept so), or a float of an older file (converted at the next commit).</summary>
    Entry BitFloat(int bits)
    {
        var entry = new Entry(Kind.Float, bits, null);
        if (!float.IsNaN(entry.Float)) bitFloats = true;
        return entry;
    }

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
