using System.Globalization;

namespace Sinkhole.Platform.Device;

/// <summary>
/// The device's language and region from its culture. <see cref="language"/> is the language's English
/// name ("English", "Chinese", "Japanese"), <see cref="region"/> the two-letter region code ("US", "CN";
/// empty when the culture names none). Tests and the command line may set <see cref="culture"/>.
/// </summary>
public static class Device
{
    private static CultureInfo? _culture;

    /// <summary>The culture read for language and region; the user's interface culture unless set.</summary>
    public static CultureInfo culture
    {
        get => _culture ?? CultureInfo.CurrentUICulture;
        set => _culture = value;
    }

    /// <summary>Back to the user's own culture.</summary>
    public static void ResetCulture() => _culture = null;

    public static string language => LanguageOf(culture);

    /// <summary>ISO 639-1 code ("en", "zh", "ja").</summary>
    public static string languageCode
    {
        get
        {
            var c = culture;
            return c.Equals(CultureInfo.InvariantCulture) ? "en" : c.TwoLetterISOLanguageName;
        }
    }

    public static string region => RegionOf(culture) ?? RegionOf(CultureInfo.CurrentCulture) ?? "";

    internal static string LanguageOf(CultureInfo c)
    {
        // an unset locale (the invariant culture) is English as far as the game's texts go
        if (c.Equals(CultureInfo.InvariantCulture)) return "English";
        var neutral = c.IsNeutralCulture ? c : c.Parent;
        while (!neutral.IsNeutralCulture && !neutral.Equals(CultureInfo.InvariantCulture)) neutral = neutral.Parent;
        if (neutral.Equals(CultureInfo.InvariantCulture)) neutral = c;
        var english = neutral.EnglishName;
        int paren = english.IndexOf(" (", StringComparison.Ordinal);
        return paren > 0 ? english[..paren] : english;
    }

    private static string? RegionOf(CultureInfo c)
    {
        if (c.IsNeutralCulture || c.Equals(CultureInfo.InvariantCulture)) return null;
        try { return new RegionInfo(c.Name).TwoLetterISORegionName; }
        catch (ArgumentException) { return null; }
    }
}
