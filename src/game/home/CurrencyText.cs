using System.Globalization;

namespace Sinkhole.Game.Home;

/// <summary>
/// The currency counters' text (home screen and pile-up screen): below 1000 the mass rounded to a whole
/// number followed by "K"; from 1000 on the mass in thousands with two decimals followed by "T".
/// Halves round to the even neighbour; the text is the same in every culture.
/// </summary>
public static class CurrencyText
{
    public const double THOUSAND = 1000d;

    public static string Format(double mass)
    {
        if (mass < THOUSAND)
            return Math.Round(mass, MidpointRounding.ToEven).ToString("0", CultureInfo.InvariantCulture) + "K";
        return Math.Round(mass / THOUSAND, 2, MidpointRounding.ToEven).ToString("0.00", CultureInfo.InvariantCulture) + "T";
    }
}
