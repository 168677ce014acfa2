namespace Sinkhole.Game.Rounds;

using Sinkhole.Game.Tuning;
using Sinkhole.Platform.UI;

/// <summary>
/// The rank medals shown on name labels. The rank table names a picture per rank; until those
/// pictures exist the medal is a star in the rank's colour, drawn from one shared shape.
/// </summary>
public static class RankIcons
{
    private static Sprite? _star;

    public static Sprite Star => _star ??= Sprite.Create(SpriteShape.Icon(IconGlyph.Star));

    public static void Apply(Image image, RankParameters rank, int rankNumber)
    {
        image.gameObject.SetActive(true);
        image.sprite = Star;
        image.color = rank.mainColor;
    }
}
