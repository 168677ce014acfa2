namespace Sinkhole.Game.Progression;

using Sinkhole.Platform.Core;
using Sinkhole.Platform.Maths;
using Sinkhole.Platform.UI;

/// <summary>One skin as the designers describe it: its look under the hole, its colours, its icon and its unlock rules.</summary>
public sealed class SkinParameters
{
    private Sprite? _skinIcon;
    private Func<Sprite>? _paintIcon;

    /// <summary>The asset's name (its file name in content/skins); slots and logs name the skin by it.</summary>
    public string name = "";

    /// <summary>The skin's identity, stored in the profile; not its place in the catalogue.</summary>
    public int skinIndex;

    /// <summary>Completed rewarded videos that unlock the skin (0 or 1: the first one does).</summary>
    public int skinNeedAdTimes;

    /// <summary>The icon in menus, slots and notices; painted on first use when the skin came from a recipe.</summary>
    public Sprite? skinIcon
    {
        get
        {
            if (_skinIcon is null && _paintIcon is not null) _skinIcon = _paintIcon();
            return _skinIcon;
        }
        set => _skinIcon = value;
    }

    /// <summary>The recipe of the <see cref="Skin"/> visual built under the hole.</summary>
    public Prefab? skinTemplate;

    /// <summary>Live ranking, level-up text, home name label.</summary>
    public Color mainColor = Color.white;

    /// <summary>Colour of the name label above the hole in play.</summary>
    public Color shadowColor = Color.white;

    public Color rankingColor = Color.white;
    public Color botRankingColor = Color.white;

    /// <summary>Colour of the experience ring around the hole.</summary>
    public Color xpCircleColor = Color.white;

    /// <summary>Colour of the heading triangle.</summary>
    public Color triangleDirectionColor = Color.white;

    /// <summary>Tint of the icon.</summary>
    public Color skinColor = Color.white;

    public float xpCircleScale = 1f;

    /// <summary>Drawing order of the experience ring's canvas.</summary>
    public int xpCircleLayer;

    /// <summary>The skin turns with the hole's heading.</summary>
    public bool enableRotation = true;

    /// <summary>Euler degrees of the home screen's preview.</summary>
    public Vector3 startRotation;

    /// <summary>Forward distance of the heading triangle from the hole's centre, in opening diameters.</summary>
    public float triangleDirectionOffset = 0.82f;

    /// <summary>The unlock identifier; also the preference key of the skin's rewarded-video counter.</summary>
    public string unlockId = "";

    /// <summary>A starter skin: never locked by <see cref="SkinManager.LockAllSkins"/>, not counted as a skin used.</summary>
    public bool isDefaultSkin;

    public bool isAvailableForBots = true;

    /// <summary>Listed only while the achievements feature is on.</summary>
    public bool isNewAchievementsFeature;

    /// <summary>Listed only while the extra-skins feature is on.</summary>
    public bool isExtraSkin;

    public SkinManager.EventName eventName = SkinManager.EventName.None;

    /// <summary>The template's name as analytics report it.</summary>
    public string TemplateName => skinTemplate?.name ?? name;

    /// <summary>Paints the icon the first time it is asked for (icons cost a little and many menus never open).</summary>
    public void SetIconPainter(Func<Sprite> paint)
    {
        _paintIcon = paint;
        _skinIcon = null;
    }

    public override string ToString() => $"{name} ({skinIndex})";
}
