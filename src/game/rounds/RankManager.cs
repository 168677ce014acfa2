namespace Sinkhole.Game.Rounds;

using Sinkhole.Game.Progression;
using Sinkhole.Game.Services;
using Sinkhole.Game.Tuning;
using Sinkhole.Platform.Core;
using Sinkhole.Platform.Diagnostics;

/// <summary>
/// The player's long-term rank, worked out from the profile's XP total with the designer's rank table.
/// The rank is recomputed only at creation, on cash-in and by the debug operations, so a round shows
/// the rank it started with.
/// </summary>
public sealed class RankManager : SingletonMB<RankManager>
{
    public sealed class EditorReferences
    {
        /// <summary>The rank table; filled from content/ranks/ranks.json when left empty.</summary>
        public RankParameters[] ranks = [];
    }

    public EditorReferences references = new();

    /// <summary>The age-rating notice (opened from the settings).</summary>
    public AgeTipPanel? ageTipPanel;

    private int _cachedRank;
    private int _cachedXp;
    private int _xpReward;

    public int CachedRank => _cachedRank;

    /// <summary>XP gathered inside the current rank.</summary>
    public int CachedXp => _cachedXp;

    /// <summary>XP granted since the home screen last cashed it in.</summary>
    public int XpReward => _xpReward;

    protected override void Awake()
    {
        if (!ClaimInstance(persistent: true)) return;
        if (references.ranks.Length == 0) references.ranks = RankTable.Shared;
        CalculatePlayerRank();
    }

    public void CalculatePlayerRank()
    {
        var walk = RankWalk.Compute(references.ranks, PlayerData.Instance.Xp);
        _cachedRank = walk.Rank;
        _cachedXp = walk.XpInRank;
    }

    /// <summary>Grants rank XP at once (saved), unless the remote tuning switched ranks off; the rank itself waits for the cash-in.</summary>
    public void AddXpReward(int reward)
    {
        if (ABTestLoader.Instance?.generalConfig.DisableRank == true) return;
        _xpReward += reward;
        var profile = PlayerData.Instance;
        profile.Xp += reward;
        profile.SaveData();
    }

    /// <summary>The home screen has shown the gain: forget it and recompute the rank.</summary>
    public void CashInXpReward()
    {
        _xpReward = 0;
        CalculatePlayerRank();
    }

    /// <summary>The record of a rank, clamped into the table.</summary>
    public RankParameters GetRankParameters(int rank)
    {
        var ranks = references.ranks;
        return ranks[Math.Clamp(rank, 0, ranks.Length - 1)];
    }

    public bool IsMaxRank(int rank) => rank >= references.ranks.Length - 1;

    public void ShowAgeTipPanel()
    {
        if (ageTipPanel != null) ageTipPanel.Show();
        else Debug.LogError("RankManager: no age-tip panel to show");
    }

    /// <summary>Debug: the XP becomes the start of the next rank.</summary>
    public void IncreaseRank() => SetXpAndRecompute(XpBefore(_cachedRank + 1));

    /// <summary>Debug: the XP becomes the start of the current rank (nothing at rank 0).</summary>
    public void ReduceRank()
    {
        if (_cachedRank == 0) return;
        SetXpAndRecompute(XpBefore(_cachedRank));
    }

    /// <summary>The XP needed to reach <paramref name="rank"/>: the requirements of the ranks below it.</summary>
    private int XpBefore(int rank)
    {
        var ranks = references.ranks;
        int sum = 0;
        for (int i = 0; i < rank; i++)
            // past the table every rank costs the last requirement, as in the walk
            sum += ranks[Math.Min(i, ranks.Length - 1)].xpRequired;
        return sum;
    }

    private void SetXpAndRecompute(int xp)
    {
        var profile = PlayerData.Instance;
        profile.Xp = xp;
        profile.SaveData();
        CalculatePlayerRank();
    }
}
