/*
 * Supplies skins made wholly in code, which Load uses when the catalogue cannot be read, yields no
 * usable skin or has a bad special skin. Band and Parts describe the layers, and Make turns a
 * layer array into a SkinParameters whose model and icon both come from that array.
 */
namespace Sinkhole.Game.Progression;

using Sinkhole.Platform.Maths;

/// <summary>The looks the game falls back on when the skin files cannot be used.</summary>
public sealed partial class SkinCatalogue
{
    /// <summary>
    /// The position is the skin index: a profile that stored skin 3 gets the fourth colour, so
    /// reordering changes what saved profiles show.
    /// </summary>
    private static readonly string[] BUILT_IN_COLOURS = ["#3FA7D6", "#E63946", "#59CD90", "#FEE440", "#9B5DE5", "#F15BB5", "#FF8C42", "#00BBF9"];

    /// <summary>Eight starter skins, a plain rim with a ring of studs in a colour each, and the built-in special skins.</summary>
    public static SkinCatalogue BuiltIn()
    {
        var skins = new List<SkinParameters>();
        for (int i = 0; i < BUILT_IN_COLOURS.Length; i++)
        {
            var c = Color.FromHtml(BUILT_IN_COLOURS[i]);
            skins.Add(Make($"builtin-{i}", i, [Band(SkinLayerKind.Rim, c), Parts(SkinLayerKind.Orbs, Color.white, 10)], c));
        }
        return new SkinCatalogue(skins, BuiltInFrenzy(), BuiltInChase(), BuiltInPrey());
    }

    private static SkinParameters BuiltInFrenzy()
    {
        var fire = Color.FromHtml("#FF6A1A");
        return Make("builtin-frenzy", -1, [Band(SkinLayerKind.Rim, fire), Parts(SkinLayerKind.Spikes, Color.FromHtml("#FFD23F"), 14)], fire);
    }

    private static SkinParameters BuiltInChase()
    {
        var violet = Color.FromHtml("#8C3BFF");
        return Make("builtin-chase", -1, [Band(SkinLayerKind.Rim, violet), Parts(SkinLayerKind.Chevrons, Color.FromHtml("#3BE8FF"), 8)], violet);
    }

    private static SkinParameters BuiltInPrey()
    {
        var pale = Color.FromHtml("#AEB8C8");
        return Make("builtin-prey", -1, [Band(SkinLayerKind.Rim, pale), Parts(SkinLayerKind.Orbs, Color.FromHtml("#E4EAF2"), 8)], pale);
    }

    /// <summary>
    /// An index of -1 marks a special skin and keeps it out of the starters. The recipe and the
    /// icon painter both hold on to the layers array, so it must not change after this call.
    /// </summary>
    private static SkinParameters Make(string name, int index, SkinLayer[] layers, Color main)
    {
        var skin = new SkinParameters
        {
            name = name,
            skinIndex = index,
            mainColor = main,
            botRankingColor = main,
            xpCircleColor = main,
            isDefaultSkin = index >= 0,
            skinTemplate = SkinBuilder.Recipe(name, layers),
        };
        skin.SetIconPainter(() => SkinIconPainter.Paint(name, layers, main));
        return skin;
    }

    private static SkinLayer Band(SkinLayerKind kind, Color c) => new()
    {
        kind = kind, colors = [c], count = 12, radius = 0.5f, width = 0.08f, height = 0.03f,
    };

    /// <summary>
    /// Radius 0.55 centres the parts on the band, which spans 0.5 to 0.58. Spikes stand at y 0,
    /// other kinds at the band's height of 0.03.
    /// </summary>
    private static SkinLayer Parts(SkinLayerKind kind, Color c, int count) => new()
    {
        kind = kind, colors = [c], count = count, radius = 0.55f, size = 0.03f, height = 0.1f, y = kind == SkinLayerKind.Spikes ? 0f : 0.03f,
    };
}
