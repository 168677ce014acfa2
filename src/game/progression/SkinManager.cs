using System.Globalization;

namespace Sinkhole.Game.Progression;

using Sinkhole.Game.Tuning;
using Sinkhole.Platform.Core;
using Sinkhole.Platform.Diagnostics;
using Sinkhole.Platform.Sdk;
using Sinkhole.Platform.Storage;

/// <summary>
/// The skin catalogue of a scene and every way a skin is earned: by an achievement, by rewarded videos
/// counted per skin, and by the collected mass crossing the currency thresholds in catalogue order. The
/// profile holds which skins are unlocked; this keeps only the cursor of the currency thresholds. Each
/// home and round scene carries one, the scene's single instance: it goes with its scene, and a second one
/// made while it lives removes itself.
/// </summary>
public sealed class SkinManager : SingletonMB<SkinManager>
{
    public enum EventName
    {
        None = 0,
        Halloween = 1,
        Christmas = 2,
        LunarNewYear = 3,
        ValentinDay = 4,
        Easter = 5,
        Summer = 6,
    }

    /// <summary>The <see cref="BinaryPrefs"/> key of <see cref="CurrentUnlockedIndex"/> (spelt as stored).</summary>
    public const string CURRENT_UNLOCKED_INDEX_KEY = "Curent_Skin_Index_Unlocked";

    /// <summary>The current price when the cursor is outside the price list.</summary>
    public const double OUT_OF_LIST_PRICE = 100;

    /// <summary>The placement of the rewarded video that counts towards a skin.</summary>
    public const string RV_PLACEMENT = "RV_UnlockSkin";

    /// <summary>The catalogue, in designer order: the skins screen's order and the currency unlock order.</summary>
    public List<SkinParameters> Skins = new();

    /// <summary>Kept for the designers' data; nothing reads it.</summary>
    public Dictionary<string, int> gameCountPerSkin = new();

    /// <summary>The currency rules in force; the scene that creates the manager hands it the remote record.</summary>
    public CurrencyConfig currencyConfig = new();

    /// <summary>The place in the currency price list of the next price to reach.</summary>
    public int CurrentUnlockedIndex
    {
        get => BinaryPrefs.GetInt(CURRENT_UNLOCKED_INDEX_KEY, 0);
        set => BinaryPrefs.SetInt(CURRENT_UNLOCKED_INDEX_KEY, value);
    }

    /// <summary>A manager filled with the shipped catalogue, under <paramref name="parent"/> when given.</summary>
    public static SkinManager Create(CurrencyConfig currency, Transform? parent = null)
    {
        var go = new GameObject("[SKIN_MANAGER]");
        if (parent != null) go.transform.SetParent(parent, false);
        var manager = go.AddComponent<SkinManager>();
        manager.Skins = new List<SkinParameters>(SkinCatalogue.Shared.Skins);
        manager.currencyConfig = currency;
        return manager;
    }

    protected override void Awake() => ClaimInstance(persistent: false);

    protected override void Start()
    {
        if (IsDuplicate) return;
        if (currencyConfig.UseCurrency) UnlockWithCurrency();
    }

    // ---- look-ups ----

    /// <summary>The first skin whose <see cref="SkinParameters.skinIndex"/> is <paramref name="index"/>, or null.</summary>
    public SkinParameters? GetSkinWithIndex(int index)
    {
        foreach (var s in Skins)
            if (s is not null && s.skinIndex == index) return s;
        return null;
    }

    /// <summary>The first skin whose <see cref="SkinParameters.unlockId"/> is <paramref name="id"/>, or null.</summary>
    public SkinParameters? GetSkinWithUnlockId(string id)
    {
        foreach (var s in Skins)
            if (s is not null && s.unlockId == id) return s;
        return null;
    }

    /// <summary>The first skin, in catalogue order, that the profile does not have yet; null when it has them all.</summary>
    public SkinParameters? GetNextSkin()
    {
        var profile = PlayerData.Instance;
        foreach (var s in Skins)
            if (s is not null && !profile.IsSkinUnlocked(s.skinIndex)) return s;
        return null;
    }

