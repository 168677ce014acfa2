namespace Sinkhole.Platform.Sdk;

using Sinkhole.Platform.Diagnostics;
using Sinkhole.Platform.Storage;

/// <summary>
/// The SDK's persisted game and app-launch counters: <c>sdk-counters.json</c> in the data folder,
/// rewritten atomically on each increment. They live apart from the preference store so that
/// counting a game never commits the game's own unsaved preferences. A counter stops at
/// <see cref="int.MaxValue"/> rather than wrapping to a negative count.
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
            _games = Saturating(_games);
            Store();
            return _games;
        }
    }

    public static int IncrementLaunches()
    {
        lock (_gate)
        {
            EnsureLoaded();
            _launches = Saturating(_launches);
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
        var reader = new DataFileReader(FILE_NAME);
        var file = reader.Read(path, SdkJsonContext.Default.SdkCountersFile);
        if (file is not null)
        {
            if (file.game_count < 0) reader.Error("game_count", $"is negative ({file.game_count})");
            if (file.app_launch_count < 0) reader.Error("app_launch_count", $"is negative ({file.app_launch_count})");
        }
        if (file is null || reader.HasErrors)
        {
            var aside = CorruptFile.MoveAside(path);
            Debug.LogError($"SDK counters file {path} is unreadable ({string.Join("; ", reader.Errors)}); counting from 0{(aside is null ? "" : $", old file kept as {aside}")}");
            return;
        }
        // a count written past the int range (by hand) reads as the saturated count
        _games = (int)Math.Min(file.game_count, int.MaxValue);
        _launches = (int)Math.Min(file.app_launch_count, int.MaxValue);
    }

    private static int Saturating(int count) => count == int.MaxValue ? count : count + 1;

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
