using System.Globalization;

namespace Sinkhole.Game.Progression;

using Sinkhole.Game.DevTools;
using Sinkhole.Game.Tuning;
using Sinkhole.Platform.Core;
using Sinkhole.Platform.Diagnostics;
using Sinkhole.Platform.Localization;
using Sinkhole.Platform.Storage;

/// <summary>
/// The player's profile, one instance for the whole run. Values are read from the preference store
/// once, changed in memory by the rest of the game, and written back by <see cref="SaveData"/>; the
/// per-key counters (skin uses, captured animals) and <see cref="TotalMass"/> are written at once.
/// The stored keys and encodings are the game's save format and must not change.
/// </summary>
public sealed class PlayerData : SingletonMB<PlayerData>
{
    public const string OBJECT_NAME = "[PLAYER_DATA]";

    public const string PLAYER_PREFS_NAME = "a";
    public const string PLAYER_PREFS_SKIN = "b";
    public const string PLAYER_PREFS_XP = "c";
    public const string PLAYER_PREFS_SCORE_IN_BELLY = "c}";
    public const string PLAYER_PREFS_BEST_SCORE_SPEED_RUN = "d";
    public const string PLAYER_PREFS_BEST_SCORE_TIMER = "f";
    public const string PLAYER_PREFS_LAST_MODE = "e";
    public const string PLAYER_PREFS_VIBRATIONS = "i";
    public const string PLAYER_PREFS_SOUND = "s";
    public const string PLAYER_PREFS_GRAPHICS_SETTINGS = "k";
    public const string PLAYER_PREFS_LAST_PLAYER = "L}";
    public const string PLAYER_PREFS_UNLOCKED_SKINS = "g";
    public const string PLAYER_PREFS_UNLOCKED_MAPS = "l";
    public const string PLAYER_PREFS_LAST_MAP = "m";
    public const string PLAYER_PREFS_BEST_SCORE_MAPS = "d2";
    public const string PLAYER_PREFS_LAST_CONNECTION = "j";
    /// <summary>A <see cref="BinaryPrefs"/> key, not a preference-store one.</summary>
    public const string PLAYER_PREFS_MASS_COLLECTED = "mass_collected_player";
    /// <summary>Prefix of the per-skin use counters: "h" followed by the skin index.</summary>
    public const string PLAYER_PREFS_SKIN_USE_COUNT = "h";
    /// <summary>Key of a captured-animal counter, with the animal's name.</summary>
    public const string CAPTURED_ANIMAL_KEY_FORMAT = "Ach_{0}";
    /// <summary>Best-score keys: "City" followed by the mode id, for every mode.</summary>
    public const string BEST_SCORE_KEY_FORMAT = "City{0}";

    public const string DEFAULT_PSEUDO = "Player";
    public const string DEFAULT_LAST_MODE = "Timer";
    public const string DEFAULT_LAST_MAP = "City";

    /// <summary>Skins 0 to this index are always available.</summary>
    public const int LAST_ALWAYS_UNLOCKED_SKIN = 12;


    /// <summary>The animals whose captures are counted, in this order.</summary>
    public readonly IReadOnlyList<string> animalList =
        ["Bear", "Cat", "Cow", "Deer", "Elephant", "Giraffe", "Horse", "Penguin", "Rabbit", "Snake", "Spider", "Wolf"];

    private readonly List<string> _unlockedSkins = new();
    private readonly List<string> _unlockedMaps = new();
    private readonly Dictionary<string, float> _bestScores = new(StringComparer.Ordinal);
    private readonly string _constructedAt = ProfileText.FormatTime(ProfileText.NowUtc());
    private double _totalMass = -1; // negative: not read from BinaryPrefs yet
    private bool _claimed;

    /// <summary>The profile; made and loaded on first use, kept across scene changes.</summary>
    public static new PlayerData Instance
    {
        get
        {
            if (Claimed is { } kept) return kept;
            var go = new GameObject(OBJECT_NAME);
            DontDestroyOnLoad(go);
            var data = go.AddComponent<PlayerData>();
            // an object made while a scene is being built is not awake yet
            data.Claim();
            return data;
        }
    }

