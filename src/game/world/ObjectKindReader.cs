/*
 * Turns the deserialised entries of a catalogue file into ObjectKind values, checking each field
 * and sending each problem to one shared DataFileReader. Read walks the list, and ReadKind builds
 * one kind from its scalar fields and from the part, collider and variant readers. The helpers
 * don't throw on a bad value: they record an error and return a usable substitute, so one pass
 * reports the remaining problems of the entry too. ReadKind compares the reader's error count
 * before and after, and that comparison alone keeps substitutes out of the result. Parts must be
 * read before variants, because the parts fill the slot list that the variants are checked
 * against.
 */
namespace Sinkhole.Game.World;

using Sinkhole.Game.Hole;
using Sinkhole.Game.Progression;
using Sinkhole.Platform.Storage;
using Sinkhole.Platform.Maths;

/// <summary>
/// Validates the entries of one catalogue file. Every problem is recorded with the file and the field
/// ("objects/city.json: field 'kinds[3].parts[1].size': …"); a kind with any problem is left out and
/// the file's other kinds are kept.
/// </summary>
public sealed class ObjectKindReader
{
    public const int MAX_PARTS = 256;
    public const int MAX_COLLIDERS = 8;
    /// <summary>
    /// Bounds the absolute value of each component of a size or position separately, not their sum
    /// or the vector's length.
    /// </summary>
    public const float MAX_EXTENT = 60f;
    public const float MAX_MASS = 1_000_000f;

    private readonly DataFileReader _reader;

    public ObjectKindReader(DataFileReader reader) => _reader = reader;

    /// <summary>The valid kinds of a parsed file, in file order.</summary>
    public List<ObjectKind> Read(ObjectKindFile file)
    {
        var result = new List<ObjectKind>();
        if (file.kinds is null)
        {
            _reader.Error("kinds", "is missing");
            return result;
        }
        for (int i = 0; i < file.kinds.Count; i++)
        {
            // The index is the position in the file, so it still points at the right entry when
            // earlier kinds were left out.
            var kind = ReadKind(file.kinds[i], $"kinds[{i}]");
            if (kind is not null) result.Add(kind);
        }
        return result;
    }

