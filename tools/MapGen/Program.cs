using Sinkhole.Game.World;
using Sinkhole.Tools.MapGen;
// Writes the maps (content/maps/<id>.json and maps.json, or into the folder given) from each theme's
// layout rules and a fixed seed, then checks every file with the game's own validator and prints what
// each map holds. Running it again gives the same bytes.
string root;
var dir = new DirectoryInfo(AppContext.BaseDirectory);
while (dir is not null && !File.Exists(Path.Combine(dir.FullName, "Sinkhole.sln"))) dir = dir.Parent;
if (dir is null)
{
    Console.Error.WriteLine("MapGen: no Sinkhole.sln above the tool");
    return 2;
}
root = dir.FullName;
var target = args.Length > 0 ? args[0] : Path.Combine(root, "content", "maps");
var catalogue = ObjectCatalogue.LoadFolder(Path.Combine(root, "content", "objects"));
if (catalogue.Errors.Count > 0) return 1;
Directory.CreateDirectory(target);
bool ok = true;
foreach (var (id, build) in Maps.All)
    ok &= MapWriter.Write(target, id, build(catalogue), catalogue);
MapWriter.WriteList(target, Maps.All.Select(m => m.id));
return ok ? 0 : 1;