    public string Pseudo { get; set; } = DEFAULT_PSEUDO;
    public int Skin { get; set; }
    public int Xp { get; set; }
    public int ScoreInBelly { get; set; }
    /// <summary>Kept and saved unchanged; nothing else reads it.</summary>
    public float BestScoreSpeedRun { get; set; }
    /// <summary>Only seeds the per-mode best scores of a profile that has none.</summary>
    public int BestScoreTimer { get; set; }
    public string LastMode { get; set; } = DEFAULT_LAST_MODE;
    public bool Vibrations { get; set; } = true;
    public bool Sound { get; set; } = true;
    public bool LowGraphicSettings { get; set; }
    public string LastMap { get; set; } = DEFAULT_LAST_MAP;

    /// <summary>The "L}" text as loaded: the reference time of the offline reward (<see cref="ProfileText.TryParseTime"/>).</summary>
    public string LastTimeRewarded { get; set; }

    /// <summary>In memory only: the mass collected in the most recent round.</summary>
    public double CollectedMass { get; set; }

    /// <summary>In memory only: a round was started from the home screen during this run.</summary>
    public bool PlayedOnce { get; set; }

    public IReadOnlyList<string> UnlockedSkins => _unlockedSkins;
    public IReadOnlyList<string> UnlockedMaps => _unlockedMaps;
    public IReadOnlyDictionary<string, float> BestScores => _bestScores;

    public PlayerData() => LastTimeRewarded = _constructedAt;

    /// <summary>
    /// The total collected mass, kept in <see cref="BinaryPrefs"/>. Never negative: a negative value
    /// stores 0; a value that is not a number is refused and logged.
    /// </summary>
    public double TotalMass
    {
        get
        {
            if (_totalMass < 0) _totalMass = Sanitise(BinaryPrefs.GetDouble(PLAYER_PREFS_MASS_COLLECTED, 0d), "stored");
            return _totalMass;
        }
        set
        {
            if (!double.IsFinite(value))
            {
                Debug.LogError($"PlayerData.TotalMass cannot be {value.ToString(CultureInfo.InvariantCulture)}; it stays {TotalMass.ToString(CultureInfo.InvariantCulture)}");
                return;
            }
            _totalMass = Math.Max(value, 0d);
            BinaryPrefs.SetDouble(PLAYER_PREFS_MASS_COLLECTED, _totalMass);
            // the player's currency must not wait for the next focus loss to reach the disk
            BinaryPrefs.ForceSave();
        }
    }

    protected override void Awake() => Claim();

    // Becomes the profile of this world and loads it; a second profile object removes itself.
    private void Claim()
    {
        if (_claimed) return;
        if (!ClaimInstance(persistent: true)) return;
        _claimed = true;
        LoadData();
    }

    // ---- load and save ----

    public void LoadData()
    {
        Pseudo = PlayerPrefs.GetString(PLAYER_PREFS_NAME, DEFAULT_PSEUDO);
        Xp = PlayerPrefs.GetInt(PLAYER_PREFS_XP, 0);
        ScoreInBelly = PlayerPrefs.GetInt(PLAYER_PREFS_SCORE_IN_BELLY, 0);
        BestScoreSpeedRun = PlayerPrefs.GetFloat(PLAYER_PREFS_BEST_SCORE_SPEED_RUN, 0f);
        BestScoreTimer = PlayerPrefs.GetInt(PLAYER_PREFS_BEST_SCORE_TIMER, 0);
        LastMode = PlayerPrefs.GetString(PLAYER_PREFS_LAST_MODE, DEFAULT_LAST_MODE);
        Vibrations = PlayerPrefs.GetInt(PLAYER_PREFS_VIBRATIONS, 1) == 1;
        Sound = PlayerPrefs.GetInt(PLAYER_PREFS_SOUND, 1) == 1;
        LastTimeRewarded = PlayerPrefs.GetString(PLAYER_PREFS_LAST_PLAYER, _constructedAt);
        LowGraphicSettings = PlayerPrefs.GetInt(PLAYER_PREFS_GRAPHICS_SETTINGS, 0) == 1;

        ProfileText.SplitList(PlayerPrefs.GetString(PLAYER_PREFS_UNLOCKED_SKINS, ""), _unlockedSkins);
        ProfileText.SplitList(PlayerPrefs.GetString(PLAYER_PREFS_UNLOCKED_MAPS, ""), _unlockedMaps);

        Skin = PlayerPrefs.GetInt(PLAYER_PREFS_SKIN, 0);
        if (!IsSkinUnlocked(Skin)) Skin = 0;

        LastMap = PlayerPrefs.GetString(PLAYER_PREFS_LAST_MAP, DEFAULT_LAST_MAP);

        _bestScores.Clear();
        if (PlayerPrefs.HasKey(PLAYER_PREFS_BEST_SCORE_MAPS))
        {
            ProfileText.ParseScores(PlayerPrefs.GetString(PLAYER_PREFS_BEST_SCORE_MAPS, ""), _bestScores);
        }
        else
        {
            // a profile from before per-mode best scores: every mode with one starts from the old timer best
            foreach (var mode in GameModeCatalogue.Shared.gameModes)
                if (mode is { hasBestScore: true }) _bestScores[BestScoreKey(mode.id)] = BestScoreTimer;
        }

        if (!PlayerPrefs.HasKey(PLAYER_PREFS_LAST_CONNECTION))
        {
            // the first run's stamp is the reference of the daily checks, so it must outlive this run
            SetLastTimeAsNow();
            PlayerPrefs.Save();
        }
    }

