using System.Text.Json;

namespace Sinkhole.Platform.Sdk;

using Sinkhole.Platform.Diagnostics;
using Sinkhole.Platform.Storage;

/// <summary>
/// Remote configuration, served locally from <c>remote-config.json</c> in the data folder: one
/// optional object per record type, keyed by the type's name, and the player's "cohort". A record is
/// read field by field into a fresh default instance (<see cref="DataFileReader.Overlay"/>), so a
/// field that is missing or of the wrong type keeps its default (a wrong one is logged with the file
/// and the field). An unreadable file (bad bytes, bad JSON) is logged with its name and the field and
/// counts as no configuration. Optionally the file is refreshed from an HTTP(S) source.
/// </summary>
public static class RemoteConfig
{
    public const string FILE_NAME = "remote-config.json";
    public const string COHORT_KEY = "cohort";
    /// <summary>Preference that forces a cohort (a developer tool).</summary>
    public const string COHORT_OVERRIDE_PREF = "Override_PlayerPref";
    /// <summary>The largest configuration accepted from the HTTP source.</summary>
    public const int MAX_DOWNLOAD_BYTES = 1024 * 1024;

    private static readonly object _gate = new();
    private static bool _loaded;
    private static string? _loadedFrom;
    private static JsonElement? _root;
    private static string _cohort = "";

    /// <summary>Optional address the configuration is fetched from by <see cref="RefreshFromSourceAsync"/>.</summary>
    public static Uri? SourceUrl { get; set; }

    public static string FilePath => DataFolder.File(FILE_NAME);

    /// <summary>Whether a readable configuration is there (the start-up fallback uses it if so).</summary>
    public static bool HasCachedCopy
    {
        get { lock (_gate) { EnsureLoaded(); return _root is not null; } }
    }

    /// <summary>The player's A/B cohort: the override preference when set, else the file's "cohort", else "".</summary>
    public static string Cohort
    {
        get
        {
            var forced = PlayerPrefs.GetString(COHORT_OVERRIDE_PREF, "");
            if (forced.Length > 0) return forced;
            lock (_gate) { EnsureLoaded(); return _cohort; }
        }
    }

    /// <summary>How long a refresh from the HTTP source may take, answer and body together.</summary>
    public static readonly TimeSpan DOWNLOAD_DEADLINE = TimeSpan.FromSeconds(10);

    /// <summary>The record of type <typeparamref name="T"/>, or null when the configuration has none.</summary>
    public static T? GetRecord<T>() where T : class, IJsonRecord<T>, new() => GetRecord(static () => new T());

    /// <summary>
    /// The record of type <typeparamref name="T"/> read onto <paramref name="createDefault"/>'s fresh
    /// instance, or null when the configuration has none.
    /// </summary>
    public static T? GetRecord<T>(Func<T> createDefault) where T : class, IJsonRecord<T>
    {
        JsonElement record;
        string file;
        lock (_gate)
        {
            EnsureLoaded();
            if (_root is not { } root || !root.TryGetProperty(typeof(T).Name, out record)) return null;
            file = _loadedFrom!;
        }
        var instance = createDefault();
        if (record.ValueKind != JsonValueKind.Object)
        {
            Debug.LogError($"Remote configuration {file}: field {typeof(T).Name} is not an object; the record keeps its defaults");
            return instance;
        }
        var reader = new DataFileReader(file);
        reader.Overlay(record, instance, T.JsonType, typeof(T).Name);
        reader.Report("keeping its default");
        return instance;
    }

    /// <summary>The record, or a fresh default one when the configuration has none.</summary>
    public static T GetRecordOrDefault<T>() where T : class, IJsonRecord<T>, new() => GetRecord<T>() ?? new T();

    /// <summary>Reads the file again on the next access.</summary>
    public static void Reload()
    {
        lock (_gate) _loaded = false;
    }

    public static void Reset()
    {
        lock (_gate)
        {
            _loaded = false;
            _root = null;
            _cohort = "";
            _loadedFrom = null;
        }
        SourceUrl = null;
    }

    /// <summary>
    /// Fetches the configuration from <see cref="SourceUrl"/> and, when it is a JSON object, replaces
    /// the local file with it. Any failure is logged and keeps the local copy.
    /// </summary>
    public static async Task<bool> RefreshFromSourceAsync(HttpClient? client = null, CancellationToken cancel = default)
    {
        var url = SourceUrl;
        if (url is null) return false;
        if (!url.IsAbsoluteUri || (url.Scheme != Uri.UriSchemeHttps && url.Scheme != Uri.UriSchemeHttp))
        {
            Debug.LogError($"Remote configuration source {url} is not an http(s) address; ignored");
            return false;
        }
        var owned = client is null;
        client ??= new HttpClient { Timeout = DOWNLOAD_DEADLINE };
        try
        {
            var fetched = await HttpFetch.GetAsync(client, url, MAX_DOWNLOAD_BYTES, DOWNLOAD_DEADLINE, cancel).ConfigureAwait(false);
            if (fetched.Body is not { } bytes)
            {
                Debug.LogError($"Remote configuration source {url} {fetched.Problem}; keeping the local copy");
                return false;
            }
            var reader = new DataFileReader(url.ToString());
            using (var doc = reader.ParseDocument(bytes))
            {
                if (doc is null)
                {
                    reader.Report("keeping the local copy");
                    return false;
                }
                if (doc.RootElement.ValueKind != JsonValueKind.Object)
                {
                    Debug.LogError($"Remote configuration source {url} did not send a JSON object; keeping the local copy");
                    return false;
                }
            }
            lock (_gate)
            {
                AtomicFile.WriteAllBytes(FilePath, bytes);
                _loaded = false;
            }
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Debug.LogError($"Remote configuration {FilePath} could not be replaced ({ex.Message}); keeping the local copy");
            return false;
        }
        finally
        {
            if (owned) client.Dispose();
        }
    }

    private static void EnsureLoaded()
    {
        var path = FilePath;
        if (_loaded && string.Equals(_loadedFrom, path, StringComparison.Ordinal)) return;
        _loaded = true;
        _loadedFrom = path;
        _root = null;
        _cohort = "";
        if (!File.Exists(path)) return;
        var reader = new DataFileReader(path);
        using (var doc = reader.ReadDocument(path))
        {
            if (doc is null)
            {
                reader.Report("using no remote configuration");
                return;
            }
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
            {
                Debug.LogError($"Remote configuration {path} is malformed (expected an object of records); using no remote configuration");
                return;
            }
            _root = doc.RootElement.Clone();
        }
        if (_root.Value.TryGetProperty(COHORT_KEY, out var cohort))
        {
            if (cohort.ValueKind == JsonValueKind.String) _cohort = cohort.GetString() ?? "";
            else Debug.LogError($"{path}: field '{COHORT_KEY}': expects a string, found {cohort.ValueKind}; no cohort");
        }
    }
}
