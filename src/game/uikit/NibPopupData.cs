namespace Sinkhole.Game.UIKit;

/// <summary>The base of what a popup is opened with; each popup defines its own.</summary>
public class NibPopupData
{
}
