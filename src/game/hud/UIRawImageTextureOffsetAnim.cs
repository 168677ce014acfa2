namespace Sinkhole.Game.Hud;

using Sinkhole.Platform.Core;
using Sinkhole.Platform.Maths;
using Sinkhole.Platform.UI;

/// <summary>A scrolling texture bar: its texture window slides each frame, and its width follows the fill.</summary>
public sealed class UIRawImageTextureOffsetAnim : MonoBehaviour
{
    public const float MIN_EXTENT = 0.0001f;

    public Vector2 uvAnimationRate = new(-0.6f, 0f);
    public Vector2 whRatio = Vector2.One;
    public float fillAmount = 1f;

    private RawImage? _image;

    protected override void Awake() => _image = GetComponent<RawImage>();

    protected override void Update()
    {
        var image = _image;
        if (image == null) return;
        var r = image.uvRect;
        float dt = Time.deltaTime;
        var scale = transform.localScale;
        float x = r.x + uvAnimationRate.X * dt;
        float y = r.y + uvAnimationRate.Y * dt;
        // keep the offset small: a window that slides for a whole round loses float precision
        x -= MathF.Floor(x);
        y -= MathF.Floor(y);
        float w = Mathf.Clamp(fillAmount * whRatio.X, MIN_EXTENT, 1f);
        float h = Mathf.Clamp(scale.Y * whRatio.Y, MIN_EXTENT, 1f);
        image.uvRect = new Rect(x, y, w, h);
        transform.localScale = new Vector3(fillAmount, scale.Y, scale.Z);
    }
}
