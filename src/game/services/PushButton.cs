namespace Sinkhole.Game.Services;

using Sinkhole.Platform.Core;
using Sinkhole.Platform.UI.Events;
using Sinkhole.Platform.UI.Widgets;
using Sinkhole.Platform.UI;

/// <summary>
/// A button that sinks while pressed: the moving part drops from its up to its down position and the
/// click sound plays, when the button on the same object is interactable; releasing lifts it back.
/// </summary>
public sealed class PushButton : MonoBehaviour, IPointerDownHandler, IPointerUpHandler
{
    public const string CLICK_SOUND = "UI_Click";

    public sealed class EditorReferences
    {
        /// <summary>The part that moves.</summary>
        public RectTransform? buttonTransform;
        public Vector2 upPosition = new(0f, 16f);
        public Vector2 downPosition = new(0f, 9f);
    }

    public EditorReferences references = new();

    private Button? _button;

    protected override void Awake() => _button = GetComponent<Button>();

    protected override void OnEnable() => Place(references.upPosition);

    public void OnPointerDown(PointerEventData eventData)
    {
        if (_button is null || !_button.IsInteractable()) return;
        SoundManager.PlaySound(CLICK_SOUND);
        Place(references.downPosition);
    }

    public void OnPointerUp(PointerEventData eventData) => Place(references.upPosition);

    private void Place(Vector2 position)
    {
        if (references.buttonTransform is { } part) part.anchoredPosition = position;
    }
}
