namespace Sinkhole.Game.Hud;

using Sinkhole.Platform.Maths;
using Sinkhole.Platform.UI;

/// <summary>
/// Lays out the battle royale's interface on the 720×1280 canvas: the kill counter top left, the holes
/// left in the middle at the top, the level ranking on the right (ten rows and the player's own), the
/// countdown, hint, markers and floating texts of the classic round, and the battle-royale round-end screen.
/// </summary>
public static class BattleRoyaleHudBuilder
{
    public const int RANKING_ROWS = 10;
    public const float RANK_ROW_HEIGHT = 34f;

    public static BattleRoyaleHud Build(int sortingOrder = 10)
    {
        var (_, shared, rt, display) = ModeHudParts.Frame("Battle Royale Interface", sortingOrder);
        var hud = rt.gameObject.AddComponent<BattleRoyaleHud>();
        hud.shared = shared;

        ModeHudParts.PlayAids(shared, display);
        hud.killCounter = ModeHudParts.Counter(display, "KillCounter", ModeHudParts.TOP_LEFT, new Vector2(18f, -22f), new Vector2(196f, 54f), new Vector2(0f, 1f),
            HudArt.Glyph.Skull, HudWidgets.CORAL, "TXT_GAME_KILL_COUNT", 28);
        hud.playerCounter = ModeHudParts.Counter(display, "PlayersLeft", ModeHudParts.TOP, new Vector2(0f, -22f), new Vector2(300f, 74f), new Vector2(0.5f, 1f),
            HudArt.Glyph.Target, HudWidgets.GOLD, "TXT_GAME_HOLES_LEFT", 36);
        BuildRanking(hud, display);
        // the edge markers and the celebrations keep clear of the top bar
        RectTransform[] topBar = [(RectTransform)hud.killCounter.transform, (RectTransform)hud.playerCounter.transform];
        if (shared.indicators != null) shared.indicators.keepClear = topBar;
        if (shared.floatingText != null) shared.floatingText.keepClear = topBar;
        ModeHudParts.StartAids(shared, display);

        BuildGameOver(hud, rt);
        ModeHudParts.Overlays(shared, rt);

        rt.gameObject.SetActive(true);
        return hud;
    }

    private static void BuildRanking(BattleRoyaleHud hud, RectTransform display)
    {
        float width = ClassicHudBuilder.RANK_ROW_WIDTH + 70f;
        var list = HudWidgets.Rect(display, "Ranking", ModeHudParts.TOP_RIGHT, new Vector2(0f, -112f), new Vector2(width, RANK_ROW_HEIGHT * (RANKING_ROWS + 1) + 10f),
            new Vector2(1f, 1f), active: false);
        var rows = new UIRealTimeRankingElement[RANKING_ROWS];
        for (int i = 0; i < RANKING_ROWS; i++) rows[i] = ClassicHudBuilder.RankRow(list, "Row" + i, -i * RANK_ROW_HEIGHT);
        foreach (var r in rows) r.gameObject.SetActive(false); // until the first refresh
        var extra = ClassicHudBuilder.RankRow(list, "LocalPlayerRow", -RANKING_ROWS * RANK_ROW_HEIGHT - 10f);
        extra.gameObject.SetActive(false);
        var ranking = list.gameObject.AddComponent<UIRealTimeRankingBattleRoyale>();
        ranking.rankingElements = rows;
        ranking.localPlayerElement = extra;
        hud.ranking = ranking;
        // the edge markers and the celebrations keep clear of the list
        if (hud.shared?.indicators != null) hud.shared.indicators.ranking = ranking;
        if (hud.shared?.floatingText != null) hud.shared.floatingText.ranking = ranking;
        list.gameObject.SetActive(true);
    }

    private static void BuildGameOver(BattleRoyaleHud hud, RectTransform rt)
    {
        var e = ModeHudParts.EndScreenFrame(rt, "GameOverBattleRoyale", HudWidgets.GOLD, -120f);
        // the place: a medal behind a big label, laid out small and scaled so the place's font sizes keep their steps
        var place = HudWidgets.Rect(e.screen, "Place", ModeHudParts.CENTER, new Vector2(0f, 150f), new Vector2(300f, 300f));
        HudWidgets.Picture(HudWidgets.Rect(place, "Glow", ModeHudParts.CENTER, Vector2.Zero, new Vector2(300f)), HudArt.Circle, new Color(1f, 1f, 1f, 0.07f));
        HudWidgets.Glyph(place, "Crown", HudArt.Glyph.Crown, new Vector2(0f, 110f), 96f, HudWidgets.GOLD);
        var scaler = HudWidgets.Rect(place, "Scaler", ModeHudParts.CENTER, new Vector2(0f, -10f), new Vector2(240f, 90f));
        scaler.localScale = new Vector3(2.2f);
        var rank = HudWidgets.Label(scaler, "Rank", "", 50, Vector2.Zero, new Vector2(240f, 90f), Color.white, bold: true);
        rank.outlineWidth = 2.2f;
        var killer = HudWidgets.Label(e.screen, "Killer", "", 36, new Vector2(0f, -10f), new Vector2(660f, 60f), Color.white, bold: true);
        killer.outlineWidth = 3f;
        killer.supportRichText = true;

        var screen = e.screen.gameObject.AddComponent<UIGameOverBattleRoyale>();
        screen.background = e.background;
        screen.title = e.title;
        screen.rankText = rank;
        screen.rewardText = e.rewardText;
        screen.killerText = killer;
        screen.rewardImage = e.rewardImage;
        screen.continueGroup = e.continueGroup;
        screen.continueNormalObject = e.continueNormal;
        screen.continueRVObject = e.continueRV;
        screen.eventGroup = e.eventGroup;
        hud.gameOverRoot = e.root.gameObject;
        hud.gameOver = screen;
    }
}
