/*
 * Reads the repository's C# sources as text and fails when a namespace does not fit its folder or
 * a dependency crosses a forbidden border. SourceFiles finds the files, Mentions pulls out the
 * namespaces each one names, and the tests compare these with fixed prefixes or with the table of
 * allowed arrows. The circle test looks at that table and not at the sources, so it relies on the
 * arrow test to keep the code within the table. A new dependency between game folders therefore
 * needs a new row, and the row must not close a circle through a base layer.
 */
using System.Text.RegularExpressions;

namespace Sinkhole.Game.Tests;

/// <summary>
/// Holds the shape of the code: every file's namespace names its folder, the platform never sees the
/// game or the window backend, and game folders depend on each other only along the arrows listed here.
/// Our usings sit inside the namespace and no types live in a root namespace, so the compiler forces every
/// reference to another folder through a using line or a qualified name; both are read here.
/// </summary>
public partial class DependencyRulesTests
{
    /// <summary>Every arrow allowed between game folders, with the reason the design needs it.</summary>
    private static readonly (string From, string To, string Why)[] ALLOWED_ARROWS =
    [
        ("Progression", "Tuning", "the profile migrates best scores over the mode catalogue"),
        ("Progression", "DevTools", "the show-all-skins switch counts every skin as unlocked"),
        ("Services", "Progression", "the app and the sound player read the profile (skin, sound setting)"),
        ("Services", "Tuning", "the remote-configuration loader replaces the tuning records"),
        ("Services", "DevTools", "the app owns the developer switches"),
        ("Rounds", "Services", "rounds play sounds, load scenes and read the feature flags"),
        ("Rounds", "Progression", "rounds record results and rank experience in the profile"),
        ("Rounds", "Tuning", "rounds are tuned by the records, modes and rank table"),
        ("Rounds", "Hole", "a game manager keeps the round's holes and swallowable objects and scores their captures"),
        ("Rounds", "Hud", "the round shows the extra-time offer, the black fade and the animal notice"),
        ("Hole", "Rounds", "a hole reports captures, kills and its end to the round's game manager and reads the pause flag"),
        ("Hole", "Progression", "a hole wears skins and counts the player's points and power-ups for achievements"),
        ("Hole", "Services", "a hole plays its sounds and reads the remote tuning of its size, speed and steering"),
        ("Hole", "Tuning", "a swallowable object takes its required size from the remote size table"),
        ("Hud", "Rounds", "the extra-time offer reports the round's score, kills and rank"),
        ("Hud", "Services", "panels play sounds and read the remote tuning"),
        ("Hud", "Hole", "the ranking, the markers and the round-end rows show the round's holes"),
        ("Hud", "Progression", "rows and markers take the skins' colours; notifications show skins"),
        ("Hud", "World", "the death overlay greys the camera; the start-bigger shadow reads the current map"),
        ("Hud", "UIKit", "chest icons pulse and panels spring open with the kit's widgets"),
        ("Hud", "Tuning", "the half-time panel reads its record's defaults when no remote tuning is loaded"),
        ("Scenes", "Services", "the start scene installs the app services"),
        ("Scenes", "Rounds", "the start scene installs the mode and rank managers"),
        ("Scenes", "Progression", "the start scene brings up the profile"),
        ("Scenes", "Tuning", "the start scene reads the mode catalogue and rank table"),
        ("Scenes", "DevTools", "the start scene hands the developer switches to the app"),
        ("Scenes", "Hole", "--stats counts the swallowable objects of the loaded scenes"),
        ("Scenes", "World", "the start scene installs the map manager and the build list holds the map scenes"),
        ("World", "Services", "maps play their ambient sound, pre-load scenes and read the feature flags"),
        ("World", "Progression", "the map choice reads the profile's experience and last map"),
        ("World", "Hole", "placed objects carry FallingObject, movables listen to its falling state, the catch floor counts what fell out"),
        ("World", "Rounds", "the next map is pre-loaded with the chosen mode's scene; movables follow the round's game manager"),
        ("Bots", "Hole", "a bot is a hole controller that moves its hole towards swallowable objects and smaller holes"),
        ("Bots", "Rounds", "bots read the round's flags, holes and registered objects from the game manager"),
        ("Bots", "Services", "bots read the remote tuning of the speed curve"),
        ("Bots", "Tuning", "a bot keeps the general tuning record it reads its speed curve from"),
        ("Rounds", "Bots", "the classic game manager gives each bot its tier's brain, and the autopilot the player's"),
        ("Rounds", "World", "a round loads the chosen map, builds on its spawn sets and steers the round camera"),
        ("Rounds", "DevTools", "a round asked for on the command line opens in place of home and may play itself"),
        ("Home", "DevTools", "the pile-up screen answers by itself in a round that plays itself"),
        ("Home", "Services", "the home screen reads the feature flags and remote tuning, loads the round's scene and plays the app's sounds"),
        ("Home", "Progression", "the home screen shows and edits the profile: name, skin, best scores, settings"),
        ("Home", "Tuning", "the play area and the mode picker show the modes' records; the rank bar the rank records"),
        ("Home", "Rounds", "the home screen picks the mode and shows the rank kept by the rank manager"),
        ("Home", "World", "the backdrop is the current map, built from its scene recipe; the map choice is the map manager's"),
        ("Home", "Hole", "the preview hole uses the hole's own meshes; the start-bigger offer sets the power-up; the backdrop puts away the things on the preview"),
        ("Home", "Hud", "the home screen shows the round's skin notices and shares the interface's widget builders and pictures"),
        ("Home", "UIKit", "buttons press and flash, carousels snap with the kit's widgets"),
        ("Scenes", "Home", "scene 1 is the home screen the home subsystem builds"),
    ];

