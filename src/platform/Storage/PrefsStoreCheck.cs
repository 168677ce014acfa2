using Microsoft.Data.Sqlite;

namespace Sinkhole.Platform.Storage;

using Sinkhole.Platform.Diagnostics;

/// <summary>
/// Decides whether a preference file is a sound store of ours before anything writes to it. SQLite
/// changes a file merely by opening it the way the store does (switching its journal mode, replaying
/// and checkpointing a pending log on close), so every check runs on a copy of the file and its log:
/// the original stays byte for byte as found, ready to be moved aside. On a damaged copy the rows that
/// can still be read are salvaged, scanning the table from both ends so that one bad page costs only
/// the rows stored on it.
/// </summary>
internal sealed class PrefsStoreCheck
{
    /// <summary>Files beside the store that belong to it (its write-ahead log and a rollback journal).</summary>
    public static readonly string[] COMPANIONS = ["-wal", "-shm", "-journal"];

    private PrefsStoreCheck(PrefsStoreVerdict verdict, string reason, Dictionary<string, PrefValue>? salvaged)
    {
        Verdict = verdict;
        Reason = reason;
        Salvaged = salvaged ?? new Dictionary<string, PrefValue>(StringComparer.Ordinal);
    }

    public PrefsStoreVerdict Verdict { get; }

    /// <summary>What is wrong (empty for a sound store).</summary>
    public string Reason { get; }

    /// <summary>The rows read from a damaged store.</summary>
    public Dictionary<string, PrefValue> Salvaged { get; }

    private static PrefsStoreCheck Sound() => new(PrefsStoreVerdict.Sound, "", null);

