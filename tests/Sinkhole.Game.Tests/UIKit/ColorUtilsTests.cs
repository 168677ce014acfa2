/*
 * Checks the colour helpers against expected values worked out by hand. Theory rows cover blending
 * and alpha scaling, where results are cut down to whole bytes, and reading a colour from a float
 * array. The last test covers the refusal of a short array and the change of an image's
 * transparency.
 */
namespace Sinkhole.Game.Tests.UIKit;

using Sinkhole.Game.UIKit;
using Sinkhole.Platform.Maths;
using Sinkhole.Platform.UI;

public class ColorUtilsTests : UIKitFixture
{
    private static Color Bytes(int r, int g, int b, int a = 255) => new(r / 255f, g / 255f, b / 255f, a / 255f);

    /// <summary>
    /// In the second row red is 255 × 0.75 = 191.25, cut to 191, and blue is 255 × 0.25 = 63.75,
    /// cut to 63.
    /// </summary>
    public static TheoryData<Color, Color, float, Color> Proportional => new()
    {
        { Color.black, Color.white, 0.5f, Bytes(127, 127, 127) }, // 127.5 truncates
        { new Color(1f, 0f, 0f, 0.2f), new Color(0f, 0f, 1f, 0.3f), 0.25f, Bytes(191, 0, 63) }, // alpha is always full
        { Color.black, Color.white, 1.5f, Bytes(255, 255, 255) }, // past the target clamps at a byte's range
        { Color.white, Color.black, 1.5f, Bytes(0, 0, 0) },
    };

    [Theory]
    [MemberData(nameof(Proportional))]
    public void A_proportional_colour_is_the_blend_in_whole_bytes(Color from, Color to, float p, Color expected) =>
        Assert.Equal(expected, ColorUtils.GetProportionalColor(from, to, p));

    /// <summary>
    /// The source alpha of 0.8 is 204 in bytes, so p = 0.5 gives 102. Green goes in as 0.5 and
    /// comes out as 127, because the unscaled channels are cut to whole bytes too.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 102)]
    [InlineData(1f, 204)]
    [InlineData(0f, 0)]
    public void A_proportional_alpha_scales_only_the_alpha(float p, int alpha) =>
        Assert.Equal(Bytes(255, 127, 0, alpha), ColorUtils.GetProportionalAlpha(new Color(1f, 0.5f, 0f, 0.8f), p));

    /// <summary>
    /// The 0.9 passed to FromArray is the fallback alpha, which the rows with three and five values
    /// expect back.
    /// </summary>
    [Theory]
    [InlineData(new[] { 0.1f, 0.2f, 0.3f }, 0.9f)]
    [InlineData(new[] { 0.1f, 0.2f, 0.3f, 0.4f }, 0.4f)]
    [InlineData(new[] { 0.1f, 0.2f, 0.3f, 0.4f, 0.5f }, 0.9f)] // a fourth value is alpha only when there are exactly four
    public void A_colour_from_an_array_takes_the_alpha_from_a_fourth_value_only(float[] values, float alpha) =>
        Assert.Equal(new Color(0.1f, 0.2f, 0.3f, alpha), ColorUtils.FromArray(values, 0.9f));

    [Fact]
    public void An_array_too_short_for_a_colour_is_refused_and_transparency_leaves_the_colour()
    {
        Assert.Throws<ArgumentException>(() => ColorUtils.FromArray([1f, 1f], 1f));
        var image = Rect("Image", Vector2.Zero, new Vector2(10, 10)).gameObject.AddComponent<Image>();
        image.color = new Color(0.2f, 0.4f, 0.6f, 1f);
        ColorUtils.SetImageTransparency(image, 0.25f);
        Assert.Equal(new Color(0.2f, 0.4f, 0.6f, 0.25f), image.color);
        ColorUtils.SetImageTransparency(null, 0.5f); // no image, no effect
    }
}