    private ObjectKind? ReadKind(ObjectKindEntry? e, string at)
    {
        if (e is null)
        {
            _reader.Error(at, "is null");
            return null;
        }
        // The reader's list already holds the errors of earlier kinds, so only growth beyond this
        // count belongs to this entry.
        int errors = _reader.Errors.Count;
        string id = e.id ?? "";
        if (string.IsNullOrWhiteSpace(e.id)) _reader.Error($"{at}.id", "is missing");
        else if (!IsIdentifier(e.id)) _reader.Error($"{at}.id", $"\"{e.id}\" must be letters, digits and '_' only");
        // Later messages carry the id where there is one, as in "kinds[3] (house).tier"; an id
        // that failed the identifier check is still shown.
        var label = string.IsNullOrWhiteSpace(e.id) ? at : $"{at} ({e.id})";

        // Stays 0 when the tier is missing or out of range. DefaultMass(0) is 10, so a bad tier
        // doesn't also cause a mass error.
        int tier = 0;
        if (e.tier is null) _reader.Error($"{label}.tier", "is missing");
        else if (e.tier < ObjectKind.MIN_TIER || e.tier > ObjectKind.MAX_TIER)
            _reader.Error($"{label}.tier", $"{e.tier} is outside {ObjectKind.MIN_TIER}..{ObjectKind.MAX_TIER}");
        else tier = e.tier.Value;
        // Defaults chain from tier to sizeRequired to botSizeRequired: tier 3 with sizeRequired 5
        // and no bot value gives the bots 5. The range patterns below are false for null, so they
        // test only values the file gives.
        int sizeRequired = e.sizeRequired ?? tier;
        if (e.sizeRequired is < 1 or > 40) _reader.Error($"{label}.sizeRequired", $"{e.sizeRequired} is outside 1..40");
        int botSizeRequired = e.botSizeRequired ?? sizeRequired;
        if (e.botSizeRequired is < 1 or > 40) _reader.Error($"{label}.botSizeRequired", $"{e.botSizeRequired} is outside 1..40");

        var type = FallingObjectType.InanimateObject;
        if (e.type is null) _reader.Error($"{label}.type", "is missing");
        else if (!TryName(e.type, out type)) _reader.Error($"{label}.type", $"\"{e.type}\" is not one of {string.Join(", ", Enum.GetNames<FallingObjectType>())}");
        var unique = UniqueObject.None;
        // An absent or empty tag means None without an error, while a tag of blanks goes to
        // TryName and is reported.
        if (!string.IsNullOrEmpty(e.unique) && !TryName(e.unique, out unique))
            _reader.Error($"{label}.unique", $"\"{e.unique}\" is not a one-of-a-kind tag ({string.Join(", ", Enum.GetNames<UniqueObject>())})");

        var tags = new List<string>();
        if (e.tags is not null)
            for (int i = 0; i < e.tags.Count; i++)
            {
                if (string.IsNullOrWhiteSpace(e.tags[i])) _reader.Error($"{label}.tags[{i}]", "is empty");
                else tags.Add(e.tags[i]!);
            }
        // Counts only the tags that were not blank, so an animal with one name and one blank tag
        // gets both errors.
        if (type == FallingObjectType.Animal && tags.Count < 2) _reader.Error($"{label}.tags", "an animal needs at least two tags: its id and its name");

        float mass = e.mass ?? DefaultMass(tier);
        // Written as a negated range so that NaN, for which both comparisons are false, is
        // reported as well.
        if (!(mass > 0f && mass <= MAX_MASS)) _reader.Error($"{label}.mass", $"{mass} must be above 0 and at most {MAX_MASS}");

        // Filled by ReadParts, then read by ReadVariants and stored in the kind. A slot's index
        // here is the number kept in ObjectPart.Slot and the column in each variant row, so the
        // order must not change afterwards.
        var slots = new List<string>();
        var parts = ReadParts(e.parts, label, slots);
        var colliders = ReadColliders(e.colliders, label);
        var variants = ReadVariants(e.variants, label, slots);

        // Must stay after the last check: from here on every value is the file's own or a default,
        // not a substitute for a bad one.
        if (_reader.Errors.Count != errors) return null;
        var kind = new ObjectKind(id, _reader.DisplayName, parts, colliders, variants, slots.ToArray())
        {
            Points = tier,
            SizeRequired = sizeRequired,
            BotSizeRequired = botSizeRequired,
            ObjectType = type,
            UniqueObjectTag = unique,
            ObjectTags = tags.ToArray(),
            PooledObject = e.pooled ?? false,
            CanBeTransparent = e.canBeTransparent ?? false,
            mass = mass,
        };
        return kind;
    }

    /// <summary>Bigger tiers weigh more, so a falling house does not bounce like a crate.</summary>
    public static float DefaultMass(int tier) => MathF.Max(1, tier) * MathF.Max(1, tier) * 10f;

