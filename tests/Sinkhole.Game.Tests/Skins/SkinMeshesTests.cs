/*
 * Builds rim bands with SkinMeshes.Band and checks the coarser meshes linked to them through
 * StandIn. Bands supplies the cases, Layer turns a case into a rim of fixed dimensions, and Chain
 * walks the links from finest to coarsest. One test turns the angle found by LargestGap into an
 * error in pixels, the other compares the colour areas measured by TopShares. The constructor
 * creates a new world before a case builds its band.
 */
namespace Sinkhole.Game.Tests.Skins;

using Sinkhole.Game.Progression;
using Sinkhole.Platform.Core;
using Sinkhole.Platform.Maths;
using Sinkhole.Platform.Rendering;

/// <summary>
/// A band's coarser stand-ins: lighter, never more than half a pixel off the circle where they take
/// over (in a 1,280-pixel-high view), and painted the same: each colour keeps its share of the band.
/// </summary>
public class SkinMeshesTests
{
    private const float VIEW_HEIGHT = 1280f;

    public SkinMeshesTests() => World.Create(new FixedClock());

    private static readonly Color[] TWO = [Color.red, Color.white];

    public static TheoryData<string, SkinRimPattern, int, Color[]> Bands() => new()
    {
        { "solid", SkinRimPattern.Solid, 0, [Color.red] },
        { "gradient", SkinRimPattern.Gradient, 0, [Color.red, Color.blue, Color.green] },
        { "stripes", SkinRimPattern.Stripes, 12, TWO },
        { "few stripes", SkinRimPattern.Stripes, 3, TWO },
        { "dashes", SkinRimPattern.Dashes, 12, TWO },
        { "dashes of odd length", SkinRimPattern.Dashes, 10, TWO },
        { "checker", SkinRimPattern.Checker, 24, TWO },
        { "many stripes", SkinRimPattern.Stripes, 48, TWO },
    };

    /// <summary>
    /// The dimensions are the same for all cases, so only pattern, count and colours vary; the
    /// outer edge lies at 0.5 + 0.12 = 0.62.
    /// </summary>
    private static SkinLayer Layer(SkinRimPattern pattern, int count, Color[] colours) =>
        new() { kind = SkinLayerKind.Rim, pattern = pattern, count = count, colors = colours, radius = 0.5f, width = 0.12f, height = 0.03f };

    private static IEnumerable<Mesh> Chain(Mesh mesh)
    {
        for (var m = mesh; m is not null; m = m.StandIn) yield return m;
    }

    [Theory]
    [MemberData(nameof(Bands))]
    public void Each_stand_in_is_lighter_and_within_half_a_pixel_of_the_circle_where_it_shows(string what, SkinRimPattern pattern, int count, Color[] colours)
    {
        var layer = Layer(pattern, count, colours);
        var band = SkinMeshes.Band(layer);
        var chain = Chain(band).ToList();
        float outer = layer.radius + layer.width;
        for (int i = 1; i < chain.Count; i++)
        {
            var finer = chain[i - 1];
            var coarser = chain[i];
            Assert.True(coarser.triangleCount < finer.triangleCount, $"{what}: stand-in {i} has {coarser.triangleCount} triangles, its finer one {finer.triangleCount}");
            if (i > 1) Assert.True(finer.StandInBelow < chain[i - 2].StandInBelow, $"{what}: stand-in {i} takes over at a larger size than the one before it");
            // the largest the stand-in is drawn: just below the finer mesh's threshold
            float size = MaxSide(band.bounds);
            // StandInBelow is a share of the view's height: at 0.25 the largest side spans 320 px,
            // so a side of 1.24 units gives about 258 px per unit.
            float pixelsPerUnit = finer.StandInBelow * VIEW_HEIGHT / size;
            // A straight edge strays furthest from the circle at its middle, by r(1 - cos(gap /
            // 2)). With 64 even corners the gap is 5.625 degrees and the sag about 0.00075 units,
            // or 0.19 px at 258 px per unit.
            float sag = outer * (1f - MathF.Cos(LargestGap(coarser, outer) * 0.5f));
            Assert.True(sag * pixelsPerUnit <= 0.5f, $"{what}: stand-in {i} is {sag * pixelsPerUnit:F2} px off the circle where it takes over");
        }
    }

