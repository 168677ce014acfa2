namespace Sinkhole.Game.Home;

/// <summary>
/// What the home screen needs of a daily-reward calendar panel: whether it is showing now, and the
/// moment it closes. The calendars place themselves on the home screen; the home manager only waits
/// for the one that shows before it lets the next popups come.
/// </summary>
public interface IHomeCalendarPanel
{
    bool IsShowing { get; }

    event Action? Closed;
}
