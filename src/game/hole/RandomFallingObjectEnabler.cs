namespace Sinkhole.Game.Hole;

using Sinkhole.Platform.Core;

/// <summary>Builds one of several swallowable objects, drawn from the round's seeded source, in its own place.</summary>
public sealed class RandomFallingObjectEnabler : MonoBehaviour
{
    /// <summary>Recipes of swallowable objects (each builds a <see cref="FallingObject"/>).</summary>
    public Prefab[] templates = [];

    public GameObject? Built { get; private set; }

    protected override void Start()
    {
        if (templates.Length == 0) return;
        var template = templates[Platform.Maths.Random.Range(0, templates.Length)];
        var go = Instantiate(template, transform);
        go.transform.SetLocalPositionAndRotation(Vector3.Zero, Quaternion.Identity);
        Built = go;
    }
}
