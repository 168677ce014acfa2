using System.Security.Cryptography;
using System.Text;

namespace Sinkhole.Desktop.Simulation;

using Sinkhole.Game.Rounds;
using Sinkhole.Platform.Core;
using Sinkhole.Platform.Storage;

/// <summary>
/// What decides how a round plays, as one hash: the game's and the engine's code, the physics library,
/// and the designer data a round reads (maps, objects, modes, ranks, skins, names). A replay carries the
/// hash of the build that recorded it; another hash means the same input may play a different round,
/// so such a replay is refused rather than shown. Fonts, sounds, texts and pictures do not change a
/// round and are left out, so a new translation does not void the replays.
/// </summary>
public static class BuildFingerprint
{
    private static readonly string[] SKIPPED_FOLDERS = ["fonts", "sounds", "localization", Path.Combine("maps", "loading")];

    private static string? _current;

    public static string Current => _current ??= Compute();

    private static string Compute()
    {
        using var sha = IncrementalHash.CreateHash(HashAlgorithmName.SHA256);
        foreach (var assembly in new[] { typeof(BaseGameManager).Assembly, typeof(World).Assembly, typeof(Jitter2.World).Assembly })
            sha.AppendData(File.ReadAllBytes(assembly.Location));
        var root = ContentFolder.Path;
        if (Directory.Exists(root))
        {
            var files = Directory.EnumerateFiles(root, "*", SearchOption.AllDirectories)
                .Select(f => Path.GetRelativePath(root, f))
                .Where(f => !SKIPPED_FOLDERS.Any(s => f.StartsWith(s + Path.DirectorySeparatorChar, StringComparison.Ordinal)))
                .OrderBy(f => f, StringComparer.Ordinal);
            foreach (var f in files)
            {
                sha.AppendData(Encoding.UTF8.GetBytes(f.Replace('\\', '/') + "\n"));
                sha.AppendData(File.ReadAllBytes(Path.Combine(root, f)));
            }
        }
        return Convert.ToHexStringLower(sha.GetHashAndReset())[..16];
    }
}