    private ObjectPart[] ReadParts(List<ObjectPartEntry?>? list, string label, List<string> slots)
    {
        if (list is null || list.Count == 0)
        {
            _reader.Error($"{label}.parts", "must list at least one part");
            return [];
        }
        // Only reports; the parts beyond the limit are still read, so their errors are listed too.
        if (list.Count > MAX_PARTS) _reader.Error($"{label}.parts", $"has {list.Count} parts, at most {MAX_PARTS} are allowed");
        var parts = new List<ObjectPart>(list.Count);
        for (int i = 0; i < list.Count; i++)
        {
            var at = $"{label}.parts[{i}]";
            var p = list[i];
            if (p is null) { _reader.Error(at, "is null"); continue; }
            var shape = Shape(p.shape, $"{at}.shape", allowModelShapes: true);
            var size = Vector(p.size, $"{at}.size", required: true, positive: true);
            var pos = Vector(p.at, $"{at}.at", required: true, positive: false);
            var rot = Rotation(p.turn, $"{at}.turn");
            // Higher numbers are coarser; at COARSEST_DETAIL the baker builds round shapes with
            // flat sides.
            int detail = p.detail ?? 2;
            if (detail is < 0 or > ObjectMeshBaker.COARSEST_DETAIL) _reader.Error($"{at}.detail", $"{detail} is outside 0..{ObjectMeshBaker.COARSEST_DETAIL}");
            float apex = p.apex ?? 0.5f;
            if (!(apex >= 0f && apex <= 1f)) _reader.Error($"{at}.apex", $"{apex} is outside 0..1");
            // Stays -1 for a fixed colour; the baker looks in the variant only when the slot is 0
            // or more.
            int slot = -1;
            var color = Color.white;
            if (string.IsNullOrWhiteSpace(p.color)) _reader.Error($"{at}.color", "is missing");
            else if (p.color.StartsWith('#'))
            {
                if (!Color.TryParseHtml(p.color, out color)) _reader.Error($"{at}.color", $"\"{p.color}\" is not a colour (#RRGGBB)");
            }
            else if (!IsIdentifier(p.color)) _reader.Error($"{at}.color", $"\"{p.color}\" is neither a colour (#RRGGBB) nor a slot name");
            else
            {
                // Slots are numbered by first use: parts coloured "wall", "roof", "wall" get 0, 1,
                // 0. The match is case-sensitive, so "Wall" would be a slot of its own.
                slot = slots.IndexOf(p.color);
                if (slot < 0) { slot = slots.Count; slots.Add(p.color); }
            }
            // The clamps change nothing in a part that passed its checks.
            parts.Add(new ObjectPart(shape, size, pos, rot, color, slot, Math.Clamp(detail, 0, ObjectMeshBaker.COARSEST_DETAIL), Math.Clamp(apex, 0f, 1f)));
        }
        return parts.ToArray();
    }

    private ObjectCollider[] ReadColliders(List<ObjectColliderEntry?>? list, string label)
    {
        if (list is null || list.Count == 0)
        {
            _reader.Error($"{label}.colliders", "must list at least one collider");
            return [];
        }
        if (list.Count > MAX_COLLIDERS) _reader.Error($"{label}.colliders", $"has {list.Count} volumes, at most {MAX_COLLIDERS} are allowed");
        var result = new List<ObjectCollider>(list.Count);
        for (int i = 0; i < list.Count; i++)
        {
            var at = $"{label}.colliders[{i}]";
            var c = list[i];
            if (c is null) { _reader.Error(at, "is null"); continue; }
            // Cones and wedges are refused here, as they are allowed only for model parts.
            var shape = Shape(c.shape, $"{at}.shape", allowModelShapes: false);
            var size = Vector(c.size, $"{at}.size", required: true, positive: true);
            var pos = Vector(c.at, $"{at}.at", required: true, positive: false);
            var rot = Rotation(c.turn, $"{at}.turn");
            result.Add(new ObjectCollider(shape, size, pos, rot));
        }
        return result.ToArray();
    }

    /// <summary>
    /// Returns one row per variant and one colour per slot, indexed [variant][slot] in the order of
    /// slots.
    /// </summary>
    private Color[][] ReadVariants(List<Dictionary<string, string?>?>? list, string label, List<string> slots)
    {
        if (slots.Count == 0)
        {
            if (list is { Count: > 0 }) _reader.Error($"{label}.variants", "are given but no part names a colour slot");
            // One variant with no colours, so a kind with only fixed colours still has a row at
            // index 0.
            return [[]];
        }
        if (list is null || list.Count == 0)
        {
            _reader.Error($"{label}.variants", $"are missing; the parts use the slots {string.Join(", ", slots)}");
            return [];
        }
        var result = new Color[list.Count][];
        for (int i = 0; i < list.Count; i++)
        {
            var at = $"{label}.variants[{i}]";
            var v = list[i];
            // Allocated before the null check, so no row of the result is ever null.
            result[i] = new Color[slots.Count];
            if (v is null) { _reader.Error(at, "is null"); continue; }
            for (int s = 0; s < slots.Count; s++)
            {
                if (!v.TryGetValue(slots[s], out var text) || text is null) _reader.Error($"{at}.{slots[s]}", "is missing");
                else if (!Color.TryParseHtml(text, out result[i][s])) _reader.Error($"{at}.{slots[s]}", $"\"{text}\" is not a colour (#RRGGBB)");
            }
            // Catches misspelt slots: "rof" for "roof" gives two errors, the missing slot above
            // and the unknown key here.
            foreach (var key in v.Keys)
                if (!slots.Contains(key)) _reader.Error($"{at}.{key}", "is not a slot any part uses");
        }
        return result;
    }

