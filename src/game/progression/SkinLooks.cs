/*
 * Builds the object tree of a rim decoration from a look and two colours. Recipe wraps Build in a
 * prefab, and Build puts a resizing group under the root and fills it through Part. The Band look
 * is one ring with studs on it; the other looks are a circle of equal parts in alternating
 * colours. Meshes come from a cache kept per look, while materials are made anew in each build.
 */
namespace Sinkhole.Game.Progression;

using Sinkhole.Platform.Core;
using Sinkhole.Platform.Maths;
using Sinkhole.Platform.Rendering;

/// <summary>
/// Builds a skin's visual: a ring of low-poly parts on the rim in the skin's colours. Parts are laid out
/// in opening diameters; the group stands upright with the hole (its height follows the opening's
/// width), so a skin keeps its proportions from the smallest hole to the largest.
/// </summary>
public static class SkinLooks
{
    /// <summary>
    /// In opening diameters, where the opening's edge is at 0.5; it falls between the 0.5 and 0.6
    /// given to the band's ring.
    /// </summary>
    public const float RIM_RADIUS = 0.54f;

    // meshes are shared by every skin of a look; only the materials differ
    private static readonly Dictionary<SkinLook, Mesh> _meshes = new();

    /// <summary>
    /// Case has to match exactly. A number such as "9" parses but is not a defined look, so
    /// IsDefined turns it into null.
    /// </summary>
    public static SkinLook? Parse(string? text) =>
        text is not null && Enum.TryParse<SkinLook>(text, ignoreCase: false, out var look) && Enum.IsDefined(look) ? look : null;

    public static Prefab Recipe(string name, SkinLook look, Color main, Color accent) =>
        new(name, root => Build(root, look, main, accent));

    private static void Build(GameObject root, SkinLook look, Color main, Color accent)
    {
        root.AddComponent<Skin>();
        var group = new GameObject("Parts");
        group.transform.SetParent(root.transform, false);
        // Sits on the group, not the root, so the parts are resized together and their local
        // positions can stay in diameters.
        group.AddComponent<SkinResizeTransform>();
        var a = new Material("SkinMain", main);
        var b = new Material("SkinAccent", accent);
        if (look == SkinLook.Band)
        {
            Part(group.transform, "Band", Mesh(look), a, new Vector3(0f, 0.012f, 0f), Quaternion.Identity);
            for (int i = 0; i < 8; i++)
            {
                // Eight studs stand 45 degrees apart; i = 2 gives a quarter turn.
                float t = MathF.Tau * i / 8f;
                Part(group.transform, "Gem" + i, Mesh(SkinLook.Studs), b, OnRim(t, 0.03f), Quaternion.Identity);
            }
            return;
        }
        // Keep these even: colours alternate by index, so with 14 the last part (13, accent) meets
        // part 0 (main), while an odd count would put two main parts side by side.
        int count = look switch { SkinLook.Spikes => 12, SkinLook.Petals => 10, SkinLook.Bubbles => 16, _ => 14 };
        for (int i = 0; i < count; i++)
        {
            float t = MathF.Tau * i / count;
            var material = i % 2 == 0 ? a : b;
            var at = OnRim(t, look == SkinLook.Spikes ? 0.045f : 0.02f);
            // The same angle as the position, so each part's local forward points away from the
            // axis.
            var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, t);
            var part = Part(group.transform, look + i.ToString(System.Globalization.CultureInfo.InvariantCulture), Mesh(look), material, at, turn);
            // Scales the transform because the mesh is shared with the full-size bubbles.
            if (look == SkinLook.Bubbles && i % 2 == 1) part.localScale = new Vector3(0.6f);
        }
    }

    /// <summary>
    /// Angle 0 lies on +Z and a quarter turn on +X.
    /// </summary>
    private static Vector3 OnRim(float angle, float height) => new(MathF.Sin(angle) * RIM_RADIUS, height, MathF.Cos(angle) * RIM_RADIUS);

    /// <summary>
    /// Makes the mesh on first use and hands out the same one afterwards, so changing a returned
    /// mesh would alter every part using it.
    /// </summary>
    private static Mesh Mesh(SkinLook look)
    {
        if (_meshes.TryGetValue(look, out var mesh)) return mesh;
        mesh = look switch
        {
            SkinLook.Spikes => MeshBuilder.Cone(0.035f, 0.09f),
            SkinLook.Band => MeshBuilder.Ring(0.5f, 0.6f, 0.025f),
            SkinLook.Bubbles => MeshBuilder.Sphere(0.04f, 1),
            SkinLook.Petals => MeshBuilder.Box(new Vector3(0.09f, 0.02f, 0.05f)),
            _ => MeshBuilder.Sphere(0.032f, 1),
        };
        _meshes[look] = mesh;
        return mesh;
    }

    /// <summary>
    /// The parent is set first, without keeping the world position, so the position and rotation
    /// that follow are local to the group.
    /// </summary>
    private static Transform Part(Transform parent, string name, Mesh mesh, Material material, Vector3 at, Quaternion rotation)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent, false);
        go.transform.localPosition = at;
        go.transform.localRotation = rotation;
        go.AddComponent<MeshFilter>().sharedMesh = mesh;
        go.AddComponent<MeshRenderer>().sharedMaterial = material;
        return go.transform;
    }
}
