/*
 * Feeds catalogue text to ObjectCatalogue and checks what ends up in Kinds and what in Errors. The
 * tests share one well-formed kind, GOOD, and derive faulty ones from it by text replacement.
 * WithBad puts the sound kind first and the altered one second, which is why BadKinds expects
 * paths under kinds[1]. The other tests read GOOD alone, load a temporary folder of several files,
 * and misspell a field name.
 */
namespace Sinkhole.Game.Tests;

using Sinkhole.Game.Hole;
using Sinkhole.Game.Progression;
using Sinkhole.Game.World;
using Sinkhole.Platform.Diagnostics;

/// <summary>The catalogue loader: a bad kind is reported with its file and field and left out; the rest stay.</summary>
public class ObjectKindReaderTests
{
    /// <summary>
    /// The rows in BadKinds search this text literally, so its spacing, key order and numbers
    /// matter. For example, the capsule part starts with size 0.5 and the collider with 0.6, which
    /// lets a row alter one and not the other.
    /// </summary>
    private const string GOOD = """
        { "id": "Good", "tier": 2, "type": "People", "unique": "Cop", "tags": ["PEOPLE_COP"], "pooled": true,
          "variants": [ { "shirt": "#336699" }, { "shirt": "#993333" } ],
          "parts": [ { "shape": "capsule", "size": [0.5, 1.2, 0.5], "at": [0, 0.6, 0], "color": "shirt" },
                     { "shape": "wedge", "size": [0.5, 0.3, 0.4], "at": [0, 1.4, 0], "color": "#ffcc99", "apex": 0.25 } ],
          "colliders": [ { "shape": "capsule", "size": [0.6, 1.6, 0.6], "at": [0, 0.8, 0] } ] }
        """;

    public ObjectKindReaderTests() => Debug.echoToStderr = false;

    /// <summary>A file with the good kind and a bad one made from it by one replacement.</summary>
    private static ObjectCatalogue WithBad(string from, string to)
    {
        var bad = GOOD.Replace("\"Good\"", "\"Bad\"");
        // Replace returns the text unchanged when nothing matches, so without this check a stale
        // row would test a second sound kind rather than a faulty one.
        Assert.Contains(from, bad);
        return ObjectCatalogue.FromText($"{{ \"kinds\": [ {GOOD}, {bad.Replace(from, to)} ] }}", "objects/test.json");
    }

    /// <summary>
    /// Each row holds the text to find, its replacement and the field path the error must name.
    /// Indices count from zero, so a negative size on the wedge is reported at kinds[1]
    /// (Bad).parts[1].size. When the id itself is invalid the path is kinds[1].id, with no name in
    /// brackets. Changing the type to Animal is reported at tags, where PEOPLE_COP is still
    /// present.
    /// </summary>
    public static TheoryData<string, string, string> BadKinds() => new()
    {
        { "\"shape\": \"capsule\", \"size\": [0.5", "\"shape\": \"torus\", \"size\": [0.5", "kinds[1] (Bad).parts[0].shape" },
        { "\"tier\": 2", "\"tier\": 21", "kinds[1] (Bad).tier" },
        { "\"tier\": 2,", "", "kinds[1] (Bad).tier" },
        { "\"type\": \"People\"", "\"type\": \"Person\"", "kinds[1] (Bad).type" },
        { "\"unique\": \"Cop\"", "\"unique\": \"Cops\"", "kinds[1] (Bad).unique" },
        { "\"unique\": \"Cop\"", "\"unique\": \"3\"", "kinds[1] (Bad).unique" },
        { "\"type\": \"People\"", "\"type\": \"Animal\"", "kinds[1] (Bad).tags" },
        { "{ \"shirt\": \"#993333\" }", "{ }", "kinds[1] (Bad).variants[1].shirt" },
        { "{ \"shirt\": \"#993333\" }", "{ \"shirt\": \"#993333\", \"hat\": \"#000000\" }", "kinds[1] (Bad).variants[1].hat" },
        { "\"#ffcc99\"", "\"#ffcc9\"", "kinds[1] (Bad).parts[1].color" },
        { "\"size\": [0.5, 0.3, 0.4]", "\"size\": [0.5, -0.3, 0.4]", "kinds[1] (Bad).parts[1].size" },
        { "\"size\": [0.5, 0.3, 0.4]", "\"size\": [0.5, 0.3]", "kinds[1] (Bad).parts[1].size" },
        { "\"apex\": 0.25", "\"apex\": 1.5", "kinds[1] (Bad).parts[1].apex" },
        { "\"at\": [0, 0.8, 0]", "\"at\": [0, 80, 0]", "kinds[1] (Bad).colliders[0].at" },
        { "{ \"shape\": \"capsule\", \"size\": [0.6", "{ \"shape\": \"cone\", \"size\": [0.6", "kinds[1] (Bad).colliders[0].shape" },
        { "\"colliders\": [ { \"shape\": \"capsule\", \"size\": [0.6, 1.6, 0.6], \"at\": [0, 0.8, 0] } ]", "\"colliders\": []", "kinds[1] (Bad).colliders" },
        { "\"id\": \"Bad\"", "\"id\": \"Bad kind\"", "kinds[1].id" },
    };