    // ---- currency thresholds ----

    /// <summary>The threshold to reach next: the price list's entry at the cursor, or 100 outside the list.</summary>
    public double CurrentSkinPrice() => PriceAt(CurrentUnlockedIndex, OUT_OF_LIST_PRICE);

    /// <summary>The threshold reached last: the entry before the cursor, or 0 outside the list.</summary>
    public double PreviousSkinPrice() => PriceAt(CurrentUnlockedIndex - 1, 0);

    private double PriceAt(int position, double outside)
    {
        var prices = Prices;
        return position >= 0 && position < prices.Length ? prices[position] : outside;
    }

    /// <summary>The price list; an empty or missing text is a list with one entry, 0.</summary>
    private double[] Prices
    {
        get
        {
            var list = currencyConfig.SkinPricesList;
            return list.Length > 0 ? list : NO_PRICES;
        }
    }

    private static readonly double[] NO_PRICES = [0d];

    /// <summary>Unlocks the next skin, saves, and moves the cursor on; false (nothing changed) when every skin is unlocked.</summary>
    public bool UnlockNextSkin()
    {
        var next = GetNextSkin();
        if (next is null) return false;
        PlayerData.Instance.SetSkinUnlocked(next.skinIndex);
        CurrentUnlockedIndex++;
        return true;
    }

    /// <summary>
    /// Catches up with the collected mass (read once): while the current threshold is below it and a
    /// skin is left, unlock the next skin. Returns how many were unlocked.
    /// </summary>
    public int UnlockWithCurrency()
    {
        double mass = PlayerData.Instance.TotalMass;
        int unlocked = 0;
        double price = CurrentSkinPrice();
        var next = GetNextSkin();
        while (next is not null && price < mass)
        {
            if (!UnlockNextSkin()) break;
            unlocked++;
            price = CurrentSkinPrice();
            next = GetNextSkin();
        }
        return unlocked;
    }

    // ---- achievements and videos ----

    /// <summary>
    /// Unlocks the skin earned by an achievement (<paramref name="v"/> the achievement key's name,
    /// <paramref name="amount"/> its objective): saves, raises the new-skin badge, reports it and, when
    /// asked, shows the notice. A skin already unlocked changes nothing.
    /// </summary>
    public void UnlockSkinWithAchievement(int index, string v, int amount, bool showNotification)
    {
        var profile = PlayerData.Instance;
        if (profile.IsSkinUnlocked(index)) return;
        var skin = GetSkinWithIndex(index);
        if (skin is null)
        {
            Debug.LogError(string.Format(CultureInfo.InvariantCulture, "Skins: achievement {0} unlocks skin {1}, which is not in the catalogue", v, index));
            return;
        }
        profile.SetSkinUnlocked(index);
        Tell(l => l.OnNewSkinUnlocked(skin));
        AnalyticsController.SkinUnlocked(skin.TemplateName, v, amount);
        if (showNotification) Tell(l => l.OnSkinNotification(skin, SkinNotificationKind.Unlocked));
    }

    /// <summary>
    /// Counts one completed rewarded video towards the skin; at its <see cref="SkinParameters.skinNeedAdTimes"/>
    /// (the first video when that is 0 or 1) the skin is unlocked and saved.
    /// </summary>
    public void UnlockSkinWithVideos(int index)
    {
        var profile = PlayerData.Instance;
        if (profile.IsSkinUnlocked(index)) return;
        var skin = GetSkinWithIndex(index);
        if (skin is null || string.IsNullOrEmpty(skin.unlockId))
        {
            Debug.LogError(string.Format(CultureInfo.InvariantCulture, "Skins: skin {0} cannot be unlocked by videos ({1})",
                index, skin is null ? "it is not in the catalogue" : "it has no unlockId"));
            return;
        }
        int count = PlayerPrefs.GetInt(skin.unlockId, 0) + 1;
        PlayerPrefs.SetInt(skin.unlockId, count);
        PlayerPrefs.Save();
        Debug.Log(string.Format(CultureInfo.InvariantCulture, "Skins: {0} (skin {1}) has {2} of {3} videos", skin.unlockId, index, count, skin.skinNeedAdTimes));
        if (count < skin.skinNeedAdTimes)
        {
            Tell(l => l.UpdateWatchADCounts(count, skin));
            return;
        }
        profile.SetSkinUnlocked(index);
        Tell(l => l.OnSkinNotification(skin, SkinNotificationKind.Bought));
        Tell(l => l.OnSkinUnlockComplete(skin.unlockId));
    }

