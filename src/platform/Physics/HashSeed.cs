using System.Reflection;
using System.Reflection.Emit;

namespace Sinkhole.Platform.Physics;

/// <summary>
/// Fixes the seed of <see cref="HashCode"/> for the process. The runtime draws that seed at random in
/// every process, and the physics library orders its contacts by keys hashed with it, so the same scene
/// stepped the same way settled differently in every process: no round could be replayed or simulated
/// twice alike. With a fixed seed the steps are the same in every process. It must run first thing in
/// the process, before any hash is taken: a collection built on the old seed would lose its keys.
/// Hash flooding, which the random seed guards against, is no concern for a game's own data.
/// </summary>
public static class HashSeed
{
    public const uint SEED = 0x5EED_1234;

    private static bool? _fixed;

    /// <summary>True once the seed is fixed; false (and the game runs on, unrepeatable) when this runtime keeps it elsewhere.</summary>
    public static bool Fixed => _fixed ?? false;

    public static bool Fix()
    {
        if (_fixed is { } done) return done;
        var field = typeof(HashCode).GetField("s_seed", BindingFlags.NonPublic | BindingFlags.Static);
        if (field is null || field.FieldType != typeof(uint))
        {
            _fixed = false;
            return false;
        }
        // the field is static readonly, which reflection may not write once the type is initialised;
        // a store emitted with the runtime's own access does
        var store = new DynamicMethod("FixHashSeed", null, [typeof(uint)], typeof(HashCode), skipVisibility: true);
        var il = store.GetILGenerator();
        il.Emit(OpCodes.Ldarg_0);
        il.Emit(OpCodes.Stsfld, field);
        il.Emit(OpCodes.Ret);
        ((Action<uint>)store.CreateDelegate(typeof(Action<uint>)))(SEED);
        _fixed = field.GetValue(null) is uint now && now == SEED;
        return _fixed.Value;
    }
}
