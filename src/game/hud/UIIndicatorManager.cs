namespace Sinkhole.Game.Hud;

using Sinkhole.Game.Hole;
using Sinkhole.Game.Progression;
using Sinkhole.Game.Rounds;
using Sinkhole.Game.Services;
using Sinkhole.Platform.Core;
using Sinkhole.Platform.Diagnostics;
using Sinkhole.Platform.Maths;
using Sinkhole.Platform.UI;

/// <summary>
/// Keeps the round's edge-of-screen markers: one per bot hole, made while the round loads, and one for
/// the round mission's object. Each frame it places every marker. With the second mission design on, it
/// waits for the countdown to end before it starts.
/// </summary>
public sealed class UIIndicatorManager : MonoBehaviour
{
    /// <summary>The marker template, built under the manager's parent.</summary>
    public Prefab? markerTemplate;

    /// <summary>The live ranking the markers keep clear of (none: they go anywhere on the edge).</summary>
    public UIRealTimeRanking? ranking;

    /// <summary>Other round widgets on the screen's edges (the clock, the counters) the markers keep clear of.</summary>
    public RectTransform[] keepClear = [];

    private readonly List<UIIndicator> _indicators = new();

    // the markers' placements while they are spread out, one slot per marker
    private Vector2[] _anchors = [];
    private Vector2[] _positions = [];
    private bool[] _shown = [];

    // the boxes markers keep clear of (the live ranking first, then keepClear)
    private readonly KeepClearBoxes _boxes = new();

    public IReadOnlyList<UIIndicator> Indicators => _indicators;

    /// <summary>A marker pointing at <paramref name="target"/> (the marker ignores <paramref name="center"/>).</summary>
    public UIIndicator? AddIndicator(Hole? center, Hole target)
    {
        var indicator = NewMarker();
        if (indicator == null) return null;
        indicator.gameObject.SetActive(true);
        indicator.SetTarget(target);
        _indicators.Add(indicator);
        enabled = !FeatureManager.Config.Missions2;
        return indicator;
    }

    /// <summary>
    /// The mission marker, with the second mission design on. The round mission itself (its unique object,
    /// threshold and name) comes from the mission service; until a round has one, there is no marker.
    /// </summary>
    public void AddIndicatorForMission()
    {
        if (!FeatureManager.Config.Missions2) return;
        Debug.Log("[UIIndicatorManager] no round mission: no mission marker");
    }

    /// <summary>The mission marker for a mission on <paramref name="tag"/> that needs <paramref name="threshold"/> of it.</summary>
    public UIIndicator? AddIndicatorForMission(UniqueObject tag, int threshold, string uniqueObjectName)
    {
        if (!FeatureManager.Config.Missions2) return null;
        if (tag == UniqueObject.None && threshold <= 1) return null;
        var fob = GetUniquieObject(tag);
        if (fob == null) return null;
        var indicator = NewMarker();
        if (indicator == null) return null;
        indicator.SetTarget(uniqueObjectName, fob);
        indicator.gameObject.SetActive(true);
        _indicators.Add(indicator);
        return indicator;
    }

    /// <summary>The first registered swallowable object of the round that carries <paramref name="tag"/>.</summary>
    public FallingObjectBehaviour? GetUniquieObject(UniqueObject tag)
    {
        var game = BaseGameManager.Instance;
        if (game == null) return null;
        foreach (var fob in game.CurrentFallingObjects)
            if (fob != null && fob.FallingObject is { } fo && fo.UniqueObjectTag == tag) return fob;
        return null;
    }

    protected override void Update()
    {
        var list = _indicators;
        for (int i = 0; i < list.Count; i++) list[i].UpdatePosition();
        SpreadOut();
    }

