namespace Sinkhole.Game.Hud;

using Sinkhole.Platform.Core;
using Sinkhole.Platform.UI;
using Sinkhole.Platform.UI.Text;
using Sinkhole.Platform.UI.Widgets;

/// <summary>
/// The classic round's interface as built into its mode scene: every widget the round's interface
/// manager drives, under the names the manager gives them, on one canvas.
/// </summary>
public sealed class ClassicHud : MonoBehaviour
{
    public Canvas? canvas;

    /// <summary>The parent of the in-round display (clock, ranking, counters, markers).</summary>
    public GameObject? inGameDisplayRoot;
    public GameObject? Joystick;

    public UIDeath? death;
    public UITutorial? tutorial;
    public UICountdown? countdown;
    public UIRealTimeRanking? ranking;
    public UITimer? timer;
    public UICounter? killCounter;
    public UIFrenzyPanel? frenzyPanel;
    public UIIndicatorManager? indicators;
    public UIFloatingText? floatingText;
    public UIRemainingTime? remainingTimeAlert;
    public UITimer? finalRemainingTimeAlert;
    public UIEventScore? eventScore;
    public UIEventEatChest? eventEatChest;
    public GameObject? gameOverRoot;
    public UIGameOverTimer? gameOver;
    public UILoading? loading;
    public UISkinNotification? notification;

    public GameObject? HalfTime;
    public HalfTimeUI? halfTimeUI;
    public Text? HalfTimeText;
    public GameObject? HalfTimeGetBigger;

    public ExtraTimeUI? extraTimeUI;
    public UIBlackScreen? blackScreen;

    /// <summary>The revenge offer's panel and message; its two buttons are bound by the round's interface manager.</summary>
    public GameObject? Revenge;
    public Text? RevengeText;
    public Button? revengeAcceptButton;
    public Button? revengeDeclineButton;

    /// <summary>The follower that keeps the floating texts over the player's hole.</summary>
    public UIFollowTarget? floatingTextAnchor;

    /// <summary>The icon event chests show at the screen's edge.</summary>
    public Sprite? chestIcon;
}
