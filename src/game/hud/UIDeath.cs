using System.Globalization;

namespace Sinkhole.Game.Hud;

using Sinkhole.Game.Rounds;
using Sinkhole.Game.Services;
using Sinkhole.Game.World;
using Sinkhole.Platform.Core;
using Sinkhole.Platform.Localization;
using Sinkhole.Platform.Maths;
using Sinkhole.Platform.Sdk;
using Sinkhole.Platform.Tweens;
using Sinkhole.Platform.UI;
using Sinkhole.Platform.UI.Text;

/// <summary>
/// The classic round's overlay while the player's hole is swallowed: the world turns grey, the overlay
/// names the killer (or, with revival by video, offers to come back bigger), and the hole's death ring
/// counts down under it.
/// </summary>
public sealed class UIDeath : MonoBehaviour
{
    public const string EATEN_BY_KEY = "TXT_GAME_EATEN_BY";

    /// <summary>The label over the revive button with revival by video ("游戏结束!", "ゲームオーバー！").</summary>
    public const string GAME_OVER_KEY = "TXT_GAME_DEATH_GAME_OVER";

    /// <summary>The label over the respawn countdown without it ("复活倒计时:", "復活\nin.").</summary>
    public const string RESPAWN_IN_KEY = "TXT_GAME_DEATH_RESPAWN_IN";
    public const string PLACEMENT_REVIVE = "revive_bigger";
    public const string PLACEMENT_POWER_UP_PREFIX = "Revive_PowerUp_";
    public const float FADE_DURATION = 0.2f;

    public CanvasGroup? contentGroup;
    public Text? killerText;
    public Text? gameOver;
    public Text? revengeText;
    public GameObject? rvRevivebutton;
    public Text? buttonLabel;

    public void Show()
    {
        gameObject.SetActive(true);
        if (contentGroup != null)
        {
            Tween.Kill(contentGroup);
            contentGroup.alpha = 0f;
            Tween.To(contentGroup, static g => g.alpha, static (g, a) => g.alpha = a, 1f, FADE_DURATION);
        }
        bool revive = RemoteTuning.General.ReviveWithRV;
        if (gameOver != null)
        {
            LocalizedText.Unbind(gameOver);
            gameOver.text = LocalizationManager.GetTranslation(revive ? GAME_OVER_KEY : RESPAWN_IN_KEY);
        }
        rvRevivebutton?.SetActive(revive);
        if (revengeText != null)
        {
            revengeText.gameObject.SetActive(revive);
            DeathPowerUp.ShowRevengeText(revengeText);
        }
        killerText?.gameObject.SetActive(!revive);
        if (revive) AnalyticsController.RVButtonDisplayed(PLACEMENT_REVIVE);
        CameraManager.Instance?.ToggleGrayscale(true);
        if (FeatureManager.Config.Missions) DeathPowerUp.ShowComeBackText(buttonLabel);
    }

    public void Hide()
    {
        gameObject.SetActive(false);
        CameraManager.Instance?.ToggleGrayscale(false);
    }

    public void SetKillerName(string pseudo, Color color)
    {
        if (killerText == null) return;
        killerText.text = KillerText(pseudo, color);
    }

    /// <summary>"Eaten by" with the killer's pseudonym in the killer's colour.</summary>
    public static string KillerText(string pseudo, Color color)
    {
        var name = string.Format(CultureInfo.InvariantCulture, "<color=#{0}>{1}</color>", Hex(color), pseudo);
        return string.Format(CultureInfo.InvariantCulture, LocalizationManager.GetTranslation(EATEN_BY_KEY), name);
    }

    /// <summary>Red, green and blue as six upper-case hexadecimal digits.</summary>
    public static string Hex(Color c) => string.Format(CultureInfo.InvariantCulture, "{0:X2}{1:X2}{2:X2}", Byte(c.r), Byte(c.g), Byte(c.b));

    private static int Byte(float v) => (int)MathF.Round(Mathf.Clamp01(v) * 255f);

    /// <summary>The respawn countdown belongs to the hole's own ring; the overlay shows nothing for it.</summary>
    public void SetRespawnDelay(float remainingTime) { }

    public void CALLBACK_WatchRVToRevive()
    {
        var hole = BaseGameManager.Instance?.CurrentHole;
        hole?.WatchingRV();
        AdManager.ShowRV(OnReviveVideo, DeathPowerUp.RevivePlacement());
    }

    // watched: back bigger at once; not watched: the round ends with the player eaten
    private void OnReviveVideo(bool watched)
    {
        var game = BaseGameManager.Instance;
        if (watched)
        {
            SetPowerUp();
            game?.CurrentHole?.Respawn();
        }
        else game?.GameEnd(true, -1);
    }

    /// <summary>The offered power-up takes effect: by default the player's hole comes back two levels bigger.</summary>
    public void SetPowerUp() => HalfTimePowerUp.Apply(BaseGameManager.Instance?.CurrentHole, 2);
}
