/*
 * Turns one skin layer entry read from a data file into a checked layer with its gaps filled. Read
 * settles the kind first, because the kind picks the row of defaults and the later checks. Number
 * and Whole then take each value from the entry or from that row. Problems go to the reader and do
 * not stop the pass, so one run can report several mistakes in an entry. The layer is returned
 * only if the reader's error count has not moved, so callers get a layer that passed the checks or
 * null.
 */
using System.Globalization;

namespace Sinkhole.Game.Progression;

using Sinkhole.Platform.Maths;
using Sinkhole.Platform.Storage;

/// <summary>
/// One decoration layer of a skin, checked and with every value filled in. Lengths are in opening
/// diameters, so a layer keeps its proportions from the smallest hole to the largest; angles in degrees.
/// </summary>
public sealed class SkinLayer
{
    /// <summary>
    /// Upper bound of count in Read; the lower bound is 1, so a layer that passes has at least one
    /// part.
    /// </summary>
    public const int MAX_COUNT = 48;
    public const int MAX_COLORS = 16;

    public SkinLayerKind kind;
    /// <summary>
    /// Must not be empty, since ColorAt divides by its length; Read keeps to this because Colours
    /// returns at least one entry or reports an error.
    /// </summary>
    public Color[] colors = [Color.white];
    public int count;
    /// <summary>Where the parts' centres sit from the hole's axis (bands: the inner edge).</summary>
    public float radius;
    /// <summary>
    /// Has to be above 0 for kinds other than bands, whose own default is 0.
    /// </summary>
    public float size;
    /// <summary>
    /// Has to be above 0 for bands and spikes; other kinds may leave it at 0.
    /// </summary>
    public float height;
    public float width;
    /// <summary>Height above the ground.</summary>
    public float y;
    /// <summary>Lean outwards (parts) in degrees.</summary>
    public float tilt;
    /// <summary>Turn of the first part from the hole's forward, in degrees.</summary>
    public float offset;
    /// <summary>Degrees per second the layer turns round the hole.</summary>
    public float spin;
    public float bob;
    /// <summary>
    /// Read accepts 0 to 0.9, and 0 applies when the entry leaves it out.
    /// </summary>
    public float pulse;
    /// <summary>Bob cycles per second; particles' rise in diameters per second.</summary>
    public float speed;
    /// <summary>Particles per second from each emitter.</summary>
    public float rate;
    /// <summary>
    /// Has to be above 0 for particles; the other kinds default to 0.
    /// </summary>
    public float lifetime;
    public SkinRimPattern pattern;
    /// <summary>Drawn unlit, as if glowing.</summary>
    public bool glow;
    /// <summary>Lifted off the ground by a height that grows with the hole (<see cref="SkinResizeThickness"/>).</summary>
    public bool liftWithThickness;
    /// <summary>Rises half as fast as the opening widens (<see cref="SkinResizePipe"/>) instead of keeping its proportions.</summary>
    public bool growLikePipe;

    /// <summary>
    /// Read requires a rate and a lifetime for these kinds, so a new particle kind has to be added
    /// here to get those checks.
    /// </summary>
    public bool IsParticles => kind is SkinLayerKind.Flames or SkinLayerKind.Sparkles or SkinLayerKind.Bubbles;

    /// <summary>
    /// Decides which patterns a layer may have. Read's width and height check names the two kinds
    /// itself, so a new band kind needs adding there too.
    /// </summary>
    public bool IsBand => kind is SkinLayerKind.Rim or SkinLayerKind.Halo;

    /// <summary>
    /// Wraps in both directions: with 3 colours, index 4 gives entry 1, and index -1 gives (-1 + 3)
    /// % 3 = 2, the last one.
    /// </summary>
    public Color ColorAt(int i) => colors[((i % colors.Length) + colors.Length) % colors.Length];

    /// <summary>
    /// The values are passed by position, with lifetime before rate: the last three of Flames mean
    /// speed 0.5, lifetime 0.8 and rate 9.
    /// </summary>
    private readonly record struct Defaults(float radius, float size, float height, float width, float y, int count, float speed = 1f, float lifetime = 0f, float rate = 0f);

