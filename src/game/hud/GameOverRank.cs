namespace Sinkhole.Game.Hud;

using Sinkhole.Platform.Core;
using Sinkhole.Platform.UI;
using Sinkhole.Platform.UI.Text;

/// <summary>One row of a classic round-end screen: points, pseudonym, the stars the place earns.</summary>
public sealed class GameOverRank : MonoBehaviour
{
    public CanvasGroup? canvasGroup;
    public Text? scoreText;
    public Text? pseudoText;
    public Text? starText;

    /// <summary>Shown only on the player's row.</summary>
    public GameObject? localPlayerBackground;
    public GameObject? starIcon;
}