    /// <summary>
    /// Accepts plain, static and alias forms at any indentation and captures only the namespace or
    /// type: "using W = Sinkhole.Game.World;" gives "Sinkhole.Game.World".
    /// </summary>
    [GeneratedRegex(@"^\s*using\s+(?:static\s+)?(?:\w+\s*=\s*)?(Sinkhole\.[\w.]+)\s*;", RegexOptions.Multiline)]
    private static partial Regex UsingLine();

    /// <summary>
    /// Matches only the form that ends in a semicolon and starts at the beginning of a line; the
    /// callers pass over a file without one.
    /// </summary>
    [GeneratedRegex(@"^namespace\s+([\w.]+)\s*;", RegexOptions.Multiline)]
    private static partial Regex NamespaceLine();

    /// <summary>
    /// Needs at least one capitalised part after the project name and takes in type and member
    /// names too. "Sinkhole.Game.Hole.FallingObjectLookup.Current" gives "Game" and
    /// ".Hole.FallingObjectLookup.Current"; the extra parts do no harm, since callers look only at
    /// the prefix or the third part.
    /// </summary>
    [GeneratedRegex(@"\bSinkhole\.(Game|Platform|Desktop)((?:\.[A-Z]\w*)+)")]
    private static partial Regex QualifiedName();

    /// <summary>
    /// The tests run from a build output folder, so the root is found by climbing until a folder
    /// holds the solution file. Past the top of the drive the parent is null, which ends the loop
    /// and leads to the exception.
    /// </summary>
    private static string RepoRoot
    {
        get
        {
            var dir = new DirectoryInfo(AppContext.BaseDirectory);
            while (dir is not null && !File.Exists(Path.Combine(dir.FullName, "Sinkhole.sln"))) dir = dir.Parent;
            return dir?.FullName ?? throw new InvalidOperationException("the repository root (Sinkhole.sln) was not found");
        }
    }

    /// <summary>
    /// Leaves out build folders, whose generated sources do not follow the folder rule. The
    /// separators on both sides make the match a whole folder name, so a folder called "objects"
    /// would still be read.
    /// </summary>
    private static IEnumerable<string> SourceFiles(string folder) =>
        Directory.EnumerateFiles(Path.Combine(RepoRoot, folder), "*.cs", SearchOption.AllDirectories)
            .Where(f => !f.Contains($"{Path.DirectorySeparatorChar}obj{Path.DirectorySeparatorChar}")
                        && !f.Contains($"{Path.DirectorySeparatorChar}bin{Path.DirectorySeparatorChar}"));

    /// <summary>Every namespace of ours that a file names: its using lines and its qualified names.</summary>
    private static IEnumerable<string> Mentions(string text)
    {
        // The two patterns overlap, so a using line normally yields its namespace twice. Callers
        // only test each value, and a repeat can at most repeat a message.
        foreach (Match m in UsingLine().Matches(text)) yield return m.Groups[1].Value;
        // Works on raw text, so a full name inside a comment or a string counts as a mention as
        // well.
        foreach (Match m in QualifiedName().Matches(text)) yield return "Sinkhole." + m.Groups[1].Value + m.Groups[2].Value;
    }