    /// <summary>
    /// Checks <paramref name="path"/>. A missing or empty file counts as sound (the store creates it).
    /// I/O failures (unreadable, locked) are thrown, so the caller leaves the file alone.
    /// </summary>
    public static PrefsStoreCheck Run(string path)
    {
        var info = new FileInfo(path);
        if (!info.Exists || info.Length == 0) return Sound();
        if (!HasSqliteHeader(path, out var headerProblem)) return new(PrefsStoreVerdict.Corrupt, headerProblem, null);

        string scratch;
        try
        {
            scratch = Directory.CreateTempSubdirectory("sinkhole-prefs-check-").FullName;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // no room for a copy: open the file as it is rather than not at all
            Debug.LogWarning($"Preference store {path} could not be checked on a copy ({ex.Message}); opening it directly");
            return Sound();
        }
        try
        {
            var copy = System.IO.Path.Combine(scratch, PrefsDatabase.FILE_NAME);
            File.Copy(path, copy);
            foreach (var suffix in COMPANIONS)
                if (suffix != "-shm" && File.Exists(path + suffix)) File.Copy(path + suffix, copy + suffix);
            return Inspect(copy);
        }
        finally
        {
            try { Directory.Delete(scratch, recursive: true); }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                Debug.LogWarning($"Could not remove the preference check copy {scratch} ({ex.Message})");
            }
        }
    }

    private static PrefsStoreCheck Inspect(string copy)
    {
        using var c = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = copy, Pooling = false }.ToString());
        try
        {
            c.Open();
            var check = Scalar(c, "PRAGMA quick_check;");
            var tables = Tables(c);
            var foreign = tables.Where(t => t != "prefs").ToArray();
            // a file that also holds other tables is someone else's database, whatever shape it is in
            if (foreign.Length > 0)
                return new(PrefsStoreVerdict.Foreign, (foreign.Length == 1 ? "the table " : "the tables ") + string.Join(", ", foreign), null);
            if (tables.Count == 1 && !HasOurLayout(c))
                return new(PrefsStoreVerdict.Corrupt, "the prefs table has another layout", null);
            if (!string.Equals(check, "ok", StringComparison.OrdinalIgnoreCase))
                return Damaged(c, $"integrity check: {FirstLine(check)}", tables.Count == 1);
            if (tables.Count == 1) ReadEveryRow(c);
            return Sound();
        }
        catch (SqliteException ex) when (PrefsDatabase.IsCorruption(ex))
        {
            return Damaged(c, ex.Message, canRead: true);
        }
    }

    private static PrefsStoreCheck Damaged(SqliteConnection c, string reason, bool canRead)
    {
        var rows = new Dictionary<string, PrefValue>(StringComparer.Ordinal);
        if (canRead && c.State == System.Data.ConnectionState.Open)
        {
            Scan(c, "SELECT key, type, value FROM prefs ORDER BY key ASC;", rows);
            Scan(c, "SELECT key, type, value FROM prefs ORDER BY key DESC;", rows);
        }
        return new(PrefsStoreVerdict.Corrupt, reason, rows);
    }

    /// <summary>Reads rows in one direction until the first damaged page stops the scan.</summary>
    private static void Scan(SqliteConnection c, string sql, Dictionary<string, PrefValue> into)
    {
        try
        {
            using var cmd = c.CreateCommand();
            cmd.CommandText = sql;
            using var reader = cmd.ExecuteReader();
            while (reader.Read())
            {
                if (reader.IsDBNull(0) || reader.GetFieldType(0) != typeof(string) || reader.GetFieldType(1) != typeof(long)) continue;
                if (PrefsDatabase.TryReadValue(reader, reader.GetInt64(1), out var value)) into[reader.GetString(0)] = value;
            }
        }
        catch (SqliteException)
        {
            // the scan ends at the damage; the other direction reaches the rows beyond it
        }
    }

    private static void ReadEveryRow(SqliteConnection c)
    {
        using var cmd = c.CreateCommand();
        cmd.CommandText = "SELECT key, type, value FROM prefs;";
        using var reader = cmd.ExecuteReader();
        while (reader.Read()) { }
    }

    private static List<string> Tables(SqliteConnection c)
    {
        var list = new List<string>();
        using var cmd = c.CreateCommand();
        cmd.CommandText = "SELECT name FROM sqlite_master WHERE type = 'table' AND name NOT LIKE 'sqlite\\_%' ESCAPE '\\' ORDER BY name;";
        using var reader = cmd.ExecuteReader();
        while (reader.Read()) list.Add(reader.GetString(0));
        return list;
    }

    private static bool HasOurLayout(SqliteConnection c)
    {
        var columns = new List<string>();
        using var cmd = c.CreateCommand();
        cmd.CommandText = "SELECT name FROM pragma_table_info('prefs') ORDER BY cid;";
        using var reader = cmd.ExecuteReader();
        while (reader.Read()) columns.Add(reader.GetString(0));
        return columns.SequenceEqual(["key", "type", "value"]);
    }

    /// <summary>Refuses a file that is not an SQLite database before SQLite opens it.</summary>
    private static bool HasSqliteHeader(string path, out string problem)
    {
        Span<byte> header = stackalloc byte[16];
        using (var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite))
        {
            if (stream.ReadAtLeast(header, header.Length, throwOnEndOfStream: false) < header.Length)
            {
                problem = "not a database (file too short)";
                return false;
            }
        }
        problem = header.SequenceEqual("SQLite format 3\0"u8) ? "" : "not a database (bad header)";
        return problem.Length == 0;
    }

    private static string? Scalar(SqliteConnection c, string sql)
    {
        using var cmd = c.CreateCommand();
        cmd.CommandText = sql;
        return cmd.ExecuteScalar()?.ToString();
    }

    private static string FirstLine(string? s)
    {
        if (s is null) return "";
        var i = s.IndexOf('\n');
        return i < 0 ? s : s[..i];
    }
}

/// <summary>What a preference file turned out to be.</summary>
internal enum PrefsStoreVerdict
{
    Sound,
    Corrupt,
    Foreign,
}
