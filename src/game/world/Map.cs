namespace Sinkhole.Game.World;

using Sinkhole.Game.Services;
using Sinkhole.Platform.Core;
using Sinkhole.Platform.Maths;
using Sinkhole.Platform.Physics;
using Sinkhole.Platform.Rendering;

/// <summary>
/// The root of a map scene: its spawn sets, the static ground that is merged into batches once the map
/// has its final rotation, and the ambient sound started on the map's first frame.
/// </summary>
public sealed class Map : MonoBehaviour
{
    public MapSpawnPoint[] spawnPoints = [];

    /// <summary>The object whose children form the static ground.</summary>
    public GameObject? groundCombine;

    public string ambientalSoundName = "";

    public int ambientalSoundsTotal = 1;

    /// <summary>The sky behind the map; the main camera clears to it on the map's first frame.</summary>
    public Color skyColor = new(0.62f, 0.82f, 0.96f);

    /// <summary>The record the scene was built from (null for maps made in code).</summary>
    public MapParameters? parameters;

    /// <summary>Whether the ground has been merged already (it is merged once).</summary>
    public bool IsGroundCombined { get; private set; }

    /// <summary>The points of spawn set <paramref name="spawnIndex"/> modulo the number of sets (empty without sets).</summary>
    public Transform[] GetSpawnPoints(int spawnIndex)
    {
        int n = spawnPoints.Length;
        if (n == 0) return [];
        return spawnPoints[((spawnIndex % n) + n) % n].points;
    }

    /// <summary>Turns the map about the vertical axis, then merges the static ground, which must come after the final placement.</summary>
    public void Rotate(float degree)
    {
        transform.rotation = Quaternion.Euler(0f, degree, 0f);
        if (groundCombine is not null && groundCombine && !IsGroundCombined)
        {
            StaticBatcher.Combine(groundCombine);
            IsGroundCombined = true;
        }
        // the turned ground wakes everything standing on it (and so do the new holes' layers): nothing was pushed
        SettleSoon();
    }

    // physics steps to wait before the objects are put to sleep: the step that takes in the change wakes them
    private int _settleIn;

    /// <summary>Puts the map's objects to sleep once the next physics step has taken in what woke them.</summary>
    public void SettleSoon() => _settleIn = 2;

    protected override void FixedUpdate()
    {
        if (_settleIn > 0 && --_settleIn == 0) PutObjectsToSleep();
    }

    /// <summary>
    /// The map's objects stand where the map file puts them, on the ground: they start at rest instead of
    /// being simulated until they fall asleep on their own (every one of them, for two seconds under the
    /// loading screen, cost more than the rest of a round's start-up together). What reaches them wakes them.
    /// Placed objects are the children of the map's holders (objects, event chests); their own children are
    /// models and colliders, so the search stops there.
    /// </summary>
    public void PutObjectsToSleep()
    {
        var root = transform;
        for (int h = 0; h < root.childCount; h++)
        {
            var holder = root.GetChild(h);
            for (int i = 0; i < holder.childCount; i++)
                if (holder.GetChild(i).gameObject.GetComponent<Rigidbody>() is { isKinematic: false } body && !body.IsSleeping()) body.Sleep();
        }
    }

    /// <summary>The ambient name followed by a random number from 1 to the total ("Ambient_City_" with 2: "Ambient_City_1" or "Ambient_City_2").</summary>
    public string GetAmbientalSoundName() =>
        ambientalSoundName + Random.Range(1, Math.Max(1, ambientalSoundsTotal) + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);

    protected override void Start()
    {
        SettleSoon();
        if (Camera.main is { } camera) camera.backgroundColor = skyColor;
        SoundManager.PlayAmbientalSound(GetAmbientalSoundName());
    }
}
