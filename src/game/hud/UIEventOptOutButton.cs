namespace Sinkhole.Game.Hud;

using Sinkhole.Game.Services;
using Sinkhole.Platform.Core;
using Sinkhole.Platform.Sdk;

/// <summary>The round-end button that declines the next event round: the run of event rounds starts again from 0.</summary>
public sealed class UIEventOptOutButton : MonoBehaviour
{
    public const string EVENT = "event_game_end_opt_out";

    public void OnClick()
    {
        if (App.Instance is { } app) app.EventConsecutivePlays = 0;
        AnalyticsController.Send(EVENT);
    }
}
