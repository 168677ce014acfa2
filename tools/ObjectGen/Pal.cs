/*
 * Gives the object recipes a fixed set of colours, written as lower-case "#rrggbb" strings. The
 * recipes pass them as the first argument of shape calls, where a plain word such as "shirt" names
 * a slot that a variant string fills instead. The single colours are constants, so they can also
 * initialise other constants, as People.Skeleton does. The two arrays at the end are read by index
 * in People.Outfits, so their length and order decide which person gets which tone.
 */
namespace Sinkhole.Tools.ObjectGen;

/// <summary>The flat colours the recipes share, so the themes stay in one family of tones.</summary>
internal static class Pal
{
    public const string Black = "#26262b";
    public const string Tyre = "#2b2b30";
    public const string Rim = "#c9ccd1";
    public const string Glass = "#5c7fa3";
    public const string GlassLight = "#9fd3ef";
    public const string GlassDark = "#3d5670";
    public const string White = "#f4f4f0";
    public const string OffWhite = "#e8e2d4";
    public const string Grey = "#9a9ca3";
    public const string DarkGrey = "#5d6068";
    public const string Concrete = "#b9b6ad";
    public const string Steel = "#aeb6bf";
    public const string Chrome = "#dfe4ea";
    public const string Wood = "#9a6a3f";
    public const string DarkWood = "#6b4428";
    public const string LightWood = "#c89a62";
    public const string Bark = "#7a5232";
    public const string Leaf = "#4fa83d";
    public const string LeafDark = "#2f7d32";
    public const string LeafLight = "#7cc950";
    public const string DarkGreen = "#2f6b45";
    public const string Pine = "#2e6e46";
    public const string Grass = "#62b548";
    public const string Red = "#d9413a";
    public const string DarkRed = "#9e2b28";
    public const string Orange = "#f0862a";
    public const string Yellow = "#f5c83a";
    public const string Gold = "#e8b530";
    public const string Blue = "#3a78c9";
    public const string Navy = "#27406e";
    public const string Sky = "#6cb8e8";
    public const string Green = "#47a65a";
    public const string Teal = "#2fa39a";
    public const string Purple = "#8b5cc2";
    public const string Pink = "#ef8fb4";
    public const string Brick = "#b5553c";
    public const string Terracotta = "#c8663f";
    public const string Sand = "#e6cf94";
    public const string Stone = "#a59e8f";
    public const string DarkStone = "#757064";
    public const string Snow = "#f7fafc";
    public const string Ice = "#bfe4f2";
    public const string Light = "#fff3b0";
    public const string Lamp = "#ffe680";
    public const string RoofRed = "#b8453a";
    public const string RoofGrey = "#5a5f6b";
    public const string RoofBrown = "#7a4a33";
    public const string RoofBlue = "#3f5f8a";
    public const string RoofGreen = "#4d7a4a";
    public const string Mars = "#c0623a";
    public const string MarsDark = "#8e4529";
    public const string MarsLight = "#d9875a";

    // skin and hair tones for people
    public static readonly string[] Skins = ["#f1c9a5", "#e0ac84", "#c68a5e", "#8d5a3b", "#f5d6bb", "#b77b52"];
    /// <summary>
    /// Outfits steps by 7 from 3 here, giving 3, 4, 5, 0, 1, 2. A length that is a multiple of 7
    /// would stop the hair from varying.
    /// </summary>
    public static readonly string[] Hairs = ["#3b2a1e", "#1f1a17", "#8a5a2b", "#d9b45a", "#6b3b22", "#a8a39b"];
}
