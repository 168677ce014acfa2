using Sinkhole.Tools.SoundGen;
// Writes the game's sounds (content/sounds by default, or the folder given) from fixed seeds:
// running it again gives the same bytes.
string target;
if (args.Length > 0)
{
    target = args[0];
}
else
{
    var dir = new DirectoryInfo(AppContext.BaseDirectory);
    while (dir is not null && !File.Exists(Path.Combine(dir.FullName, "Sinkhole.sln"))) dir = dir.Parent;
    if (dir is null)
    {
        Console.Error.WriteLine("SoundGen: no Sinkhole.sln above the tool; pass the output folder as the argument");
        return 2;
    }
    target = Path.Combine(dir.FullName, "content", "sounds");
}

foreach (var path in SoundCatalog.Generate(target))
    Console.WriteLine($"{new FileInfo(path).Length,9}  {Path.GetFileName(path)}");
return 0;
