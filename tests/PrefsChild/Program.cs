using Sinkhole.Platform.Diagnostics;
using Sinkhole.Platform.Storage;
using System.Globalization;
using System.Text.Json;
// Usage: PrefsChild write <data-dir>   — two saves, then unsaved changes, then waits to be killed
//        PrefsChild save-exit <data-dir> <rows>  — saves that many rows and ends normally (no explicit close)
//        PrefsChild binary-save <data-dir> <key>  — one BinaryPrefs value written out (ForceSave)
//        PrefsChild dump <data-dir> <key>...  — prints what the store holds for the keys, as JSON
if (args.Length < 2) return 2;
Debug.echoToStderr = false;
DataFolder.Override(args[1]);

switch (args[0])
{
    case "write":
        PlayerPrefs.SetInt("kept_int", 1);
        PlayerPrefs.SetFloat("kept_float", 1.5f);
        PlayerPrefs.SetString("kept_text", "first");
        PlayerPrefs.SetInt("deleted_later", 7);
        if (!PlayerPrefs.Save()) return 3;

        PlayerPrefs.SetInt("kept_int", 2);
        PlayerPrefs.SetString("kept_text", "second ✓");
        PlayerPrefs.DeleteKey("deleted_later");
        if (!PlayerPrefs.Save()) return 3;

        // changes that were never saved: a killed process must not leave any of them behind
        PlayerPrefs.SetInt("kept_int", 3);
        PlayerPrefs.SetString("unsaved", "lost");
        PlayerPrefs.DeleteKey("kept_float");
        Console.WriteLine("ready");
        Console.Out.Flush();
        Thread.Sleep(Timeout.Infinite);
        return 0;

    case "save-exit":
        var rows = int.Parse(args[2], CultureInfo.InvariantCulture);
        for (int i = 0; i < rows; i++) PlayerPrefs.SetString($"row{i:D4}", $"value of row {i}");
        if (!PlayerPrefs.Save()) return 3;
        Console.WriteLine("saved");
        return 0;

    case "binary-save":
        BinaryPrefs.SetInt(args[2], 1);
        return BinaryPrefs.ForceSave() ? 0 : 3;

    case "dump":
        var result = new Dictionary<string, string?>();
        foreach (var key in args.Skip(2))
        {
            if (!PlayerPrefs.HasKey(key)) { result[key] = null; continue; }
            var s = PlayerPrefs.GetString(key, "\u0000");
            if (s != "\u0000") { result[key] = "s:" + s; continue; }
            var f = PlayerPrefs.GetFloat(key, float.NaN);
            if (!float.IsNaN(f)) { result[key] = "f:" + f.ToString("R", CultureInfo.InvariantCulture); continue; }
            result[key] = "i:" + PlayerPrefs.GetInt(key).ToString(CultureInfo.InvariantCulture);
        }
        Console.WriteLine(JsonSerializer.Serialize(result));
        return 0;

    default:
        return 2;
}
