namespace Sinkhole.Game.Hud;

using Sinkhole.Game.Hole;
using Sinkhole.Platform.Core;
using Sinkhole.Platform.Maths;
using Sinkhole.Platform.Rendering;
using Sinkhole.Platform.UI;
using Sinkhole.Platform.UI.Text;

/// <summary>
/// An edge-of-screen marker for a hole (or the round mission's object) out of sight: its name and an
/// arrow towards it, placed by anchors on the screen's edge. It hides while the target is in view or dead.
/// The arrow turns; the name stays upright so it can be read.
/// </summary>
public sealed class UIIndicator : MonoBehaviour
{
    /// <summary>How far below the camera a target may be before it is lifted to it (a hole far behind the camera).</summary>
    public const float MIN_DEPTH_BELOW_CAMERA = 15f;
    public const float EDGE_MIN_X = 0.05f, EDGE_MAX_X = 0.95f, EDGE_MIN_Y = 0.1f, EDGE_MAX_Y = 0.95f;
    public const float MISSION_ARROW_HEIGHT = 30f;

    /// <summary>Half the marker's footprint with its name under the arrow (the name is the wider part), in canvas units.</summary>
    public static readonly Vector2 HALF_EXTENT = new(76f, 50f);

    public RectTransform? rectTransform;
    public Text? nameText;
    public Image? arrowImage;

    /// <summary>The colours a weak opponent's marker cycles through.</summary>
    public Gradient weakOpponentGradient = new(new Color(1f, 0.3f, 0.3f), new Color(1f, 0.95f, 0.3f));
    public float weakOpponentCycleTime = 0.6f;

    public Sprite? _missionSprite;

    private Camera? _mainCamera;
    private Hole? _target;
    private Transform? _uniqueObjTarget;
    private FallingObjectBehaviour? _uniqueObjFob;
    private Color _mainColor = Color.white;

    public Hole? Target => _target;

    public Transform? UniqueObjectTarget => _uniqueObjTarget;

    public Color MainColor => _mainColor;

    public void SetTarget(Hole hole)
    {
        _target = hole;
        _uniqueObjTarget = null;
        _uniqueObjFob = null;
        _mainCamera ??= Camera.main;
        if (nameText != null) nameText.text = hole.Pseudo;
        _mainColor = hole.CurrentSkinParameters?.mainColor ?? Color.white;
        Tint(_mainColor);
    }

    /// <summary>A mission marker: it follows the object until the object is swallowed.</summary>
    public void SetTarget(string uniqueObjectName, FallingObjectBehaviour fob)
    {
        _target = null;
        _uniqueObjFob = fob;
        _uniqueObjTarget = fob.transform;
        _mainCamera ??= Camera.main;
        if (nameText != null) nameText.text = uniqueObjectName;
        _mainColor = Color.white;
        Tint(Color.white);
        if (arrowImage == null) return;
        if (_missionSprite != null) arrowImage.sprite = _missionSprite;
        var rt = arrowImage.rectTransform;
        float w = rt.sizeDelta.X;
        rt.sizeDelta = new Vector2(w, MISSION_ARROW_HEIGHT);
        arrowImage.preserveAspect = true;
    }

    public void UpdatePosition()
    {
        if (_uniqueObjTarget != null || _uniqueObjFob is not null)
        {
            if (_uniqueObjFob != null && !_uniqueObjFob.IsDestroyed && _uniqueObjTarget != null) UpdateToPosition(_uniqueObjTarget);
            else
            {
                _uniqueObjTarget = null;
                _uniqueObjFob = null;
                gameObject.SetActive(false);
            }
            return;
        }
        var hole = _target;
        if (hole == null) return;
        if (hole.IsDead)
        {
            gameObject.SetActive(false);
            return;
        }
        UpdateToPosition(hole.transform);
        if (hole.HoleMode == HoleModeEnum.WeakOpponentMode)
        {
            float cycle = weakOpponentCycleTime > 0f ? Time.time / weakOpponentCycleTime : 0f;
            Tint(Color.Lerp(_mainColor, weakOpponentGradient.Evaluate(cycle - MathF.Floor(cycle)), 0.5f));
        }
        else if (!hole.IsLocalPlayer) Tint(_mainColor);
    }

    public void UpdateToPosition(Transform target)
    {
        var camera = _mainCamera ??= Camera.main;
        if (camera == null || rectTransform == null) return;
        var p = target.position;
        float floorZ = camera.transform.position.Z - MIN_DEPTH_BELOW_CAMERA;
        if (p.Z < floorZ) p.Z = floorZ;
        var v = camera.WorldToViewportPoint(p);
        if (v.X >= 0f && v.X <= 1f && v.Y >= 0f && v.Y <= 1f)
        {
            gameObject.SetActive(false);
            return;
        }
        gameObject.SetActive(true);
        float angle = ArrowAngle(v.X, v.Y);
        if (arrowImage != null) arrowImage.rectTransform.localRotation = Quaternion.Euler(0f, 0f, angle);
        var anchor = EdgeAnchor(v.X, v.Y);
        rectTransform.anchorMin = anchor;
        rectTransform.anchorMax = anchor;
        // the anchors sit on the edge; the marker is nudged inwards so its name is never cut by the screen's border
        rectTransform.anchoredPosition = rectTransform.parent is RectTransform screen ? Inset(anchor, screen.rect.size) : Vector2.Zero;
    }

    /// <summary>The shift from an edge anchor that keeps the whole marker inside a screen of <paramref name="screen"/> canvas units.</summary>
    public static Vector2 Inset(Vector2 anchor, Vector2 screen)
    {
        float x = anchor.X * screen.X, y = anchor.Y * screen.Y;
        float ix = screen.X > 2f * HALF_EXTENT.X ? Mathf.Clamp(x, HALF_EXTENT.X, screen.X - HALF_EXTENT.X) : screen.X * 0.5f;
        float iy = screen.Y > 2f * HALF_EXTENT.Y ? Mathf.Clamp(y, HALF_EXTENT.Y, screen.Y - HALF_EXTENT.Y) : screen.Y * 0.5f;
        return new Vector2(ix - x, iy - y);
    }

    /// <summary>The arrow's turn for a viewport point: the angle of (x, y) less 90, in 0..360, plus 180.</summary>
    public static float ArrowAngle(float x, float y)
    {
        float a = MathF.Atan2(y, x) * Mathf.Rad2Deg - 90f;
        a %= 360f;
        if (a < 0f) a += 360f;
        return a + 180f;
    }

    /// <summary>The anchors on the screen's edge for a viewport point outside the screen.</summary>
    public static Vector2 EdgeAnchor(float x, float y) =>
        new(Mathf.Clamp(x, EDGE_MIN_X, EDGE_MAX_X), Mathf.Clamp(y, EDGE_MIN_Y, EDGE_MAX_Y));

    private void Tint(Color c)
    {
        if (nameText != null) nameText.color = c;
        if (arrowImage != null) arrowImage.color = c;
    }
}
