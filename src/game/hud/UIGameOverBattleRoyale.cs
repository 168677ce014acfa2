using System.Globalization;

namespace Sinkhole.Game.Hud;

using Sinkhole.Game.Hole;
using Sinkhole.Game.Rounds;
using Sinkhole.Game.Services;
using Sinkhole.Platform.Core;
using Sinkhole.Platform.Localization;
using Sinkhole.Platform.Maths;
using Sinkhole.Platform.Sdk;
using Sinkhole.Platform.UI;
using Sinkhole.Platform.UI.Text;

/// <summary>
/// The battle royale's round-end screen: "victory" or "eaten", the place the player finished in, coloured
/// gold, silver and bronze for the podium, the rank experience it earns, who swallowed the player, and the
/// continue buttons fading in last.
/// </summary>
public sealed class UIGameOverBattleRoyale : MonoBehaviour
{
    public const string TITLE_VICTORY_KEY = "TXT_GAME_OVER_VICTORY";
    public const string TITLE_EATEN_KEY = "TXT_GAME_OVER_EATEN";
    public const string POSITION_KEY_FORMAT = "TXT_GAME_POSITION_{0}";
    public const string PLACEMENT_DOUBLE_XP = GameOverMotion.PLACEMENT_DOUBLE_XP;
    public const float TITLE_START_Y = 130f;
    public const float TITLE_END_Y = 210f;
    public const float CONTINUE_DELAY = 1.8f;

    /// <summary>The place's colour and font size: first, second, third, then the rest.</summary>
    public static readonly (Color color, int size)[] RANK_STYLES =
    [
        (Color32(0xFC, 0xE8, 0x64), 50),
        (Color32(0xE1, 0xED, 0xE6), 45),
        (Color32(0xEE, 0xA6, 0x6A), 40),
        (Color32(0xCB, 0xCB, 0xCB), 35),
    ];

    private static WorldScoped<UIGameOverBattleRoyale> _instanceSlot;

    public static UIGameOverBattleRoyale? Instance { get => _instanceSlot.Value; private set => _instanceSlot.Value = value; }

    public CanvasGroup? background;
    public Text? title;
    public Text? rankText;
    public Text? rewardText;
    public Text? killerText;
    public GameObject? rewardImage;
    public CanvasGroup? continueGroup;
    public GameObject? continueNormalObject;
    public GameObject? continueRVObject;
    public CanvasGroup? eventGroup;

    private int _rank;

    /// <summary>The 0-based place shown: 0 on a victory, else the number of holes still in play.</summary>
    public int Rank => _rank;

    protected override void Awake() => Instance = this;

    protected override void OnDestroy()
    {
        if (ReferenceEquals(Instance, this)) Instance = null;
    }

    public void SetRank(int rank) => _rank = rank;

    public void SetVictory(bool victory)
    {
        if (title != null) title.text = LocalizationManager.GetTranslation(victory ? TITLE_VICTORY_KEY : TITLE_EATEN_KEY);
    }

    /// <summary>"Eaten by" the killer's name in the killer's skin colour; hidden with no killer.</summary>
    public void SetKiller(Hole? killer)
    {
        if (killerText == null) return;
        if (killer == null)
        {
            killerText.gameObject.SetActive(false);
            return;
        }
        killerText.gameObject.SetActive(true);
        killerText.supportRichText = true;
        // the death overlay's text: "Eaten by" and the name in the killer's colour
        killerText.text = UIDeath.KillerText(killer.Pseudo, killer.CurrentSkinParameters?.mainColor ?? Color.white);
    }

    public void Show()
    {
        bool disableRank = RemoteTuning.General.DisableRank;
        if (disableRank) rewardImage?.SetActive(false);
        gameObject.SetActive(true);
        GameOverMotion.DropTitle(title, TITLE_START_Y, TITLE_END_Y);
        GameOverMotion.FadeIn(background);

        int reward = StarReward(_rank);
        if (rewardText != null) rewardText.text = reward.ToString(CultureInfo.InvariantCulture);
        if (rankText != null)
        {
            rankText.text = LocalizationManager.GetTranslation(string.Format(CultureInfo.InvariantCulture, POSITION_KEY_FORMAT, _rank));
            var (color, size) = RankStyle(_rank);
            rankText.color = color;
            rankText.fontSize = size;
        }
        GameOverMotion.HideEventButtons(eventGroup);
        GameOverMotion.ShowContinue(continueGroup, CONTINUE_DELAY);

        bool doubled = AdManager.IsRewardedVideoAvailable() && (BaseGameManager.Instance?.Reward ?? reward) >= 2 && !disableRank;
        GameOverMotion.OfferDoubleReward(continueRVObject, continueNormalObject, doubled);
    }

    /// <summary>The battle-royale star reward of <paramref name="rank"/>, clamped to the table.</summary>
    public static int StarReward(int rank)
    {
        var table = ScoringTables.BATTLE_ROYALE_STAR_REWARD_TABLE;
        return table[Math.Clamp(rank, 0, table.Length - 1)];
    }

    public static (Color color, int size) RankStyle(int rank) => RANK_STYLES[Math.Clamp(rank, 0, RANK_STYLES.Length - 1)];

    private static Color Color32(int r, int g, int b) => new(r / 255f, g / 255f, b / 255f);
}
