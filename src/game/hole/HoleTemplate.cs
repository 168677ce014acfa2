namespace Sinkhole.Game.Hole;

using Sinkhole.Platform.Core;
using Sinkhole.Platform.Maths;
using Sinkhole.Platform.Physics;

/// <summary>
/// The recipe of a hole. Sizes are in opening diameters: the size transforms scale them by (Size, 1,
/// Size), the shaft uniformly by Size.
/// <code>
/// Hole (Hole, kinematic Rigidbody, HoleOverlay)
///   Opening   [size] the dark mouth that punches the ground, the heading marker, the skin anchor
///   Models    [size] the rim
///   Capture   [size] Trigger: the HoleTrigger, a tall cylinder from just above the ground to far below
///   Core      [size] the HoleCore trigger, and PipeCore, the small collider other cores look for
///   Shaft     [uniform] the lip and walls, PipeBottom and PipeDestroy, the inner wall
///   Pseudo, DeathTimer   anchors of the name label and the respawn ring (drawn by HoleOverlay)
///   CrownAnchor          the crown (HoleCrown), hidden until the hole leads
///   PowerUps             anchor of the power-up visuals: the magnet and the shrink ray (PowerUpVisuals),
///                        which leave every hole but the player's on their first frame
/// </code>
/// The shaft walls carry a flat lip just under the ground around the opening: to an accepted object
/// (which no longer meets the real ground) it is the ground with a hole cut out, so a thing over the
/// rim tips over the edge and tumbles in, and one left resting on the lip as the hole moves away is
/// dragged to the rim until it leaves the trigger and stands on the real ground again. Below the
/// lip the walls are upright, so a fast hole carries what falls instead of scooping it up. An
/// object is stamped entering PipeBottom and counted leaving the bottom of PipeDestroy, well inside
/// the capture trigger, so it never leaves the trigger before it is counted.
/// </summary>
public static class HoleTemplate
{
    public const float OPENING_RADIUS = 0.5f;
    public const float SHAFT_DEPTH = 1.6f;
    public const float WALL_OUTER_RADIUS = 1.0f;

    /// <summary>
    /// The lip sits this far under the ground (in opening diameters), so that the walls' bounds do not
    /// touch the things resting round the hole: the physics then has no pairs to turn down every step.
    /// </summary>
    public const float LIP_DEPTH = 0.02f;

    /// <summary>The core and its "PipeCore" collider lie under the ground, where only each other can meet them.</summary>
    public const float CORE_DEPTH = 2.5f;
    public const int WALL_SEGMENTS = 8;
    public const float PIPE_BOTTOM_TOP = -0.04f;
    public const float PIPE_BOTTOM_HEIGHT = 0.3f;
    public const float PIPE_DESTROY_TOP = -0.36f;
    public const float PIPE_DESTROY_HEIGHT = 0.1f;

    /// <summary>The capture trigger reaches this far above the ground (world units)…</summary>
    public const float CAPTURE_TOP = 0.5f;

    /// <summary>…and this far below it, beyond the deepest shaft (40 × 1.6).</summary>
    public const float CAPTURE_DEPTH = 80f;

    public const float CROWN_BASE_HEIGHT = 2.4f;

    public static readonly Prefab Prefab = new("Hole", Build);