    /// <summary>
    /// Number and Whole return these values without a range check, so keep each within the limits
    /// Read passes for it. A kind with no row of its own gets the last one.
    /// </summary>
    private static Defaults DefaultsOf(SkinLayerKind kind) => kind switch
    {
        SkinLayerKind.Rim => new(0.5f, 0f, 0.05f, 0.14f, 0f, 12),
        SkinLayerKind.Halo => new(0.6f, 0f, 0.02f, 0.03f, 0.16f, 12),
        SkinLayerKind.Spikes => new(0.6f, 0.06f, 0.28f, 0f, 0f, 12),
        SkinLayerKind.Teeth => new(0.5f, 0.15f, 0.09f, 0.17f, 0f, 10),
        SkinLayerKind.Orbs => new(0.6f, 0.06f, 0f, 0f, 0.06f, 10),
        SkinLayerKind.Gems => new(0.6f, 0.06f, 0.25f, 0f, 0.06f, 8),
        SkinLayerKind.Stars => new(0.62f, 0.1f, 0.03f, 0f, 0.07f, 6),
        SkinLayerKind.Petals => new(0.66f, 0.24f, 0.03f, 0.11f, 0.03f, 10),
        SkinLayerKind.Chevrons => new(0.62f, 0.085f, 0.03f, 0f, 0.07f, 8),
        SkinLayerKind.Coins => new(0.64f, 0.075f, 0.02f, 0f, 0.12f, 6),
        SkinLayerKind.Gears => new(0.6f, 0.08f, 0.07f, 0.1f, 0f, 16),
        SkinLayerKind.Flames => new(0.58f, 0.24f, 0f, 0.04f, 0f, 10, 0.5f, 0.8f, 9f),
        SkinLayerKind.Sparkles => new(0.62f, 0.13f, 0f, 0.08f, 0f, 8, 0.08f, 0.7f, 5f),
        SkinLayerKind.Bubbles => new(0.42f, 0.12f, 0f, 0.1f, 0f, 8, 0.25f, 1.2f, 3f),
        _ => new(0.6f, 0.065f, 0.05f, 0f, 0.02f, 12), // rainbow
    };

    /// <summary>Checks one entry; errors name <paramref name="at"/> and the field. Null when the entry is unusable.</summary>
    public static SkinLayer? Read(SkinLayerEntry? e, string at, DataFileReader reader)
    {
        if (e is null)
        {
            reader.Error(at, "is null");
            return null;
        }
        // The reader may already hold errors from earlier entries, so success is judged by the
        // change in the count, not by zero.
        int before = reader.Errors.Count;
        // TryParse also takes numbers, so "3" would come out as a defined kind; the digit test
        // turns it down. Empty text fails TryParse, so the index 0 is not reached for it.
        if (e.kind is null || !Enum.TryParse<SkinLayerKind>(e.kind, ignoreCase: true, out var kind) || !Enum.IsDefined(kind) || char.IsDigit(e.kind[0]))
        {
            reader.Error($"{at}.kind", $"\"{e.kind}\" is not one of {Names<SkinLayerKind>()}");
            return null;
        }
        var d = DefaultsOf(kind);
        var layer = new SkinLayer { kind = kind };
        layer.colors = Colours(e.colors, $"{at}.colors", reader);
        layer.count = Whole(e.count, d.count, 1, MAX_COUNT, $"{at}.count", reader);
        layer.radius = Number(e.radius, d.radius, 0.2f, 1.0f, $"{at}.radius", reader);
        layer.size = Number(e.size, d.size, 0f, 0.4f, $"{at}.size", reader);
        layer.height = Number(e.height, d.height, 0f, 0.5f, $"{at}.height", reader);
        layer.width = Number(e.width, d.width, 0f, 0.4f, $"{at}.width", reader);
        layer.y = Number(e.y, d.y, -0.1f, 0.6f, $"{at}.y", reader);
        // From here to pulse the fallback is a plain 0, the same for every kind.
        layer.tilt = Number(e.tilt, 0f, -90f, 90f, $"{at}.tilt", reader);
        layer.offset = Number(e.offset, 0f, -360f, 360f, $"{at}.offset", reader);
        layer.spin = Number(e.spin, 0f, -720f, 720f, $"{at}.spin", reader);
        layer.bob = Number(e.bob, 0f, 0f, 0.2f, $"{at}.bob", reader);
        layer.pulse = Number(e.pulse, 0f, 0f, 0.9f, $"{at}.pulse", reader);
        layer.speed = Number(e.speed, d.speed, 0f, 10f, $"{at}.speed", reader);
        layer.rate = Number(e.rate, d.rate, 0f, 200f, $"{at}.rate", reader);
        layer.lifetime = Number(e.lifetime, d.lifetime, 0f, 5f, $"{at}.lifetime", reader);
        layer.glow = e.glow ?? false;

        layer.pattern = SkinRimPattern.Solid;
        if (e.pattern is not null)
        {
            // Two tests follow the parse. A band with Alternate gives true == true and is refused;
            // a ring of parts with a band pattern gives false == false and is refused too. Solid
            // is exempt, so it suits both.
            if (!Enum.TryParse<SkinRimPattern>(e.pattern, ignoreCase: true, out var pattern) || !Enum.IsDefined(pattern) || char.IsDigit(e.pattern[0]))
                reader.Error($"{at}.pattern", $"\"{e.pattern}\" is not one of {Names<SkinRimPattern>()}");
            else if (layer.IsBand == (pattern == SkinRimPattern.Alternate) && pattern != SkinRimPattern.Solid)
                reader.Error($"{at}.pattern", layer.IsBand ? "\"Alternate\" is for rings of parts, not bands" : $"\"{e.pattern}\" is for rim and halo bands");
            else layer.pattern = pattern;
        }
        // Leaving it out means the same as "none". The match is case-sensitive, unlike kind and
        // pattern.
        if (e.lift is not null)
        {
            if (e.lift == "thickness") layer.liftWithThickness = true;
            else if (e.lift != "none") reader.Error($"{at}.lift", $"\"{e.lift}\" is not one of none, thickness");
        }
        if (e.grow is not null)
        {
            if (e.grow == "pipe") layer.growLikePipe = true;
            else if (e.grow != "uniform") reader.Error($"{at}.grow", $"\"{e.grow}\" is not one of uniform, pipe");
        }

        // what each kind needs to be seen at all
        if (kind == SkinLayerKind.Rim || kind == SkinLayerKind.Halo)
        {
            // A 0 lies within the range given to Number, so it gets this far and has to be refused
            // here by kind.
            if (layer.width <= 0f) reader.Error($"{at}.width", "must be more than 0 for a band");
            if (layer.height <= 0f) reader.Error($"{at}.height", "must be more than 0 for a band");
        }
        else if (layer.size <= 0f) reader.Error($"{at}.size", "must be more than 0");
        if (layer.IsParticles)
        {
            // An omitted value has the kind's default by now, such as 9 for Flames, so this
            // catches an explicit 0.
            if (layer.rate <= 0f) reader.Error($"{at}.rate", "must be more than 0 for particles");
            if (layer.lifetime <= 0f) reader.Error($"{at}.lifetime", "must be more than 0 for particles");
            // Gives one error even when both are set, and then names grow.
            if (layer.liftWithThickness || layer.growLikePipe) reader.Error($"{at}.{(layer.growLikePipe ? "grow" : "lift")}", "particles size themselves with the hole");
        }
        if (kind == SkinLayerKind.Spikes && layer.height <= 0f) reader.Error($"{at}.height", "must be more than 0 for spikes");
        return reader.Errors.Count == before ? layer : null;
    }

