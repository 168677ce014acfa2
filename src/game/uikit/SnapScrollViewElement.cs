namespace Sinkhole.Game.UIKit;

using Sinkhole.Platform.Core;

/// <summary>One element of a snapping carousel; it knows the content position that centres it.</summary>
public class SnapScrollViewElement : MonoBehaviour
{
    protected int _xPosition;

    /// <summary>The content's x that centres this element in the view.</summary>
    public int XPosition => _xPosition;

    public void SetXPosition(int x) => _xPosition = x;
}