    /// <summary>
    /// Forward slashes keep the failure messages the same on every system.
    /// </summary>
    private static string Relative(string file) => Path.GetRelativePath(RepoRoot, file).Replace('\\', '/');

    /// <summary>
    /// Each row is one run of the namespace test: a source folder and the namespace its top level
    /// stands for.
    /// </summary>
    public static TheoryData<string, string> Projects => new()
    {
        { "src/platform", "Sinkhole.Platform" },
        { "src/platform-raylib", "Sinkhole.Platform.Raylib" },
        { "src/game", "Sinkhole.Game" },
        { "src/desktop", "Sinkhole.Desktop" },
    };

    [Theory]
    [MemberData(nameof(Projects))]
    public void Every_file_lives_in_the_namespace_of_its_folder(string folder, string rootNamespace)
    {
        // Offenders are collected and checked at the end, so one run reports all of them.
        var wrong = new List<string>();
        foreach (var file in SourceFiles(folder))
        {
            var match = NamespaceLine().Match(File.ReadAllText(file));
            if (!match.Success) continue; // top-level program statements
            // A file directly in the project folder has the relative path ".", which is dropped so
            // that it adds no part to the namespace.
            var dirs = Path.GetRelativePath(Path.Combine(RepoRoot, folder), Path.GetDirectoryName(file)!)
                .Split(Path.DirectorySeparatorChar, StringSplitOptions.RemoveEmptyEntries)
                .Where(d => d != ".");
            // For src/game, a file in rounds/timer is expected in Sinkhole.Game.Rounds.Timer.
            // Names such as uikit go through a fixed table, because raising only the first letter
            // would give Uikit.
            var expected = string.Join('.', new[] { rootNamespace }.Concat(dirs.Select(FolderNamespace)));
            // The && parts bind before the ||, so there are two ways to fail. Either the namespace
            // differs from the expected one, or the file sits at the top of the platform or game
            // project, even with a matching namespace. The second rule keeps types out of those
            // root namespaces, on which reading dependencies from using lines depends; the desktop
            // and raylib projects are exempt.
            if (!string.Equals(match.Groups[1].Value, expected, StringComparison.Ordinal) || expected == rootNamespace && folder != "src/desktop" && folder != "src/platform-raylib")
                wrong.Add($"{Relative(file)}: namespace {match.Groups[1].Value}, expected {expected}");
        }
        Assert.Empty(wrong);
    }

    /// <summary>Folder names are lower case in the game and PascalCase in the engine; namespaces are PascalCase.</summary>
    private static string FolderNamespace(string dir) => dir switch
    {
        "uikit" => "UIKit",
        "devtools" => "DevTools",
        "battleroyale" => "BattleRoyale",
        "speedrun" => "SpeedRun",
        _ => char.ToUpperInvariant(dir[0]) + dir[1..],
    };

    [Fact]
    public void The_platform_never_sees_the_game_the_desktop_or_the_window_backend()
    {
        // The raylib prefix has to be tested on its own, because it also begins with the
        // platform's own name.
        var wrong = new List<string>();
        foreach (var file in SourceFiles("src/platform"))
            foreach (var ns in Mentions(File.ReadAllText(file)))
                if (ns.StartsWith("Sinkhole.Game", StringComparison.Ordinal) || ns.StartsWith("Sinkhole.Desktop", StringComparison.Ordinal)
                    || ns.StartsWith("Sinkhole.Platform.Raylib", StringComparison.Ordinal))
                    wrong.Add($"{Relative(file)} -> {ns}");
        Assert.Empty(wrong);

        // the window backend builds on the platform's public surface, like any other client
        var project = File.ReadAllText(Path.Combine(RepoRoot, "src/platform/Sinkhole.Platform.csproj"));
        // A text check on the project file: granting the backend access to internals would break
        // no source rule above, so it is looked for here.
        Assert.DoesNotContain("InternalsVisibleTo Include=\"Sinkhole.Platform.Raylib\"", project);

        // Checks the built assembly as well, so that a reference used without any of the names
        // searched for above is still found. The World type serves only to reach its assembly.
        var platform = typeof(Sinkhole.Platform.Core.World).Assembly;
        Assert.DoesNotContain(platform.GetReferencedAssemblies(), a => a.Name is "Sinkhole.Game" or "Sinkhole" or "Sinkhole.Platform.Raylib" or "Raylib-cs");
    }

