namespace Sinkhole.Platform.Storage;

using Sinkhole.Platform.Core;
using Sinkhole.Platform.Diagnostics;

/// <summary>
/// The second, file-backed key-value store: one "&lt;key&gt;.tarvosave" file per key in the data folder.
/// Values live in a static dictionary, built on first access from the files; setters change the
/// dictionary only, and <see cref="ForceSave"/> (run on focus loss and at quit once
/// <see cref="Install"/> hooked the world) writes every entry to its file and drops the dictionary,
/// so the next access reads the files again. Each file is replaced atomically; a damaged file is
/// logged, moved aside and reads as absent.
/// </summary>
public static class BinaryPrefs
{
    public const string EXTENSION = ".tarvosave";
    public const string TYPE_MISMATCH = "The type saved on this key doesn't match.";
    public const string MISSING_FILE = "You're trying to load data from a not exiting file";

    /// <summary>
    /// The default cap on one value's file: the game keeps numbers, short texts and small records, so
    /// nothing legitimate comes near it, while a runaway file can no longer make the first access read
    /// hundreds of megabytes.
    /// </summary>
    public const long DEFAULT_MAX_VALUE_BYTES = 16L * 1024 * 1024;

    private static readonly object _gate = new();
    private static Dictionary<string, object>? _entries;
    private static string? _folder;
    private static long _installedOn;
    private static long _maxValueBytes = DEFAULT_MAX_VALUE_BYTES;

    /// <summary>
    /// The largest value file (in bytes, encoding included) the store writes or reads; a larger value
    /// is refused and a larger file moved aside, each with a logged error.
    /// </summary>
    public static long MaxValueBytes
    {
        get { lock (_gate) return _maxValueBytes; }
        set
        {
            ArgumentOutOfRangeException.ThrowIfLessThan(value, 64L);
            lock (_gate) _maxValueBytes = value;
        }
    }

    // ---- lifecycle ----

    /// <summary>
    /// Subscribes the store to the world's focus and quit notifications: losing focus with a non-empty
    /// dictionary, or quitting, writes everything out. The app calls it once at start.
    /// </summary>
    public static void Install(World world)
    {
        lock (_gate)
        {
            if (_installedOn == world.Id) return;
            _installedOn = world.Id;
        }
        world.FocusChanged += focused => { if (!focused) ForceSaveIfAny(); };
        // quitting without a focus change first (closing the window) must not lose the last values either
        world.Quitting += () => ForceSaveIfAny();
    }

    /// <summary>Forgets the dictionary (unsaved values included) and the folder; tests call it between runs.</summary>
    public static void Reset()
    {
        lock (_gate)
        {
            _entries = null;
            _folder = null;
            _installedOn = 0;
            _maxValueBytes = DEFAULT_MAX_VALUE_BYTES;
        }
    }

    /// <summary>Whether the dictionary is loaded and holds entries.</summary>
    public static int LoadedCount
    {
        get { lock (_gate) return _entries?.Count ?? 0; }
    }

    // ---- typed access ----

    public static void SetInt(string key, int value) => Set(key, value);
    public static void SetLong(string key, long value) => Set(key, value);
    public static void SetFloat(string key, float value) => Set(key, value);
    public static void SetDouble(string key, double value) => Set(key, value);
    public static void SetBool(string key, bool value) => Set(key, value);
    public static void SetString(string key, string? value) => Set(key, value ?? "");
    public static void SetIntArray(string key, int[] value) => Set(key, value.ToArray());
    public static void SetLongArray(string key, long[] value) => Set(key, value.ToArray());
    public static void SetFloatArray(string key, float[] value) => Set(key, value.ToArray());
    public static void SetDoubleArray(string key, double[] value) => Set(key, value.ToArray());
    public static void SetBoolArray(string key, bool[] value) => Set(key, value.ToArray());
    public static void SetStringArray(string key, string[] value) => Set(key, value.ToArray());

    public static int GetInt(string key, int defaultValue = 0) => Get(key, defaultValue);
    public static long GetLong(string key, long defaultValue = 0) => Get(key, defaultValue);
    public static float GetFloat(string key, float defaultValue = 0f) => Get(key, defaultValue);
    public static double GetDouble(string key, double defaultValue = 0d) => Get(key, defaultValue);
    public static bool GetBool(string key, bool defaultValue = false) => Get(key, defaultValue);
    public static string GetString(string key, string defaultValue = "") => Get(key, defaultValue);
    public static int[] GetIntArray(string key, int[]? defaultValue = null) => GetArray(key, defaultValue);
    public static long[] GetLongArray(string key, long[]? defaultValue = null) => GetArray(key, defaultValue);
    public static float[] GetFloatArray(string key, float[]? defaultValue = null) => GetArray(key, defaultValue);
    public static double[] GetDoubleArray(string key, double[]? defaultValue = null) => GetArray(key, defaultValue);
    public static bool[] GetBoolArray(string key, bool[]? defaultValue = null) => GetArray(key, defaultValue);
    public static string[] GetStringArray(string key, string[]? defaultValue = null) => GetArray(key, defaultValue);

