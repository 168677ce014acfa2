/*
 * Holds the shipped object catalogue to the rules its content must keep, so that a bad entry in a
 * JSON file fails here under its own id. Two theories take their cases from KindIds and check
 * kinds one at a time: first the measurements, then the object that ObjectBuilder makes. The
 * remaining tests look across the catalogue for gaps in themes, tiers, one-of-a-kind tags and
 * animals. All read the same ObjectCatalogue.Shared, and those that build objects or player data
 * create a new World first.
 */
namespace Sinkhole.Game.Tests;

using Sinkhole.Game.Hole;
using Sinkhole.Game.Progression;
using Sinkhole.Game.World;
using Sinkhole.Platform.Core;
using Sinkhole.Platform.Localization;
using Sinkhole.Platform.Maths;
using Sinkhole.Platform.Storage;

/// <summary>Every kind of the shipped object catalogue against the rules a designer must keep.</summary>
public class ObjectCatalogueContentTests
{
    private static ObjectCatalogue Shipped => ObjectCatalogue.Shared;

    /// <summary>
    /// Passes ids and not the kinds themselves, because xUnit can serialize strings and so list
    /// each kind as a separate case; the tests look the kind up again with Find.
    /// </summary>
    public static TheoryData<string> KindIds()
    {
        var data = new TheoryData<string>();
        foreach (var k in Shipped.Kinds) data.Add(k.id);
        return data;
    }

    [Fact]
    public void The_shipped_catalogue_loads_without_an_error_and_holds_every_theme()
    {
        // Loading collects its problems in Errors, so they have to be asserted on here to make a
        // test fail.
        Assert.Empty(Shipped.Errors);
        var files = Shipped.Kinds.Select(k => k.file).Distinct().ToList();
        foreach (var theme in new[] { "city", "farm", "office", "pirates", "scifi", "mars", "winter" })
            Assert.Contains($"objects/{theme}.json", files);
    }

    [Theory]
    [MemberData(nameof(KindIds))]
    public void Each_kind_fits_the_opening_that_accepts_it_and_has_a_collider_over_its_model(string id)
    {
        var kind = Shipped.Find(id)!;
        // the level-L opening is 2L wide; the model spans at most 90 % of it seen from above
        float limit = ObjectKind.OPENING_FILL * ObjectKind.OpeningWidth(kind.SizeRequired);
        // For level 3 the opening is 6 m wide and the limit 5.4 m; the extra millimetre absorbs
        // float rounding.
        Assert.True(kind.Footprint <= limit + 1e-3f, $"{id} spans {kind.Footprint:0.00} m, the level-{kind.SizeRequired} opening takes {limit:0.00} m");
        Assert.InRange(kind.Points, ObjectKind.MIN_TIER, ObjectKind.MAX_TIER);
        Assert.True(kind.SizeRequired >= 1 && kind.BotSizeRequired >= 1, id);

        // Has to come before the Max below, which throws on an empty sequence.
        Assert.NotEmpty(kind.colliders);
        // colliders sit on the model: their centres inside its box, and together they cover most of its footprint
        var b = kind.bounds;
        foreach (var c in kind.colliders)
        {
            // Centres may lie up to half a metre outside the model at the sides and above the top,
            // but only a centimetre below the ground.
            Assert.InRange(c.Position.X, b.min.X - 0.5f, b.max.X + 0.5f);
            Assert.InRange(c.Position.Y, -0.01f, b.max.Y + 0.5f);
            Assert.InRange(c.Position.Z, b.min.Z - 0.5f, b.max.Z + 0.5f);
        }
        // Takes the longer horizontal side of each collider and keeps the largest, so one collider
        // must meet the rule alone. A model 4 m by 10 m needs one at least 1.6 m across, 40 % of
        // its shorter side.
        float widest = kind.colliders.Max(c => MathF.Max(c.Size.X, c.Size.Z));
        Assert.True(widest >= 0.4f * MathF.Min(b.size.X, b.size.Z), $"{id}: its widest collider ({widest:0.00} m) leaves most of the model without one");
        Assert.True(kind.bounds.min.Y >= -1e-4f, $"{id} reaches below the ground");
    }

    [Fact]
    public void Every_theme_has_kinds_of_all_twenty_tiers()
    {
        // The common and animal files are left out, so they may skip tiers; any other file in the
        // catalogue must have all twenty.
        foreach (var group in Shipped.Kinds.GroupBy(k => k.file).Where(g => g.Key is not "objects/common.json" and not "objects/animals.json"))
        {
            // Points holds the kind's tier. The missing tiers are gathered first, so that one
            // failure lists them all.
            var tiers = group.Select(k => k.Points).ToHashSet();
            var missing = Enumerable.Range(1, 20).Where(t => !tiers.Contains(t)).ToList();
            Assert.True(missing.Count == 0, $"{group.Key} has no kind of tier {string.Join(", ", missing)}");
        }
    }

