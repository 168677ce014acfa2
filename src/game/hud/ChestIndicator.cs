namespace Sinkhole.Game.Hud;

using Sinkhole.Game.UIKit;
using Sinkhole.Platform.Core;
using Sinkhole.Platform.Diagnostics;
using Sinkhole.Platform.Maths;
using Sinkhole.Platform.Rendering;
using Sinkhole.Platform.UI;

/// <summary>
/// The pulsing icon of an event chest at the screen's edge while the chest is out of sight. A chest
/// behind the camera is mirrored into view first, so its icon shows on the side it lies. It stops for
/// good once the chest has fallen into a hole or is cleaned.
/// </summary>
public sealed class ChestIndicator : MonoBehaviour
{
    public const string CLEAN_LOG = "<color=blue>[GameManager:ProcessCapture] Cleaning! </color>";
    public const float FALLEN_HEIGHT = -5f;
    public const float PULSE_FACTOR = 1.5f;

    public Camera? mainCamera;
    public RectTransform? m_icon;
    public Image? m_iconImage;
    public Canvas? mainCanvas;
    public Sprite? m_targetIconOnScreen;
    public float m_edgeBufferB = 90f, m_edgeBufferT = 150f, m_edgeBufferL = 50f, m_edgeBufferR = 50f;
    public Vector3 m_targetIconScale = Vector3.One;

    /// <summary>The icon's colour (the chest's gold).</summary>
    public Color iconColor = new(1f, 0.8f, 0.25f);

    private bool _disabled = true;

    public bool IsDisabled => _disabled;

    /// <summary>Makes the icon on the canvas and starts its pulse; the round keeps the returned object to remove it at its end.</summary>
    public GameObject Init()
    {
        mainCamera ??= Camera.main;
        _disabled = false;
        var go = GameObject.Create<RectTransform>("chest_indicator");
        go.SetActive(false);
        var rt = (RectTransform)go.transform;
        if (mainCanvas != null) rt.SetParent(mainCanvas.transform, false);
        rt.sizeDelta = new Vector2(64f, 64f);
        rt.localScale = m_targetIconScale;
        go.name = name + ": OTI icon";
        var image = go.AddComponent<Image>();
        image.sprite = m_targetIconOnScreen;
        image.color = iconColor;
        image.raycastTarget = false;
        var pulse = go.AddComponent<NibPulse>();
        pulse.targetScaleX = PULSE_FACTOR * rt.localScale.X;
        pulse.targetScaleY = PULSE_FACTOR * rt.localScale.Y;
        pulse.moveEnabled = false;
        go.SetActive(true);
        m_icon = rt;
        m_iconImage = image;
        return go;
    }

    public void Clean()
    {
        Debug.Log(CLEAN_LOG);
        m_icon?.gameObject.SetActive(false);
        enabled = false;
    }

    protected override void Update()
    {
        if (_disabled) return;
        var chest = transform.position;
        if (chest.Y < FALLEN_HEIGHT)
        {
            _disabled = true;
            return;
        }
        var camera = mainCamera ??= Camera.main;
        if (camera == null || m_icon == null) return;
        var v = MirrorBehind(camera.WorldToViewportPoint(chest));
        var screen = camera.ViewportToScreenPoint(v);
        var (inside, placed) = Place(screen.X, screen.Y, Screen.width, Screen.height);
        m_icon.position = new Vector3(placed.X, placed.Y, 0f);
        m_icon.gameObject.SetActive(!inside);
    }

    /// <summary>A point behind the camera, mirrored into the view and scaled so its largest component is 1.</summary>
    public static Vector3 MirrorBehind(Vector3 viewport)
    {
        if (viewport.Z >= 0f) return viewport;
        var m = new Vector3(1f - viewport.X, 1f - viewport.Y, 0f);
        float largest = MathF.Max(0f, MathF.Max(m.X, m.Y));
        return largest > 0f ? m / largest : m;
    }

    /// <summary>Whether a screen point lies strictly inside the screen less the margins, and where the icon goes.</summary>
    public (bool inside, Vector2 position) Place(float x, float y, float width, float height)
    {
        bool inside = m_edgeBufferL < x && x < width - m_edgeBufferR && m_edgeBufferB < y && y < height - m_edgeBufferT;
        if (inside) return (true, new Vector2(x, y));
        return (false, new Vector2(Mathf.Clamp(x, m_edgeBufferL, width - m_edgeBufferR), Mathf.Clamp(y, m_edgeBufferB, height - m_edgeBufferT)));
    }
}