    /// <summary>Keeps a record (its contract's fields, as JSON) under the key.</summary>
    public static void SetRecord<T>(string key, T record) where T : class, IJsonRecord<T>
    {
        ArgumentNullException.ThrowIfNull(record);
        string json;
        try
        {
            json = System.Text.Json.JsonSerializer.Serialize(record, T.JsonType);
        }
        catch (Exception ex) when (ex is ArgumentException or NotSupportedException or InvalidOperationException)
        {
            // a NaN or infinite float has no JSON form
            Debug.LogError($"BinaryPrefs key \"{key}\": the {typeof(T).Name} cannot be stored ({ex.Message}); the key keeps its previous value");
            return;
        }
        Set(key, new BinaryPrefsRecord(RecordTypeName(typeof(T)), json));
    }

    /// <summary>
    /// The record under the key, read into a fresh instance (fields the file lacks keep their
    /// defaults), or null when absent or of another type.
    /// </summary>
    public static T? GetRecord<T>(string key) where T : class, IJsonRecord<T>, new()
    {
        object? stored;
        lock (_gate)
        {
            ValidateKey(key);
            if (!Entries().TryGetValue(key, out stored)) return null;
        }
        if (stored is not BinaryPrefsRecord r || r.TypeName != RecordTypeName(typeof(T)))
        {
            Debug.LogError(TYPE_MISMATCH);
            return null;
        }
        var record = new T();
        var reader = new DataFileReader($"BinaryPrefs key \"{key}\"");
        using (var doc = reader.ParseDocument(System.Text.Encoding.UTF8.GetBytes(r.Json)))
            if (doc is not null) reader.Overlay(doc.RootElement, record, T.JsonType, "", reportUnknown: false);
        reader.Report("keeping its default");
        return record;
    }

    // ---- keys ----

    /// <summary>With <paramref name="hardCheck"/> the key's file is looked for, else the dictionary.</summary>
    public static bool HasKey(string key, bool hardCheck = false)
    {
        lock (_gate)
        {
            ValidateKey(key);
            return hardCheck ? File.Exists(PathOf(key)) : Entries().ContainsKey(key);
        }
    }

