namespace Sinkhole.Game.Hud;

using Sinkhole.Game.Hole;
using Sinkhole.Game.Progression;
using Sinkhole.Game.Rounds;
using Sinkhole.Game.Services;
using Sinkhole.Platform.Core;
using Sinkhole.Platform.Diagnostics;

/// <summary>
/// Keeps the round's edge-of-screen markers: one per bot hole, made while the round loads, and one for
/// the round mission's object. Each frame it places every marker. With the second mission design on, it
/// waits for the countdown to end before it starts.
/// </summary>
public sealed class UIIndicatorManager : MonoBehaviour
{
    /// <summary>The marker template, built under the manager's parent.</summary>
    public Prefab? markerTemplate;

    private readonly List<UIIndicator> _indicators = new();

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
    }

    private UIIndicator? NewMarker()
    {
        if (markerTemplate == null) return null;
        var go = Instantiate(markerTemplate, transform.parent);
        return go.GetComponent<UIIndicator>();
    }
}
