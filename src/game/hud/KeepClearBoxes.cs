namespace Sinkhole.Game.Hud;

using Sinkhole.Platform.Core;
using Sinkhole.Platform.Maths;
using Sinkhole.Platform.UI;

/// <summary>
/// The boxes of the round widgets that a moving display (the edge markers, the rising texts) keeps clear
/// of: the live ranking's shown rows first, then each widget while it shows. They are measured again only
/// when the ranking's rows, a widget's showing or placement (its own, a parent's or its scale: the
/// transform's version), or the screen change, so a frame that changes none of them reads a few counters.
/// </summary>
public sealed class KeepClearBoxes
{
    private Rect[] _boxes = [];
    private bool[] _shown = [];
    private int[] _versions = [];
    private bool _checked, _rankingShown;
    private int _rankingVersion;
    private Vector2 _area;
    private RectTransform? _space;
    private UIRealTimeRanking? _ranking;

    /// <summary>The number of boxes: one for the ranking, one per widget.</summary>
    public int Count => _boxes.Length;

    /// <summary>Whether box <paramref name="k"/> shows (0 the ranking, then the widgets in order).</summary>
    public bool Shown(int k) => _shown[k];

    /// <summary>Box <paramref name="k"/> in the space last refreshed in, measured from its lower-left corner.</summary>
    public Rect Box(int k) => _boxes[k];

    /// <summary>Brings the boxes up to date in <paramref name="space"/>; true when they were measured again.</summary>
    public bool Refresh(RectTransform space, UIRealTimeRanking? ranking, RectTransform[] widgets)
    {
        if (_boxes.Length != widgets.Length + 1)
        {
            _boxes = new Rect[widgets.Length + 1];
            _shown = new bool[widgets.Length + 1];
            _versions = new int[widgets.Length];
            _checked = false;
        }
        var area = space.rect.size;
        bool rankingShown = ranking != null && ranking.gameObject.activeInHierarchy;
        int version = ranking != null ? ranking.ShownRowsVersion : 0;
        bool same = _checked && rankingShown == _rankingShown && version == _rankingVersion && area == _area
            && ReferenceEquals(space, _space) && ReferenceEquals(ranking, _ranking);
        for (int k = 0; k < widgets.Length && same; k++)
        {
            var w = widgets[k];
            bool shown = w != null && w.gameObject.activeInHierarchy;
            same = shown == _shown[k + 1] && (!shown || w!.version == _versions[k]);
        }
        if (same) return false;
        _checked = true;
        _rankingVersion = version;
        _rankingShown = rankingShown;
        _ranking = ranking;
        _area = area;
        _space = space;
        _shown[0] = rankingShown && ranking!.ShownBox(space, out _boxes[0]);
        for (int k = 0; k < widgets.Length; k++)
        {
            var w = widgets[k];
            _shown[k + 1] = w != null && w.gameObject.activeInHierarchy;
            if (!_shown[k + 1]) continue;
            _versions[k] = w!.version;
            _boxes[k + 1] = BoxIn(w, space);
        }
        return true;
    }

    /// <summary>A widget's rectangle in the local space of <paramref name="space"/>, measured from its lower-left corner.</summary>
    public static Rect BoxIn(RectTransform widget, RectTransform space)
    {
        var toSpace = space.worldToLocalMatrix;
        var origin = space.rect.min;
        Span<Vector3> corners = stackalloc Vector3[4];
        widget.GetWorldCorners(corners);
        var lo = Vector3.Transform(corners[0], toSpace);
        var hi = Vector3.Transform(corners[2], toSpace);
        return Rect.MinMaxRect(MathF.Min(lo.X, hi.X) - origin.X, MathF.Min(lo.Y, hi.Y) - origin.Y, MathF.Max(lo.X, hi.X) - origin.X, MathF.Max(lo.Y, hi.Y) - origin.Y);
    }
}
