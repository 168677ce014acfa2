using Sinkhole.Tools.ObjectGen;
// Writes the object catalogue (content/objects/*.json, or into the folder given) from the recipes in
// this tool, then reads it back through the game's loader and prints each kind's span against the
// opening that accepts it. Running it again gives the same bytes.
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
        Console.Error.WriteLine("ObjectGen: no Sinkhole.sln above the tool; pass the output folder as the argument");
        return 2;
    }
    target = Path.Combine(dir.FullName, "content", "objects");
}
Directory.CreateDirectory(target);
return CatalogueWriter.WriteAll(target, Themes.All()) ? 0 : 1;
