/*
 * Checks the values that a MeshRenderer hands over for drawing, and the numbers that stand for
 * texture names. A table of cases applies changes to a material and, in some, to a property block,
 * then compares the renderer's DrawProperties with a whole expected value. Another test reads the
 * same renderer again after each change, so a stale kept value would show. The last tests cover
 * the colour arithmetic, the shared name table under parallel use, and the gradient's key limit.
 */
namespace Sinkhole.Platform.Tests;

using Sinkhole.Platform.Core;
using Sinkhole.Platform.Maths;
using Sinkhole.Platform.Rendering;

/// <summary>
/// What a renderer is drawn with: the shared material's shader properties with the renderer's own
/// overrides on top, kept until one of them changes, and texture names turned into numbers once.
/// </summary>
public class RenderingDrawPropertiesTests
{
    public RenderingDrawPropertiesTests() => World.Create(new FixedClock());

    /// <summary>
    /// The material is assigned as shared, not copied, so two renderers made from the same one both
    /// follow its changes.
    /// </summary>
    private static MeshRenderer MakeRenderer(Material shared)
    {
        var go = new GameObject("thing");
        go.AddComponent<MeshFilter>().sharedMesh = MeshBuilder.Box(Vector3.One);
        var r = go.AddComponent<MeshRenderer>();
        r.sharedMaterial = shared;
        return r;
    }

    /// <summary>
    /// Material changes the shared material, and Block fills the renderer's overrides; a null Block
    /// means that no property block is set at all.
    /// </summary>
    public sealed record Case(string Name, Action<Material> Material, Action<MaterialPropertyBlock>? Block, DrawProperties Expected)
    {
        /// <summary>
        /// Gives the test runner a readable case name instead of the record's generated text, which
        /// would list the delegates.
        /// </summary>
        public override string ToString() => Name;
    }

    private static readonly Color PAINT = new(0.2f, 0.4f, 0.6f);

