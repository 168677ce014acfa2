/*
 * Writes small tuning files and loads them, checking that a file is either accepted whole or
 * refused with an error that names it. Load signals refusal by returning null and filling its out
 * parameter.
 */
namespace Sinkhole.Desktop.Tests.Simulation;

using Sinkhole.Desktop.Simulation;

public class TuningFileTests
{
    /// <summary>
    /// The cases go from broken syntax through a wrong top-level type to misspelt names and wrong
    /// value types. Misspelt names count as errors, since a tuning that silently did nothing would
    /// mislead.
    /// </summary>
    public static TheoryData<string, string> BadFiles => new()
    {
        { "{ \"GeneralConfig\": { \"ModifySpeed\": true, ", "tuning.json" },
        { "[1, 2]", "not a JSON object" },
        { "{ \"GeneralConfig\": { \"ModifySpeed\": \"yes\" } }", "ModifySpeed" },
        { "{ \"GeneralConfig\": { \"ModifySped\": true } }", "ModifySped" },
        { "{ \"GenralConfig\": { } }", "'GenralConfig': not a tuning record the game reads" },
        { "{ \"ScoreConfig\": 3 }", "'ScoreConfig': not an object" },
        { "{ \"cohort\": 4 }", "'cohort': not a text" },
    };

    [Theory]
    [MemberData(nameof(BadFiles))]
    public void A_tuning_file_with_any_problem_is_refused_with_the_file_and_the_field(string text, string expected)
    {
        var path = Write(text);
        Assert.Null(TuningFile.Load(path, out var error));
        Assert.Contains(expected, error);
        // The file name is required in addition to the case's own text, whichever problem was
        // found.
        Assert.Contains("tuning.json", error);
    }

    [Fact]
    public void A_good_file_is_kept_whole_under_its_name_and_default_means_no_file()
    {
        var path = Write("{ \"cohort\": \"b\", \"GeneralConfig\": { \"ModifySpeed\": true, \"StartSpeedModifier\": 1.5 } }");
        var t = TuningFile.Load(path, out var error)!;
        Assert.Null(error);
        Assert.Equal("tuning.json", t.Name);
        Assert.Contains("StartSpeedModifier", t.Json);
        // The word default is not taken as a path: it gives back the one shared instance.
        Assert.Same(TuningFile.Default, TuningFile.Load("default", out _));
        // The GUID makes sure that no such file exists.
        Assert.Null(TuningFile.Load(Path.Combine(Path.GetTempPath(), "no-such-tuning-" + Guid.NewGuid().ToString("N") + ".json"), out var missing));
        Assert.Contains("no-such-tuning", missing);
    }

    private static string Write(string text)
    {
        // A new folder per call lets the file keep the fixed name the tests look for.
        var dir = Directory.CreateTempSubdirectory("sinkhole-tuning-").FullName;
        var path = Path.Combine(dir, "tuning.json");
        File.WriteAllText(path, text);
        return path;
    }
}
