/*
 * Makes a hole's skin in code from an index and a colour: the interface colours are the colour
 * itself, white or a blend of the two, and the prefab's builder callback sets the studs on a
 * circle under one resizable group.
 */
namespace Sinkhole.Desktop.HudDemo;

using Sinkhole.Game.Progression;
using Sinkhole.Platform.Core;
using Sinkhole.Platform.Maths;
using Sinkhole.Platform.Rendering;

/// <summary>The showcase holes' skins: a ring of studs on the rim in the skin's colour, and matching interface colours.</summary>
internal static class HudDemoSkins
{
    /// <summary>
    /// The index keeps prefab names distinct, and 0 marks the default skin.
    /// </summary>
    public static SkinParameters Create(int index, Color color) => new()
    {
        skinIndex = index,
        skinTemplate = new Prefab("HudDemoSkin" + index, root => Build(root, color)),
        mainColor = color,
        shadowColor = Color.Lerp(color, Color.white, 0.6f),
        rankingColor = Color.white,
        botRankingColor = Color.Lerp(color, Color.white, 0.35f),
        xpCircleColor = color,
        triangleDirectionColor = Color.white,
        isDefaultSkin = index == 0,
    };

    private static void Build(GameObject root, Color color)
    {
        root.AddComponent<Skin>();
        var group = new GameObject("Studs");
        group.transform.SetParent(root.transform, false);
        group.AddComponent<SkinResizeTransform>();
        // One mesh and one material serve all the studs.
        var stud = MeshBuilder.Sphere(0.03f, 3);
        var material = new Material("HudDemoStud", color);
        for (int i = 0; i < 14; i++)
        {
            // Steps of about 25.7 degrees: stud 0 sits at z = 0.528, stud 7 opposite.
            float a = MathF.Tau * i / 14f;
            var go = new GameObject("Stud" + i);
            go.transform.SetParent(group.transform, false);
            go.transform.localPosition = new Vector3(MathF.Sin(a) * 0.528f, 0.025f, MathF.Cos(a) * 0.528f);
            go.AddComponent<MeshFilter>().sharedMesh = stud;
            go.AddComponent<MeshRenderer>().sharedMaterial = material;
        }
    }
}
