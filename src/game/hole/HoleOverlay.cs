namespace Sinkhole.Game.Hole;

using Sinkhole.Platform.Core;
using Sinkhole.Platform.Maths;
using Sinkhole.Platform.Physics;
using Sinkhole.Platform.Rendering;
using Sinkhole.Platform.UI;
using Sinkhole.Platform.UI.Text;

/// <summary>
/// Draws a hole's interface parts where the hole is on screen: the name label with its rank medal
/// above the far rim (always facing the viewer, never smaller than readable), the experience ring
/// around the opening and the respawn ring with its digit, each laid on the ground as the camera
/// sees it. The 3D anchors (<see cref="Hole.EditorReferences.pseudoObject"/>,
/// <see cref="Hole.EditorReferences.deathTimerObject"/>) say whether each part shows and how big it is.
/// The player's opening also gets a veil: when something too big to take stands between the camera
/// and the opening (a flat roof, a pool, a stand), a dark see-through disc fades in over it, so the
/// player still sees where the opening is. The world is drawn as it is: what falls in still falls in.
/// </summary>
public sealed class HoleOverlay : MonoBehaviour
{
    /// <summary>The experience ring's radius beside the rim, in opening diameters.</summary>
    public const float RING_RADIUS = 0.62f;

    /// <summary>The veil's opacity over a hidden opening, and how fast it fades in and out (opacity per second).</summary>
    public const float VEIL_ALPHA = 0.62f;
    public const float VEIL_FADE_SPEED = 4f;

    /// <summary>What stands on the ground and can hide the opening: placed objects and the movables.</summary>
    public const int VEIL_MASK = (1 << 0) | (1 << PhysicsLayers.ON_GROUND_LAYER);

    /// <summary>The label's height per unit of the name label's scale, in world units.</summary>
    public const float LABEL_WORLD_HEIGHT = 0.55f;

    /// <summary>The label never draws smaller (or larger) than this many interface units tall.</summary>
    public const float LABEL_MIN_HEIGHT = 30f;
    public const float LABEL_MAX_HEIGHT = 72f;

    /// <summary>How far beyond the ring the label stands, in opening diameters.</summary>
    public const float LABEL_GAP = 0.04f;

    /// <summary>The layout height of the label, scaled to its drawn height.</summary>
    public const float LABEL_LAYOUT_HEIGHT = 56f;

    /// <summary>The widest the label can draw (its text, the medal and the margins), in interface units.</summary>
    public const float LABEL_MAX_WIDTH = 420f + 56f + 28f;

    public Hole? hole;
    public Transform? opening;
    public RectTransform? label;
    public RectTransform? labelBack;
    public Text? labelText;
    public RectTransform? rankIcon;
    public RectTransform? ring;
    public RectTransform? deathRing;
    public RectTransform? veil;
    public Image? veilImage;

    private Camera? _camera;
    private string? _laidOutText;
    private bool _labelShown = true, _ringShown = true, _deathShown = true, _veilShown = true;
    private float _veilAlpha;
    private readonly RaycastHit[] _hits = new RaycastHit[8];

