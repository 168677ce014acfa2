namespace Sinkhole.Game.UIKit;

using Sinkhole.Platform.Core;

/// <summary>
/// The contract of a popup: a concrete popup opens with its own data, closes with or without its
/// animation, and calls the four notifications at the matching moments so others can follow it.
/// </summary>
public abstract class NibPopup : MonoBehaviour
{
    public event Action<NibPopup>? PopupOpening;
    public event Action<NibPopup>? PopupOpened;
    public event Action<NibPopup>? PopupClosing;
    public event Action<NibPopup>? PopupClosed;

    /// <summary>The type of data <see cref="Open"/> expects.</summary>
    public virtual Type DataType => typeof(NibPopupData);

    public abstract void Open(object? data);

    public abstract void Close();

    public abstract void CloseInstant();

    public void OnPopupOpening() => PopupOpening?.Invoke(this);

    public void OnPopupOpened() => PopupOpened?.Invoke(this);

    public void OnPopupClosing() => PopupClosing?.Invoke(this);

    public void OnPopupClosed() => PopupClosed?.Invoke(this);
}
