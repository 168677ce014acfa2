using System.Text.Json;

namespace Sinkhole.Platform.Sdk;

using Sinkhole.Platform.Diagnostics;
using Sinkhole.Platform.Storage;

/// <summary>
/// The SDK's persisted game and app-launch counters: <c>sdk-counters.json</c> in the data folder,
/// rewritten atomically on each increment. They live apart from the preference store so that
/// counting a game never commits the game's own unsaved preferences.
/// </summary>
internal static class SdkCounters
{
    public const string FILE_NAME = "sdk-counters.json";

    private static readonly object _gate = new();
    private static string? _folder;
    private static int _games;
    private static int _launches;

    public static int Games
    {
        get { lock (_gate) { EnsureLoaded(); return _games; } }
    }

    public static int Launches
    {
        get { lock (_gate) { EnsureLoaded(); return _launches; } }
    }

    public static int IncrementGames()
    {
        lock (_gate)
        {
            EnsureLoaded();
            _games++;
            Store();
            return _games;
        }
    }

    public static int IncrementLaunches()
    {
        lock (_gate)
        {
            EnsureLoaded();
            _launches++;
            Store();
            return _launches;
        }
    }

    public static void Reset()
    {
        lock (_gate)
        {
            _folder = null;
            _games = _launches = 0;
        }
    }

    private static void EnsureLoaded()
    {
        var folder = DataFolder.Path;
        if (string.Equals(_folder, folder, StringComparison.Ordinal)) return;
        _folder = folder;
        _games = _launches = 0;
        var path = System.IO.Path.Combine(folder, FILE_NAME);
        if (!File.Exists(path)) return;
        try
        {
            using var doc = JsonDocument.Parse(File.ReadAllBytes(path));
            _games = ReadCount(doc.RootElement, "game_count");
            _launches = ReadCount(doc.RootElement, "app_launch_count");
        }
        catch (Exception ex) when (ex is JsonException or IOException or UnauthorizedAccessException or InvalidOperationException or FormatException)
        {
            _games = _launches = 0;
            var aside = CorruptFile.MoveAside(path);
            Debug.LogError($"SDK counters file {path} is unreadable ({ex.Message}); counting from 0{(aside is null ? "" : $", old file kept as {aside}")}");
        }
    }

    private static int ReadCount(JsonElement root, string name)
    {
        if (!root.TryGetProperty(name, out var v)) return 0;
        var n = v.GetInt32();
        if (n < 0) throw new FormatException($"{name} is negative");
        return n;
    }

    private static void Store()
    {
        var path = System.IO.Path.Combine(_folder!, FILE_NAME);
        try
        {
            AtomicFile.WriteAllText(path, $"{{\"game_count\":{_games},\"app_launch_count\":{_launches}}}\n");
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Debug.LogError($"SDK counters file {path} cannot be written ({ex.Message}); the count is kept for this run only");
        }
    }
}