    /// <summary>Builds the interface parts of <paramref name="h"/> in the shared overlay canvas and wires them to its references.</summary>
    public static HoleOverlay Create(Hole h, Transform openingTransform)
    {
        var overlay = h.gameObject.AddComponent<HoleOverlay>();
        overlay.hole = h;
        overlay.opening = openingTransform;
        var root = (RectTransform)HoleOverlayCanvas.Get().transform;
        var r = h.references;

        // the veil over a hidden opening, under the ring and the label
        var veilGo = GameObject.Create<RectTransform>(h.name + " Veil", root);
        overlay.veil = (RectTransform)veilGo.transform;
        Place(overlay.veil);
        var veilImage = Graphic<Image>(overlay.veil, "Mouth");
        veilImage.sprite = HoleTemplateAssets.CircleSprite;
        veilImage.color = HoleTemplateAssets.MOUTH_COLOR with { a = 0f };
        overlay.veilImage = veilImage;

        // the experience ring in a canvas of its own, whose drawing order the skin sets
        var ringGo = GameObject.Create<RectTransform>(h.name + " XP", root);
        r.xpBarCanvas = ringGo.AddComponent<Canvas>();
        r.xpBarCanvas.overrideSorting = true;
        overlay.ring = (RectTransform)ringGo.transform;
        Place(overlay.ring);
        var track = Graphic<Image>(overlay.ring, "Track");
        track.sprite = HoleTemplateAssets.RingSprite;
        track.color = new Color(0f, 0f, 0f, 0.28f);
        var fill = Graphic<Image>(overlay.ring, "Fill");
        fill.sprite = HoleTemplateAssets.RingSprite;
        fill.type = Image.Type.Filled;
        fill.fillMethod = Image.FillMethod.Radial360;
        fill.fillOrigin = (int)Image.Origin360.Top;
        fill.fillClockwise = true;
        fill.fillAmount = 0f;
        r.xpBarImage = fill;

        // the respawn countdown: a draining ring and a digit
        var deathGo = GameObject.Create<RectTransform>(h.name + " Respawn", root);
        overlay.deathRing = (RectTransform)deathGo.transform;
        Place(overlay.deathRing);
        var deathBack = Graphic<Image>(overlay.deathRing, "Back");
        deathBack.sprite = HoleTemplateAssets.CircleSprite;
        deathBack.color = new Color(0.05f, 0.05f, 0.09f, 0.55f);
        var deathFill = Graphic<Image>(overlay.deathRing, "Fill");
        deathFill.sprite = HoleTemplateAssets.RingSprite;
        deathFill.color = new Color(1f, 0.42f, 0.36f);
        deathFill.type = Image.Type.Filled;
        deathFill.fillMethod = Image.FillMethod.Radial360;
        deathFill.fillOrigin = (int)Image.Origin360.Top;
        deathFill.fillAmount = 1f;
        r.deathTimerImage = deathFill;
        var digit = Graphic<Text>(overlay.deathRing, "Digit");
        digit.alignment = TextAnchor.MiddleCenter;
        digit.fontSize = 60;
        digit.color = Color.white;
        digit.text = "5";
        r.deathTimerText = digit;

        // the name label: a dark backdrop, the rank medal and the name
        var labelGo = GameObject.Create<RectTransform>(h.name + " Label", root);
        overlay.label = (RectTransform)labelGo.transform;
        overlay.label.anchorMin = overlay.label.anchorMax = Vector2.Zero;
        overlay.label.pivot = new Vector2(0.5f, 0f);
        overlay.label.sizeDelta = new Vector2(320f, LABEL_LAYOUT_HEIGHT);
        var back = Graphic<Image>(overlay.label, "Back");
        back.sprite = HoleTemplateAssets.PanelSprite;
        back.type = Image.Type.Sliced;
        back.color = new Color(0.04f, 0.05f, 0.10f, 0.55f);
        overlay.labelBack = back.rectTransform;
        var medal = Graphic<Image>(overlay.label, "Rank");
        medal.sprite = Rounds.RankIcons.Star;
        medal.color = HoleTemplateAssets.GOLD;
        overlay.rankIcon = medal.rectTransform;
        overlay.rankIcon.anchorMin = overlay.rankIcon.anchorMax = new Vector2(0.5f, 0.5f);
        overlay.rankIcon.sizeDelta = new Vector2(40f, 40f);
        var name = Graphic<Text>(overlay.label, "Name");
        name.alignment = TextAnchor.MiddleCenter;
        name.fontSize = 38;
        name.resizeTextMinSize = 20;
        name.resizeTextMaxSize = 38;
        name.horizontalOverflow = HorizontalWrapMode.Overflow;
        name.color = Color.white;
        overlay.labelText = name;
        overlay.label.gameObject.SetActive(true);
        r.pseudoText = name;
        r.pseudoRankSprite = medal;
        return overlay;
    }

    private static void Place(RectTransform rt)
    {
        rt.anchorMin = rt.anchorMax = Vector2.Zero;
        rt.pivot = new Vector2(0.5f, 0.5f);
    }

    private static T Graphic<T>(RectTransform parent, string name) where T : Graphic, new()
    {
        var go = GameObject.Create<RectTransform>(name, parent);
        var rt = (RectTransform)go.transform;
        rt.anchorMin = Vector2.Zero;
        rt.anchorMax = Vector2.One;
        rt.offsetMin = rt.offsetMax = Vector2.Zero;
        var g = go.AddComponent<T>();
        g.raycastTarget = false; // the joystick takes presses anywhere on the play view
        return g;
    }

    protected override void OnDisable() => SetAll(false);

    protected override void OnDestroy()
    {
        if (label != null) Destroy(label.gameObject);
        if (ring != null) Destroy(ring.gameObject);
        if (deathRing != null) Destroy(deathRing.gameObject);
        if (veil != null) Destroy(veil.gameObject);
    }

