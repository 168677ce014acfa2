/*
 * Fits the camera to the grid of skins and places screen-space text and icons over its cells.
 * Configure hands in the rows, holes, camera and extents, and has to run before the first
 * LateUpdate, which uses the camera. LateUpdate compares the window size with the last one handled
 * and, when it differs, calls Frame and then LayOut. That order matters, because LayOut finds each
 * position by projecting world points through the camera Frame has just placed.
 */
namespace Sinkhole.Desktop.SkinSheet;

using Sinkhole.Game.Hole;
using Sinkhole.Game.Progression;
using Sinkhole.Platform.Core;
using Sinkhole.Platform.Maths;
using Sinkhole.Platform.Rendering;
using Sinkhole.Platform.UI;
using Sinkhole.Platform.UI.Text;

/// <summary>
/// Frames the sheet with the camera and lays the names, unlock routes, column heads and icons over it,
/// where the cells land on screen; again whenever the window changes size.
/// </summary>
internal sealed class SkinSheetDirector : MonoBehaviour
{
    /// <summary>The experience ring is shown part filled, so its colour reads.</summary>
    public const float RING_FILL = 0.7f;

    /// <summary>Room above the first row for the column heads, in rows.</summary>
    private const float HEAD_ROWS = 0.45f;

    /// <summary>
    /// The part of the picture kept free on each side; 0.01 leaves 0.98 of the width and height for
    /// the grid.
    /// </summary>
    private const float MARGIN = 0.01f;

    private IReadOnlyList<SkinSheetRow> _rows = [];
    private List<(Hole hole, int row)> _holes = new();
    private Camera _camera = null!;
    private Vector3 _centre;
    private float _width, _depth;
    /// <summary>
    /// The size key of the last layout; -1 matches no window size, so the first LateUpdate does the
    /// layout.
    /// </summary>
    private int _laidOutFor = -1;
    private RectTransform? _overlay;
    /// <summary>
    /// Set once and not reset by a new window size, since the rings belong to the holes and not to
    /// the overlay.
    /// </summary>
    private bool _ringsFilled;

    /// <summary>
    /// Only stores its arguments. Values passed after the first layout show up at the next change
    /// of window size.
    /// </summary>
    public void Configure(IReadOnlyList<SkinSheetRow> rows, List<(Hole hole, int row)> holes, Camera camera, Vector3 centre, float width, float depth)
    {
        _rows = rows;
        _holes = holes;
        _camera = camera;
        _centre = centre;
        _width = width;
        _depth = depth;
    }

    protected override void LateUpdate()
    {
        // Packs both sizes into one number, unique while the height stays below 100000: 1920 ×
        // 1080 gives 192001080.
        int key = Screen.width * 100000 + Screen.height;
        if (key != _laidOutFor)
        {
            _laidOutFor = key;
            Frame();
            LayOut();
        }
        if (!_ringsFilled)
        {
            // after every hole's first frame, which empties its ring
            _ringsFilled = true;
            foreach (var (hole, _) in _holes)
                if (hole.references.xpBarImage != null) hole.references.xpBarImage.fillAmount = RING_FILL;
        }
    }

