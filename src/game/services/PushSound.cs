namespace Sinkhole.Game.Services;

using Sinkhole.Platform.Core;
using Sinkhole.Platform.UI.Events;
using Sinkhole.Platform.UI.Widgets;

/// <summary>Plays the click sound when the button on the same object is pressed while interactable.</summary>
public sealed class PushSound : MonoBehaviour, IPointerDownHandler
{
    private Button? _button;

    protected override void Awake() => _button = GetComponent<Button>();

    public void OnPointerDown(PointerEventData eventData)
    {
        if (_button is not null && _button.IsInteractable()) SoundManager.PlaySound(PushButton.CLICK_SOUND);
    }
}