    /// <summary>Deletes the key's file if it exists and removes the dictionary entry.</summary>
    public static void DeleteKey(string key)
    {
        lock (_gate)
        {
            ValidateKey(key);
            var path = PathOf(key);
            try { if (File.Exists(path)) File.Delete(path); }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                Debug.LogError($"BinaryPrefs could not delete {path} ({ex.Message})");
            }
            if (IsCurrentFolder()) _entries?.Remove(key);
        }
    }

    /// <summary>
    /// Reads the key's file into the dictionary again. A missing file logs
    /// "You're trying to load data from a not exiting file" and changes nothing.
    /// </summary>
    public static bool ReloadKey(string key)
    {
        lock (_gate)
        {
            ValidateKey(key);
            var entries = Entries();
            if (!TryReadFile(PathOf(key), out var value)) return false;
            entries[key] = value!;
            return true;
        }
    }

    // ---- saving ----

    /// <summary>
    /// Writes every entry to its file, then drops the dictionary so the next access reloads from the
    /// files. When a file cannot be written the dictionary is kept (nothing is lost) and false returned.
    /// </summary>
    public static bool ForceSave()
    {
        lock (_gate)
        {
            if (_entries is null) return true;
            if (!IsCurrentFolder())
            {
                DropForFolderChange();
                return true;
            }
            bool ok = true;
            foreach (var (key, value) in _entries)
            {
                var path = PathOf(key);
                try { AtomicFile.WriteAllBytes(path, BinaryPrefsCodec.Encode(value)); }
                catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
                {
                    ok = false;
                    Debug.LogError($"BinaryPrefs could not write {path} ({ex.Message}); the value stays in memory");
                }
            }
            if (ok) _entries = null;
            return ok;
        }
    }

    private static void ForceSaveIfAny()
    {
        if (LoadedCount > 0) ForceSave();
    }

    // ---- internals ----

    private static void Set(string key, object value)
    {
        lock (_gate)
        {
            ValidateKey(key);
            var size = BinaryPrefsCodec.EncodedLength(value);
            if (size > _maxValueBytes)
            {
                // refused here, where the caller is, rather than at a later focus loss
                Debug.LogError($"BinaryPrefs value of key \"{key}\" would take {size} bytes, more than the limit of {_maxValueBytes}; not stored, the key keeps its previous value");
                return;
            }
            Entries()[key] = value;
        }
    }

    private static T Get<T>(string key, T defaultValue)
    {
        object? stored;
        lock (_gate)
        {
            ValidateKey(key);
            if (!Entries().TryGetValue(key, out stored)) return defaultValue;
        }
        if (stored is T typed) return typed;
        Debug.LogError(TYPE_MISMATCH);
        return defaultValue;
    }

    private static T[] GetArray<T>(string key, T[]? defaultValue)
    {
        var found = Get<T[]?>(key, null);
        // a copy, so a caller editing the array does not edit the store behind its back
        return found is not null ? found.ToArray() : defaultValue ?? [];
    }

    private static Dictionary<string, object> Entries()
    {
        if (_entries is not null && IsCurrentFolder()) return _entries;
        if (_entries is not null) DropForFolderChange();
        _folder = DataFolder.Path;
        _entries = Load(_folder);
        return _entries;
    }

    private static bool IsCurrentFolder() => string.Equals(_folder, DataFolder.Path, StringComparison.Ordinal);

    private static void DropForFolderChange()
    {
        if (_entries is { Count: > 0 })
            Debug.LogWarning($"The data folder changed; {_entries.Count} BinaryPrefs value(s) of {_folder} that were not force-saved are dropped");
        _entries = null;
    }

    private static Dictionary<string, object> Load(string folder)
    {
        var entries = new Dictionary<string, object>(StringComparer.Ordinal);
        RemoveStaleTemporaries(folder);
        IEnumerable<string> files;
        try { files = Directory.EnumerateFiles(folder, "*" + EXTENSION).ToArray(); }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Debug.LogError($"BinaryPrefs cannot list {folder} ({ex.Message}); starting empty");
            return entries;
        }
        foreach (var file in files)
        {
            // the pattern may match longer extensions on some systems; only the exact one is ours
            if (!file.EndsWith(EXTENSION, StringComparison.Ordinal)) continue;
            var key = System.IO.Path.GetFileNameWithoutExtension(file);
            if (TryReadFile(file, out var value)) entries[key] = value!;
        }
        return entries;
    }

    /// <summary>
    /// A write killed between creating its temporary file and renaming it leaves ".key.tarvosave.*.tmp"
    /// behind; every write goes through this store's lock, so at open none of them is still in use.
    /// </summary>
    private static void RemoveStaleTemporaries(string folder)
    {
        try
        {
            foreach (var temp in Directory.EnumerateFiles(folder, ".*" + EXTENSION + ".*" + AtomicFile.TEMP_SUFFIX).ToArray())
            {
                try { File.Delete(temp); }
                catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
                {
                    Debug.LogWarning($"BinaryPrefs could not remove the stale temporary file {temp} ({ex.Message})");
                }
            }
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // the listing below reports an unreadable folder
        }
    }

    private static bool TryReadFile(string path, out object? value)
    {
        value = null;
        byte[] bytes;
        try
        {
            if (!File.Exists(path))
            {
                Debug.LogError(MISSING_FILE);
                return false;
            }
            using (var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read))
            {
                var length = stream.Length;
                if (length <= _maxValueBytes)
                {
                    bytes = new byte[length];
                    stream.ReadExactly(bytes);
                }
                else
                {
                    stream.Dispose();
                    var moved = CorruptFile.MoveAside(path);
                    Debug.LogError($"BinaryPrefs file {path} is {length} bytes, more than the limit of {_maxValueBytes} for one value; " +
                                   (moved is null ? "left unread" : $"moved aside to {moved}") + ", the key reads as absent");
                    return false;
                }
            }
        }
        catch (FileNotFoundException)
        {
            Debug.LogError(MISSING_FILE);
            return false;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Debug.LogError($"BinaryPrefs cannot read {path} ({ex.Message}); the key reads as absent");
            return false;
        }
        if (BinaryPrefsCodec.TryDecode(bytes, out value, out var error)) return true;
        var aside = CorruptFile.MoveAside(path);
        Debug.LogError(aside is null
            ? $"BinaryPrefs file {path} is corrupt ({error}); the key reads as absent"
            : $"BinaryPrefs file {path} is corrupt ({error}); moved aside to {aside}, the key reads as absent");
        return false;
    }

    private static string PathOf(string key) => System.IO.Path.Combine(DataFolder.Path, key + EXTENSION);

    private static string RecordTypeName(Type t) => t.FullName ?? t.Name;

    private static readonly char[] FORBIDDEN = ['/', '\\', ':', '*', '?', '"', '<', '>', '|'];

    /// <summary>Keys become file names, so they may not leave the data folder or name something odd.</summary>
    private static void ValidateKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        bool bad = key.Length == 0 || key.Length > 200 || key == "." || key == ".." ||
                   char.IsWhiteSpace(key[0]) || char.IsWhiteSpace(key[^1]) || key.IndexOfAny(FORBIDDEN) >= 0;
        for (int i = 0; !bad && i < key.Length; i++) bad = char.IsControl(key[i]);
        if (bad) throw new ArgumentException($"\"{key}\" cannot be a BinaryPrefs key (it must be a plain file name)", nameof(key));
    }
}
