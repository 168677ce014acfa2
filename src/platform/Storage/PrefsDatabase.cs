using Microsoft.Data.Sqlite;

namespace Sinkhole.Platform.Storage;

using Sinkhole.Platform.Diagnostics;

/// <summary>
/// The SQLite file behind <see cref="PlayerPrefs"/>: one table of key → (type, value), WAL journal,
/// every save one transaction.
/// Durability: WAL with synchronous=FULL, so each committed save is on the disk (the WAL is synced)
/// before <c>Save</c> returns and survives a killed process and a power cut alike. NORMAL would only
/// survive a killed process; saves are rare (a few per round), so the extra sync costs nothing that
/// matters. SQLite checkpoints the WAL into the main file on its own (every 1000 pages); closing the
/// store (at exit, see <see cref="PlayerPrefs.Close"/>) checkpoints the rest, so that after a clean quit
/// <c>prefs.db</c> holds every save by itself.
/// </summary>
internal sealed class PrefsDatabase : IDisposable
{
    public const string FILE_NAME = "prefs.db";

    private const int SQLITE_ERROR = 1;
    private const int SQLITE_CORRUPT = 11;
    private const int SQLITE_FORMAT = 24;
    private const int SQLITE_NOTADB = 26;

    private readonly SqliteConnection _connection;

    private PrefsDatabase(SqliteConnection connection, string path)
    {
        _connection = connection;
        Path = path;
    }

    public string Path { get; }

    /// <summary>
    /// Opens (or creates) the store in <paramref name="folder"/> and reads every row into
    /// <paramref name="into"/>. The file is checked before anything writes to it (see
    /// <see cref="PrefsStoreCheck"/>): a damaged file, or another program's database, is moved aside
    /// exactly as found and replaced by a fresh store that holds whatever rows could still be read.
    /// Other failures (locked, unreadable) are thrown and leave the file alone.
    /// </summary>
    public static PrefsDatabase Open(string folder, Dictionary<string, PrefValue> into)
    {
        var path = System.IO.Path.Combine(folder, FILE_NAME);
        var check = PrefsStoreCheck.Run(path);
        if (check.Verdict == PrefsStoreVerdict.Sound)
        {
            try
            {
                return OpenAndRead(path, into);
            }
            catch (Exception ex) when (IsCorruption(ex))
            {
                // damage the check could not see (a race with another writer): nothing readable is known
                return Replace(path, into, new Dictionary<string, PrefValue>(StringComparer.Ordinal),
                    aside => $"Preference store {path} is corrupt; moved aside to {aside} ({ex.Message}); 0 readable row(s) carried into the new store");
            }
        }
        if (check.Verdict == PrefsStoreVerdict.Foreign)
            return Replace(path, into, new Dictionary<string, PrefValue>(StringComparer.Ordinal),
                aside => $"Preference store {path} is not a preference store (it holds {check.Reason}); moved aside to {aside}");
        return Replace(path, into, check.Salvaged,
            aside => $"Preference store {path} is corrupt; moved aside to {aside} ({check.Reason}); {check.Salvaged.Count} readable row(s) carried into the new store");
    }

    /// <summary>Moves the file and its companions aside untouched and starts a fresh store holding <paramref name="carried"/>.</summary>
    private static PrefsDatabase Replace(string path, Dictionary<string, PrefValue> into, Dictionary<string, PrefValue> carried, Func<string, string> message)
    {
        into.Clear();
        var aside = CorruptFile.MoveAside(path, PrefsStoreCheck.COMPANIONS) ?? throw new IOException($"the preference store {path} cannot be moved aside");
        Debug.LogError(message(aside));
        var db = OpenAndRead(path, into);
        if (carried.Count == 0) return db;
        try
        {
            db.Commit(clearFirst: false, carried.Select(static kv => new KeyValuePair<string, PrefValue?>(kv.Key, kv.Value)));
        }
        catch
        {
            db.Dispose();
            throw;
        }
        foreach (var (key, value) in carried) into[key] = value;
        return db;
    }

    private static PrefsDatabase OpenAndRead(string path, Dictionary<string, PrefValue> into)
    {
        var builder = new SqliteConnectionStringBuilder
        {
            DataSource = path,
            Mode = SqliteOpenMode.ReadWriteCreate,
            // one long-lived connection; pooling would keep the file open after Dispose (moving it aside needs it closed)
            Pooling = false,
        };
        var connection = new SqliteConnection(builder.ToString());
        try
        {
            connection.Open();
            Execute(connection, "PRAGMA journal_mode=WAL;");
            Execute(connection, "PRAGMA synchronous=FULL;");
            Execute(connection, "CREATE TABLE IF NOT EXISTS prefs (key TEXT PRIMARY KEY NOT NULL, type INTEGER NOT NULL, value) WITHOUT ROWID;");
            ReadAll(connection, path, into);
            return new PrefsDatabase(connection, path);
        }
        catch
        {
            connection.Dispose();
            throw;
        }
    }

