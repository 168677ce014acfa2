namespace Sinkhole.Game.Tests.Skins;

using Sinkhole.Game.Progression;
using Sinkhole.Game.Tuning;
using Sinkhole.Platform.Core;
using Sinkhole.Platform.Diagnostics;
using Sinkhole.Platform.Hosting;

/// <summary>
/// A headless run with its own data folder, a small catalogue made in code (two starters and five skins
/// to earn) and a listener that writes down what the skin manager tells the rest of the game.
/// </summary>
public abstract class SkinManagerFixture : IDisposable
{
    protected SkinManagerFixture()
    {
        Debug.echoToStderr = false;
        Run = HeadlessRun.Start();
        Listener = new GameObject("Listener").AddComponent<RecordingListener>();
    }

    protected HeadlessRun Run { get; }

    protected RecordingListener Listener { get; }

    protected static PlayerData Profile => PlayerData.Instance;

    /// <summary>Starters 0 and 5; 13 (3 videos), 14 (1 video), 15 (none set), 20 (Halloween), 16 (extra).</summary>
    protected static List<SkinParameters> Catalogue() =>
    [
        Skin(0, starter: true),
        Skin(5, starter: true),
        Skin(13, videos: 3),
        Skin(14, videos: 1),
        Skin(15, videos: 0),
        new SkinParameters { name = "spooky", skinIndex = 20, unlockId = "skin_spooky", eventName = SkinManager.EventName.Halloween },
        new SkinParameters { name = "extra", skinIndex = 16, unlockId = "skin_extra", skinNeedAdTimes = 2, isExtraSkin = true },
    ];

    protected static SkinParameters Skin(int index, bool starter = false, int videos = 0) => new()
    {
        name = "s" + index,
        skinIndex = index,
        isDefaultSkin = starter,
        skinNeedAdTimes = videos,
        unlockId = starter ? "" : "skin_s" + index,
        skinTemplate = new Prefab("Template" + index, _ => { }),
    };

    /// <summary>A manager with the catalogue, created before the first frame so its start sees <paramref name="currency"/>.</summary>
    protected SkinManager NewManager(CurrencyConfig? currency = null, List<SkinParameters>? skins = null)
    {
        var manager = new GameObject("[SKIN_MANAGER]").AddComponent<SkinManager>();
        manager.Skins = skins ?? Catalogue();
        manager.currencyConfig = currency ?? new CurrencyConfig();
        return manager;
    }

    public void Dispose()
    {
        Run.Dispose();
        GC.SuppressFinalize(this);
    }

    public sealed class RecordingListener : MonoBehaviour, ISkinUnlockListener
    {
        public readonly List<string> Calls = new();

        void ISkinUnlockListener.OnNewSkinUnlocked(SkinParameters skin) => Calls.Add($"new {skin.skinIndex}");
        void ISkinUnlockListener.OnSkinNotification(SkinParameters skin, SkinNotificationKind kind) => Calls.Add($"notify {skin.skinIndex} {kind}");
        void ISkinUnlockListener.UpdateWatchADCounts(int count, SkinParameters skin) => Calls.Add($"{count}/{skin.skinNeedAdTimes}");
        void ISkinUnlockListener.OnSkinUnlockComplete(string unlockId) => Calls.Add($"complete {unlockId}");
    }
}
