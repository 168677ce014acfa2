namespace Sinkhole.Game.Progression;

using Sinkhole.Platform.Core;
using Sinkhole.Platform.Maths;
using Sinkhole.Platform.Rendering;

/// <summary>
/// Builds a skin's visual from its layers. The skin hangs under the hole's opening, which is scaled
/// (Size, 1, Size); each layer of parts stands under a <see cref="SkinResizeTransform"/> (or a
/// <see cref="SkinResizePipe"/>) that supplies the upright scale, so the parts are laid out in opening
/// diameters and keep their shape at every size. Particle layers sit under a
/// <see cref="SkinResizeParticle"/> and take only their own scale. The meshes and materials are made
/// once per skin, on its first build, and shared by every hole that wears it.
/// <code>
/// Skin (Skin)
///   0-Rim [SkinSpin]
///     [Lift (SkinResizeThickness)]
///       Scaled (SkinResizeTransform | SkinResizePipe)
///         Parts [SkinBob] [CustomSkinRainbow]
///           Part0, Part1, ...   one renderer each, coloured by a per-renderer override
///   1-Flames (SkinResizeParticle) [SkinSpin]
///     Emitter0, Emitter1, ...   particle effects round the rim
/// </code>
/// </summary>
public static class SkinBuilder
{
    /// <summary>Parts drawn smaller in an alternating ring.</summary>
    public const float ALTERNATE_SCALE = 0.6f;

    public static Prefab Recipe(string name, IReadOnlyList<SkinLayer> layers)
    {
        var assets = new LayerAssets?[layers.Count];
        return new Prefab(name, root => Build(root, layers, assets));
    }

    private sealed class LayerAssets
    {
        public Mesh? mesh;
        public Material material = null!;
    }

    private static void Build(GameObject root, IReadOnlyList<SkinLayer> layers, LayerAssets?[] assets)
    {
        root.AddComponent<Skin>();
        var block = new MaterialPropertyBlock();
        for (int i = 0; i < layers.Count; i++)
        {
            var layer = layers[i];
            var a = assets[i] ??= MakeAssets(layer);
            var group = Child(root.transform, $"{i}-{layer.kind}");
            if (layer.spin != 0f) group.gameObject.AddComponent<SkinSpin>().degreesPerSecond = layer.spin;
            if (layer.IsParticles)
            {
                BuildParticles(group, layer, a.material);
                continue;
            }
            var holder = group;
            if (layer.liftWithThickness)
            {
                holder = Child(group, "Lift");
                holder.gameObject.AddComponent<SkinResizeThickness>();
            }
            var scaled = Child(holder, "Scaled");
            if (layer.growLikePipe) scaled.gameObject.AddComponent<SkinResizePipe>();
            else scaled.gameObject.AddComponent<SkinResizeTransform>();
            var parts = Child(scaled, "Parts");
            if (layer.IsBand)
            {
                var band = Part(parts, "Band", a.mesh!, a.material);
                band.localPosition = new Vector3(0f, layer.y, 0f);
            }
            else BuildParts(parts, layer, a, block);
            if (layer.bob != 0f || layer.pulse != 0f)
            {
                var bob = parts.gameObject.AddComponent<SkinBob>();
                bob.height = layer.bob;
                bob.pulse = layer.pulse;
                bob.speed = layer.speed;
                bob.phaseStep = MathF.Tau * 2f / Math.Max(1, layer.IsBand ? 1 : layer.count);
            }
        }
    }

    private static LayerAssets MakeAssets(SkinLayer layer)
    {
        var kind = layer.glow || layer.IsParticles ? MaterialKind.Unlit : MaterialKind.Lit;
        var assets = new LayerAssets { material = new Material("Skin" + layer.kind, Color.white, kind) };
        assets.mesh = layer.kind switch
        {
            SkinLayerKind.Rim or SkinLayerKind.Halo => SkinMeshes.Band(layer),
            SkinLayerKind.Spikes => SkinMeshes.Spike(layer.size, layer.height),
            SkinLayerKind.Teeth => SkinMeshes.Tooth(layer.size, layer.width, layer.height),
            // beads and petals are a few pixels across: the coarser sphere looks the same and keeps
            // twenty holes in view affordable (a quarter of such a frame's triangles went to them)
            SkinLayerKind.Orbs => SkinMeshes.SmallSphere(layer.size),
            SkinLayerKind.Gems => SkinMeshes.Gem(layer.size, layer.height),
            SkinLayerKind.Stars => SkinMeshes.Star(layer.size, Math.Max(layer.height, 0.004f)),
            SkinLayerKind.Petals => SkinMeshes.SmallSphere(0.5f),
            SkinLayerKind.Chevrons => SkinMeshes.Chevron(layer.size, Math.Max(layer.height, 0.004f)),
            SkinLayerKind.Coins => SkinMeshes.Coin(layer.size, Math.Max(layer.height, 0.004f)),
            SkinLayerKind.Gears => SkinMeshes.GearTooth(layer.size, layer.width, layer.height),
            SkinLayerKind.Rainbow => SkinMeshes.Puck(layer.size, Math.Max(layer.height, 0.004f)),
            _ => null, // particles
        };
        return assets;
    }