    [Theory]
    [MemberData(nameof(Bands))]
    public void Stand_ins_keep_each_colour_s_share_of_the_band(string what, SkinRimPattern pattern, int count, Color[] colours)
    {
        var band = SkinMeshes.Band(Layer(pattern, count, colours));
        var fine = TopShares(band);
        foreach (var coarser in Chain(band).Skip(1))
        {
            var shares = TopShares(coarser);
            // gradients are sampled per segment, so only the total area is kept
            Assert.True(MathF.Abs(shares.Values.Sum() / fine.Values.Sum() - 1f) < 0.03f, $"{what}: the band's top covers {shares.Values.Sum() / fine.Values.Sum():P1} of the finer one's");
            if (pattern == SkinRimPattern.Gradient) continue;
            // Keys are sorted because dictionary order carries no meaning; equal sets also make
            // the lookup by colour below succeed.
            Assert.Equal(fine.Keys.OrderBy(k => k).ToArray(), shares.Keys.OrderBy(k => k).ToArray());
            foreach (var (colour, area) in fine)
                Assert.True(MathF.Abs(shares[colour] / shares.Values.Sum() - area / fine.Values.Sum()) < 0.01f, $"{what}: colour {colour} covers a different share of the stand-in");
        }
    }

    private static float MaxSide(Bounds b) => MathF.Max(b.size.X, MathF.Max(b.size.Y, b.size.Z));

    /// <summary>The widest angle between neighbouring corners on the band's outer edge.</summary>
    private static float LargestGap(Mesh mesh, float outer)
    {
        var angles = mesh.vertices
            .Where(v => MathF.Abs(new Vector2(v.X, v.Z).Length() - outer) < 1e-4f)
            .Select(v => MathF.Atan2(v.X, v.Z))
            .Distinct()
            .OrderBy(a => a)
            .ToList();
        // The gap across the seam, where Atan2 jumps from pi to -pi, needs a full turn added:
        // corners at -90, 0, 90 and 180 degrees give -90 + 360 - 180 = 90.
        float gap = angles[0] + MathF.Tau - angles[^1];
        for (int i = 1; i < angles.Count; i++) gap = MathF.Max(gap, angles[i] - angles[i - 1]);
        return gap;
    }

    /// <summary>Area of the upward faces by colour (packed as bytes, so near-equal floats count as one).</summary>
    private static Dictionary<uint, float> TopShares(Mesh mesh)
    {
        var v = mesh.vertices;
        var c = mesh.colors!;
        var t = mesh.triangles;
        var shares = new Dictionary<uint, float>();
        for (int i = 0; i < t.Length; i += 3)
        {
            var cross = Vector3.Cross(v[t[i + 1]] - v[t[i]], v[t[i + 2]] - v[t[i]]);
            // Keeps faces tilted less than about 8 degrees from straight up; sides, undersides and
            // triangles without area drop out.
            if (cross.Y <= 0f || MathF.Abs(cross.Y) < 0.99f * cross.Length()) continue;
            // The first corner's colour stands for the whole triangle.
            var col = c[t[i]];
            // Adding 0.5 rounds to the nearest byte. Red takes the lowest byte, so pure red is 255
            // and white 0xFFFFFF; alpha is ignored.
            uint key = (uint)(col.r * 255f + 0.5f) | ((uint)(col.g * 255f + 0.5f) << 8) | ((uint)(col.b * 255f + 0.5f) << 16);
            shares[key] = shares.GetValueOrDefault(key) + cross.Length() * 0.5f;
        }
        return shares;
    }
}
