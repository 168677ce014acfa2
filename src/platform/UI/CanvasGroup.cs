namespace Sinkhole.Platform.UI;

using Sinkhole.Platform.Core;
using Sinkhole.Platform.Maths;

/// <summary>
/// Fades and gates a subtree: its alpha multiplies every graphic below it, and it can switch off
/// interaction and pointer hits for the whole subtree.
/// </summary>
public sealed class CanvasGroup : Behaviour
{
    private float _alpha = 1f;

    public float alpha { get => _alpha; set => _alpha = Mathf.Clamp01(value); }

    /// <summary>Buttons and fields below are not interactable when false.</summary>
    public bool interactable { get; set; } = true;

    /// <summary>When false the pointer passes through every graphic below.</summary>
    public bool blocksRaycasts { get; set; } = true;

    /// <summary>Start afresh here instead of multiplying the groups above.</summary>
    public bool ignoreParentGroups { get; set; }

    protected internal override void OnEnable()
    {
        if (transform is RectTransform rt && rt.Group is null) rt.Group = this;
    }

    protected internal override void OnDisable()
    {
        if (transform is RectTransform rt && ReferenceEquals(rt.Group, this)) rt.Group = null;
    }

    /// <summary>Whether the groups from <paramref name="t"/> up allow interaction.</summary>
    internal static bool AllowsInteraction(Transform? t)
    {
        for (; t is not null; t = t.parent)
        {
            if (t is not RectTransform rt || rt.Group is not { } g || !g.isActiveAndEnabled) continue;
            if (!g.interactable) return false;
            if (g.ignoreParentGroups) return true;
        }
        return true;
    }
}
