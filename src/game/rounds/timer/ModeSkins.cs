namespace Sinkhole.Game.Rounds.Timer;

using Sinkhole.Game.Progression;
using Sinkhole.Platform.Core;
using Sinkhole.Platform.Maths;

/// <summary>The looks of the special modes: a blazing rim in frenzy, a violet one in chase, and pale bubbles for the weakened opponents.</summary>
public static class ModeSkins
{
    public static readonly Prefab PlayerFrenzy = SkinLooks.Recipe("FrenzySkin", SkinLook.Spikes, new Color(1f, 0.36f, 0.08f), new Color(1f, 0.86f, 0.2f));

    public static readonly Prefab PlayerChase = SkinLooks.Recipe("ChaseSkin", SkinLook.Band, new Color(0.55f, 0.18f, 0.95f), new Color(0.2f, 0.95f, 1f));

    public static readonly Prefab OpponentChase = SkinLooks.Recipe("WeakSkin", SkinLook.Bubbles, new Color(0.78f, 0.82f, 0.9f), new Color(0.55f, 0.6f, 0.7f));
}