    /// <summary>
    /// Unlike the numbers, colours have no default: a missing or empty list is an error. White is
    /// returned only so that the rest of the entry can still be checked.
    /// </summary>
    private static Color[] Colours(List<string>? texts, string field, DataFileReader reader)
    {
        if (texts is null || texts.Count == 0)
        {
            reader.Error(field, "must list at least one colour");
            return [Color.white];
        }
        if (texts.Count > MAX_COLORS) reader.Error(field, $"lists {texts.Count} colours, at most {MAX_COLORS}");
        var colours = new Color[texts.Count];
        for (int i = 0; i < texts.Count; i++)
            if (!Color.TryParseHtml(texts[i], out colours[i]))
                reader.Error($"{field}[{i}]", $"\"{texts[i]}\" is not a colour (#RRGGBB or #RRGGBBAA)");
        return colours;
    }

    /// <summary>
    /// Both limits are allowed. A value outside them is reported and replaced by the fallback,
    /// which lets the later checks run on a usable number, though the error already rules the layer
    /// out.
    /// </summary>
    private static float Number(float? value, float fallback, float min, float max, string field, DataFileReader reader)
    {
        if (value is not { } v) return fallback;
        if (float.IsFinite(v) && v >= min && v <= max) return v;
        reader.Error(field, string.Format(CultureInfo.InvariantCulture, "{0} is outside {1} to {2}", v, min, max));
        return fallback;
    }

    private static int Whole(int? value, int fallback, int min, int max, string field, DataFileReader reader)
    {
        if (value is not { } v) return fallback;
        if (v >= min && v <= max) return v;
        reader.Error(field, string.Format(CultureInfo.InvariantCulture, "{0} is outside {1} to {2}", v, min, max));
        return fallback;
    }

    internal static string Names<T>() where T : struct, Enum => string.Join(", ", Enum.GetNames<T>());
}
