namespace Sinkhole.Desktop.HudDemo;

using Sinkhole.Game.Hud;
using Sinkhole.Game.Rounds;

/// <summary>The showcase's interface manager: the base's fades and panels, and the death overlay of the classic round.</summary>
internal sealed class HudDemoUIManager : BaseUIManager
{
    public UIDeath? death;

    public override void ShowDeathPanel() => death?.Show();

    public override void HideDeathPanel() => death?.Hide();
}