    /// <summary>
    /// Expected values are given as base colour, fade, glow strength, glow colour and texture
    /// number, where 0 means no texture. A texture set to null in a block still counts as an
    /// override and hides the material's texture, unlike a block that does not mention it.
    /// </summary>
    public static TheoryData<Case> Cases() => new()
    {
        new("the material alone", _ => { }, null, new DrawProperties(PAINT, 1f, 0f, Color.white, 0)),
        new("material fade and glow", m => { m.SetFloat("_Alpha", 0.4f); m.SetFloat("_Emission", 0.5f); m.SetColor("_EmissionColor", Color.red); },
            null, new DrawProperties(PAINT, 0.4f, 0.5f, Color.red, 0)),
        new("overrides win over the material", m => { m.SetFloat("_Alpha", 0.4f); m.SetFloat("_Emission", 0.5f); },
            b => { b.SetFloat("_Alpha", 0.1f); b.SetColor("_Color", Color.green); b.SetColor("_EmissionColor", Color.blue); },
            new DrawProperties(Color.green, 0.1f, 0.5f, Color.blue, 0)),
        new("a texture override replaces the material's", m => m.textureName = "fx/a.png", b => b.SetTexture("_MainTex", "fx/b.png"),
            new DrawProperties(PAINT, 1f, 0f, Color.white, TextureNames.Id("fx/b.png"))),
        new("an override without a texture draws untextured", m => m.textureName = "fx/a.png", b => b.SetTexture("_MainTex", null),
            new DrawProperties(PAINT, 1f, 0f, Color.white, 0)),
        new("overrides of other names change nothing drawn", m => m.textureName = "fx/a.png", b => { b.SetFloat("_Dissolve", 1f); b.SetTexture("_Mask", "fx/b.png"); },
            new DrawProperties(PAINT, 1f, 0f, Color.white, TextureNames.Id("fx/a.png"))),
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Overrides_sit_on_top_of_the_material(Case c)
    {
        var shared = new Material("Paint", PAINT);
        c.Material(shared);
        var r = MakeRenderer(shared);
        // This renderer never gets a block, so it shows whether overrides leak into the shared
        // material.
        var other = MakeRenderer(shared);
        if (c.Block is not null)
        {
            var block = new MaterialPropertyBlock();
            c.Block(block);
            r.SetPropertyBlock(block);
        }
        Assert.Equal(c.Expected, r.DrawProperties);
        // the renderer that shares the material keeps the material's own values
        Assert.Equal(shared.color, other.DrawProperties.Color);
        Assert.Equal(shared.TextureId, other.DrawProperties.TextureId);
    }

    [Fact]
    public void What_a_renderer_keeps_follows_every_change_of_its_material_and_overrides()
    {
        var shared = new Material("Paint", Color.red);
        var r = MakeRenderer(shared);
        // Reading the properties before any change gives the renderer something to keep, which the
        // changes below must then replace.
        Assert.Equal(Color.red, r.DrawProperties.Color);

        shared.color = Color.blue;
        shared.SetFloat("_Alpha", 0.3f);
        shared.textureName = "skins/zebra.png";
        Assert.Equal(new DrawProperties(Color.blue, 0.3f, 0f, Color.white, TextureNames.Id("skins/zebra.png")), r.DrawProperties);

        var block = new MaterialPropertyBlock();
        block.SetColor("_Color", Color.green);
        r.SetPropertyBlock(block);
        block.SetColor("_Color", Color.yellow); // the renderer copied the block
        Assert.Equal(Color.green, r.DrawProperties.Color);

        // The fade is not overridden, so it still comes from the material, while the colour stays
        // with the block.
        shared.SetFloat("_Alpha", 0.6f); // a material change under an override still arrives
        Assert.Equal(0.6f, r.DrawProperties.Alpha);
        Assert.Equal(Color.green, r.DrawProperties.Color);

        // Null removes the overrides, and the colour falls back to the material's present blue,
        // not the red it had at first.
        r.SetPropertyBlock(null);
        Assert.Equal(Color.blue, r.DrawProperties.Color);

        // Reading material, unlike sharedMaterial, gives this renderer its own copy, so the new
        // colour does not reach the shared one.
        r.material!.color = Color.magenta; // its own copy from now on
        Assert.Equal(Color.magenta, r.DrawProperties.Color);
        Assert.Equal(Color.blue, shared.color);

        r.sharedMaterial = null;
        Assert.Equal(DrawProperties.DEFAULT, r.DrawProperties);
    }

    [Fact]
    public void The_drawn_colour_carries_the_fade_and_the_glow_its_strength()
    {
        var p = new DrawProperties(new Color(1f, 0.5f, 0.25f, 0.8f), 0.5f, 0.25f, new Color(1f, 0.4f, 0f), 0);
        // The fade multiplies alpha alone, 0.8 * 0.5 = 0.4. The glow below scales its colour by
        // the strength, 0.4 * 0.25 = 0.1 for green, and has an alpha of 0.
        Assert.Equal(new Color(1f, 0.5f, 0.25f, 0.4f), p.FadedColor);
        Assert.Equal(new Color(0.25f, 0.1f, 0f, 0f), p.Glow);
    }

    [Fact]
    public void Texture_names_become_the_same_number_everywhere_once()
    {
        Assert.Equal(0, TextureNames.Id(null));
        Assert.Equal(0, TextureNames.Id(""));
        // Zero is reserved for no texture, so it has no name, and neither does a number that was
        // never given out.
        Assert.Null(TextureNames.Name(0));
        Assert.Null(TextureNames.Name(int.MaxValue));

        var a = new Material { textureName = "ground/grass.png" };
        var b = new Material { textureName = "ground/grass.png" };
        var c = new Material { textureName = "ground/sand.png" };
        Assert.NotEqual(0, a.TextureId);
        Assert.Equal(a.TextureId, b.TextureId);
        Assert.NotEqual(a.TextureId, c.TextureId);
        Assert.Equal("ground/sand.png", TextureNames.Name(c.TextureId));
        c.textureName = null;
        Assert.Equal(0, c.TextureId);

        // simulations running side by side name textures at the same time
        var names = Enumerable.Range(0, 64).Select(i => $"race/{i}.png").ToArray();
        var seen = new int[8][];
        // Each worker writes only its own slot of seen, so the results need no lock and the name
        // table is the one thing the workers compete for.
        Parallel.For(0, seen.Length, t => seen[t] = names.Select(TextureNames.Id).ToArray());
        foreach (var ids in seen) Assert.Equal(seen[0], ids);
        // Agreement between workers is not enough, as they could agree on one number for several
        // names; 64 distinct numbers rule that out.
        Assert.Equal(names.Length, seen[0].Distinct().Count());
        for (int i = 0; i < names.Length; i++) Assert.Equal(names[i], TextureNames.Name(seen[0][i]));
    }

    [Fact]
    public void A_gradient_holds_as_many_keys_as_the_shader_does()
    {
        var keys = Enumerable.Range(0, Gradient.MAX_KEYS).Select(i => new GradientKey(i / 8f, Color.white)).ToArray();
        Assert.Equal(Gradient.MAX_KEYS, new Gradient(keys).keys.Length);
        // Adds a single key to a full set, so the limit is tested right at its edge: MAX_KEYS is
        // accepted and one more is refused, by the constructor and by SetKeys.
        var tooMany = keys.Append(new GradientKey(1f, Color.black)).ToArray();
        var e = Assert.Throws<ArgumentException>(() => new Gradient(tooMany));
        Assert.Contains($"at most {Gradient.MAX_KEYS} keys", e.Message);
        Assert.Throws<ArgumentException>(() => new Gradient().SetKeys(tooMany));
    }
}
