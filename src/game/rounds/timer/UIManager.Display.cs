namespace Sinkhole.Game.Rounds.Timer;

using Sinkhole.Game.Hole;
using Sinkhole.Game.Hud;
using Sinkhole.Platform.Core;
using Sinkhole.Platform.Maths;

/// <summary>
/// What the classic round hands its own widgets besides those every mode shares (the base's): the death
/// overlay, the frenzy panel, the chest counter and markers and the round-end rows. Each call reaches its
/// widget when the scene has it.
/// </summary>
public sealed partial class UIManager
{
    public UIDeath? death;
    public UIFrenzyPanel? frenzyPanel;
    public UIEventScore? eventScore;
    public UIGameOverTimer? gameOver;

    /// <summary>The canvas event chests put their edge icons on, and the icon.</summary>
    public Platform.UI.Canvas? chestCanvas;
    public Platform.UI.Sprite? chestIcon;

    public bool IsFrenzyPanelVisible => frenzyPanel != null && frenzyPanel.gameObject.activeInHierarchy;

    /// <summary>Takes the widgets of a built classic interface and binds the revenge panel's buttons.</summary>
    public void Wire(ClassicHud hud)
    {
        WireShared(hud);
        WireClock(hud);
        HalfTimeGetBigger = hud.HalfTimeGetBigger;
        death = hud.death;
        ranking = hud.ranking;
        killCounter = hud.killCounter;
        frenzyPanel = hud.frenzyPanel;
        eventScore = hud.eventScore;
        gameOverRoot = hud.gameOverRoot;
        gameOver = hud.gameOver;
        Revenge = hud.Revenge;
        RevengeText = hud.RevengeText;
        chestCanvas = hud.canvas;
        chestIcon = hud.chestIcon;
        hud.revengeAcceptButton?.onClick.AddListener(CALLBACK_Button_Revenge);
        hud.revengeDeclineButton?.onClick.AddListener(CALLBACK_Button_DeclineRevenge);
    }

    private void ShowGameOver(bool second, bool eaten)
    {
        // the leaderboard variant of the screen comes with the global leaderboard; until then the first serves both
        gameOverRoot?.SetActive(true);
        gameOver?.gameObject.SetActive(true);
        gameOver?.Show(eaten);
    }

    /// <summary>Play begins: the clock, the chest counter in event rounds, the kill counter, the ranking and, when either special mode is on, the frenzy panel.</summary>
    public void ShowPlayDisplay(bool missions, bool eventRound, bool frenzy)
    {
        timer?.gameObject.SetActive(true);
        if (eventRound) eventScore?.gameObject.SetActive(true);
        killCounter?.gameObject.SetActive(true);
        ranking?.gameObject.SetActive(true);
        if (frenzy) ShowFrenzyPanel();
    }

    public void ShowFrenzyPanel()
    {
        if (frenzyPanel == null) return;
        frenzyPanel.gameObject.SetActive(true);
        frenzyPanel.Show();
    }

    /// <summary>Debug: the bar full, as when a special mode starts.</summary>
    public void SetFrenzyDebugFill() => frenzyPanel?.SetFillAmount(1f);

    public void SetFrenzyFill(float fill) => frenzyPanel?.SetFillAmount(fill);

    public void OnKilledOpponent(int streak) => frenzyPanel?.OnKilledOpponent(streak);

    public void OnStartFrenzyMode() => frenzyPanel?.OnStartFrenzyMode();

    public void OnEndFrenzyMode() => frenzyPanel?.OnEndFrenzyMode();

    public void OnStartChaseMode() => frenzyPanel?.OnStartChaseMode();

    public void OnEndChaseMode() => frenzyPanel?.OnEndChaseMode();

    public void SetKillerName(string pseudo, Color colour) => death?.SetKillerName(pseudo, colour);

    public override void ShowDeathPanel()
    {
        if (death == null) return;
        death.gameObject.SetActive(true);
        death.Show();
    }

    public override void HideDeathPanel() => death?.Hide();

    public void InitEventScore() => eventScore?.Init();

    public void IncrementEventScore() => eventScore?.IncrementScore();

    /// <summary>The chest's edge marker; the icon object the round removes at its end, or null without a canvas.</summary>
    public GameObject? CreateChestIndicator(GameObject chest)
    {
        if (chestCanvas == null) return null;
        var marker = chest.GetComponent<ChestIndicator>() ?? chest.AddComponent<ChestIndicator>();
        marker.mainCanvas = chestCanvas;
        marker.m_targetIconOnScreen = chestIcon;
        return marker.Init();
    }

    public void CleanChestIndicator(GameObject chest) => chest.GetComponent<ChestIndicator>()?.Clean();

    /// <summary>Every chest marker of the loaded scenes stops.</summary>
    public void CleanAllChestIndicators()
    {
        foreach (var marker in FindObjectsOfType<ChestIndicator>())
            if (!marker.IsDisabled) marker.Clean();
    }

    public void SetLeaderboard(List<Hole> holes) => gameOver?.SetLeaderboard(holes);
}
