namespace Sinkhole.Game.Progression;

using Sinkhole.Platform.Core;

/// <summary>
/// The skin catalogue of a scene: look-ups by index and the count of rounds played per skin. Each
/// home or round scene carries one; the latest created is the one in use.
/// </summary>
public sealed class SkinManager : MonoBehaviour
{
    public enum EventName
    {
        None = 0,
        Halloween = 1,
        Christmas = 2,
        LunarNewYear = 3,
        ValentinDay = 4,
        Easter = 5,
        Summer = 6,
    }

    private static SkinManager? _instance;

    /// <summary>The catalogue, in designer order.</summary>
    public List<SkinParameters> Skins = new();

    public static SkinManager? Instance => _instance;

    protected override void Awake() => _instance = this;

    protected override void OnDestroy()
    {
        if (ReferenceEquals(_instance, this)) _instance = null;
    }

    /// <summary>The first skin whose <see cref="SkinParameters.skinIndex"/> is <paramref name="index"/>, or null.</summary>
    public SkinParameters? GetSkinWithIndex(int index)
    {
        foreach (var s in Skins)
            if (s is not null && s.skinIndex == index) return s;
        return null;
    }

    /// <summary>Counts a round played with the skin and sets <see cref="AchievementKeys.SkinUsed"/> to the non-starter skins used so far.</summary>
    public void RegisterSkinUse(int index)
    {
        var profile = PlayerData.Instance;
        profile.RegisterSkinUse(index);
        int used = 0;
        foreach (var s in Skins)
            if (s is not null && !s.isDefaultSkin && profile.HasUsedSkin(s.skinIndex)) used++;
        AchievementManager.Instance?.SetPersistentData(AchievementKeys.SkinUsed, used);
    }
}