    public static GameObject Build(Transform? parent)
    {
        PhysicsLayers.EnsureNames();
        var root = new GameObject("Hole");
        if (parent != null) root.transform.SetParent(parent, false);
        var body = root.AddComponent<Rigidbody>();
        body.isKinematic = true;
        body.useGravity = false;
        var hole = root.AddComponent<Hole>();
        var r = hole.references;

        var opening = ModelParts.Child(root.transform, "Opening");
        ModelParts.Visual(opening, "Mouth", HoleTemplateAssets.Mouth, HoleTemplateAssets.MouthMaterial, new Vector3(0f, 0.004f, 0f));
        var direction = ModelParts.Child(opening, "Direction");
        r.directionTransform = direction;
        r.directionTriangleSprite = ModelParts.Visual(direction, "Triangle", HoleTemplateAssets.Triangle, HoleTemplateAssets.TriangleMaterial, new Vector3(0f, 0f, 0.82f));
        r.skinTransform = ModelParts.Child(opening, "Skin");

        var models = ModelParts.Child(root.transform, Hole.MODELS_CHILD);
        ModelParts.Visual(models, "Rim", HoleTemplateAssets.Rim, HoleTemplateAssets.RimMaterial, Vector3.Zero);

        var capture = ModelParts.Child(root.transform, "Capture");
        var triggerGo = ModelParts.Child(capture, "Trigger").gameObject;
        var captureVolume = triggerGo.AddComponent<CylinderCollider>();
        captureVolume.isTrigger = true;
        captureVolume.radius = OPENING_RADIUS;
        captureVolume.height = CAPTURE_TOP + CAPTURE_DEPTH;
        captureVolume.center = new Vector3(0f, (CAPTURE_TOP - CAPTURE_DEPTH) * 0.5f, 0f);
        r.fallingObjectTrigger = triggerGo.AddComponent<HoleTrigger>();

        var core = ModelParts.Child(root.transform, "Core");
        core.gameObject.layer = PhysicsLayers.HOLE_CORE_LAYER;
        var coreVolume = core.gameObject.AddComponent<CylinderCollider>();
        coreVolume.isTrigger = true;
        coreVolume.radius = OPENING_RADIUS;
        coreVolume.height = 1f;
        coreVolume.center = new Vector3(0f, -CORE_DEPTH, 0f);
        r.core = core.gameObject.AddComponent<HoleCore>();
        var pipeCore = ModelParts.Child(core, "PipeCore").gameObject;
        pipeCore.layer = PhysicsLayers.HOLE_CORE_LAYER;
        pipeCore.tag = PhysicsTags.PIPE_CORE;
        var pipeCoreVolume = pipeCore.AddComponent<CylinderCollider>();
        pipeCoreVolume.isTrigger = true;
        pipeCoreVolume.radius = 0.02f;
        pipeCoreVolume.height = 1f;
        pipeCoreVolume.center = new Vector3(0f, -CORE_DEPTH, 0f);

        var shaft = ModelParts.Child(root.transform, "Shaft");
        shaft.gameObject.AddComponent<HoleShaft>().hole = hole;
        ModelParts.Visual(shaft, "InnerWall", HoleTemplateAssets.Shaft, HoleTemplateAssets.ShaftMaterial, Vector3.Zero);
        var shaftColliders = new List<GameObject>(WALL_SEGMENTS + 2);
        for (int i = 0; i < WALL_SEGMENTS; i++) shaftColliders.Add(Wall(shaft, i));
        shaftColliders.Add(Marker(shaft, "PipeBottom", PhysicsTags.PIPE_BOTTOM, PIPE_BOTTOM_TOP, PIPE_BOTTOM_HEIGHT));
        shaftColliders.Add(Marker(shaft, "PipeDestroy", PhysicsTags.PIPE_DESTROY, PIPE_DESTROY_TOP, PIPE_DESTROY_HEIGHT));

        r.pseudoObject = ModelParts.Child(root.transform, "Pseudo").gameObject;
        r.deathTimerObject = ModelParts.Child(root.transform, "DeathTimer").gameObject;
        r.powerUps = ModelParts.Child(root.transform, "PowerUps");
        r.powerUpMagnet = PowerUpVisuals.BuildMagnet(r.powerUps);
        r.powerUpShrink = PowerUpVisuals.BuildShrink(r.powerUps);

        var crownAnchor = ModelParts.Child(root.transform, "CrownAnchor");
        crownAnchor.localPosition = new Vector3(0f, CROWN_BASE_HEIGHT, 0f);
        var crown = crownAnchor.gameObject.AddComponent<HoleCrown>();
        crown.crownTransform = BuildCrown(crownAnchor);
        r.crownObject = crownAnchor.gameObject;
        r.crown = crown;
        crownAnchor.gameObject.SetActive(false);

        r.sizeTransforms = [opening, models, capture, core];
        r.colliderObjects = shaftColliders.ToArray();
        r.triggerObjects = [triggerGo];
        HoleOverlay.Create(hole, opening);

        hole.SetHoleLayerIndex(0);
        hole.SetLevel(Hole.HOLE_LEVEL_MIN, false, 0f);
        return root;
    }

    /// <summary>
    /// One segment of the shaft wall: an upright slab whose inner face stands at the opening's edge
    /// and whose top, just under the ground, reaches out to <see cref="WALL_OUTER_RADIUS"/>. Boxes turned
    /// about the vertical axis stay boxes under the shaft's uniform scale, and are the cheapest shape.
    /// </summary>
    private static GameObject Wall(Transform shaft, int segment)
    {
        float angle = 360f * segment / WALL_SEGMENTS;
        float thickness = WALL_OUTER_RADIUS - OPENING_RADIUS;
        float height = SHAFT_DEPTH - LIP_DEPTH;
        // wide enough that neighbouring slabs close the corners between them
        float width = 2f * WALL_OUTER_RADIUS * MathF.Tan(MathF.PI / WALL_SEGMENTS);
        var wall = ModelParts.Child(shaft, "Wall" + segment);
        var rotation = Quaternion.Euler(0f, angle, 0f);
        wall.SetLocalPositionAndRotation(Vector3.Transform(new Vector3(0f, -LIP_DEPTH - height * 0.5f, OPENING_RADIUS + thickness * 0.5f), rotation), rotation);
        wall.gameObject.AddComponent<BoxCollider>().size = new Vector3(width, height, thickness);
        return wall.gameObject;
    }

    private static GameObject Marker(Transform shaft, string name, string tag, float top, float height)
    {
        var go = ModelParts.Child(shaft, name).gameObject;
        go.tag = tag;
        var volume = go.AddComponent<CylinderCollider>();
        volume.isTrigger = true;
        volume.radius = OPENING_RADIUS;
        volume.height = height;
        volume.center = new Vector3(0f, top - height * 0.5f, 0f);
        return go;
    }

    // a small low-poly crown two units across at scale 1: a gold band with five points, a gem before each
    private static Transform BuildCrown(Transform anchor)
    {
        var crown = ModelParts.Child(anchor, "Crown");
        ModelParts.Visual(crown, "Band", HoleTemplateAssets.CrownBand, HoleTemplateAssets.GoldMaterial, new Vector3(0f, 0.32f, 0f));
        for (int i = 0; i < 5; i++)
        {
            float a = MathF.Tau * i / 5f;
            var at = new Vector3(MathF.Sin(a) * 0.8f, 0f, MathF.Cos(a) * 0.8f);
            ModelParts.Visual(crown, "Point" + i, HoleTemplateAssets.CrownSpike, HoleTemplateAssets.GoldMaterial, at + new Vector3(0f, 0.64f + 0.38f, 0f));
            ModelParts.Visual(crown, "Gem" + i, HoleTemplateAssets.CrownGem, HoleTemplateAssets.GemMaterial, at * 1.18f + new Vector3(0f, 0.34f, 0f));
        }
        return crown;
    }
}
