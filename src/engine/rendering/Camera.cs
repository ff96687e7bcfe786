using System.Numerics;

namespace Engine;

/// <summary>A perspective camera looking along its object's forward (-Z). The main camera is the enabled
/// camera tagged "MainCamera", else the enabled camera of highest <see cref="Depth"/>. Screen points are
/// in pixels from the top-left corner of the window, y down; their z is the distance in front of the
/// camera. The drawing backend uses exactly <see cref="ViewMatrix"/> and <see cref="ProjectionMatrix"/>,
/// so projections agree with what is drawn.</summary>
public sealed class Camera : Component
{
    public const string MainCameraTag = "MainCamera";
    static readonly List<Camera> Active = new();

    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView = 60f;
    public float NearClip = 0.1f;
    public float FarClip = 250f;
    public float Depth;
    /// <summary>Half the visible height in world units when the view is taken as orthographic: screen-space
    /// placement (the framework's screen metrics) reads it. The drawing itself is always perspective.</summary>
    public float OrthographicSize = 5f;

    public static IReadOnlyList<Camera> AllCameras => Active;

    public static Camera? Main
    {
        get
        {
            Camera? best = null;
            for (int i = 0; i < Active.Count; i++)
            {
                var c = Active[i];
                if (!c.IsActiveAndEnabled) continue;
                if (c.Owner.CompareTag(MainCameraTag)) return c;
                if (best is null || c.Depth > best.Depth) best = c;
            }
            return best;
        }
    }

    public float Aspect => Screen.Width / (float)Screen.Height;

    /// <summary>World to camera (row vectors): the inverse of the camera's rotation and position, scale ignored.</summary>
    public Matrix4x4 ViewMatrix
    {
        get
        {
            var t = Transform;
            var world = Matrix4x4.CreateFromQuaternion(t.Rotation) * Matrix4x4.CreateTranslation(t.Position);
            Matrix4x4.Invert(world, out var view);
            return view;
        }
    }

    /// <summary>OpenGL-style projection (clip z from -w to w) in row-vector form.</summary>
    public Matrix4x4 ProjectionMatrix => Perspective(FieldOfView, Aspect, NearClip, FarClip);

    public Matrix4x4 ViewProjectionMatrix => ViewMatrix * ProjectionMatrix;

    public static Matrix4x4 Perspective(float fovDegrees, float aspect, float near, float far)
    {
        float f = 1f / MathF.Tan(fovDegrees * Mathx.Deg2Rad * 0.5f);
        var m = new Matrix4x4();
        m.M11 = f / aspect;
        m.M22 = f;
        m.M33 = (far + near) / (near - far);
        m.M34 = -1f;
        m.M43 = 2f * far * near / (near - far);
        return m;
    }

    /// <summary>Pixels from the top-left, and z the distance in front of the camera (negative behind it).</summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var clip = Vector4.Transform(new Vector4(world, 1f), ViewProjectionMatrix);
        var camSpace = Vector3.Transform(world, ViewMatrix);
        float w = MathF.Abs(clip.W) < 1e-9f ? 1e-9f : clip.W;
        float nx = clip.X / w, ny = clip.Y / w;
        return new Vector3((nx * 0.5f + 0.5f) * Screen.Width, (0.5f - ny * 0.5f) * Screen.Height, -camSpace.Z);
    }

    /// <summary>The world point at a screen pixel and a distance <c>z</c> in front of the camera.</summary>
    public Vector3 ScreenToWorldPoint(Vector3 screen)
    {
        var dir = CameraSpaceDirection(new Vector2(screen.X, screen.Y));
        // dir has z = -1 in camera space, so scaling by the distance puts it on the plane at that depth
        var camPoint = dir * screen.Z;
        var t = Transform;
        return t.Position + Vector3.Transform(camPoint, t.Rotation);
    }

    /// <summary>The ray from the camera through a screen pixel.</summary>
    public Ray ScreenPointToRay(Vector2 screen)
    {
        var t = Transform;
        var dir = Vector3.Transform(CameraSpaceDirection(screen), t.Rotation);
        return new Ray(t.Position, dir);
    }

    public Vector3 ViewportToScreenPoint(Vector3 viewport) => new(viewport.X * Screen.Width, (1f - viewport.Y) * Screen.Height, viewport.Z);

    Vector3 CameraSpaceDirection(Vector2 screen)
    {
        float nx = screen.X / Screen.Width * 2f - 1f;
        float ny = 1f - screen.Y / Screen.Height * 2f;
        float tan = MathF.Tan(FieldOfView * Mathx.Deg2Rad * 0.5f);
        return new Vector3(nx * tan * Aspect, ny * tan, -1f);
    }

    protected internal override void OnEnable()
    {
        if (!Active.Contains(this)) Active.Add(this);
    }

    protected internal override void OnDisable() => Active.Remove(this);
    protected internal override void OnDestroy() => Active.Remove(this);

    internal static void ClearAll() => Active.Clear();
}