    /// <summary>
    /// Markers whose targets lie the same way (several bots past one corner) share an edge anchor: each
    /// one that would cover an earlier one moves just past it, along the edge towards the screen's middle,
    /// else the other way along the edge, else inwards, so every name reads and stays on screen; a crowd
    /// too big for its edge never goes off screen or into the middle, over the player's hole. A marker
    /// that would slide under the live ranking or a top-bar widget moves just past it: below it, unless it
    /// mostly sits above the widget's top and fits there, else beside it.
    /// </summary>
    private void SpreadOut()
    {
        var list = _indicators;
        int n = list.Count;
        if (n == 0) return;
        // each marker's anchor and anchored position are read once and kept: a placement read walks up
        // to the canvas, and the overlap search below asks for every earlier marker many times over
        if (_anchors.Length < n)
        {
            _anchors = new Vector2[n];
            _positions = new Vector2[n];
            _shown = new bool[n];
        }
        for (int i = 0; i < n; i++)
        {
            var rt = list[i].rectTransform;
            _shown[i] = rt != null && list[i].gameObject.activeSelf;
            if (!_shown[i]) continue;
            _anchors[i] = rt!.anchorMin;
            _positions[i] = rt.anchoredPosition;
        }
        var size = UIIndicator.HALF_EXTENT * 2f;
        bool measured = false;
        for (int i = 0; i < n; i++)
        {
            var rt = list[i].rectTransform;
            if (!_shown[i] || rt!.parent is not RectTransform screen) continue;
            var area = screen.rect.size;
            if (!measured) _boxes.Refresh(screen, ranking, keepClear); // the markers share one screen
            measured = true;
            var anchor = _anchors[i];
            bool side = anchor.X <= UIIndicator.EDGE_MIN_X || anchor.X >= UIIndicator.EDGE_MAX_X;
            // along the edge towards the middle, and inwards from it
            var along = side ? new Vector2(0f, anchor.Y > 0.5f ? -size.Y : size.Y) : new Vector2(anchor.X > 0.5f ? -size.X : size.X, 0f);
            var inwards = side ? new Vector2(anchor.X > 0.5f ? -size.X : size.X, 0f) : new Vector2(0f, anchor.Y > 0.5f ? -size.Y : size.Y);
            for (int pass = 0; pass < 4 * (i + 1); pass++)
            {
                var at = Centre(i, area);
                Vector2 to;
                int k = Blocking(at);
                if (k >= 0)
                {
                    // just past the widget: below it (or above, when the marker is mostly over its top), else beside it
                    var box = _boxes.Box(k);
                    var h = UIIndicator.HALF_EXTENT;
                    var below = new Vector2(at.X, box.yMin - h.Y);
                    var above = new Vector2(at.X, box.yMax + h.Y);
                    var a = at.Y > box.yMax ? above : below;
                    var b = at.Y > box.yMax ? below : above;
                    var c = new Vector2(box.xMin - h.X, at.Y);
                    var d = new Vector2(box.xMax + h.X, at.Y);
                    to = Free(a, i, area, size) ? a : Free(b, i, area, size) ? b : Free(c, i, area, size) ? c : Free(d, i, area, size) ? d : Fits(a, area) ? a : c;
                }
                else
                {
                    int j = Covered(at, i, area, size);
                    if (j < 0) break;
                    var o = Centre(j, area);
                    // just past the covered marker: the nearer way along the edge first
                    var a = side ? new Vector2(at.X, o.Y + along.Y) : new Vector2(o.X + along.X, at.Y);
                    var b = side ? new Vector2(at.X, o.Y - along.Y) : new Vector2(o.X - along.X, at.Y);
                    var c = side ? new Vector2(o.X + inwards.X, at.Y) : new Vector2(at.X, o.Y + inwards.Y);
                    // a crowd that has filled its edge goes inwards only while it stays on screen
                    if (Free(a, i, area, size)) to = a;
                    else if (Free(b, i, area, size)) to = b;
                    else if (Fits(a, area)) to = a;
                    else if (Fits(c, area)) to = c;
                    else break;
                }
                // nor into the middle, where the player's hole is: there it stays over the others instead
                if (InTheMiddle(to, area) && !InTheMiddle(at, area)) break;
                rt.anchoredPosition = _positions[i] + (to - at);
                _positions[i] = rt.anchoredPosition;
            }
        }
    }

    // whether a marker centred at at stays on screen, clear of the earlier markers and of the widgets
    private bool Free(Vector2 at, int before, Vector2 area, Vector2 size) =>
        Fits(at, area) && Covered(at, before, area, size) < 0 && Blocking(at) < 0;

    // the first earlier shown marker that a marker centred at at would cover, or -1
    private int Covered(Vector2 at, int before, Vector2 area, Vector2 size)
    {
        for (int j = 0; j < before; j++)
        {
            if (!_shown[j]) continue;
            var o = Centre(j, area);
            if (MathF.Abs(o.X - at.X) < size.X && MathF.Abs(o.Y - at.Y) < size.Y) return j;
        }
        return -1;
    }

    // the first shown widget box that a marker centred at at would cover, or -1
    private int Blocking(Vector2 at)
    {
        var h = UIIndicator.HALF_EXTENT;
        for (int k = 0; k < _boxes.Count; k++)
        {
            if (!_boxes.Shown(k)) continue;
            var box = _boxes.Box(k);
            if (at.X + h.X > box.xMin && at.X - h.X < box.xMax && at.Y + h.Y > box.yMin && at.Y - h.Y < box.yMax) return k;
        }
        return -1;
    }

    /// <summary>The share of the screen's width and height, round its middle, that a marker never moves into.</summary>
    public static readonly Vector2 MIDDLE_SHARE = new(0.4f, 0.3f);

    // whether a marker centred at at would reach into the middle of the screen, where the player's hole is
    private static bool InTheMiddle(Vector2 at, Vector2 area)
    {
        var h = UIIndicator.HALF_EXTENT;
        var m = area * MIDDLE_SHARE * 0.5f;
        var c = area * 0.5f;
        return at.X + h.X > c.X - m.X && at.X - h.X < c.X + m.X && at.Y + h.Y > c.Y - m.Y && at.Y - h.Y < c.Y + m.Y;
    }

    private Vector2 Centre(int i, Vector2 area) => _anchors[i] * area + _positions[i];

    private static bool Fits(Vector2 at, Vector2 area)
    {
        var h = UIIndicator.HALF_EXTENT;
        return at.X >= h.X - 0.01f && at.X <= area.X - h.X + 0.01f && at.Y >= h.Y - 0.01f && at.Y <= area.Y - h.Y + 0.01f;
    }

    private UIIndicator? NewMarker()
    {
        if (markerTemplate == null) return null;
        var go = Instantiate(markerTemplate, transform.parent);
        return go.GetComponent<UIIndicator>();
    }
}