    [Fact]
    public void The_game_never_sees_the_window_backend_or_the_desktop()
    {
        // The game may name the platform itself, so only the raylib part of it and the desktop are
        // refused.
        var wrong = new List<string>();
        foreach (var file in SourceFiles("src/game"))
            foreach (var ns in Mentions(File.ReadAllText(file)))
                if (ns.StartsWith("Sinkhole.Platform.Raylib", StringComparison.Ordinal) || ns.StartsWith("Sinkhole.Desktop", StringComparison.Ordinal))
                    wrong.Add($"{Relative(file)} -> {ns}");
        Assert.Empty(wrong);
    }

    [Fact]
    public void Game_folders_depend_on_each_other_only_along_the_listed_arrows()
    {
        // Drops the reasons and keeps the pairs. Direction matters: allowing Progression to use
        // Tuning does not allow Tuning to use Progression.
        var allowed = ALLOWED_ARROWS.Select(a => (a.From, a.To)).ToHashSet();
        // Sorted and without repeats, so a file that names the same forbidden folder several times
        // gives one line, in a stable order.
        var found = new SortedSet<string>(StringComparer.Ordinal);
        foreach (var file in SourceFiles("src/game"))
        {
            var text = File.ReadAllText(file);
            var own = NamespaceLine().Match(text);
            if (!own.Success) continue;
            // FolderOf needs a third part, so this relies on no game file being in plain
            // Sinkhole.Game, which the namespace test enforces.
            var from = FolderOf(own.Groups[1].Value);
            foreach (var ns in Mentions(text))
            {
                // The dot at the end skips the platform's namespaces and ensures that a third part
                // exists for FolderOf.
                if (!ns.StartsWith("Sinkhole.Game.", StringComparison.Ordinal)) continue;
                var to = FolderOf(ns);
                // Subfolders count as their top folder: Rounds.Timer naming Rounds is no arrow at
                // all, while Rounds.Timer naming Bots is read as Rounds -> Bots and must be
                // listed.
                if (to != from && !allowed.Contains((from, to))) found.Add($"{from} -> {to} ({Relative(file)})");
            }
        }
        Assert.True(found.Count == 0, "arrows not in the list (add them with the reason, or remove the dependency):\n" + string.Join('\n', found));
    }

    /// <summary>
    /// The base layers stand on nothing above them. The gameplay folders (rounds, hole, bots, world, hud)
    /// may know each other both ways where the design couples them (a game manager keeps its holes and a
    /// hole reports its captures to it), but no circle may run through a base layer.
    /// </summary>
    private static readonly string[] BASE_LAYERS = ["DevTools", "Tuning", "Progression", "Services"];

    /// <summary>
    /// From Services, for example, the search visits Progression, Tuning and DevTools. Progression
    /// leads only to the other two, which lead nowhere, so the queue runs empty and no circle is
    /// reported.
    /// </summary>
    [Fact]
    public void No_circle_runs_through_a_base_layer()
    {
        // Maps each folder to the folders it may use. One without outgoing arrows has no key,
        // which is why the lookups below fall back to an empty list.
        var next = ALLOWED_ARROWS.GroupBy(a => a.From).ToDictionary(g => g.Key, g => g.Select(a => a.To).ToArray());
        var circles = new List<string>();
        foreach (var start in BASE_LAYERS)
        {
            // breadth-first from the layer: reaching it again is a circle through it
            var seen = new HashSet<string>();
            // Starts with the layer's targets and not with the layer itself, so meeting the layer
            // in the queue proves a real way back to it.
            var queue = new Queue<string>(next.GetValueOrDefault(start, []));
            while (queue.Count > 0)
            {
                var node = queue.Dequeue();
                // One way back is enough, so the layer is reported once and its search stops.
                if (node == start) { circles.Add(start); break; }
                // Folders already visited are not expanded again. Without this, a permitted pair
                // such as Rounds and Hole, which use each other, would keep the search going for
                // ever if it were reached.
                if (!seen.Add(node)) continue;
                foreach (var to in next.GetValueOrDefault(node, [])) queue.Enqueue(to);
            }
        }
        Assert.True(circles.Count == 0, "these base layers depend on something that depends on them: " + string.Join(", ", circles));
    }

    /// <summary>"Sinkhole.Game.Rounds.Timer" belongs to the folder "Rounds".</summary>
    private static string FolderOf(string ns) => ns.Split('.')[2];
}