    private void SetAll(bool shown)
    {
        Show(label, ref _labelShown, shown);
        Show(ring, ref _ringShown, shown);
        Show(deathRing, ref _deathShown, shown);
        Show(veil, ref _veilShown, shown && _veilAlpha > 0f);
    }

    private static void Show(RectTransform? rt, ref bool state, bool shown)
    {
        if (rt == null || state == shown) return;
        state = shown;
        rt.gameObject.SetActive(shown);
    }

    protected override void LateUpdate()
    {
        var h = hole;
        if (h == null) return;
        if (_camera == null || !_camera.isActiveAndEnabled) _camera = Camera.main;
        var cam = _camera;
        if (cam == null)
        {
            SetAll(false);
            return;
        }
        var canvas = HoleOverlayCanvas.Get();
        float scale = canvas.scaleFactor;
        var centre = h.transform.position;

        // the camera's right and its forward laid flat on the ground
        var camT = cam.transform;
        var right = camT.right.WithY(0f);
        var forward = camT.forward.WithY(0f);
        if (right.LengthSquared() < 1e-8f || forward.LengthSquared() < 1e-8f)
        {
            right = Vector3.UnitX;
            forward = Vector3.UnitZ;
        }
        right = Vector3.Normalize(right);
        forward = Vector3.Normalize(forward);

        var c = cam.WorldToScreenPoint(centre);
        bool inFront = c.Z > 0f;
        float openingScale = opening != null ? opening.lossyScale.X : h.Size;
        var deathAnchor = h.references.deathTimerObject;
        var pseudo = h.references.pseudoObject;

        // most of twenty holes are off the screen: one far enough out that none of its parts can reach
        // the screen lays out nothing
        if (inFront && FarOffScreen(cam, c, h, openingScale, deathAnchor, pseudo, scale))
        {
            SetAll(false);
            return;
        }

        // experience ring: the ground circle just outside the rim, as the camera sees it
        bool ringOn = inFront && openingScale > 1e-3f;
        Show(ring, ref _ringShown, ringOn);
        if (ringOn && ring != null)
            LayOnGround(cam, ring, centre, RING_RADIUS * openingScale, right, forward, scale);

        // respawn countdown: centred on the hole, sized by its anchor
        bool deathOn = inFront && deathAnchor != null && deathAnchor.activeInHierarchy;
        Show(deathRing, ref _deathShown, deathOn);
        if (deathOn && deathRing != null)
            LayOnGround(cam, deathRing, centre, 0.35f * deathAnchor!.transform.lossyScale.X, right, forward, scale);

        // name label: beyond the ring on the far side, sized by the label's scale, clamped to stay readable
        bool labelOn = inFront && pseudo != null && pseudo.activeInHierarchy;
        Show(label, ref _labelShown, labelOn);
        if (labelOn && label != null)
        {
            var anchor = centre + forward * ((RING_RADIUS + LABEL_GAP) * h.Size);
            var p = cam.WorldToScreenPoint(anchor);
            var top = cam.WorldToScreenPoint(anchor + Vector3.UnitY * (LABEL_WORLD_HEIGHT * pseudo!.transform.lossyScale.Y));
            float height = Mathf.Clamp(MathF.Abs(top.Y - p.Y) / scale, LABEL_MIN_HEIGHT, LABEL_MAX_HEIGHT);
            label.anchoredPosition = new Vector2(p.X / scale, p.Y / scale + 6f);
            float k = height / LABEL_LAYOUT_HEIGHT;
            label.localScale = new Vector3(k, k, 1f);
            LayOutLabel();
        }

        // the veil: only the player's, as it costs a ray a frame
        bool hidden = ringOn && h.IsLocalPlayer && IsOpeningHidden(cam.transform.position, centre, openingScale);
        _veilAlpha = Mathf.MoveTowards(_veilAlpha, hidden ? VEIL_ALPHA : 0f, VEIL_FADE_SPEED * Time.deltaTime);
        bool veilOn = ringOn && _veilAlpha > 0f;
        Show(veil, ref _veilShown, veilOn);
        if (veilOn && veil != null && veilImage != null)
        {
            LayOnGround(cam, veil, centre, HoleTemplate.OPENING_RADIUS * openingScale, right, forward, scale);
            veilImage.color = HoleTemplateAssets.MOUTH_COLOR with { a = _veilAlpha };
        }
    }

