namespace Sinkhole.Game.Hud;

using Sinkhole.Platform.Maths;
using Sinkhole.Platform.UI;
using Sinkhole.Platform.UI.Text;

/// <summary>
/// A label with a dark outline under its glyphs, so white and coloured texts read over any part of the
/// map. The outline is the label's own glyph quads drawn again, shifted around the text in the outline
/// colour (its alpha follows the label's), and is rebuilt only when the label's mesh is.
/// </summary>
public sealed class OutlinedText : Text
{
    private static readonly Vector2[] DIRECTIONS =
    [
        new(1f, 0f), new(-1f, 0f), new(0f, 1f), new(0f, -1f),
        new(0.7071f, 0.7071f), new(-0.7071f, 0.7071f), new(0.7071f, -0.7071f), new(-0.7071f, -0.7071f),
    ];

    private readonly UIMesh _glyphs = new();
    private Color _outlineColor = new(0.05f, 0.04f, 0.12f, 0.85f);
    private float _outlineWidth = 2f;
    private Vector2 _shadowOffset = new(0f, -2.5f);

    public Color outlineColor { get => _outlineColor; set { _outlineColor = value; SetVerticesDirty(); } }

    /// <summary>In reference units; 0 draws no outline.</summary>
    public float outlineWidth { get => _outlineWidth; set { _outlineWidth = MathF.Max(0f, value); SetVerticesDirty(); } }

    /// <summary>A drop shadow under the outline, in reference units (zero for none).</summary>
    public Vector2 shadowOffset { get => _shadowOffset; set { _shadowOffset = value; SetVerticesDirty(); } }

    protected override void OnPopulateMesh(UIMesh mesh)
    {
        _glyphs.Clear();
        base.OnPopulateMesh(_glyphs);
        if (_glyphs.vertexCount == 0) return;
        float alpha = color.a;
        if (_outlineWidth > 0f && alpha > 0f)
        {
            var c = _outlineColor.WithAlpha(_outlineColor.a * alpha);
            if (_shadowOffset != Vector2.Zero) AddShifted(mesh, _shadowOffset, c);
            foreach (var d in DIRECTIONS) AddShifted(mesh, d * _outlineWidth, c);
        }
        mesh.AddMesh(_glyphs);
    }

    private void AddShifted(UIMesh mesh, Vector2 offset, Color c)
    {
        var v = _glyphs.vertices;
        for (int i = 0; i + 2 < v.Length; i += 3)
        {
            var a = v[i];
            var b = v[i + 1];
            var d = v[i + 2];
            a.position += offset; b.position += offset; d.position += offset;
            a.color = c; b.color = c; d.color = c;
            mesh.AddTriangle(a, b, d);
        }
    }
}
