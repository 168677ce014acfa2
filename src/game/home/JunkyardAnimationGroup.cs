namespace Sinkhole.Game.Home;

using Sinkhole.Platform.Core;

/// <summary>One theme's pile on the pile-up screen, in a small and a big variant; exactly one of them shows.</summary>
public sealed class JunkyardAnimationGroup : MonoBehaviour
{
    public GameObject? small;
    public GameObject? big;

    public void SetAnim(bool bigPile)
    {
        gameObject.SetActive(true);
        small?.SetActive(!bigPile);
        big?.SetActive(bigPile);
    }
}