    [Theory]
    [MemberData(nameof(BadKinds))]
    public void A_bad_field_is_reported_with_file_and_field_and_only_that_kind_is_left_out(string from, string to, string field)
    {
        var catalogue = WithBad(from, to);
        Assert.Equal(["Good"], catalogue.Kinds.Select(k => k.id));
        // The prefix ends at the closing quote of the field path, so an error on a parent or a
        // deeper field does not satisfy it.
        Assert.Contains(catalogue.Errors, e => e.StartsWith($"objects/test.json: field '{field}'", StringComparison.Ordinal));
    }

    [Fact]
    public void A_good_kind_keeps_every_field_and_tier_gives_the_default_sizes()
    {
        var catalogue = ObjectCatalogue.FromText($"{{ \"kinds\": [ {GOOD} ] }}", "objects/test.json");
        Assert.Empty(catalogue.Errors);
        var k = catalogue.Find("Good")!;
        // Tier 2 alone supplies all three numbers, as GOOD states none of them.
        Assert.Equal((2, 2, 2), (k.Points, k.SizeRequired, k.BotSizeRequired));
        Assert.Equal((FallingObjectType.People, UniqueObject.Cop, true), (k.ObjectType, k.UniqueObjectTag, k.PooledObject));
        Assert.Equal(["PEOPLE_COP"], k.ObjectTags);
        Assert.Equal(2, k.VariantCount);
        Assert.Equal(["shirt"], k.slots);
        Assert.Equal(ObjectShape.Wedge, k.parts[1].Shape);
        Assert.Equal(0.25f, k.parts[1].Apex);
        // The wedge has a literal colour instead of a slot name, which gives -1.
        Assert.Equal(-1, k.parts[1].Slot);
    }

    [Fact]
    public void A_repeated_id_is_reported_and_the_first_one_kept_and_a_broken_file_costs_only_its_own_kinds()
    {
        var folder = Directory.CreateTempSubdirectory("sinkhole-objects-");
        try
        {
            File.WriteAllText(Path.Combine(folder.FullName, "a.json"), $"{{ \"kinds\": [ {GOOD} ] }}");
            // Tier 3 marks this second Good, so the Points check below can tell which definition
            // was kept: 2 means the one from a.json.
            File.WriteAllText(Path.Combine(folder.FullName, "b.json"), $"{{ \"kinds\": [ {GOOD.Replace("\"tier\": 2", "\"tier\": 3")}, {GOOD.Replace("\"Good\"", "\"Other\"")} ] }}");
            // Cut off in mid-object, so this text cannot be parsed as JSON.
            File.WriteAllText(Path.Combine(folder.FullName, "c.json"), "{ \"kinds\": [ { \"id\": ");
            var catalogue = ObjectCatalogue.LoadFolder(folder.FullName);
            Assert.Equal(["Good", "Other"], catalogue.Kinds.Select(k => k.id));
            Assert.Equal(2, catalogue.Find("Good")!.Points);
            Assert.Contains(catalogue.Errors, e => e.StartsWith("objects/b.json:", StringComparison.Ordinal) && e.Contains("already defined in objects/a.json"));
            Assert.Contains(catalogue.Errors, e => e.StartsWith("objects/c.json:", StringComparison.Ordinal));
        }
        finally
        {
            folder.Delete(true);
        }
    }

    [Fact]
    public void An_unknown_field_is_a_reported_mistake()
    {
        var catalogue = ObjectCatalogue.FromText($"{{ \"kinds\": [ {GOOD.Replace("\"pooled\"", "\"pooledd\"")} ] }}", "objects/test.json");
        Assert.Empty(catalogue.Kinds);
        Assert.Contains(catalogue.Errors, e => e.StartsWith("objects/test.json: field 'kinds[0]", StringComparison.Ordinal) && e.Contains("pooledd"));
    }
}