    /// <summary>
    /// Whether something standing on the ground, at least as wide as the opening, lies on the line from
    /// the camera to the opening's centre. Smaller things (a passer-by) would fall in or pass, and the
    /// rim still shows round them.
    /// </summary>
    public bool IsOpeningHidden(Vector3 eye, Vector3 centre, float openingDiameter)
    {
        var aim = centre + Vector3.UnitY * 0.05f - eye;
        float length = aim.Length();
        if (length < 1e-3f) return false;
        int n = Physics.RaycastNonAlloc(eye, aim / length, _hits, length, VEIL_MASK, QueryTriggerInteraction.Ignore);
        bool hidden = false;
        for (int i = 0; i < n; i++)
        {
            var size = _hits[i].collider?.bounds.size ?? Vector3.Zero;
            if (MathF.Max(size.X, size.Z) >= openingDiameter) hidden = true;
            _hits[i] = default; // no collider kept alive by the scratch array
        }
        return hidden;
    }

    // Whether the hole's screen point lies so far outside the screen that no part can show: the farthest a
    // part reaches on the ground (the ring, the label's anchor and height, the respawn ring) in pixels at the
    // hole's depth, doubled for the perspective, plus the label's own widest extent. No projection is needed.
    private static bool FarOffScreen(Camera cam, Vector3 c, Hole h, float openingScale, GameObject? deathAnchor, GameObject? pseudo, float scale)
    {
        float reach = (RING_RADIUS + LABEL_GAP) * MathF.Max(h.Size, openingScale);
        if (pseudo != null) reach += LABEL_WORLD_HEIGHT * MathF.Abs(pseudo.transform.lossyScale.Y);
        if (deathAnchor != null) reach = MathF.Max(reach, 0.35f * MathF.Abs(deathAnchor.transform.lossyScale.X));
        float pixelsPerUnit = 0.5f * cam.pixelHeight / (MathF.Tan(cam.fieldOfView * Mathf.Deg2Rad * 0.5f) * MathF.Max(c.Z, 1e-3f));
        float margin = 2f * reach * pixelsPerUnit + (LABEL_MAX_WIDTH * LABEL_MAX_HEIGHT / LABEL_LAYOUT_HEIGHT + LABEL_MAX_HEIGHT) * scale;
        return c.X < -margin || c.Y < -margin || c.X > cam.pixelWidth + margin || c.Y > cam.pixelHeight + margin;
    }

    // the ellipse of a ground circle: its width from the camera's right, its height and centre from the forward pair
    private static void LayOnGround(Camera cam, RectTransform rt, Vector3 centre, float radius, Vector3 right, Vector3 forward, float scale)
    {
        var l = cam.WorldToScreenPoint(centre - right * radius);
        var rr = cam.WorldToScreenPoint(centre + right * radius);
        var near = cam.WorldToScreenPoint(centre - forward * radius);
        var far = cam.WorldToScreenPoint(centre + forward * radius);
        float w = MathF.Abs(rr.X - l.X) / scale;
        float hgt = MathF.Abs(far.Y - near.Y) / scale;
        rt.anchoredPosition = new Vector2((near.X + far.X) * 0.5f / scale, (near.Y + far.Y) * 0.5f / scale);
        rt.sizeDelta = new Vector2(w, hgt);
    }

    /// <summary>
    /// Measures the name once at loading, so that the label's first showing does not make its measuring
    /// buffers; the label itself is laid out when it shows, as ever.
    /// </summary>
    public void PrepareLabel()
    {
        if (labelText != null) _ = labelText.preferredWidth;
    }

    // the backdrop hugs the name and the medal sits before it; only when the name changes
    private void LayOutLabel()
    {
        if (labelText == null || label == null || ReferenceEquals(_laidOutText, labelText.text)) return;
        _laidOutText = labelText.text;
        float textWidth = MathF.Min(labelText.preferredWidth, 420f);
        bool medal = rankIcon != null && rankIcon.gameObject.activeSelf;
        float width = textWidth + (medal ? 56f : 0f) + 28f;
        label.sizeDelta = new Vector2(width, LABEL_LAYOUT_HEIGHT);
        if (rankIcon != null) rankIcon.anchoredPosition = new Vector2(-width * 0.5f + 14f + 20f, 0f);
        var textRect = labelText.rectTransform;
        textRect.offsetMin = new Vector2(medal ? 62f : 14f, 0f);
        textRect.offsetMax = new Vector2(-14f, 0f);
    }
}
