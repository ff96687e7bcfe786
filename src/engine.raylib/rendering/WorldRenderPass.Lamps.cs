using System.Numerics;

namespace Engine.Raylib;

public sealed partial class WorldRenderPass
{
    /// <summary>Most lamps considered in one frame; more in view than this and the farthest go unlit.</summary>
    const int MaxFrameLamps = 32;

    readonly Bounds[] _frameReach = new Bounds[MaxFrameLamps];
    readonly Vector4[] _framePos = new Vector4[MaxFrameLamps];
    readonly Vector3[] _frameColor = new Vector3[MaxFrameLamps];
    readonly float[] _frameDistance = new float[MaxFrameLamps];
    int _frameLamps;

    readonly Vector4[] _lampPos = new Vector4[ShaderSource.MaxPointLights];
    readonly Vector3[] _lampColor = new Vector3[ShaderSource.MaxPointLights];
    readonly Vector3[] _lampMin = new Vector3[ShaderSource.MaxPointLights];
    readonly Vector3[] _lampMax = new Vector3[ShaderSource.MaxPointLights];
    readonly int[] _lampPick = new int[ShaderSource.MaxPointLights];
    int _drawLamps;

    /// <summary>The lamps that can light something in view this frame, with their strength of the moment, nearest
    /// the eye first.</summary>
    void GatherLamps(in Frustum frustum, float reach)
    {
        _frameLamps = 0;
        _drawLamps = 0;
        var all = PointLight.All;
        float time = Time.GameTime;
        for (int i = 0; i < all.Count; i++)
        {
            var lamp = all[i];
            if (!(lamp.Range > 0f) || !(lamp.Intensity > 0f)) continue;
            var box = lamp.Reach;
            if (box.IsEmpty || !frustum.Intersects(box)) continue;
            float distance = Vector3.Distance(Vector3.Clamp(_eye, box.Min, box.Max), _eye);
            if (distance > reach) continue;
            // kept in order of distance; when full, a nearer one pushes out the farthest
            int at = _frameLamps;
            while (at > 0 && _frameDistance[at - 1] > distance) at--;
            if (at >= MaxFrameLamps) continue;
            int last = Math.Min(_frameLamps, MaxFrameLamps - 1);
            for (int k = last; k > at; k--)
            {
                _frameReach[k] = _frameReach[k - 1];
                _framePos[k] = _framePos[k - 1];
                _frameColor[k] = _frameColor[k - 1];
                _frameDistance[k] = _frameDistance[k - 1];
            }
            var p = lamp.Transform.Position;
            _frameReach[at] = box;
            _framePos[at] = new Vector4(p, 1f / (lamp.Range * lamp.Range));
            _frameColor[at] = lamp.Color.ToVector3() * lamp.IntensityAt(time);
            _frameDistance[at] = distance;
            if (_frameLamps < MaxFrameLamps) _frameLamps++;
        }
    }

    /// <summary>Picks the lamps for a draw: the nearest to the eye of those whose reach meets its box. Returns
    /// whether it has any (then it is drawn with the variant that works them out).</summary>
    bool LampsFor(in Bounds bounds)
    {
        _drawLamps = 0;
        for (int i = 0; i < _frameLamps && _drawLamps < ShaderSource.MaxPointLights; i++)
            if (_frameReach[i].Intersects(bounds)) _lampPick[_drawLamps++] = i;
        for (int k = 0; k < _drawLamps; k++)
        {
            int i = _lampPick[k];
            _lampPos[k] = _framePos[i];
            _lampColor[k] = _frameColor[i];
            // a hair past the box, so that a wall's face on its edge is lit whichever way rounding falls
            _lampMin[k] = _frameReach[i].Min - new Vector3(0.02f);
            _lampMax[k] = _frameReach[i].Max + new Vector3(0.02f);
        }
        return _drawLamps > 0;
    }
}
