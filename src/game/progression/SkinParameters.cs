namespace Sinkhole.Game.Progression;

using Sinkhole.Platform.Core;
using Sinkhole.Platform.Maths;
using Sinkhole.Platform.UI;

/// <summary>One skin as the designers describe it: its look under the hole, its colours and its unlock rules.</summary>
public sealed class SkinParameters
{
    /// <summary>The skin's identity, stored in the profile; not its place in the catalogue.</summary>
    public int skinIndex;

    public int skinNeedAdTimes;

    public Sprite? skinIcon;

    /// <summary>The recipe of the <see cref="Skin"/> visual built under the hole.</summary>
    public Prefab? skinTemplate;

    public Color mainColor = Color.white;

    /// <summary>Colour of the name label above the hole in play.</summary>
    public Color shadowColor = Color.white;

    public Color rankingColor = Color.white;
    public Color botRankingColor = Color.white;

    /// <summary>Colour of the experience ring around the hole.</summary>
    public Color xpCircleColor = Color.white;

    /// <summary>Colour of the heading triangle.</summary>
    public Color triangleDirectionColor = Color.white;

    public Color skinColor = Color.white;

    public float xpCircleScale = 1f;

    /// <summary>Drawing order of the experience ring's canvas.</summary>
    public int xpCircleLayer;

    /// <summary>The skin turns with the hole's heading.</summary>
    public bool enableRotation = true;

    public Vector3 startRotation;

    /// <summary>Forward distance of the heading triangle from the hole's centre, in opening diameters.</summary>
    public float triangleDirectionOffset = 0.82f;

    public string unlockId = "";
    public bool isDefaultSkin;
    public bool isAvailableForBots = true;
    public bool isNewAchievementsFeature;
    public bool isExtraSkin;
    public SkinManager.EventName eventName = SkinManager.EventName.None;
}
