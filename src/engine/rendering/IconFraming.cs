using System.Numerics;

namespace Engine;

/// <summary>How an item's 3D template is framed in its icon: a view a little from above, orthographic and
/// fitted to the picture's proportions (its footprint on the grid).</summary>
public readonly struct IconFraming
{
    public IconFraming(Matrix4x4 view, Matrix4x4 projection, Vector3 lightDirection)
    {
        View = view;
        Projection = projection;
        LightDirection = lightDirection;
    }

    public Matrix4x4 View { get; }
    public Matrix4x4 Projection { get; }
    /// <summary>Direction the icon's light travels.</summary>
    public Vector3 LightDirection { get; }

    /// <summary>Frames every mesh of <paramref name="template"/> (in the template's own space) into a picture of
    /// <paramref name="aspect"/> (width / height), leaving <paramref name="margin"/> of each side free. Long
    /// pictures (weapons) show the item's right side with its front to the right; squarer ones show its
    /// front from three quarters.</summary>
    public static IconFraming Fit(SceneObject template, float aspect, float margin = 0.08f)
    {
        var rotation = aspect >= 1.5f ? Mathx.Euler(22f, -80f, 0f) : Mathx.Euler(24f, 148f, 0f);
        var camWorld = Matrix4x4.CreateFromQuaternion(rotation);
        Matrix4x4.Invert(camWorld, out var viewRotation);
        Matrix4x4.Invert(template.Transform.LocalToWorld, out var toTemplate);

        var box = Bounds.Empty;
        var renderers = template.GetComponentsInChildren<MeshRenderer>(true);
        foreach (var r in renderers)
        {
            if (r.SharedMesh is null) continue;
            var toView = r.Transform.LocalToWorld * toTemplate * viewRotation;
            foreach (var p in r.SharedMesh.Positions) box.Encapsulate(Vector3.Transform(p, toView));
        }
        if (box.IsEmpty) box = Bounds.FromCenterSize(Vector3.Zero, Vector3.One * 0.2f);

        var size = box.Size;
        float halfW = size.X * 0.5f, halfH = size.Y * 0.5f;
        // grow the smaller side so the picture keeps its proportions, then leave the margin
        if (halfW / MathF.Max(halfH, 1e-4f) > aspect) halfH = halfW / aspect;
        else halfW = halfH * aspect;
        halfW /= 1f - 2f * margin;
        halfH /= 1f - 2f * margin;

        var c = box.Center;
        float depth = MathF.Max(size.Z, 0.1f);
        var view = viewRotation * Matrix4x4.CreateTranslation(-c.X, -c.Y, -(box.Max.Z + depth));
        float near = depth * 0.5f, far = depth * 2.5f;
        var proj = Matrix4x4.Identity;
        proj.M11 = 1f / halfW;
        proj.M22 = 1f / halfH;
        proj.M33 = -2f / (far - near);
        proj.M43 = -(far + near) / (far - near);
        var light = Vector3.Normalize(Vector3.Transform(new Vector3(0.4f, -0.7f, -0.6f), rotation));
        return new IconFraming(view, proj, light);
    }

    /// <summary>A character's head and shoulders seen from in front and a little above, turned by
    /// <paramref name="yawDegrees"/> (positive shows more of its left side), <paramref name="halfHeight"/> metres
    /// above and below <paramref name="centre"/> (a point in the character's own space, which faces -Z).</summary>
    public static IconFraming Portrait(Vector3 centre, float aspect, float yawDegrees, float halfHeight = 0.42f)
    {
        var rotation = Mathx.Euler(6f, 180f + yawDegrees, 0f);
        Matrix4x4.Invert(Matrix4x4.CreateFromQuaternion(rotation), out var viewRotation);
        var c = Vector3.Transform(centre, viewRotation);
        const float distance = 2f, near = 1f, far = 3f;
        var view = viewRotation * Matrix4x4.CreateTranslation(-c.X, -c.Y, -c.Z - distance);
        var proj = Matrix4x4.Identity;
        proj.M11 = 1f / (halfHeight * aspect);
        proj.M22 = 1f / halfHeight;
        proj.M33 = -2f / (far - near);
        proj.M43 = -(far + near) / (far - near);
        var light = Vector3.Normalize(Vector3.Transform(new Vector3(0.4f, -0.7f, -0.6f), rotation));
        return new IconFraming(view, proj, light);
    }

    /// <summary>Where a template-space point lands in the picture, in 0..1 from the top-left.</summary>
    public Vector2 ToPicture(Vector3 point)
    {
        var clip = Vector4.Transform(new Vector4(point, 1f), View * Projection);
        return new Vector2(clip.X / clip.W * 0.5f + 0.5f, 0.5f - clip.Y / clip.W * 0.5f);
    }
}
