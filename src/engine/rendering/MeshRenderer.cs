using System.Numerics;

namespace Engine;

/// <summary>Draws a mesh at its object's transform. Static renderers are merged with their neighbours of the
/// same material when they first appear, and must not move or hide afterwards.</summary>
public sealed class MeshRenderer : Renderer
{
    public Mesh? SharedMesh;
    bool _isStatic;

    /// <summary>Merged into static batches; the object never moves, hides or changes material.</summary>
    public bool IsStatic
    {
        get => _isStatic;
        set
        {
            if (_isStatic == value) return;
            bool registered = IsActiveAndEnabled;
            if (registered) RenderWorld.Remove(this);
            _isStatic = value;
            if (registered) RenderWorld.Add(this);
        }
    }
    int _boundsVersion = -1;
    Bounds _worldBounds;

    /// <summary>True once this renderer's geometry lives in a static batch (it is not drawn by itself).</summary>
    public bool IsBatched { get; internal set; }

    public override Mesh? Mesh => SharedMesh;

    public Matrix4x4 LocalToWorld => Transform.LocalToWorld;

    public override Bounds WorldBounds
    {
        get
        {
            var t = Transform;
            if (_boundsVersion != t.Version || _boundsVersion == -1)
            {
                _boundsVersion = t.Version;
                _worldBounds = SharedMesh is null ? Bounds.Empty : SharedMesh.LocalBounds.Transformed(t.LocalToWorld);
            }
            return _worldBounds;
        }
    }

    // a copy is registered (enabled) before this runs, so its place in the render world stays as it is
    protected internal override void OnCopied(Component original) => _boundsVersion = -1;
}
