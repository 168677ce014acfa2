using System.Globalization;
using System.Text;

namespace Sinkhole.Platform.UI.Widgets;

using Sinkhole.Platform.Core;
using Sinkhole.Platform.Maths;
using Sinkhole.Platform.UI.Events;
using Sinkhole.Platform.UI.Text;
using Sinkhole.Platform.UI;

/// <summary>
/// A single-line text entry. A press on it takes the keyboard (it becomes the selected object);
/// typed characters — any Unicode, surrogate pairs kept whole — are inserted at the caret, backspace
/// removes the whole character before it, Enter or a press elsewhere ends the edit. The label shows
/// the text exactly as typed (markup is not interpreted, so a name cannot restyle the screen).
/// </summary>
public class InputField : Behaviour, IPointerDownHandler, ISelectHandler, IDeselectHandler
{
    public sealed class OnChangeEvent : UIEvent<string> { }
    public sealed class SubmitEvent : UIEvent<string> { }

    private string _text = "";
    private int _caret;
    private bool _focused;
    private float _blinkStart;
    private Image? _caretImage;
    private readonly StringBuilder _edit = new();

    /// <summary>The label that shows the text.</summary>
    public Text? textComponent { get; set; }

    /// <summary>Shown while the text is empty.</summary>
    public Graphic? placeholder { get; set; }

    /// <summary>Most UTF-16 units the text may hold; 0 for no limit.</summary>
    public int characterLimit { get; set; }

    public bool interactable { get; set; } = true;

    public float caretWidth { get; set; } = 2f;

    /// <summary>Caret blinks per second; 0 keeps it steady.</summary>
    public float caretBlinkRate { get; set; } = 0.85f;

    public Color caretColor { get; set; } = new(0.2f, 0.2f, 0.2f);

    public OnChangeEvent onValueChanged { get; } = new();

    /// <summary>Raised with the final text when editing ends (Enter, a press elsewhere, or deselection).</summary>
    public SubmitEvent onEndEdit { get; } = new();

    public bool isFocused => _focused;

    /// <summary>Caret position as a UTF-16 index into the text.</summary>
    public int caretPosition
    {
        get => _caret;
        set => _caret = SnapToElement(Math.Clamp(value, 0, _text.Length));
    }

    public string text
    {
        get => _text;
        set => SetText(value ?? "", notify: true);
    }

    /// <summary>Sets the text without raising <see cref="onValueChanged"/>.</summary>
    public void SetTextWithoutNotify(string value) => SetText(value ?? "", notify: false);

    public bool IsInteractable() => interactable && CanvasGroup.AllowsInteraction(transform);

    public void ActivateInputField()
    {
        if (!IsInteractable()) return;
        EventSystem.current.SetSelectedGameObject(gameObject);
        if (!_focused) Focus();
    }

    public void DeactivateInputField()
    {
        if (!_focused) return;
        _focused = false;
        ShowCaret(false);
        if (ReferenceEquals(EventSystem.current.currentSelectedGameObject, gameObject)) EventSystem.current.SetSelectedGameObject(null);
        onEndEdit.Invoke(_text);
    }

    public void OnPointerDown(PointerEventData eventData) => ActivateInputField();

    public void OnSelect(PointerEventData eventData)
    {
        if (IsInteractable() && !_focused) Focus();
    }

    public void OnDeselect(PointerEventData eventData) => DeactivateInputField();

    protected internal override void Start()
    {
        if (textComponent is { } t)
        {
            t.supportRichText = false;
            t.text = _text;
        }
        RefreshPlaceholder();
    }

    protected internal override void OnDisable()
    {
        DeactivateInputField();
    }

    protected internal override void Update()
    {
        if (!_focused) return;
        var es = EventSystem.current;
        if (!ReferenceEquals(es.currentSelectedGameObject, gameObject)) { DeactivateInputField(); return; }
        var typed = es.typedText;
        if (typed.Length > 0) Insert(typed);
        if (es.backspacePressed) Backspace();
        if (es.enterPressed) { DeactivateInputField(); return; }
        UpdateCaret();
    }

    private void Focus()
    {
        _focused = true;
        _caret = _text.Length;
        _blinkStart = Time.unscaledTime;
        UpdateCaret();
    }

    /// <summary>Inserts typed characters at the caret, dropping control characters and anything past the limit.</summary>
    public void Insert(string typed)
    {
        _edit.Clear().Append(_text);
        int caret = _caret;
        bool changed = false;
        var e = StringInfo.GetTextElementEnumerator(typed);
        while (e.MoveNext())
        {
            var element = (string)e.Current;
            if (element.Length == 0 || char.IsControl(element[0])) continue;
            if (characterLimit > 0 && _edit.Length + element.Length > characterLimit) break;
            _edit.Insert(caret, element);
            caret += element.Length;
            changed = true;
        }
        if (!changed) return;
        _caret = caret;
        SetText(_edit.ToString(), notify: true);
    }

    /// <summary>Removes the whole character (text element) before the caret.</summary>
    public void Backspace()
    {
        if (_caret <= 0 || _text.Length == 0) return;
        int start = PreviousElementStart(_caret);
        int end = _caret;
        _caret = start;
        SetText(_text.Remove(start, end - start), notify: true);
    }

    private int PreviousElementStart(int index)
    {
        int pos = 0, last = 0;
        while (pos < index)
        {
            last = pos;
            pos += Math.Max(1, StringInfo.GetNextTextElementLength(_text, pos));
        }
        return last;
    }

    private int SnapToElement(int index)
    {
        int pos = 0;
        while (pos < index) pos += Math.Max(1, StringInfo.GetNextTextElementLength(_text, pos));
        return Math.Min(pos, _text.Length);
    }

    private void SetText(string value, bool notify)
    {
        if (characterLimit > 0 && value.Length > characterLimit)
        {
            int cut = characterLimit;
            if (cut > 0 && char.IsHighSurrogate(value[cut - 1])) cut--;
            value = value[..cut];
        }
        if (string.Equals(value, _text, StringComparison.Ordinal)) return;
        _text = value;
        _caret = Math.Min(_caret, _text.Length);
        if (textComponent is { } t) t.text = value;
        RefreshPlaceholder();
        _blinkStart = Time.unscaledTime;
        if (notify) onValueChanged.Invoke(value);
    }

    private void RefreshPlaceholder()
    {
        if (placeholder is { } p && p) p.enabled = _text.Length == 0;
    }

    private void UpdateCaret()
    {
        if (textComponent is not { } t || !t) return;
        if (_caretImage is null || !_caretImage)
        {
            var go = GameObject.Create<RectTransform>("Caret", t.transform);
            _caretImage = go.AddComponent<Image>();
            _caretImage.raycastTarget = false;
        }
        var layout = t.layout;
        var rt = _caretImage.rectTransform;
        rt.anchorMin = rt.anchorMax = t.rectTransform.pivot;
        rt.pivot = new Vector2(0.5f, 0f);
        float x = layout.CaretX(_caret);
        rt.sizeDelta = new Vector2(caretWidth, layout.ascent - layout.descent);
        rt.anchoredPosition = new Vector2(x, layout.firstBaseline + layout.descent);
        _caretImage.color = caretColor;
        bool visible = caretBlinkRate <= 0f || ((int)((Time.unscaledTime - _blinkStart) * caretBlinkRate * 2f) & 1) == 0;
        ShowCaret(visible);
    }

    private void ShowCaret(bool on)
    {
        if (_caretImage is { } c && c && c.enabled != on) c.enabled = on;
    }
}
