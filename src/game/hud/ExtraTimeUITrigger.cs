namespace Sinkhole.Game.Hud;

using Sinkhole.Platform.Core;

/// <summary>Relays the end of the extra-time panel's countdown animation to the panel.</summary>
public sealed class ExtraTimeUITrigger : MonoBehaviour
{
    public ExtraTimeUI? extratimeUI;

    public void TRIGGER_TimesUp() => extratimeUI?.TimesUp();
}
