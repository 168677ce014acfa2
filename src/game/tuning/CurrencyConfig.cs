/*
 * Carries the currency variant's settings as public fields that the JSON contract can fill, and
 * turns the comma-separated price string into an array the first time the list is read.
 */
using System.Globalization;
using System.Text.Json.Serialization;
using System.Text.Json.Serialization.Metadata;

namespace Sinkhole.Game.Tuning;

using Sinkhole.Platform.Diagnostics;
using Sinkhole.Platform.Storage;

/// <summary>Remote tuning of the currency variant: collected mass pays for skins.</summary>
public sealed class CurrencyConfig : IJsonRecord<CurrencyConfig>
{
    static JsonTypeInfo<CurrencyConfig> IJsonRecord<CurrencyConfig>.JsonType => TuningJsonContext.Default.CurrencyConfig;

    public bool UseCurrency;
    public double sizeMultiplier = 1;
    public string SkinPricesString = "";

    /// <summary>
    /// Null until the first read. The array is not rebuilt after that, so SkinPricesString has to
    /// be in place before anything asks for the list.
    /// </summary>
    private double[]? _skinPrices;

    /// <summary>The prices in <see cref="SkinPricesString"/> that parse as numbers, read once and kept.</summary>
    [JsonIgnore]
    public double[] SkinPricesList
    {
        get
        {
            if (_skinPrices is not null) return _skinPrices;
            var list = new List<double>();
            foreach (var piece in (SkinPricesString ?? "").Split(','))
            {
                // A piece that does not parse is dropped without leaving a gap, so later prices
                // move down: "10,x,30" gives [10, 30].
                if (!double.TryParse(piece, NumberStyles.Float, CultureInfo.InvariantCulture, out var price)) continue;
                list.Add(price);
                Debug.Log("Added + " + price.ToString(CultureInfo.InvariantCulture));
            }
            return _skinPrices = list.ToArray();
        }
    }
}