    /// <summary>Videos counted so far towards the skin (the preference under its unlock identifier).</summary>
    public static int VideosWatched(SkinParameters skin) =>
        string.IsNullOrEmpty(skin.unlockId) ? 0 : PlayerPrefs.GetInt(skin.unlockId, 0);

    // ---- uses ----

    /// <summary>Counts a round played with the skin and sets <see cref="AchievementKeys.SkinUsed"/> to the non-starter skins used so far.</summary>
    public void RegisterSkinUse(int index)
    {
        var profile = PlayerData.Instance;
        profile.RegisterSkinUse(index);
        int used = 0;
        foreach (var s in Skins)
            if (s is not null && !s.isDefaultSkin && profile.HasUsedSkin(s.skinIndex)) used++;
        AchievementManager.Instance?.SetPersistentData(AchievementKeys.SkinUsed, used);
    }

    // ---- the test menu ----

    /// <summary>Back to the start: the cursor to 0 and every non-starter skin of the catalogue locked again.</summary>
    public void LockAllSkins()
    {
        CurrentUnlockedIndex = 0;
        var profile = PlayerData.Instance;
        foreach (var s in Skins)
            if (s is not null && !s.isDefaultSkin && profile.IsSkinUnlocked(s.skinIndex)) profile.SetLocked(s.skinIndex);
    }

    /// <summary>The cursor to 0 and every catalogue skin unlocked.</summary>
    public void UnlockAllSkins()
    {
        CurrentUnlockedIndex = 0;
        var profile = PlayerData.Instance;
        foreach (var s in Skins)
            if (s is not null && !profile.IsSkinUnlocked(s.skinIndex)) profile.SetSkinUnlocked(s.skinIndex);
    }

    // ---- the skins screen's rules ----

    /// <summary>
    /// Whether the skins screen lists the skin: an event skin only once unlocked; with the currency on,
    /// only unlocked skins; with the extra-skins feature off, no extra skin and no achievements-feature
    /// skin while that feature is off.
    /// </summary>
    public static bool IsListed(SkinParameters skin, bool unlocked, bool useCurrency, bool extraSkinsFeature, bool achievementsFeature)
    {
        if (skin.eventName != EventName.None && !unlocked) return false;
        if (useCurrency && !unlocked) return false;
        if (!extraSkinsFeature && (skin.isExtraSkin || (skin.isNewAchievementsFeature && !achievementsFeature))) return false;
        return true;
    }

    /// <summary>The skins the skins screen lists, in catalogue order.</summary>
    public void GetListedSkins(List<SkinParameters> into, bool extraSkinsFeature, bool achievementsFeature)
    {
        into.Clear();
        var profile = PlayerData.Instance;
        foreach (var s in Skins)
            if (s is not null && IsListed(s, profile.IsSkinUnlocked(s.skinIndex), currencyConfig.UseCurrency, extraSkinsFeature, achievementsFeature))
                into.Add(s);
    }

    /// <summary>A listed locked skin offers the video unlock, except while the currency is on.</summary>
    public bool OffersVideoUnlock(SkinParameters skin) => !currencyConfig.UseCurrency && !PlayerData.Instance.IsSkinUnlocked(skin.skinIndex);

    private static void Tell(Action<ISkinUnlockListener> call)
    {
        foreach (var listener in FindObjectsOfType<ISkinUnlockListener>())
        {
            try { call(listener); }
            catch (Exception ex) { Debug.LogException(ex, listener as EngineObject); }
        }
    }
}
