namespace Sinkhole.Desktop.SkinSheet;

using Sinkhole.Game.Hole;
using Sinkhole.Game.Progression;
using Sinkhole.Platform.Core;
using Sinkhole.Platform.Maths;
using Sinkhole.Platform.Rendering;
using Sinkhole.Platform.Scenes;

/// <summary>
/// The skins' contact sheet: every skin of the catalogue, then the three special skins, each worn by a
/// real hole at levels 1, 10 and 20, with the skin's icon beside them. Each hole stands in a cell
/// scaled so its opening looks the same size on screen, as the round's camera, which pulls back as the
/// hole grows, shows it: what changes from one level to the next is what the resize listeners do.
/// </summary>
internal static class SkinSheetScene
{
    public const string NAME = "skin-sheet";

    public static readonly int[] LEVELS = [1, 10, 20];

    /// <summary>World width of one cell; the opening takes <see cref="OPENING_SHARE"/> of it.</summary>
    public const float CELL = 10f;
    public const float OPENING_SHARE = 0.56f;
    public const float PITCH_DEGREES = 45f;
    public const float FIELD_OF_VIEW = 3f;

    /// <summary>Columns of a block, in cells: the name, three holes, the icon.</summary>
    public const float LABEL_CELLS = 1.75f;
    public const float ICON_CELLS = 1f;
    public const float BLOCK_CELLS = LABEL_CELLS + 3f + ICON_CELLS;
    public const float BLOCK_GAP_CELLS = 0.35f;
    public const int BLOCKS = 2;

    public static SceneDefinition Definition => new(NAME, Build);

    public static IReadOnlyList<SkinSheetRow> Rows()
    {
        var catalogue = SkinCatalogue.Shared;
        var rows = new List<SkinSheetRow>();
        foreach (var s in catalogue.Skins) rows.Add(new SkinSheetRow(s, HoleModeEnum.NormalMode));
        rows.Add(new SkinSheetRow(catalogue.PlayerFrenzy, HoleModeEnum.FrenzyMode));
        rows.Add(new SkinSheetRow(catalogue.PlayerChase, HoleModeEnum.ChaseMode));
        rows.Add(new SkinSheetRow(catalogue.OpponentChase, HoleModeEnum.WeakOpponentMode));
        return rows;
    }

    public static int RowsPerBlock(int rows) => (rows + BLOCKS - 1) / BLOCKS;

    /// <summary>Ground distance between rows, so that rows look as far apart as columns from the tilted camera.</summary>
    public static float RowStep => CELL / MathF.Sin(PITCH_DEGREES * Mathf.Deg2Rad);

    /// <summary>The centre of a cell: <paramref name="column"/> in cells from the block's left edge.</summary>
    public static Vector3 CellCentre(int block, int row, float column) =>
        new((block * (BLOCK_CELLS + BLOCK_GAP_CELLS) + column) * CELL, 0f, -row * RowStep);

    private static IEnumerator<float> Build(Scene scene)
    {
        PhysicsLayers.Define();
        var rows = Rows();
        int perBlock = RowsPerBlock(rows.Count);

        var sun = new GameObject("Sun").AddComponent<Light>();
        sun.transform.rotation = Quaternion.Euler(52f, -28f, 0f);

        float width = (BLOCKS * BLOCK_CELLS + (BLOCKS - 1) * BLOCK_GAP_CELLS) * CELL;
        float depth = (perBlock + 1) * RowStep;
        var centre = new Vector3(width * 0.5f, 0f, -(perBlock - 1) * RowStep * 0.5f);
        var ground = new GameObject("Ground");
        ground.transform.position = centre;
        ground.AddComponent<MeshFilter>().sharedMesh = MeshBuilder.Plane(width * 3f, depth * 3f, 0, new Color(0.40f, 0.44f, 0.47f));
        ground.AddComponent<MeshRenderer>().sharedMaterial = new Material("SheetGround", Color.white) { renderQueue = RenderQueue.Ground };
        yield return 0f;

        var holes = new List<(Hole hole, int row)>();
        for (int i = 0; i < rows.Count; i++)
        {
            int block = i / perBlock, row = i % perBlock;
            for (int l = 0; l < LEVELS.Length; l++)
                holes.Add((MakeHole(rows[i], LEVELS[l], CellCentre(block, row, LABEL_CELLS + l + 0.5f)), i));
        }

        var cameraGo = new GameObject("Main Camera") { tag = Camera.MAIN_CAMERA_TAG };
        var camera = cameraGo.AddComponent<Camera>();
        camera.fieldOfView = FIELD_OF_VIEW;
        camera.backgroundColor = new Color(0.14f, 0.16f, 0.22f);
        camera.farClipPlane = 20000f;
        camera.nearClipPlane = 200f;
        cameraGo.AddComponent<SkinSheetDirector>().Configure(rows, holes, camera, centre, width, perBlock * RowStep);
    }

    private static Hole MakeHole(SkinSheetRow row, int level, Vector3 at)
    {
        var cell = new GameObject($"{row.Skin.name} L{level}");
        cell.transform.position = at;
        var hole = EngineObject.Instantiate(HoleTemplate.Prefab, cell.transform).GetComponent<Hole>()!;
        hole.name = cell.name;
        if (row.Mode == HoleModeEnum.NormalMode) hole.SetSkin(row.Skin);
        else
        {
            // a special skin is worn over the player's own, as the classic mode does it
            hole.SetSkin(SkinCatalogue.Shared.Find(SkinCatalogue.Shared.DefaultSkinIndex) ?? row.Skin);
            hole.SetSpecialSkin(row.Skin.skinTemplate!);
            hole.SetMode(row.Mode);
        }
        hole.SetLevel(level, false, 0f);
        hole.SetRotation(Quaternion.Identity);
        hole.references.pseudoObject?.SetActive(false);
        cell.transform.localScale = new Vector3(CELL * OPENING_SHARE / hole.Size);
        return hole;
    }
}
