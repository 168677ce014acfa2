namespace Sinkhole.Game.Rounds;

using Sinkhole.Game.Progression;
using Sinkhole.Game.Tuning;
using Sinkhole.Platform.Core;

/// <summary>Keeps the mode the player chose across scenes.</summary>
public sealed class GameModeManager : SingletonMB<GameModeManager>
{
    public const string TIMER_ID = "Timer";
    public const string EVENT_ID = "Event";

    public sealed class EditorReferences
    {
        public GameModeParameters? defaultMode;

        /// <summary>Every mode in catalogue order; index 3 is the event mode.</summary>
        public GameModeParameters[] gameModes = [];
    }

    public EditorReferences references = new();

    private GameModeParameters? _currentMode;

    /// <summary>The mode to return to after an event round.</summary>
    public GameModeParameters? EventPreviousMode;

    public GameModeParameters? CurrentMode
    {
        get => _currentMode;
        set => _currentMode = value;
    }

    public bool IsModeEvent => _currentMode is not null && _currentMode.id == EVENT_ID;

    public bool IsModeTimer => _currentMode is not null && _currentMode.id == TIMER_ID;

    /// <summary>Fills the references from a catalogue (the start scene uses the shipped one).</summary>
    public void Configure(GameModeCatalogue catalogue)
    {
        references.defaultMode = catalogue.defaultMode;
        references.gameModes = catalogue.gameModes;
    }

    /// <summary>The first mode whose id equals <paramref name="id"/> (ordinal); the default mode when none does.</summary>
    public GameModeParameters? GetModeWithId(string? id)
    {
        foreach (var mode in references.gameModes)
            if (mode is not null && string.Equals(mode.id, id, StringComparison.Ordinal)) return mode;
        return references.defaultMode;
    }

    public void SetLastMode(string? id) => CurrentMode = GetModeWithId(id);

    protected override void Awake() => ClaimInstance(persistent: true);

    // The app's first frame hands the profile's last mode to its selector; the selector takes it itself,
    // so the app needs no arrow into the rounds.
    protected override void Start()
    {
        if (IsDuplicate) return;
        SetLastMode(PlayerData.Instance.LastMode);
    }
}
