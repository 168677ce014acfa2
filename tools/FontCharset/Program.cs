using Sinkhole.Platform.Storage;
using Sinkhole.Platform.UI.Text;
// Regenerates content/fonts/charset.txt: the non-ASCII characters of the string literals in src/,
// so the glyph atlas (built from content/ at start-up) also holds the texts the code shows.
// Usage: dotnet run --project tools/FontCharset [-- <repository root>]

var content = args.Length > 0 ? Path.Combine(Path.GetFullPath(args[0]), "content") : ContentFolder.Path;
var repo = Path.GetDirectoryName(Path.GetFullPath(content))!;
var src = Path.Combine(repo, "src");
if (!Directory.Exists(src))
{
    Console.Error.WriteLine($"no src folder next to {content}");
    return 1;
}
var chars = FontCharset.CodeLiterals(src);
var target = Path.Combine(content, "fonts", FontCharset.CHARSET_FILE);
Directory.CreateDirectory(Path.GetDirectoryName(target)!);
var text = FontCharset.Format(chars);
var old = File.Exists(target) ? File.ReadAllText(target) : null;
if (old == text)
{
    Console.WriteLine($"{target}: up to date ({chars.Count} characters)");
    return 0;
}
File.WriteAllText(target, text, new System.Text.UTF8Encoding(false));
Console.WriteLine($"{target}: wrote {chars.Count} characters");
return 0;
