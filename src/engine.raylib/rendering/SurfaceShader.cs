using System.Numerics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Engine.Raylib;

/// <summary>A loaded shader of the world pass with its uniform locations and the raylib material that draws with it.</summary>
internal sealed unsafe class SurfaceShader
{
    public readonly Shader Shader;
    public Raylib_cs.Material Material;
    public readonly int ViewProj, LightVP, Parts, Opacity, Emission, Unlit, LightDir, LightColor, AmbientSky, AmbientGround,
        FogColor, FogRange, ShadowMode, ShadowTexel, ShadowOffset, ShadowStrength, PointCount, PointPos, PointColor, PointMin, PointMax;

    public SurfaceShader(string vertex, string fragment)
    {
        Shader = RL.LoadShaderFromMemory(vertex, fragment);
        if (Shader.Id == 0) Log.Error("[Render] a world shader did not compile");
        ViewProj = Loc("viewProj");
        LightVP = Loc("lightVP");
        Parts = Loc("parts");
        Opacity = Loc("opacity");
        Emission = Loc("emission");
        Unlit = Loc("unlit");
        LightDir = Loc("lightDir");
        LightColor = Loc("lightColor");
        AmbientSky = Loc("ambientSky");
        AmbientGround = Loc("ambientGround");
        FogColor = Loc("fogColor");
        FogRange = Loc("fogRange");
        ShadowMode = Loc("shadowMode");
        ShadowTexel = Loc("shadowTexel");
        ShadowOffset = Loc("shadowOffset");
        ShadowStrength = Loc("shadowStrength");
        PointCount = Loc("pointCount");
        PointPos = Loc("pointPos");
        PointColor = Loc("pointColor");
        PointMin = Loc("pointMin");
        PointMax = Loc("pointMax");
        // the shadow map rides in the material's normal-map slot, so that raylib binds it at every draw
        Shader.Locs[(int)ShaderLocationIndex.MapNormal] = Loc("shadowMap");
        Material = RL.LoadMaterialDefault();
        Material.Shader = Shader;
    }

    int Loc(string name) => RL.GetShaderLocation(Shader, name);

    public void SetShadowMap(Texture2D depth) => Material.Maps[(int)MaterialMapIndex.Normal].Texture = depth;

    public void SetColor(Engine.Color32 c, Texture2D texture)
    {
        Material.Maps[(int)MaterialMapIndex.Albedo].Color = new Raylib_cs.Color(c.R, c.G, c.B, c.A);
        Material.Maps[(int)MaterialMapIndex.Albedo].Texture = texture;
    }

    public void Set(int loc, float v) { if (loc >= 0) RL.SetShaderValue(Shader, loc, v, ShaderUniformDataType.Float); }
    public void Set(int loc, int v) { if (loc >= 0) RL.SetShaderValue(Shader, loc, v, ShaderUniformDataType.Int); }
    public void Set(int loc, Vector2 v) { if (loc >= 0) RL.SetShaderValue(Shader, loc, v, ShaderUniformDataType.Vec2); }
    public void Set(int loc, Vector3 v) { if (loc >= 0) RL.SetShaderValue(Shader, loc, v, ShaderUniformDataType.Vec3); }
    public void Set(int loc, in Matrix4x4 rowVector) { if (loc >= 0) RL.SetShaderValueMatrix(Shader, loc, Matrix4x4.Transpose(rowVector)); }

    /// <summary>Uploads the first <paramref name="count"/> lamps for the next draw (the arrays are the pass's own).</summary>
    public void SetPoints(int count, Vector4[] position, Vector3[] color, Vector3[] min, Vector3[] max)
    {
        Set(PointCount, count);
        if (count <= 0 || PointPos < 0) return;
        RL.SetShaderValueV(Shader, PointPos, position, ShaderUniformDataType.Vec4, count);
        RL.SetShaderValueV(Shader, PointColor, color, ShaderUniformDataType.Vec3, count);
        RL.SetShaderValueV(Shader, PointMin, min, ShaderUniformDataType.Vec3, count);
        RL.SetShaderValueV(Shader, PointMax, max, ShaderUniformDataType.Vec3, count);
    }

    /// <summary>Uploads part matrices (row-vector engine matrices) for the next draw.</summary>
    public void SetParts(ReadOnlySpan<Matrix4x4> parts, Matrix4x4[] scratch)
    {
        if (Parts < 0) return;
        int n = Math.Min(parts.Length, scratch.Length);
        for (int i = 0; i < n; i++) scratch[i] = Matrix4x4.Transpose(parts[i]);
        Rlgl.EnableShader(Shader.Id);
        fixed (Matrix4x4* p = scratch) Rlgl.SetUniformMatrices(Parts, p, n);
    }

    public void Unload()
    {
        if (Shader.Id != 0) RL.UnloadShader(Shader);
    }
}
