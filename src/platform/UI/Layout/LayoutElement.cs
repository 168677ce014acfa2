namespace Sinkhole.Platform.UI.Layout;

using Sinkhole.Platform.Core;

/// <summary>
/// How a child asks a layout group for room. A negative value means "not set": the group then uses the
/// child's current size as its preferred size and gives it no share of the spare room.
/// </summary>
public sealed class LayoutElement : Behaviour
{
    public float minWidth { get; set; } = -1f;
    public float preferredWidth { get; set; } = -1f;

    /// <summary>The child's weight in the share of the spare width.</summary>
    public float flexibleWidth { get; set; } = -1f;

    public float minHeight { get; set; } = -1f;
    public float preferredHeight { get; set; } = -1f;
    public float flexibleHeight { get; set; } = -1f;

    /// <summary>The group leaves this child where it is and gives it no room.</summary>
    public bool ignoreLayout { get; set; }

    protected internal override void OnEnable() => TellGroup();

    protected internal override void OnDisable() => TellGroup();

    protected internal override void OnDestroy() => TellGroup();

    // the group caches which child has which element
    private void TellGroup()
    {
        if (transform.parent?.GetComponent<HorizontalLayoutGroup>() is { } group) group.ElementsDirty = true;
    }
}
