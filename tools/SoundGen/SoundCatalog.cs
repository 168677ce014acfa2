using System.Text;
namespace Sinkhole.Tools.SoundGen;

using Sinkhole.Platform.Audio;

/// <summary>One generated sound: the name the game looks it up by, its file, rate and recipe.</summary>
public sealed record SoundDef(string Name, int Rate, bool Loop, Func<double[]> Make)
{
    public string File => Name + ".wav";
}

/// <summary>
/// Every sound the game plays, and the writing of the WAV files and the sounds.json catalogue.
/// Map ambient loops are named "Ambient_" + theme + "_" and a number from 1 to AMBIENT_VARIANTS,
/// which is what a map's ambient name prefix and total select.
/// </summary>
public static class SoundCatalog
{
    public const int AMBIENT_VARIANTS = 2;

    public static readonly string[] THEMES = ["City", "Farm", "Office", "Pirates", "SciFi", "Mars", "Winter"];

    public static string AmbientPrefix(string theme) => $"Ambient_{theme}_";

    public static IReadOnlyList<SoundDef> All { get; } = Build();

    private static List<SoundDef> Build()
    {
        var list = new List<SoundDef>
        {
            new("UI_Click", Effects.RATE, false, Effects.UiClick),
            new("tap", Effects.RATE, false, Effects.Tap),
            new("spin", Effects.RATE, true, Effects.Spin),
        };
        for (int i = 1; i <= 4; i++)
        {
            int step = i;
            list.Add(new($"Swallow_Small_{i}", Effects.RATE, false, () => Effects.Swallow(step)));
        }
        list.Add(new("Size_Up", Effects.RATE, false, Effects.SizeUp));
        list.Add(new("Kill", Effects.RATE, false, Effects.Kill));
        list.Add(new("Game_Over", Effects.RATE, false, Effects.GameOver));
        list.Add(new("Level_Complete", Effects.RATE, false, Effects.LevelComplete));
        list.Add(new("Timer_Tick", Effects.RATE, false, Effects.TimerTick));
        list.Add(new("Move_Loop", Effects.RATE, true, Effects.MoveLoop));
        foreach (var theme in THEMES)
        {
            Func<int, double[]> make = theme switch
            {
                "City" => Ambience.City,
                "Farm" => Ambience.Farm,
                "Office" => Ambience.Office,
                "Pirates" => Ambience.Pirates,
                "SciFi" => Ambience.SciFi,
                "Mars" => Ambience.Mars,
                _ => Ambience.Winter,
            };
            for (int v = 1; v <= AMBIENT_VARIANTS; v++)
            {
                int variant = v;
                list.Add(new(AmbientPrefix(theme) + v, Ambience.RATE, true, () => make(variant)));
            }
        }
        return list;
    }

    /// <summary>The file bytes of one sound (16-bit mono PCM).</summary>
    public static byte[] Render(SoundDef def) => WavFile.Encode(Synth.ToFloat(def.Make()), 1, def.Rate);

    /// <summary>The catalogue that maps each name to its file, in a stable order with LF line ends.</summary>
    public static string CatalogueJson()
    {
        var sb = new StringBuilder();
        sb.Append("{\n  \"clips\": [\n");
        for (int i = 0; i < All.Count; i++)
        {
            var d = All[i];
            sb.Append($"    {{ \"name\": \"{d.Name}\", \"file\": \"{d.File}\", \"loop\": {(d.Loop ? "true" : "false")} }}");
            sb.Append(i + 1 < All.Count ? ",\n" : "\n");
        }
        sb.Append("  ]\n}\n");
        return sb.ToString();
    }

    /// <summary>Writes every sound and sounds.json into <paramref name="directory"/>; returns the paths written.</summary>
    public static IReadOnlyList<string> Generate(string directory)
    {
        Directory.CreateDirectory(directory);
        var written = new List<string>();
        foreach (var def in All)
        {
            var path = Path.Combine(directory, def.File);
            System.IO.File.WriteAllBytes(path, Render(def));
            written.Add(path);
        }
        var json = Path.Combine(directory, "sounds.json");
        System.IO.File.WriteAllText(json, CatalogueJson(), new UTF8Encoding(false));
        written.Add(json);
        return written;
    }
}
