using System.Text.Json;

namespace Sinkhole.Platform.Sdk;

using Sinkhole.Platform.Diagnostics;
using Sinkhole.Platform.Storage;

/// <summary>
/// Remote configuration, served locally from <c>remote-config.json</c> in the data folder: one
/// optional object per record type, keyed by the type's name, and the player's "cohort". A record is
/// read field by field into a fresh default instance, so a field that is missing or of the wrong type
/// keeps its default (a wrong one is logged with the file and the field). An unreadable file counts
/// as no configuration. Optionally the file is refreshed from an HTTP(S) source.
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

    /// <summary>The record of type <typeparamref name="T"/>, or null when the configuration has none.</summary>
    public static T? GetRecord<T>() where T : class, new() => GetRecord(static () => new T());

    /// <summary>
    /// The record of type <typeparamref name="T"/> read onto <paramref name="createDefault"/>'s fresh
    /// instance, or null when the configuration has none.
    /// </summary>
    public static T? GetRecord<T>(Func<T> createDefault) where T : class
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
        foreach (var p in RecordJson.Apply(record, instance, typeof(T).Name))
        {
            if (p.Unknown)
                Debug.LogWarning($"Remote configuration {file}: field {p.Field} {p.Message}; ignored");
            else
                Debug.LogError($"Remote configuration {file}: field {p.Field} {p.Message}; keeping its default");
        }
        return instance;
    }

    /// <summary>The record, or a fresh default one when the configuration has none.</summary>
    public static T GetRecordOrDefault<T>() where T : class, new() => GetRecord<T>() ?? new T();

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
        client ??= new HttpClient { Timeout = TimeSpan.FromSeconds(10) };
        try
        {
            using var response = await client.GetAsync(url, HttpCompletionOption.ResponseHeadersRead, cancel).ConfigureAwait(false);
            if (!response.IsSuccessStatusCode)
            {
                Debug.LogError($"Remote configuration source {url} answered {(int)response.StatusCode}; keeping the local copy");
                return false;
            }
            var bytes = await ReadCapped(response, cancel).ConfigureAwait(false);
            if (bytes is null)
            {
                Debug.LogError($"Remote configuration source {url} sent more than {MAX_DOWNLOAD_BYTES} bytes; keeping the local copy");
                return false;
            }
            using (var doc = JsonDocument.Parse(bytes))
            {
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
        catch (Exception ex) when (ex is HttpRequestException or JsonException or IOException or TaskCanceledException or UnauthorizedAccessException)
        {
            Debug.LogError($"Remote configuration source {url} failed ({ex.Message}); keeping the local copy");
            return false;
        }
        finally
        {
            if (owned) client.Dispose();
        }
    }

    private static async Task<byte[]?> ReadCapped(HttpResponseMessage response, CancellationToken cancel)
    {
        if (response.Content.Headers.ContentLength > MAX_DOWNLOAD_BYTES) return null;
        await using var stream = await response.Content.ReadAsStreamAsync(cancel).ConfigureAwait(false);
        using var buffer = new MemoryStream();
        var chunk = new byte[16 * 1024];
        int n;
        while ((n = await stream.ReadAsync(chunk, cancel).ConfigureAwait(false)) > 0)
        {
            if (buffer.Length + n > MAX_DOWNLOAD_BYTES) return null;
            buffer.Write(chunk, 0, n);
        }
        return buffer.ToArray();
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
        try
        {
            using var doc = JsonDocument.Parse(File.ReadAllBytes(path), new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
            {
                Debug.LogError($"Remote configuration {path} is malformed (expected an object of records); using no remote configuration");
                return;
            }
            _root = doc.RootElement.Clone();
        }
        catch (Exception ex) when (ex is JsonException or IOException or UnauthorizedAccessException)
        {
            Debug.LogError($"Remote configuration {path} is unreadable ({ex.Message}); using no remote configuration");
            return;
        }
        if (_root.Value.TryGetProperty(COHORT_KEY, out var cohort))
        {
            if (cohort.ValueKind == JsonValueKind.String) _cohort = cohort.GetString() ?? "";
            else Debug.LogError($"Remote configuration {path}: field {COHORT_KEY} expects a string, found {cohort.ValueKind}; no cohort");
        }
    }
}