    private static void ReadAll(SqliteConnection connection, string path, Dictionary<string, PrefValue> into)
    {
        into.Clear();
        using var cmd = connection.CreateCommand();
        cmd.CommandText = "SELECT key, type, value FROM prefs;";
        using var reader = cmd.ExecuteReader();
        while (reader.Read())
        {
            var key = reader.GetString(0);
            var type = reader.GetInt64(1);
            if (!TryReadValue(reader, type, out var value))
            {
                Debug.LogError($"Preference store {path}: the row of key \"{key}\" holds an unreadable value (type {type}); the key reads as missing");
                continue;
            }
            into[key] = value;
        }
    }

    internal static bool TryReadValue(SqliteDataReader reader, long type, out PrefValue value)
    {
        value = default;
        if (reader.IsDBNull(2)) return false;
        var stored = reader.GetFieldType(2);
        switch (type)
        {
            case (long)PrefType.Int when stored == typeof(long):
                var l = reader.GetInt64(2);
                if (l < int.MinValue || l > int.MaxValue) return false;
                value = PrefValue.Of((int)l);
                return true;
            case (long)PrefType.Float when stored == typeof(double) || stored == typeof(long):
                value = PrefValue.Of((float)reader.GetDouble(2));
                return true;
            case (long)PrefType.String when stored == typeof(string):
                value = PrefValue.Of(reader.GetString(2));
                return true;
            default:
                return false;
        }
    }

    /// <summary>Writes the pending changes in one transaction; on failure nothing of it is kept.</summary>
    public void Commit(bool clearFirst, IEnumerable<KeyValuePair<string, PrefValue?>> changes)
    {
        using var tx = _connection.BeginTransaction();
        if (clearFirst)
        {
            using var clear = _connection.CreateCommand();
            clear.Transaction = tx;
            clear.CommandText = "DELETE FROM prefs;";
            clear.ExecuteNonQuery();
        }

        using var upsert = _connection.CreateCommand();
        upsert.Transaction = tx;
        upsert.CommandText = "INSERT INTO prefs (key, type, value) VALUES ($key, $type, $value) " +
                             "ON CONFLICT(key) DO UPDATE SET type = excluded.type, value = excluded.value;";
        var pKey = upsert.Parameters.Add("$key", SqliteType.Text);
        var pType = upsert.Parameters.Add("$type", SqliteType.Integer);
        var pValue = upsert.Parameters.Add("$value", SqliteType.Text);

        using var delete = _connection.CreateCommand();
        delete.Transaction = tx;
        delete.CommandText = "DELETE FROM prefs WHERE key = $key;";
        var dKey = delete.Parameters.Add("$key", SqliteType.Text);

        foreach (var (key, change) in changes)
        {
            if (change is not { } v)
            {
                dKey.Value = key;
                delete.ExecuteNonQuery();
                continue;
            }
            pKey.Value = key;
            pType.Value = (long)v.Type;
            switch (v.Type)
            {
                case PrefType.Int:
                    pValue.SqliteType = SqliteType.Integer;
                    pValue.Value = (long)v.Int;
                    break;
                case PrefType.Float:
                    pValue.SqliteType = SqliteType.Real;
                    pValue.Value = (double)v.Float;
                    break;
                default:
                    pValue.SqliteType = SqliteType.Text;
                    pValue.Value = v.Text ?? "";
                    break;
            }
            upsert.ExecuteNonQuery();
        }
        tx.Commit();
    }

    public void Dispose()
    {
        try { Execute(_connection, "PRAGMA wal_checkpoint(TRUNCATE);"); }
        catch (SqliteException) { /* the WAL stays and is replayed on the next open */ }
        _connection.Dispose();
    }

    internal static bool IsCorruption(Exception ex) => ex switch
    {
        SqliteException s => (s.SqliteErrorCode & 0xFF) is SQLITE_CORRUPT or SQLITE_NOTADB or SQLITE_FORMAT or SQLITE_ERROR,
        _ => false,
    };

    private static void Execute(SqliteConnection c, string sql)
    {
        using var cmd = c.CreateCommand();
        cmd.CommandText = sql;
        cmd.ExecuteNonQuery();
    }

    private static string? Scalar(SqliteConnection c, string sql)
    {
        using var cmd = c.CreateCommand();
        cmd.CommandText = sql;
        return cmd.ExecuteScalar()?.ToString();
    }

}
