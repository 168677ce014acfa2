namespace Sinkhole.Game.Services;

using Sinkhole.Game.DevTools;
using Sinkhole.Game.Progression;
using Sinkhole.Platform.Core;
using Sinkhole.Platform.Sdk;

/// <summary>
/// The app component: one per run, created in the start scene and kept across scenes. Holds the
/// run-wide switches and, on its first frame, hands the profile's last choices to the selectors.
/// </summary>
public sealed class App : SingletonMB<App>, ISkinUnlockListener
{
    /// <summary>The app's identifier, sent with the version-control request.</summary>
    public const string IDENTIFIER = "org.sinkhole.game";

    public const int TARGET_FRAME_RATE = 60;

    public AbTests AbTests = new();

    public DebugParameters DebugParameters = new();

    /// <summary>The skin in use.</summary>
    public int currentSkinIndex;

    /// <summary>A skin was unlocked since the skins screen was last opened.</summary>
    public bool hasUnlockedSkin;

    /// <summary>The next round starts the player's hole bigger.</summary>
    public bool enableBigStart;

    /// <summary>Consecutive event rounds; the opt-out button resets it.</summary>
    public int EventConsecutivePlays { get; set; }

    /// <summary>The name field asks this before accepting a name; no code unlocks anything in this build.</summary>
    public bool CheckCheatCode(string str) => false;

    protected override void Awake()
    {
        if (!ClaimInstance(persistent: true)) return;
        Application.targetFrameRate = TARGET_FRAME_RATE;
        // one pointer stands for one finger, so there is no multi-touch to switch off
        ApplyDebugParameters();
    }

    protected override void Start()
    {
        if (IsDuplicate) return;
        var profile = PlayerData.Instance;
        // a skin that left the catalogue since the last run falls back to the default one
        currentSkinIndex = SkinCatalogue.Shared.ResolveProfileSkin(profile);
    }

    /// <summary>A skin earned through an achievement shows the badge on the skins button until the screen opens.</summary>
    void ISkinUnlockListener.OnNewSkinUnlocked(SkinParameters skin) => hasUnlockedSkin = true;

    /// <summary>Pushes the debug switches that the SDK facades read.</summary>
    public void ApplyDebugParameters()
    {
        DebugParameters.MakeCurrent();
        AdManager.InterstitialsEnabled = DebugParameters.ShowAds;
    }
}
