/*
 * Turns each theme's kinds into a JSON file, then parses that same text with the game's loader and
 * prints a line for each kind it got back. A loader error or a kind too wide for its opening makes
 * the result false, but the remaining themes are still written.
 */
namespace Sinkhole.Tools.ObjectGen;

using System.Text.Json;
using System.Text.RegularExpressions;
using Sinkhole.Game.World;

/// <summary>Writes one catalogue file per theme and checks the result with the game's own loader.</summary>
internal static partial class CatalogueWriter
{
    public static bool WriteAll(string folder, IEnumerable<(string file, List<Kind> kinds)> themes)
    {
        bool ok = true;
        foreach (var (file, kinds) in themes)
        {
            var entry = new ObjectKindFile { kinds = kinds.Select(k => (ObjectKindEntry?)k.Entry()).ToList() };
            var json = Compact(JsonSerializer.Serialize(entry, ObjectKindJsonContext.Default.ObjectKindFile));
            var path = Path.Combine(folder, file + ".json");
            // Written before the check, so a rejected catalogue still stays on disk; callers must
            // look at the result.
            File.WriteAllText(path, json + "\n");
            var catalogue = ObjectCatalogue.FromText(json, $"objects/{file}.json");
            if (catalogue.Errors.Count > 0) ok = false;
            Console.WriteLine($"{file}.json: {catalogue.Kinds.Count} kinds");
            foreach (var kind in catalogue.Kinds)
            {
                float limit = ObjectKind.OPENING_FILL * ObjectKind.OpeningWidth(kind.SizeRequired);
                var flag = kind.FitsOpening ? "" : "  TOO WIDE";
                if (!kind.FitsOpening) ok = false;
                Console.WriteLine($"  {kind.id,-22} tier {kind.Points,2}  span {kind.Footprint,6:0.00} of {limit,5:0.0}  h {kind.Height,5:0.0}  parts {kind.parts.Length,3}{flag}");
            }
        }
        return ok;
    }

    /// <summary>Short number arrays on one line, so a designer can read and edit a part at a glance.</summary>
    private static string Compact(string json)
    {
        // Arrays have to be joined first, because SmallObject accepts an array only when it has no
        // line break.
        json = NumberArray().Replace(json, m => "[" + string.Join(", ", Regex.Split(m.Groups[1].Value.Trim(), @"\s*,\s*")) + "]");
        // a part or collider on one line
        json = SmallObject().Replace(json, m => "{ " + Regex.Replace(m.Groups[1].Value.Trim(), @",\s*\n\s*", ", ") + " }");
        return json;
    }

    [GeneratedRegex(@"\[\s*(-?[0-9.eE+-]+(?:\s*,\s*-?[0-9.eE+-]+)*)\s*\]")]
    private static partial Regex NumberArray();

    /// <summary>
    /// Matches flat objects alone: a nested object or a multi-line array stops the match, so outer
    /// levels keep their indentation.
    /// </summary>
    [GeneratedRegex(@"\{\s*\n((?:\s*""[a-zA-Z]+"": (?:""[^""]*""|\[[^\]\n]*\]|-?[0-9.]+|true|false),?\s*\n)+?)\s*\}")]
    private static partial Regex SmallObject();
}