    [Fact]
    public void Every_one_of_a_kind_tag_is_carried_by_some_kind_and_tags_are_real_values()
    {
        var carried = Shipped.Kinds.Select(k => k.UniqueObjectTag).ToHashSet();
        // None is skipped because it marks a kind without such a tag.
        foreach (var u in Enum.GetValues<UniqueObject>().Where(u => u != UniqueObject.None))
            Assert.True(carried.Contains(u), $"no kind carries the one-of-a-kind tag {u}");
        // An enum variable can hold a number that has no named member, so both values are checked
        // against the declared ones.
        Assert.All(Shipped.Kinds, k => Assert.True(Enum.IsDefined(k.UniqueObjectTag) && Enum.IsDefined(k.ObjectType), k.id));
        // the cop is also known by its free tag
        Assert.All(Shipped.Kinds.Where(k => k.UniqueObjectTag == UniqueObject.Cop), k => Assert.Contains("PEOPLE_COP", k.ObjectTags));
        Assert.Contains(Shipped.Kinds, k => k.ObjectTags.Contains("event_item"));
    }

    [Fact]
    public void The_twelve_animals_are_animals_tagged_with_their_id_and_a_translated_name()
    {
        World.Create(new FixedClock());
        // The list in new player data is the reference: the catalogue is compared with it in both
        // directions, here and at the end of the test.
        var list = new PlayerData().animalList;
        Assert.Equal(12, list.Count);
        // The translation files are parsed as plain dictionaries, so a name counts as translated
        // only if that language's own file has the key.
        var languages = new[] { "English", "Chinese", "Japanese" }
            .Select(l => System.Text.Json.JsonSerializer.Deserialize<Dictionary<string, string>>(File.ReadAllText(ContentFolder.File("localization", l + ".json")))!)
            .ToList();
        foreach (var animal in list)
        {
            // The first tag is the animal's id and several kinds may share it; the second is the
            // key of its name.
            var kinds = Shipped.Kinds.Where(k => k.ObjectTags.Length > 0 && k.ObjectTags[0] == animal).ToList();
            Assert.True(kinds.Count > 0, $"no kind is the animal {animal}");
            foreach (var k in kinds)
            {
                Assert.Equal(FallingObjectType.Animal, k.ObjectType);
                // Checked before the second tag is read, so a kind with one tag fails with a clear
                // message and not an index error.
                Assert.True(k.ObjectTags.Length >= 2, $"{k.id} needs its id and its name as its first two tags");
                foreach (var lang in languages) Assert.True(lang.ContainsKey(k.ObjectTags[1]), $"{k.id}: its name {k.ObjectTags[1]} has no translation");
            }
        }
        // only the collection's animals count as animals, so the collection's count stays right
        Assert.All(Shipped.Kinds.Where(k => k.ObjectType == FallingObjectType.Animal), k => Assert.Contains(k.ObjectTags[0], list));
    }

    [Theory]
    [MemberData(nameof(KindIds))]
    public void Each_kind_builds_a_renderer_per_level_of_detail_its_colliders_and_its_capture_data(string id)
    {
        World.Create(new FixedClock());
        var kind = Shipped.Find(id)!;
        var builder = new ObjectBuilder();
        // Builds the last variant, the highest index that does not wrap round.
        var go = builder.Build(kind, kind.VariantCount - 1);
        var fob = go.GetComponent<FallingObject>()!;
        Assert.Equal((kind.Points, kind.SizeRequired, kind.BotSizeRequired, kind.ObjectType, kind.UniqueObjectTag, kind.PooledObject),
            (fob.Points, fob.SizeRequired, fob.BotSizeRequired, fob.ObjectType, fob.UniqueObjectTag, fob.PooledObject));
        Assert.Equal(kind.ObjectTags, fob.ObjectTags);
        // one renderer per distinct level of detail, each lighter than the one before, all in the group
        var renderers = go.GetComponentsInChildren<Sinkhole.Platform.Rendering.MeshRenderer>();
        var lods = go.GetComponent<Sinkhole.Platform.Rendering.LODGroup>()!.GetLODs();
        Assert.Equal(ObjectMeshBaker.LOD_COUNT, lods.Length);
        // Every level must have exactly one renderer, but levels may share one, so repeats are
        // removed. Distinct keeps the order of first appearance, finest level first, which the
        // triangle comparison below relies on.
        var levels = lods.Select(l => (Sinkhole.Platform.Rendering.MeshRenderer)Assert.Single(l.renderers)).Distinct().ToList();
        // Sorted by instance id because the two sequences may differ in order. A renderer under
        // the object but outside the group fails here.
        Assert.Equal(renderers.OrderBy(r => r.GetInstanceID()), levels.OrderBy(r => r.GetInstanceID()));
        for (int i = 1; i < levels.Count; i++)
            Assert.True(levels[i].mesh!.triangleCount < levels[i - 1].mesh!.triangleCount, $"{id}: level {i} is no lighter than the one before");
        Assert.Equal(kind.colliders.Length, go.GetComponentsInChildren<Sinkhole.Platform.Physics.Collider>().Length);
        Assert.NotNull(go.GetComponent<Sinkhole.Platform.Physics.Rigidbody>());
        var mesh = builder.MeshOf(kind, kind.VariantCount - 1);
        // The mesh needs one colour per vertex, as its parts are coloured through the vertices.
        Assert.True(mesh.triangleCount > 0 && mesh.colors!.Length == mesh.vertexCount, id);
    }
}
