using System.Globalization;

namespace Sinkhole.Game.Hud;

using Sinkhole.Platform.Core;
using Sinkhole.Platform.UI.Text;

/// <summary>The event round's chest counter ("X 2"); showing it moves the displays beside it down.</summary>
public sealed class UIEventScore : MonoBehaviour
{
    public static readonly Vector3 MOVE_DOWN = new(0f, -40f, 0f);

    /// <summary>Moved down by 40 units when the counter is shown.</summary>
    public GameObject[] onScreenMoveUI = [];
    public Text? txtChestCount;

    /// <summary>The chest-swallowed animation started on each chest.</summary>
    public UIEventEatChest? eatChest;

    /// <summary>Event chests swallowed by the player this round.</summary>
    public int Points { get; set; }

    protected override void Awake() => gameObject.SetActive(false);

    public void Init()
    {
        foreach (var go in onScreenMoveUI)
            if (go != null) go.transform.localPosition += MOVE_DOWN;
        SetText();
    }

    public void IncrementScore()
    {
        (eatChest ?? EngineObject.FindObjectOfType<UIEventEatChest>())?.Show();
        Points++;
        SetText();
    }

    private void SetText()
    {
        if (txtChestCount != null) txtChestCount.text = string.Format(CultureInfo.InvariantCulture, "X {0}", Points);
    }
}