    // near enough to a flat projection that the grid can be fitted along the camera's own axes
    private void Frame()
    {
        var rotation = Quaternion.Euler(SkinSheetScene.PITCH_DEGREES, 0f, 0f);
        var forward = Vector3.Transform(Vector3.UnitZ, rotation);
        var right = Vector3.Transform(Vector3.UnitX, rotation);
        var up = Vector3.Transform(Vector3.UnitY, rotation);
        float step = SkinSheetScene.RowStep;
        // Takes z = 0 as the centre of the first row and _centre.Z as midway to the last, with
        // rows running towards negative z. With a step of 1 and a centre of -4, top is 0.95 and
        // bottom is -8.5.
        float top = step * 0.5f + step * HEAD_ROWS, bottom = _centre.Z * 2f - step * 0.5f;
        ReadOnlySpan<Vector3> corners = [new(0f, 0f, top), new(_width, 0f, top), new(0f, 0f, bottom), new(_width, 0f, bottom)];
        float minX = float.MaxValue, maxX = float.MinValue, minY = float.MaxValue, maxY = float.MinValue;
        // Measures the ground rectangle along the camera's right and up axes, which gives the
        // extents the picture has to hold.
        foreach (var c in corners)
        {
            float x = Vector3.Dot(c, right), y = Vector3.Dot(c, up);
            minX = MathF.Min(minX, x);
            maxX = MathF.Max(maxX, x);
            minY = MathF.Min(minY, y);
            maxY = MathF.Max(maxY, y);
        }
        // The middle of those extents, rebuilt as a world point. Sliding it along forward leaves
        // it at the same place in the picture, but needs a pitch that is not level, as forward.Y
        // is the divisor.
        var target = right * ((minX + maxX) * 0.5f) + up * ((minY + maxY) * 0.5f);
        // the point on the ground that the middle of the picture shows
        target -= forward * (target.Y / forward.Y);
        float tan = MathF.Tan(SkinSheetScene.FIELD_OF_VIEW * 0.5f * Mathf.Deg2Rad);
        float aspect = Screen.width / (float)Math.Max(1, Screen.height);
        float room = 1f - 2f * MARGIN;
        // The distances needed for the height and for the width; the larger one fits both. For
        // extents 10 high and 20 wide, tan 0.5 and aspect 1.6, they are about 10.2 and 12.8, so
        // the width decides.
        float distance = MathF.Max((maxY - minY) / (2f * tan * room), (maxX - minX) / (2f * tan * aspect * room));
        _camera.transform.rotation = rotation;
        _camera.transform.position = target - forward * distance;
    }

    private void LayOut()
    {
        // Node parents every label and icon to the overlay, so removing this one object clears the
        // previous layout before a new one is built.
        if (_overlay != null) Destroy(_overlay.gameObject);
        var root = GameObject.Create<RectTransform>("SheetLabels");
        root.AddComponent<Canvas>().sortingOrder = 10;
        root.AddComponent<CanvasScaler>().uiScaleMode = CanvasScaler.ScaleMode.ScaleWithScreenSize;
        _overlay = (RectTransform)root.transform;
        // Screen pixels per canvas unit, read once the scaler is in place; Node and Label divide
        // by it.
        float scale = root.GetComponent<Canvas>()!.scaleFactor;
        float cellPixels = CellPixels();

        int perBlock = SkinSheetScene.RowsPerBlock(_rows.Count);
        int currencyStep = 0;
        for (int i = 0; i < _rows.Count; i++)
        {
            // Rows fill one block before the next: with 10 per block, row 13 lands in block 1, row
            // 3.
            int block = i / perBlock, row = i % perBlock;
            var skin = _rows[i].Skin;
            // Counts the non-default NormalMode skins so far, this one included, so the first gets
            // step 1. Other rows pass on the count unchanged, which makes the order of _rows
            // matter.
            if (_rows[i].Mode == HoleModeEnum.NormalMode && !skin.isDefaultSkin) currencyStep++;
            var nameAt = ToScreen(SkinSheetScene.CellCentre(block, row, 0.08f));
            Label(skin.name, nameAt + new Vector2(0f, cellPixels * 0.12f), cellPixels * 0.2f, Color.Lerp(skin.mainColor, Color.white, 0.35f), scale, bold: true, left: true);
            string index = skin.skinIndex >= 0 ? $"#{skin.skinIndex}  " : "";
            Label(index + _rows[i].Routes(currencyStep), nameAt - new Vector2(0f, cellPixels * 0.13f), cellPixels * 0.13f, new Color(0.78f, 0.82f, 0.9f), scale, left: true);

            // The icon takes the fourth cell after the label cells. Level heads sit at l + 0.5, so
            // a fourth level would land on this column.
            var iconAt = ToScreen(SkinSheetScene.CellCentre(block, row, SkinSheetScene.LABEL_CELLS + 3f + 0.5f));
            var icon = Node("Icon " + skin.name, iconAt, new Vector2(cellPixels * 0.86f), scale).gameObject.AddComponent<Image>();
            icon.sprite = skin.skinIcon;
            icon.color = skin.skinColor;
        }
        for (int block = 0; block < SkinSheetScene.BLOCKS; block++)
        {
            for (int l = 0; l < SkinSheetScene.LEVELS.Length; l++)
            {
                // Raised 0.6 of a cell from the centre of the first row, into the room Frame keeps
                // through HEAD_ROWS.
                var at = ToScreen(SkinSheetScene.CellCentre(block, 0, SkinSheetScene.LABEL_CELLS + l + 0.5f)) + new Vector2(0f, cellPixels * 0.6f);
                Label($"Level {SkinSheetScene.LEVELS[l]}", at, cellPixels * 0.16f, Color.white, scale, bold: true);
            }
            var iconHead = ToScreen(SkinSheetScene.CellCentre(block, 0, SkinSheetScene.LABEL_CELLS + 3.5f)) + new Vector2(0f, cellPixels * 0.6f);
            Label("Icon", iconHead, cellPixels * 0.16f, Color.white, scale, bold: true);
            var skinHead = ToScreen(SkinSheetScene.CellCentre(block, 0, 0.08f)) + new Vector2(0f, cellPixels * 0.6f);
            Label("Skin", skinHead, cellPixels * 0.16f, Color.white, scale, bold: true, left: true);
        }
    }

