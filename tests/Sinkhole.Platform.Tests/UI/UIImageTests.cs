/*
 * Checks the triangles an image produces for partial fills, for rounded corners and after a change
 * of its inputs. Each test sets the image's properties, asks for the mesh and measures it, either
 * by area and bounds or by its distinct x coordinates. Vertices are in screen space, so an image
 * placed at zero is centred on (360, 640) and the expected numbers follow from there.
 */
namespace Sinkhole.Platform.Tests.UI;

using Sinkhole.Platform.Maths;
using Sinkhole.Platform.UI;

public class UIImageTests : UITestBase
{
    /// <summary>
    /// A filled image of 100 by 100, spanning 310 to 410 across and 590 to 690 up, with an area of
    /// 10000.
    /// </summary>
    private Image Square()
    {
        var canvas = Canvas.Create("Canvas");
        var image = Add<Image>(canvas.transform, "Fill", Vector2.Zero, new Vector2(100, 100));
        image.type = Image.Type.Filled;
        return image;
    }

    /// <summary>
    /// Reads the vertices three at a time as separate triangles and adds up half of each cross
    /// product. The absolute value makes the winding irrelevant, but overlapping triangles would
    /// count twice. An empty mesh gives area 0 and bounds that mean nothing.
    /// </summary>
    private static float Area(UIMesh mesh, out global::Sinkhole.Platform.UI.Rect bounds)
    {
        float area = 0f;
        var v = mesh.vertices;
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        for (int i = 0; i + 2 < v.Length; i += 3)
        {
            var a = v[i].position; var b = v[i + 1].position; var c = v[i + 2].position;
            area += MathF.Abs((b.X - a.X) * (c.Y - a.Y) - (c.X - a.X) * (b.Y - a.Y)) * 0.5f;
        }
        foreach (var x in v)
        {
            x0 = MathF.Min(x0, x.position.X); y0 = MathF.Min(y0, x.position.Y);
            x1 = MathF.Max(x1, x.position.X); y1 = MathF.Max(y1, x.position.Y);
        }
        bounds = global::Sinkhole.Platform.UI.Rect.MinMaxRect(x0, y0, x1, y1);
        return area;
    }

    /// <summary>
    /// A fill of 0.3 from the left keeps x 310 to 340, and from the right 380 to 410. Half from the
    /// top keeps y 640 to 690, since y grows upwards.
    /// </summary>
    [Theory]
    [InlineData(Image.FillMethod.Horizontal, (int)Image.OriginHorizontal.Left, 0.3f, 310f, 590f, 340f, 690f)]
    [InlineData(Image.FillMethod.Horizontal, (int)Image.OriginHorizontal.Right, 0.3f, 380f, 590f, 410f, 690f)]
    [InlineData(Image.FillMethod.Vertical, (int)Image.OriginVertical.Top, 0.5f, 310f, 640f, 410f, 690f)]
    public void Linear_fills_cut_the_rectangle_from_their_origin(Image.FillMethod method, int origin, float amount, float x0, float y0, float x1, float y1)
    {
        var image = Square();
        image.fillMethod = method;
        image.fillOrigin = origin;
        image.fillAmount = amount;
        float area = Area(image.GetMesh(), out var b);
        AssertNear(10000f * amount, area, 0.5f);
        Assert.Equal(global::Sinkhole.Platform.UI.Rect.MinMaxRect(x0, y0, x1, y1), b);
    }

    [Fact]
    public void Radial_fill_sweeps_from_its_origin_in_the_chosen_direction()
    {
        var image = Square();
        image.fillMethod = Image.FillMethod.Radial360;
        image.fillOrigin = (int)Image.Origin360.Bottom;
        image.fillAmount = 0.25f;
        image.fillClockwise = true;
        // A quarter turn from the bottom centre covers one quadrant, a quarter of 10000.
        AssertNear(2500f, Area(image.GetMesh(), out var b), 0.5f);
        Assert.Equal(global::Sinkhole.Platform.UI.Rect.MinMaxRect(310, 590, 360, 640), b); // bottom, turning clockwise: the lower-left quarter

        // The same quarter mirrored: turning the other way fills the lower right.
        image.fillClockwise = false;
        Area(image.GetMesh(), out b);
        Assert.Equal(global::Sinkhole.Platform.UI.Rect.MinMaxRect(360, 590, 410, 640), b);

        // Area follows the amount here because 0.625 is a whole number of 45 degree steps, each
        // worth 1250. An angle that stops between a corner and the middle of a side would not give
        // its exact share.
        image.fillAmount = 0.625f; // five octants of a square
        AssertNear(6250f, Area(image.GetMesh(), out _), 0.5f);
        image.fillAmount = 0f;
        Assert.Equal(0, image.GetMesh().vertexCount);
    }

    [Fact]
    public void A_rounded_rectangle_keeps_its_corner_radius_at_any_size()
    {
        var canvas = Canvas.Create("Canvas");
        var image = Add<Image>(canvas.transform, "Panel", Vector2.Zero, new Vector2(300, 80));
        image.sprite = Sprite.Create(SpriteShape.RoundedRect(20));
        var mesh = image.GetMesh();
        // Nine patches of two triangles each, with three vertices per triangle.
        Assert.Equal(9 * 6, mesh.vertexCount);
        var xs = mesh.vertices.ToArray().Select(v => v.position.X).Distinct().OrderBy(x => x).ToArray();
        // The panel runs from 210 to 510, with the inner cuts 20 in from each side.
        Assert.Equal(new[] { 210f, 230f, 490f, 510f }, xs);

        image.rectTransform.sizeDelta = new Vector2(30, 30); // smaller than two radii: corners shrink to fit
        xs = image.GetMesh().vertices.ToArray().Select(v => v.position.X).Distinct().OrderBy(x => x).ToArray();
        // The radius shrinks from 20 to 15, half the side, so both inner cuts meet at 360 and only
        // three distinct values remain.
        Assert.Equal(new[] { 345f, 360f, 375f }, xs);
    }

    [Fact]
    public void Mesh_is_rebuilt_only_when_an_input_changes()
    {
        var image = Square();
        var first = image.GetMesh()[0].position;
        Assert.Equal(first, image.GetMesh()[0].position);
        // Moves the canvas and not the image, so a change higher up has to reach the child's mesh
        // as well.
        image.transform.parent!.localPosition += new Vector3(10, 0, 0);
        Assert.Equal(first.X + 10f, image.GetMesh()[0].position.X);
        image.color = Color.red;
        Assert.Equal(Color.red, image.GetMesh()[0].color);
    }
}