    /// <summary>Writes every stored field and commits the store; false (logged by the store) when it could not be written.</summary>
    public bool SaveData()
    {
        PlayerPrefs.SetString(PLAYER_PREFS_NAME, Pseudo);
        PlayerPrefs.SetInt(PLAYER_PREFS_SKIN, Skin);
        PlayerPrefs.SetInt(PLAYER_PREFS_XP, Xp);
        PlayerPrefs.SetInt(PLAYER_PREFS_SCORE_IN_BELLY, ScoreInBelly);
        PlayerPrefs.SetFloat(PLAYER_PREFS_BEST_SCORE_SPEED_RUN, BestScoreSpeedRun);
        PlayerPrefs.SetInt(PLAYER_PREFS_BEST_SCORE_TIMER, BestScoreTimer);
        PlayerPrefs.SetString(PLAYER_PREFS_LAST_MODE, LastMode);
        PlayerPrefs.SetInt(PLAYER_PREFS_VIBRATIONS, Vibrations ? 1 : 0);
        PlayerPrefs.SetInt(PLAYER_PREFS_SOUND, Sound ? 1 : 0);
        PlayerPrefs.SetInt(PLAYER_PREFS_GRAPHICS_SETTINGS, LowGraphicSettings ? 1 : 0);
        // the save time, not the loaded LastTimeRewarded: the offline reward counts from the last save
        PlayerPrefs.SetString(PLAYER_PREFS_LAST_PLAYER, ProfileText.FormatTime(ProfileText.NowUtc()));
        PlayerPrefs.SetString(PLAYER_PREFS_UNLOCKED_SKINS, ProfileText.JoinList(_unlockedSkins));
        PlayerPrefs.SetString(PLAYER_PREFS_UNLOCKED_MAPS, ProfileText.JoinList(_unlockedMaps));
        PlayerPrefs.SetString(PLAYER_PREFS_LAST_MAP, LastMap);
        PlayerPrefs.SetString(PLAYER_PREFS_BEST_SCORE_MAPS, ProfileText.FormatScores(_bestScores));
        return PlayerPrefs.Save();
    }

    // ---- skins ----

    /// <summary>Skins 0 to 12 always; any other when the unlocked list holds it (or the debug switch shows all).</summary>
    public bool IsSkinUnlocked(int skinId)
    {
        if (DebugParameters.Current is { ShowAllSkins: true }) return true;
        // a negative index is no skin at all (it would pass the "12 or lower" rule and break the catalogue)
        if (skinId >= 0 && skinId <= LAST_ALWAYS_UNLOCKED_SKIN) return true;
        return _unlockedSkins.Contains(SkinText(skinId));
    }

    /// <summary>Adds the skin to the unlocked list unless it is available already, then saves.</summary>
    public void SetSkinUnlocked(int skinId)
    {
        if (!IsSkinUnlocked(skinId)) _unlockedSkins.Add(SkinText(skinId));
        SaveData();
    }

    /// <summary>Removes the skin from the unlocked list, then saves; skins 0 to 12 stay available.</summary>
    public void SetLocked(int skinId)
    {
        var text = SkinText(skinId);
        // every copy: a list that somehow holds one twice must not keep the skin unlocked
        _unlockedSkins.RemoveAll(s => s == text);
        SaveData();
    }