    private ObjectShape Shape(string? name, string field, bool allowModelShapes)
    {
        // Names match exactly and in lower case, so "Box" is refused.
        ObjectShape? shape = name switch
        {
            "box" => ObjectShape.Box,
            "sphere" => ObjectShape.Sphere,
            "capsule" => ObjectShape.Capsule,
            "cylinder" => ObjectShape.Cylinder,
            "cone" when allowModelShapes => ObjectShape.Cone,
            "wedge" when allowModelShapes => ObjectShape.Wedge,
            _ => null,
        };
        if (shape is null)
        {
            var allowed = allowModelShapes ? "box, cylinder, cone, sphere, capsule, wedge" : "box, sphere, capsule, cylinder";
            _reader.Error(field, name is null ? "is missing" : $"\"{name}\" is not one of {allowed}");
            return ObjectShape.Box;
        }
        return shape.Value;
    }

    /// <summary>
    /// Substitutes one for a size and zero for a position. It stops at the first bad component, so
    /// a vector yields at most one error.
    /// </summary>
    private Vector3 Vector(float[]? v, string field, bool required, bool positive)
    {
        if (v is null)
        {
            if (required) _reader.Error(field, "is missing");
            return positive ? Vector3.One : Vector3.Zero;
        }
        if (v.Length != 3)
        {
            _reader.Error(field, $"must hold 3 numbers, found {v.Length}");
            return positive ? Vector3.One : Vector3.Zero;
        }
        for (int i = 0; i < 3; i++)
        {
            if (!float.IsFinite(v[i]) || MathF.Abs(v[i]) > MAX_EXTENT)
            {
                _reader.Error(field, $"{v[i]} is not a number within ±{MAX_EXTENT}");
                return positive ? Vector3.One : Vector3.Zero;
            }
            // Besides refusing negative sizes, this keeps x above zero, which the baker divides by
            // when it stretches round shapes.
            if (positive && v[i] < 0.01f)
            {
                _reader.Error(field, $"{v[i]} must be at least 0.01");
                return Vector3.One;
            }
        }
        return new Vector3(v[0], v[1], v[2]);
    }

    private Quaternion Rotation(float[]? v, string field)
    {
        // A missing turn is valid and means no rotation. Angles need only be finite, so -90 or 720
        // passes.
        if (v is null) return Quaternion.Identity;
        if (v.Length != 3 || !float.IsFinite(v[0]) || !float.IsFinite(v[1]) || !float.IsFinite(v[2]))
        {
            _reader.Error(field, "must hold 3 angles in degrees");
            return Quaternion.Identity;
        }
        return Quaternion.Euler(v[0], v[1], v[2]);
    }

    /// <summary>A value by its exact name; numbers and other spellings are refused, so a typo cannot pass.</summary>
    private static bool TryName<T>(string name, out T value) where T : struct, Enum
    {
        foreach (var v in Enum.GetValues<T>())
            if (string.Equals(v.ToString(), name, StringComparison.Ordinal)) { value = v; return true; }
        // Overwrites whatever the caller had set before the call, so after a failure the value is
        // the enum's zero.
        value = default;
        return false;
    }

    /// <summary>
    /// Used for ids and slot names: 1 to 64 ASCII characters, so an accented letter, a space or a
    /// hyphen fails.
    /// </summary>
    private static bool IsIdentifier(string s)
    {
        if (s.Length == 0 || s.Length > 64) return false;
        foreach (var c in s)
            if (!(char.IsAsciiLetterOrDigit(c) || c == '_')) return false;
        return true;
    }
}
