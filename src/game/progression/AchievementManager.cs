using System.Globalization;

namespace Sinkhole.Game.Progression;

using Sinkhole.Platform.Core;
using Sinkhole.Platform.Storage;

/// <summary>
/// The counters of what the player does: round values in a temporary store, persistent values
/// under each key's name in the preference store, and the all-time ("a+") and mission ("m+")
/// totals that the round values are added to when the scene is left.
/// </summary>
public sealed class AchievementManager : SingletonMB<AchievementManager>
{
    public const string GLOBAL_PREFIX = "a+";
    public const string MISSION_PREFIX = "m+";

    private static readonly string[] KEY_NAMES = Enum.GetNames<AchievementKeys>();
    private static readonly AchievementKeys[] KEY_VALUES = Enum.GetValues<AchievementKeys>();

    private readonly Dictionary<AchievementKeys, int> _temporaryDataStore = new(KEY_VALUES.Length); // a round's captures then never grow it
    private readonly Dictionary<UniqueObject, int> _uniqueObjDictionary = new();

    /// <summary>When set, the preference store is flushed at the end of the frame.</summary>
    public bool isDirty;

    /// <summary>The one subscriber told of every key update with the key's round value (the mission display).</summary>
    public Action<AchievementKeys, int>? OnKeyUpdated;

    /// <summary>The one subscriber told of every unique object swallowed, with its new count.</summary>
    public Action<UniqueObject, int>? OnUniqueObjEaten;

    public AchievementManager()
    {
        foreach (var tag in Enum.GetValues<UniqueObject>()) _uniqueObjDictionary[tag] = 0;
    }

    protected override void Awake() => ClaimInstance(persistent: false);

    /// <summary>The round value when the round has one, else the persistent value (0 when absent).</summary>
    public int GetData(AchievementKeys key) =>
        _temporaryDataStore.TryGetValue(key, out var v) ? v : PlayerPrefs.GetInt(KeyName(key), 0);

    /// <summary>The all-time total of a round key.</summary>
    public int GetGlobalData(AchievementKeys key) => PlayerPrefs.GetInt(GlobalKey(key), 0);

    public bool HasTemporaryData(AchievementKeys key) => _temporaryDataStore.ContainsKey(key);

    public void SetTemporaryData(AchievementKeys key, int value)
    {
        _temporaryDataStore[key] = value;
        TriggerEvent(key);
    }

    public void IncrementTemporaryData(AchievementKeys key, int increment)
    {
        _temporaryDataStore.TryGetValue(key, out var v);
        _temporaryDataStore[key] = v + increment;
        TriggerEvent(key);
    }

    public void DeleteTemporaryData(AchievementKeys key) => _temporaryDataStore.Remove(key);

    public void ResetTemporaryData() => _temporaryDataStore.Clear();

    public void SetPersistentData(AchievementKeys key, int value)
    {
        PlayerPrefs.SetInt(KeyName(key), value);
        TriggerEvent(key);
    }

    public void IncrementPersistentData(AchievementKeys key, int increment)
    {
        var name = KeyName(key);
        PlayerPrefs.SetInt(name, PlayerPrefs.GetInt(name, 0) + increment);
        TriggerEvent(key);
    }

    public void DeletePersistentData(AchievementKeys key) => PlayerPrefs.DeleteKey(KeyName(key));

    /// <summary>Tells the mission display of the key's round value (0 when the round has none).</summary>
    public void TriggerEvent(AchievementKeys key)
    {
        if (OnKeyUpdated is { } listener)
            listener(key, _temporaryDataStore.TryGetValue(key, out var v) ? v : 0);
    }

    /// <summary>Counts one more of a unique object swallowed while this manager lives.</summary>
    public void SetUniqueObjMission(UniqueObject tag)
    {
        _uniqueObjDictionary.TryGetValue(tag, out var n);
        _uniqueObjDictionary[tag] = ++n;
        OnUniqueObjEaten?.Invoke(tag, n);
    }

    public int GetUniqueObjCount(UniqueObject tag) => _uniqueObjDictionary.TryGetValue(tag, out var n) ? n : 0;

    protected override void LateUpdate()
    {
        if (!isDirty) return;
        isDirty = false;
        PlayerPrefs.Save();
    }

    // leaving the scene adds the round's values to the mission and all-time totals
    protected override void OnDisable()
    {
        if (IsDuplicate) return;
        foreach (var (key, value) in _temporaryDataStore)
        {
            Add(MissionKey(key), value);
            Add(GlobalKey(key), value);
        }
    }

    private static void Add(string key, int value) => PlayerPrefs.SetInt(key, PlayerPrefs.GetInt(key, 0) + value);

    /// <summary>The preference key of a persistent value: the key's name.</summary>
    public static string KeyName(AchievementKeys key)
    {
        int i = Array.IndexOf(KEY_VALUES, key);
        return i >= 0 ? KEY_NAMES[i] : ((int)key).ToString(CultureInfo.InvariantCulture);
    }

    public static string GlobalKey(AchievementKeys key) => GLOBAL_PREFIX + ((int)key).ToString(CultureInfo.InvariantCulture);

    public static string MissionKey(AchievementKeys key) => MISSION_PREFIX + ((int)key).ToString(CultureInfo.InvariantCulture);
}
