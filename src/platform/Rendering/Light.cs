namespace Sinkhole.Platform.Rendering;

using Sinkhole.Platform.Core;
using Sinkhole.Platform.Maths;

/// <summary>
/// The scene's directional light: it shines along its transform's forward. The first enabled light is
/// used; without one, <see cref="RenderSettings"/> supplies the default sun.
/// </summary>
public sealed class Light : Behaviour
{
    internal int RegistryIndex = -1;

    public Color color { get; set; } = Color.white;

    public float intensity { get; set; } = 1f;

    protected internal override void OnEnable() => World.Current.GetSystem<RenderRegistry>().Add(this);

    protected internal override void OnDisable() => World.Current.GetSystem<RenderRegistry>().Remove(this);
}