    /// <summary>
    /// The on-screen width of one cell, measured in the first row and used for all rows. It is only
    /// valid after Frame.
    /// </summary>
    private float CellPixels()
    {
        var a = ToScreen(SkinSheetScene.CellCentre(0, 0, 0f));
        var b = ToScreen(SkinSheetScene.CellCentre(0, 0, 1f));
        return MathF.Abs(b.X - a.X);
    }

    private Vector2 ToScreen(Vector3 world)
    {
        var p = _camera.WorldToScreenPoint(world);
        return new Vector2(p.X, p.Y);
    }

    /// <summary>
    /// Makes a child of the overlay centred on a screen point. Anchors at the lower left corner and
    /// a middle pivot let the position be the pixel point divided by scale: pixel 800 at scale 2
    /// becomes 400.
    /// </summary>
    private RectTransform Node(string name, Vector2 screen, Vector2 sizePixels, float scale)
    {
        var go = GameObject.Create<RectTransform>(name, _overlay!);
        var rt = (RectTransform)go.transform;
        rt.anchorMin = rt.anchorMax = Vector2.Zero;
        rt.pivot = new Vector2(0.5f, 0.5f);
        rt.anchoredPosition = screen / scale;
        rt.sizeDelta = sizePixels / scale;
        return rt;
    }

    /// <summary>
    /// For left-aligned text, screen is the left edge, otherwise the centre. Node centres its box,
    /// so a left label moves right by half its width: with 100-pixel cells it is 170 wide and moves
    /// 85.
    /// </summary>
    private Text Label(string content, Vector2 screen, float pixels, Color color, float scale, bool bold = false, bool left = false)
    {
        float width = CellPixels() * (left ? 1.7f : 1f);
        var rt = Node(content, screen + new Vector2(left ? width * 0.5f : 0f, 0f), new Vector2(width, pixels * 1.6f), scale);
        var text = rt.gameObject.AddComponent<Text>();
        text.text = content;
        // Font size is in canvas units, so 20 pixels at scale 2 become 10; it never falls below 8,
        // however small the window.
        text.fontSize = Math.Max(8, (int)MathF.Round(pixels / scale));
        text.color = color;
        text.alignment = TextAnchor.MiddleCenter;
        text.horizontalOverflow = HorizontalWrapMode.Overflow;
        if (bold) text.fontStyle = FontStyle.Bold;
        if (left) text.alignment = TextAnchor.MiddleLeft;
        return text;
    }
}
