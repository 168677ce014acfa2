namespace Sinkhole.Game.Hud;

using Sinkhole.Game.Progression;
using Sinkhole.Platform.Core;
using Sinkhole.Platform.Sdk;
using Sinkhole.Platform.UI.Text;

/// <summary>
/// The skins screen's unlock button: a watched rewarded video counts towards the skin with the button's
/// unlock identifier; the label shows the videos counted and needed.
/// </summary>
public sealed class UISkinUnlock : MonoBehaviour
{
    /// <summary>The unlock identifier of the skin the button counts videos for.</summary>
    public string ProductId = "";

    public Text? textAdCount;

    public void CALLBACK_BUTTON_OnUnlock()
    {
        var id = ProductId;
        AdManager.ShowRV(watched =>
        {
            if (!watched || SkinManager.Instance is not { } skins) return;
            if (skins.GetSkinWithUnlockId(id) is { } skin) skins.UnlockSkinWithVideos(skin.skinIndex);
        }, SkinManager.RV_PLACEMENT);
    }
}
