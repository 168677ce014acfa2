namespace Sinkhole.Platform.Rendering;

using Sinkhole.Platform.Core;
using Sinkhole.Platform.Maths;

/// <summary>
/// A perspective view of the world. Camera space is the game's left-handed frame: +Z is where the
/// camera looks, +X is the right of the screen, +Y its top. Viewport space runs from (0, 0) at the
/// bottom-left to (1, 1) at the top-right with z the distance in front of the camera; screen space is
/// the viewport in pixels of <see cref="Screen"/>.
/// </summary>
public sealed class Camera : Behaviour
{
    public const string MAIN_CAMERA_TAG = "MainCamera";

    private float _fieldOfView = 60f;
    private float _near = 0.3f;
    private float _far = 1000f;
    private float _depth;
    internal GrayscaleEffect? Grayscale;
    internal int RegistryIndex = -1;

    /// <summary>The first enabled camera tagged "MainCamera", or null.</summary>
    public static Camera? main => World.Current.GetSystem<RenderRegistry>().MainCamera;

    /// <summary>How far the backend greys this camera's picture: the amount of an applied <see cref="GrayscaleEffect"/> on it, else 0.</summary>
    public float GrayscaleAmount => Grayscale is { IsApplied: true } g ? g.amount : 0f;

    /// <summary>Number of enabled cameras.</summary>
    public static int allCamerasCount => World.Current.GetSystem<RenderRegistry>().CameraList.Count;

    /// <summary>Copies the enabled cameras, in drawing order, into <paramref name="cameras"/>; returns how many.</summary>
    public static int GetAllCameras(Camera[] cameras)
    {
        var list = World.Current.GetSystem<RenderRegistry>().SortedCameras;
        int n = Math.Min(cameras.Length, list.Count);
        for (int i = 0; i < n; i++) cameras[i] = list[i];
        return n;
    }

    /// <summary>Vertical field of view in degrees.</summary>
    public float fieldOfView
    {
        get => _fieldOfView;
        set => _fieldOfView = Math.Clamp(value, 0.01f, 179f);
    }

    public float nearClipPlane
    {
        get => _near;
        set => _near = MathF.Max(1e-4f, value);
    }

    public float farClipPlane
    {
        get => _far;
        set => _far = MathF.Max(_near + 1e-3f, value);
    }

    public Color backgroundColor { get; set; } = new(0.55f, 0.78f, 0.95f, 1f);

    public CameraClearFlags clearFlags { get; set; } = CameraClearFlags.SolidColor;

    /// <summary>Layers this camera draws (bit i = layer i).</summary>
    public int cullingMask { get; set; } = -1;

    /// <summary>Drawing order: cameras with a lower depth draw first.</summary>
    public float depth
    {
        get => _depth;
        set
        {
            if (_depth == value) return;
            _depth = value;
            if (RegistryIndex >= 0) World.Current.GetSystem<RenderRegistry>().OnCameraOrderChanged();
        }
    }

    public int pixelWidth => Screen.width;

    public int pixelHeight => Screen.height;

    public float aspect => (float)Screen.width / Screen.height;

    /// <summary>World to camera space (rotation and position only; the transform's scale is ignored).</summary>
    public Matrix4x4 worldToCameraMatrix
    {
        get
        {
            var t = transform;
            return Matrix4x4.CreateTranslation(-t.position) * Matrix4x4.CreateFromQuaternion(Quaternion.Conjugate(t.rotation));
        }
    }

    public Matrix4x4 cameraToWorldMatrix
    {
        get
        {
            var t = transform;
            return Matrix4x4.CreateFromQuaternion(t.rotation) * Matrix4x4.CreateTranslation(t.position);
        }
    }

    /// <summary>
    /// Camera space to clip space, row-vector convention (clip = p × m): w is the distance in front,
    /// the near plane maps to depth -1 and the far plane to +1.
    /// </summary>
    public Matrix4x4 projectionMatrix => Perspective(_fieldOfView, aspect, _near, _far);

    /// <summary>The world-to-clip matrix the renderer and the culling use.</summary>
    public Matrix4x4 viewProjectionMatrix => worldToCameraMatrix * projectionMatrix;

    public Frustum GetFrustum() => Frustum.FromViewProjection(viewProjectionMatrix);

    internal static Matrix4x4 Perspective(float fovDegrees, float aspect, float near, float far)
    {
        float ys = 1f / MathF.Tan(fovDegrees * Mathf.Deg2Rad * 0.5f);
        float xs = ys / aspect;
        float range = far - near;
        return new Matrix4x4(
            xs, 0, 0, 0,
            0, ys, 0, 0,
            0, 0, (far + near) / range, 1,
            0, 0, -2f * far * near / range, 0);
    }

    public Vector3 WorldToViewportPoint(Vector3 position)
    {
        var c = Vector3.Transform(position, worldToCameraMatrix);
        float z = c.Z;
        float safeZ = MathF.Abs(z) < 1e-7f ? (z < 0 ? -1e-7f : 1e-7f) : z;
        float ys = 1f / MathF.Tan(_fieldOfView * Mathf.Deg2Rad * 0.5f);
        float xs = ys / aspect;
        return new Vector3(0.5f + 0.5f * c.X * xs / safeZ, 0.5f + 0.5f * c.Y * ys / safeZ, z);
    }

    /// <summary>The world point at viewport (x, y) and distance z in front of the camera.</summary>
    public Vector3 ViewportToWorldPoint(Vector3 viewport)
    {
        float z = viewport.Z;
        float ys = 1f / MathF.Tan(_fieldOfView * Mathf.Deg2Rad * 0.5f);
        float xs = ys / aspect;
        var c = new Vector3((viewport.X * 2f - 1f) * z / xs, (viewport.Y * 2f - 1f) * z / ys, z);
        return Vector3.Transform(c, cameraToWorldMatrix);
    }

    public Vector3 WorldToScreenPoint(Vector3 position)
    {
        var v = WorldToViewportPoint(position);
        return new Vector3(v.X * pixelWidth, v.Y * pixelHeight, v.Z);
    }

    public Vector3 ScreenToWorldPoint(Vector3 screen) =>
        ViewportToWorldPoint(new Vector3(screen.X / pixelWidth, screen.Y / pixelHeight, screen.Z));

    public Vector3 ScreenToViewportPoint(Vector3 screen) => new(screen.X / pixelWidth, screen.Y / pixelHeight, screen.Z);

    public Vector3 ViewportToScreenPoint(Vector3 viewport) => new(viewport.X * pixelWidth, viewport.Y * pixelHeight, viewport.Z);

    /// <summary>The ray from the near plane through a viewport point (its z is ignored).</summary>
    public Ray ViewportPointToRay(Vector3 viewport)
    {
        var start = ViewportToWorldPoint(new Vector3(viewport.X, viewport.Y, _near));
        return new Ray(start, start - transform.position);
    }

    public Ray ScreenPointToRay(Vector3 screen) =>
        ViewportPointToRay(new Vector3(screen.X / pixelWidth, screen.Y / pixelHeight, 0f));

    protected internal override void Awake() => Grayscale ??= GetComponent<GrayscaleEffect>();

    protected internal override void OnEnable() => World.Current.GetSystem<RenderRegistry>().Add(this);

    protected internal override void OnDisable() => World.Current.GetSystem<RenderRegistry>().Remove(this);
}
