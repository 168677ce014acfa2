namespace Sinkhole.Desktop.Sandbox;

using Sinkhole.Game.Progression;
using Sinkhole.Platform.Core;
using Sinkhole.Platform.Maths;
using Sinkhole.Platform.Rendering;

/// <summary>The sandbox hole's look: a ring of little studs on the rim, in warm colours, with matching label and marker colours.</summary>
internal static class SandboxSkin
{
    private static readonly Color STUD = new(1f, 0.62f, 0.25f);

    public static SkinParameters Create() => new()
    {
        skinIndex = 0,
        skinTemplate = new Prefab("SandboxSkin", BuildVisual),
        mainColor = STUD,
        shadowColor = new Color(1f, 0.93f, 0.80f),
        xpCircleColor = new Color(1f, 0.78f, 0.30f),
        triangleDirectionColor = Color.white,
        isDefaultSkin = true,
    };

    private static void BuildVisual(GameObject root)
    {
        root.AddComponent<Skin>();
        // the studs stand upright at every size: the group's height follows the opening's width
        var group = new GameObject("Studs");
        group.transform.SetParent(root.transform, false);
        group.AddComponent<SkinResizeTransform>();
        var stud = MeshBuilder.Sphere(0.028f, 3);
        var material = new Material("SandboxStud", STUD);
        for (int i = 0; i < 12; i++)
        {
            float a = MathF.Tau * i / 12f;
            var go = new GameObject("Stud" + i);
            go.transform.SetParent(group.transform, false);
            go.transform.localPosition = new Vector3(MathF.Sin(a) * 0.528f, 0.05f / 2f, MathF.Cos(a) * 0.528f);
            go.AddComponent<MeshFilter>().sharedMesh = stud;
            go.AddComponent<MeshRenderer>().sharedMaterial = material;
        }
    }
}