    /// <summary>Counts one round played with the skin and commits the store.</summary>
    public void RegisterSkinUse(int index)
    {
        var key = SkinUseKey(index);
        PlayerPrefs.SetInt(key, PlayerPrefs.GetInt(key, 0) + 1);
        PlayerPrefs.Save();
    }

    public bool HasUsedSkin(int index) => PlayerPrefs.HasKey(SkinUseKey(index));

    public static string SkinUseKey(int index) =>
        string.Format(CultureInfo.InvariantCulture, "{0}{1}", PLAYER_PREFS_SKIN_USE_COUNT, index);

    private static string SkinText(int skinId) => skinId.ToString(CultureInfo.InvariantCulture);

    // ---- best scores ----

    /// <summary>Sets the mode's best score (callers compare first); stored by the next save.</summary>
    public void SetBestScore(string mode, float score) => _bestScores[BestScoreKey(mode)] = score;

    public float GetBestScore(string mode) => _bestScores.TryGetValue(BestScoreKey(mode), out var s) ? s : 0f;

    public static string BestScoreKey(string mode) => string.Format(CultureInfo.InvariantCulture, BEST_SCORE_KEY_FORMAT, mode);

    // ---- last connection ----

    /// <summary>The last-connection time; now when absent, and now (stored) when the text is unreadable.</summary>
    public DateTime GetLastTime()
    {
        var now = ProfileText.NowUtc();
        if (!PlayerPrefs.HasKey(PLAYER_PREFS_LAST_CONNECTION)) return now;
        if (ProfileText.TryParseTime(PlayerPrefs.GetString(PLAYER_PREFS_LAST_CONNECTION, ""), out var last)) return last;
        PlayerPrefs.SetString(PLAYER_PREFS_LAST_CONNECTION, ProfileText.FormatTime(now));
        return now;
    }

    public void SetLastTimeAsNow() =>
        PlayerPrefs.SetString(PLAYER_PREFS_LAST_CONNECTION, ProfileText.FormatTime(ProfileText.NowUtc()));

    // ---- captured animals ----

    public bool HasCapturedAnimal(string animalId) => PlayerPrefs.GetInt(AnimalKey(animalId), 0) > 0;

    /// <summary>Counts one capture of the animal and commits the store.</summary>
    public void AddCapturedAnimal(string animalId)
    {
        var key = AnimalKey(animalId);
        PlayerPrefs.SetInt(key, PlayerPrefs.GetInt(key, 0) + 1);
        PlayerPrefs.Save();
    }

    public int GetCapturedAnimalsCount()
    {
        int n = 0;
        for (int i = 0; i < animalList.Count; i++) // indexed: walking the interface would box its enumerator
            if (HasCapturedAnimal(animalList[i])) n++;
        return n;
    }

    public static string AnimalKey(string animalId)
    {
        // asked on every animal swallowed (and twelve times over for the count): each id's key is made once
        lock (_animalKeys)
        {
            if (!_animalKeys.TryGetValue(animalId, out var key))
                _animalKeys[animalId] = key = string.Format(CultureInfo.InvariantCulture, CAPTURED_ANIMAL_KEY_FORMAT, animalId);
            return key;
        }
    }

    private static readonly Dictionary<string, string> _animalKeys = new(StringComparer.Ordinal);

    // ---- name ----

    /// <summary>
    /// Swaps a default name for the default of the interface language ("Player" becomes "高手留个名吧" in
    /// Chinese, and back in any other language) and saves at once; a name the player chose is kept.
    /// The home screen calls it on start. True when the name changed.
    /// </summary>
    public bool ApplyDefaultNameForLanguage() => ApplyDefaultNameForLanguage(LocalizationManager.GetLanguage(), DefaultNames.Shared);

    public bool ApplyDefaultNameForLanguage(string language, DefaultNames names)
    {
        var wanted = names.ForLanguage(language);
        if (Pseudo == wanted || !names.IsDefaultName(Pseudo)) return false;
        Pseudo = wanted;
        SaveData();
        return true;
    }

    private static double Sanitise(double stored, string what)
    {
        if (double.IsFinite(stored) && stored >= 0) return stored;
        Debug.LogError($"PlayerData: the {what} total mass {stored.ToString(CultureInfo.InvariantCulture)} is not a valid amount; reading 0");
        return 0d;
    }
}
