/*
 * Derives 3,000 damaged texts from one valid map and feeds them to the reader, alternating edits
 * of the raw characters with edits of the parsed JSON tree. A null from the reader counts as a
 * refusal; a map that comes back is built into a scene and stepped once, until the build limit is
 * reached. One seeded generator drives both mutators, so the mutation number in a failure message
 * leads to the same text on the next run.
 */
using System.Text;
using System.Text.Json.Nodes;

namespace Sinkhole.Game.Tests;

using Sinkhole.Game.World;
using Sinkhole.Platform.Core;
using Sinkhole.Platform.Diagnostics;
using Xunit.Abstractions;

/// <summary>
/// Thousands of damaged map files: bytes flipped, cut or repeated, and values swapped for values of
/// the wrong kind or at the edges of their range. The reader must refuse them with an error or accept
/// them, never throw; an accepted one must build into a scene that runs.
/// </summary>
public class MapReaderFuzzTests
{
    private const int MUTATIONS = 3000;
    private const int MAX_BUILDS = 250;

    /// <summary>
    /// A JsonNode can hang under one parent only, so these shared entries are cloned before they go
    /// into a tree. The null entry becomes a JSON null.
    /// </summary>
    private static readonly JsonNode?[] ODD_VALUES =
    [
        null, 0, -1, 1, 7, 20, 1e39, -1e39, 1e-40, 3.5, int.MaxValue, long.MaxValue, "", "x", "#zzzzzz", "../../etc", "Cone",
        true, false, new JsonArray(), new JsonArray(1, 2), new JsonArray(1, 2, 3, 4), new JsonObject(),
    ];

    private const string PUNCTUATION = "{}[],:\"0123456789-.eE tnfa\\";

    private readonly ITestOutputHelper _output;

    public MapReaderFuzzTests(ITestOutputHelper output)
    {
        _output = output;
        World.Create(new FixedClock());
        Debug.echoToStderr = false;
    }

    [Fact]
    public void Mutated_map_files_are_refused_or_built_and_never_crash_the_reader()
    {
        var rng = new System.Random(20260101);
        var original = WorldFixture.Text(WorldFixture.Map());
        int accepted = 0, built = 0;
        for (int i = 0; i < MUTATIONS; i++)
        {
            // Even numbers damage characters and can break the JSON itself; odd ones keep it well
            // formed, so they test the rules behind the parser.
            var text = i % 2 == 0 ? MutateBytes(original, rng) : MutateTree(original, rng);
            MapParameters? map;
            try
            {
                map = WorldFixture.Read(text);
            }
            catch (Exception ex)
            {
                Assert.Fail($"mutation {i} crashed the reader: {ex}\n{text}");
                // Assert.Fail throws, but the compiler does not count that when it checks that map
                // has been assigned, so the return is needed for the code below to compile.
                return;
            }
            if (map is null) continue;
            accepted++;
            if (built >= MAX_BUILDS) continue;
            built++;
            try
            {
                World.Create(new FixedClock());
                var e = new MapSceneBuilder(map, WorldFixture.Catalogue).Build();
                while (e.MoveNext()) { }
                World.Current.Step();
            }
            catch (Exception ex)
            {
                Assert.Fail($"mutation {i} was accepted but its scene did not build: {ex}\n{text}");
            }
        }
        _output.WriteLine($"{MUTATIONS} mutated files: {accepted} accepted, {built} of them built and run");
        // both outcomes happen, so the mutations reach past the parser into the rules and the builder
        Assert.InRange(accepted, 50, MUTATIONS - 500);
    }

    private static string MutateBytes(string text, System.Random rng)
    {
        var b = new StringBuilder(text);
        int edits = rng.Next(1, 4);
        for (int e = 0; e < edits && b.Length > 1; e++)
        {
            int at = rng.Next(b.Length);
            switch (rng.Next(4))
            {
                case 0: b[at] = PUNCTUATION[rng.Next(PUNCTUATION.Length)]; break;
                case 1: b.Remove(at, Math.Min(b.Length - at, rng.Next(1, 30))); break;
                // Copies 1 to 39 characters of the undamaged text. The start stays below Length -
                // 40, so the copy cannot run past the end; a text shorter than 40 characters would
                // make rng.Next throw.
                case 2: b.Insert(at, text.Substring(rng.Next(text.Length - 40), rng.Next(1, 40))); break;
                default: b[at] = (char)rng.Next(1, 0x3000); break;
            }
        }
        return b.ToString();
    }

    private static string MutateTree(string text, System.Random rng)
    {
        var root = JsonNode.Parse(text)!;
        int edits = rng.Next(1, 3);
        for (int e = 0; e < edits; e++)
        {
            // Collected again for every edit, because the one before may have removed or replaced
            // nodes.
            var nodes = new List<JsonNode>();
            Collect(root, nodes);
            var node = nodes[rng.Next(nodes.Count)];
            var parent = node.Parent;
            if (parent is null) continue;
            var replacement = ODD_VALUES[rng.Next(ODD_VALUES.Length)]?.DeepClone();
            switch (parent)
            {
                case JsonObject o:
                    var key = node.GetPropertyName();
                    if (rng.Next(4) == 0) o.Remove(key);
                    else o[key] = replacement;
                    break;
                case JsonArray a:
                    int index = node.GetElementIndex();
                    switch (rng.Next(3))
                    {
                        case 0: a.RemoveAt(index); break;
                        // Repeats the element in front of itself. The clone is needed because a
                        // node that already has a parent cannot be inserted again.
                        case 1: a.Insert(index, node.DeepClone()); break;
                        default: a[index] = replacement; break;
                    }
                    break;
            }
        }
        return root.ToJsonString();
    }

    /// <summary>
    /// Lists the node and everything below it, parents first. JSON nulls have no node object, so
    /// they are never picked for an edit.
    /// </summary>
    private static void Collect(JsonNode node, List<JsonNode> into)
    {
        into.Add(node);
        switch (node)
        {
            case JsonObject o:
                foreach (var (_, v) in o)
                    if (v is not null) Collect(v, into);
                break;
            case JsonArray a:
                foreach (var v in a)
                    if (v is not null) Collect(v, into);
                break;
        }
    }
}
