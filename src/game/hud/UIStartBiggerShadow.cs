namespace Sinkhole.Game.Hud;

using Sinkhole.Game.Services;
using Sinkhole.Game.World;
using Sinkhole.Platform.Core;
using Sinkhole.Platform.UI;

/// <summary>The start-bigger offer's shadow: only with power-ups on, and only on the first map.</summary>
public sealed class UIStartBiggerShadow : MonoBehaviour
{
    private Image? _image;

    protected override void Start()
    {
        if (!FeatureManager.Config.PowerUps)
        {
            Destroy(this);
            return;
        }
        _image = GetComponent<Image>();
    }

    protected override void Update()
    {
        if (_image == null) return;
        bool first = MapManager.Instance is { } maps && maps.CurrentMapIndex == 0;
        if (_image.enabled != first) _image.enabled = first;
    }
}
