namespace Sinkhole.Platform.Storage;

using Sinkhole.Platform.Diagnostics;

/// <summary>
/// The preference store: int, float and string values by key, kept in memory and written to
/// <c>prefs.db</c> in the data folder by <see cref="Save"/>. Setters and deletes change memory only;
/// a save commits every pending change in one transaction, so the file always holds the state of
/// some complete save. The store opens lazily on first use and follows the data folder when it changes.
/// </summary>
public static class PlayerPrefs
{
    private static readonly object _gate = new();
    private static readonly Dictionary<string, PrefValue> _values = new(StringComparer.Ordinal);
    // keys changed since the last save; the current value (or its absence) is read from _values at save time
    private static readonly HashSet<string> _dirty = new(StringComparer.Ordinal);
    private static bool _clearAll;
    private static PrefsDatabase? _db;
    private static string? _folder;
    private static bool _exitHooked;

    /// <summary>The database file in use (null before the first access).</summary>
    public static string? StorePath
    {
        get { lock (_gate) return _folder is null ? null : System.IO.Path.Combine(_folder, PrefsDatabase.FILE_NAME); }
    }

    /// <summary>Whether there are changes that the next <see cref="Save"/> would write.</summary>
    public static bool HasUnsavedChanges
    {
        get { lock (_gate) { EnsureOpen(); return _clearAll || _dirty.Count > 0; } }
    }

    /// <summary>Opens the store now (otherwise the first access does).</summary>
    public static void Open()
    {
        lock (_gate) EnsureOpen();
    }

    /// <summary>
    /// Forgets everything in memory, unsaved changes included, and closes the file; the next access
    /// opens the store of the current data folder afresh. Tests call it between runs.
    /// </summary>
    public static void Reset()
    {
        lock (_gate) CloseLocked();
    }

    /// <summary>
    /// Closes the file at the end of a run: the write-ahead log is folded into <c>prefs.db</c>, so the
    /// main file alone holds every save. Unsaved changes are dropped, as they are at any quit. The host
    /// calls it at shutdown, and a normal process exit does it too.
    /// </summary>
    public static void Close() => Reset();

    public static int GetInt(string key, int defaultValue = 0) =>
        TryGet(key, PrefType.Int, out var v) ? v.Int : defaultValue;

    public static float GetFloat(string key, float defaultValue = 0f) =>
        TryGet(key, PrefType.Float, out var v) ? v.Float : defaultValue;

    public static string GetString(string key, string defaultValue = "") =>
        TryGet(key, PrefType.String, out var v) ? v.Text ?? "" : defaultValue;

    public static void SetInt(string key, int value) => Set(key, PrefValue.Of(value));

    public static void SetFloat(string key, float value) => Set(key, PrefValue.Of(value));

    public static void SetString(string key, string? value) => Set(key, PrefValue.Of(value ?? ""));

    public static bool HasKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_gate)
        {
            EnsureOpen();
            return _values.ContainsKey(key);
        }
    }

    public static void DeleteKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_gate)
        {
            EnsureOpen();
            if (_values.Remove(key)) _dirty.Add(key);
        }
    }

    public static void DeleteAll()
    {
        lock (_gate)
        {
            EnsureOpen();
            _values.Clear();
            _dirty.Clear();
            _clearAll = true;
        }
    }

    /// <summary>
    /// Commits every pending change in one transaction. Returns false (and logs the error) when the
    /// store could not be written; the changes then stay pending for the next save.
    /// </summary>
    public static bool Save()
    {
        lock (_gate)
        {
            EnsureOpen();
            if (!_clearAll && _dirty.Count == 0) return true;
            if (_db is null && !TryOpenDatabase())
            {
                Debug.LogError($"Preference store {StorePath} is not available; {_dirty.Count} change(s) stay unsaved");
                return false;
            }
            try
            {
                _db!.Commit(_clearAll, PendingChanges());
                _dirty.Clear();
                _clearAll = false;
                return true;
            }
            catch (Exception ex) when (ex is Microsoft.Data.Sqlite.SqliteException or IOException or UnauthorizedAccessException)
            {
                Debug.LogError($"Preference store {_db!.Path} could not be saved ({ex.Message}); the changes stay pending");
                return false;
            }
        }
    }

    private static IEnumerable<KeyValuePair<string, PrefValue?>> PendingChanges()
    {
        foreach (var key in _dirty)
            yield return new(key, _values.TryGetValue(key, out var v) ? v : null);
    }

    private static bool TryGet(string key, PrefType wanted, out PrefValue value)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_gate)
        {
            EnsureOpen();
            if (!_values.TryGetValue(key, out value)) return false;
            if (value.Type == wanted) return true;
            Debug.LogWarning($"Preference \"{key}\" holds a {PrefValue.Name(value.Type)} value but was read as {PrefValue.Name(wanted)}; using the default");
            return false;
        }
    }

    private static void Set(string key, PrefValue value)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_gate)
        {
            EnsureOpen();
            _values[key] = value;
            _dirty.Add(key);
        }
    }

    private static void EnsureOpen()
    {
        var folder = DataFolder.Path;
        if (_folder is not null && string.Equals(_folder, folder, StringComparison.Ordinal)) return;
        if (_folder is not null && (_clearAll || _dirty.Count > 0))
            Debug.LogWarning($"The data folder changed to {folder}; {_dirty.Count} unsaved preference change(s) of {_folder} are dropped");
        CloseLocked();
        _folder = folder;
        TryOpenDatabase();
    }

    private static bool TryOpenDatabase()
    {
        if (!_exitHooked)
        {
            // a tool or test process that never reaches the host's shutdown still leaves a self-contained file
            _exitHooked = true;
            AppDomain.CurrentDomain.ProcessExit += static (_, _) => Close();
        }
        try
        {
            var stored = new Dictionary<string, PrefValue>(StringComparer.Ordinal);
            _db = PrefsDatabase.Open(_folder!, stored);
            // a retry after a failed open keeps what was changed in memory meanwhile
            if (!_clearAll)
                foreach (var (key, value) in stored)
                    if (!_dirty.Contains(key)) _values[key] = value;
            return true;
        }
        catch (Exception ex) when (ex is Microsoft.Data.Sqlite.SqliteException or IOException or UnauthorizedAccessException)
        {
            // a locked or unreadable file is left untouched: the game runs on what is in memory and retries at the next save
            _db = null;
            Debug.LogError($"Preference store {System.IO.Path.Combine(_folder!, PrefsDatabase.FILE_NAME)} cannot be opened ({ex.Message}); running on an empty store");
            return false;
        }
    }

    private static void CloseLocked()
    {
        _db?.Dispose();
        _db = null;
        _folder = null;
        _values.Clear();
        _dirty.Clear();
        _clearAll = false;
    }
}