    private static void BuildParts(Transform parts, SkinLayer layer, LayerAssets a, MaterialPropertyBlock block)
    {
        var renderers = layer.kind == SkinLayerKind.Rainbow ? new MeshRenderer[layer.count] : null;
        var colours = layer.kind == SkinLayerKind.Rainbow ? new Color[layer.count] : null;
        for (int j = 0; j < layer.count; j++)
        {
            float angle = (layer.offset + 360f * j / layer.count) * Mathf.Deg2Rad;
            var yaw = Quaternion.CreateFromAxisAngle(Vector3.UnitY, angle);
            bool flat = layer.kind is SkinLayerKind.Stars or SkinLayerKind.Petals or SkinLayerKind.Chevrons;
            var lean = Quaternion.CreateFromAxisAngle(Vector3.UnitX, (flat ? -layer.tilt : layer.tilt) * Mathf.Deg2Rad);
            var part = Part(parts, "Part" + j, a.mesh!, a.material);
            part.localPosition = new Vector3(layer.radius * MathF.Sin(angle), layer.y, layer.radius * MathF.Cos(angle));
            part.localRotation = Quaternion.Concatenate(lean, yaw);
            var scale = layer.kind == SkinLayerKind.Petals ? new Vector3(layer.width, Math.Max(layer.height, 0.004f), layer.size) : Vector3.One;
            if (layer.pattern == SkinRimPattern.Alternate && j % 2 == 1) scale *= ALTERNATE_SCALE;
            part.localScale = scale;
            var renderer = part.GetComponent<MeshRenderer>()!;
            if (renderers is not null)
            {
                // the rainbow sets its own colours on its first frame
                renderers[j] = renderer;
                colours![j] = layer.ColorAt(j);
                continue;
            }
            block.SetColor(Material.COLOR_PROPERTY, layer.ColorAt(j));
            renderer.SetPropertyBlock(block);
        }
        if (renderers is not null)
        {
            var rainbow = parts.gameObject.AddComponent<CustomSkinRainbow>();
            rainbow.renderers = renderers;
            rainbow.colors = colours!;
        }
    }

    private static void BuildParticles(Transform group, SkinLayer layer, Material material)
    {
        group.gameObject.AddComponent<SkinResizeParticle>();
        // emitters take the opening's radius as their unit (see SkinResizeParticle): diameters count twice
        const float PER_DIAMETER = 2f;
        var up = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -MathF.PI / 2f);
        var gradient = Fade(layer);
        int capacity = (int)MathF.Ceiling(layer.rate * layer.lifetime * 1.6f) + 4;
        for (int j = 0; j < layer.count; j++)
        {
            float angle = (layer.offset + 360f * j / layer.count) * Mathf.Deg2Rad;
            var emitter = new GameObject("Emitter" + j);
            emitter.SetActive(false);
            emitter.transform.SetParent(group, false);
            emitter.transform.localPosition = new Vector3(layer.radius * MathF.Sin(angle), layer.y, layer.radius * MathF.Cos(angle));
            emitter.transform.localRotation = up;
            var ps = emitter.AddComponent<ParticleSystem>();
            ps.scalingMode = ParticleSystemScalingMode.Uniform;
            ps.simulationSpace = ParticleSimulationSpace.Local;
            ps.material = material;
            ps.duration = 1f;
            ps.loop = true;
            ps.maxParticles = capacity;
            ps.rateOverTime = layer.rate;
            ps.startLifetime = new ParticleRange(layer.lifetime * 0.7f, layer.lifetime);
            ps.startSpeed = new ParticleRange(layer.speed * PER_DIAMETER * 0.7f, layer.speed * PER_DIAMETER * 1.3f);
            ps.startSize = new ParticleRange(layer.size * PER_DIAMETER * 0.75f, layer.size * PER_DIAMETER * 1.25f);
            ps.shapeRadius = Math.Max(layer.width, 0.001f) * PER_DIAMETER;
            ps.colorOverLifetime = gradient;
            switch (layer.kind)
            {
                case SkinLayerKind.Flames:
                    ps.shape = ParticleShape.Cone;
                    ps.shapeAngle = 12f;
                    ps.sizeOverLifetimeStart = 1f;
                    ps.sizeOverLifetimeEnd = 0.25f;
                    break;
                case SkinLayerKind.Sparkles:
                    ps.shape = ParticleShape.Sphere;
                    ps.sizeOverLifetimeStart = 1f;
                    ps.sizeOverLifetimeEnd = 0f;
                    break;
                default: // bubbles
                    ps.shape = ParticleShape.Cone;
                    ps.shapeAngle = 25f;
                    ps.sizeOverLifetimeStart = 0.5f;
                    ps.sizeOverLifetimeEnd = 1.2f;
                    break;
            }
            emitter.SetActive(true);
        }
    }

    // fades in, runs through the colours, fades out
    private static Gradient Fade(SkinLayer layer)
    {
        var c = layer.colors;
        var first = c[0];
        var last = c[^1];
        var middle = c.Length > 2 ? c[c.Length / 2] : Color.Lerp(first, last, 0.5f);
        float peak = layer.kind == SkinLayerKind.Bubbles ? 0.75f : 1f;
        return new Gradient(
            new GradientKey(0f, first.WithAlpha(0f)),
            new GradientKey(0.12f, first.WithAlpha(peak)),
            new GradientKey(0.55f, middle.WithAlpha(peak * 0.9f)),
            new GradientKey(1f, last.WithAlpha(0f)));
    }

    private static Transform Part(Transform parent, string name, Mesh mesh, Material material)
    {
        var t = Child(parent, name);
        t.gameObject.AddComponent<MeshFilter>().sharedMesh = mesh;
        t.gameObject.AddComponent<MeshRenderer>().sharedMaterial = material;
        return t;
    }

    private static Transform Child(Transform parent, string name)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent, false);
        return go.transform;
    }
}
