namespace Sinkhole.Game.World;

using Sinkhole.Game.Hole;
using Sinkhole.Game.Progression;
using Sinkhole.Platform.Maths;

/// <summary>
/// One kind of swallowable object as the catalogue holds it after validation: its model (primitives in
/// flat colours, with colour variants), its compound collider and the capture data its
/// <c>FallingObject</c> gets. The model stands on y = 0 around the kind's origin.
/// </summary>
public sealed class ObjectKind
{
    public const int MIN_TIER = 1;
    public const int MAX_TIER = 20;

    private float _footprint = -1f;
    private Bounds? _bounds;

    public ObjectKind(string id, string file, ObjectPart[] parts, ObjectCollider[] colliders, Color[][] variants, string[] slots)
    {
        this.id = id;
        this.file = file;
        this.parts = parts;
        this.colliders = colliders;
        this.variants = variants;
        this.slots = slots;
    }

    public string id { get; }

    /// <summary>The catalogue file the kind came from ("objects/city.json"), for errors.</summary>
    public string file { get; }

    /// <summary>The size tier: the points table's index.</summary>
    public int Points { get; init; } = 1;

    public int SizeRequired { get; init; } = 1;

    public int BotSizeRequired { get; init; } = 1;

    public FallingObjectType ObjectType { get; init; }

    /// <summary>The one-of-a-kind tag, <see cref="UniqueObject.None"/> for ordinary objects.</summary>
    public UniqueObject UniqueObjectTag { get; init; }

    public string[] ObjectTags { get; init; } = [];

    public bool PooledObject { get; init; }

    public bool CanBeTransparent { get; init; }

    public float mass { get; init; } = 1f;

    public ObjectPart[] parts { get; }

    public ObjectCollider[] colliders { get; }

    /// <summary>Names of the colour slots the parts refer to, in slot order.</summary>
    public string[] slots { get; }

    /// <summary>One colour per slot for every variant; at least one variant (empty when there are no slots).</summary>
    public Color[][] variants { get; }

    public int VariantCount => variants.Length;

    /// <summary>The box around the model in the kind's own space.</summary>
    public Bounds bounds => _bounds ??= ObjectMeshBaker.BoundsOf(this);

    /// <summary>
    /// The widest horizontal span of the model: the largest distance between two of its points seen from
    /// above. It must fit the opening that accepts the kind (see <see cref="FitsOpening"/>).
    /// </summary>
    public float Footprint => _footprint >= 0f ? _footprint : _footprint = ObjectMeshBaker.FootprintOf(this);

    public float Height => bounds.max.Y;

    /// <summary>The opening of a hole at level L is 2L wide; an object that one accepts spans at most 90 % of it.</summary>
    public const float OPENING_FILL = 0.9f;

    public static float OpeningWidth(int level) => 2f * level;

    public bool FitsOpening => Footprint <= OPENING_FILL * OpeningWidth(SizeRequired) + 1e-3f;

    public override string ToString() => $"{id} (tier {Points})";
}
