namespace Sinkhole.Game.Home;

/// <summary>A panel the home screen opens in its popup order (the offline reward).</summary>
public interface IHomePopupPanel
{
    void Open();
}
