using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Engine.Raylib;

/// <summary>A loaded shader of the world pass with its uniform locations and the raylib material that draws with it.</summary>
internal sealed unsafe class SurfaceShader
{
    public readonly Shader Shader;
    public Raylib_cs.Material Material;
    public readonly int ViewProj, LightVP, Poses, Opacity, Emission, Unlit, LightDir, LightColor, AmbientSky, AmbientGround,
        FogColor, FogRange, ShadowMode, ShadowTexel, ShadowOffset, ShadowStrength, PointCount, PointPos, PointColor, PointMin, PointMax;

    /// <summary>How many bodies one draw can pose (the size of the shader's pose array): 1 for surfaces
    /// that are not skinned.</summary>
    public readonly int Instances;
    readonly Vector4[] _poses;

    public SurfaceShader(string vertex, string fragment, int instances = 1)
    {
        Instances = instances;
        Shader = RL.LoadShaderFromMemory(vertex, fragment);
        if (Shader.Id == 0) Log.Error("[Render] a world shader did not compile");
        ViewProj = Loc("viewProj");
        LightVP = Loc("lightVP");
        Poses = Loc("poses");
        _poses = new Vector4[Poses >= 0 ? instances * ShaderSource.MaxParts * ShaderSource.PoseRows : 0];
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
        // DrawMesh passes the albedo colour on as colDiffuse and binds the albedo texture as
        // texture0.
        Material.Maps[(int)MaterialMapIndex.Albedo].Color = new Raylib_cs.Color(c.R, c.G, c.B, c.A);
        Material.Maps[(int)MaterialMapIndex.Albedo].Texture = texture;
    }

    /// <summary>
    /// A location is -1 when the variant has no such uniform, as with parts in a static one, so
    /// callers can set values without asking which variant they hold.
    /// </summary>
    public void Set(int loc, float v) { if (loc >= 0) RL.SetShaderValue(Shader, loc, v, ShaderUniformDataType.Float); }
    public void Set(int loc, int v) { if (loc >= 0) RL.SetShaderValue(Shader, loc, v, ShaderUniformDataType.Int); }
    public void Set(int loc, Vector2 v) { if (loc >= 0) RL.SetShaderValue(Shader, loc, v, ShaderUniformDataType.Vec2); }
    public void Set(int loc, Vector3 v) { if (loc >= 0) RL.SetShaderValue(Shader, loc, v, ShaderUniformDataType.Vec3); }
    /// <summary>
    /// Engine matrices keep the translation in M41 to M43; transposing moves it to M14 to M34,
    /// where raylib expects it.
    /// </summary>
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

    /// <summary>Poses a single body for the next draw (part matrices in the engine's row-vector form).</summary>
    public void SetParts(ReadOnlySpan<Matrix4x4> parts)
    {
        SetPose(0, parts);
        UploadPoses(1);
    }

    /// <summary>Writes the pose of the <paramref name="instance"/>-th body of the next instanced draw.</summary>
    public void SetPose(int instance, ReadOnlySpan<Matrix4x4> parts)
    {
        if (Poses < 0 || instance >= Instances) return;
        int n = Math.Min(parts.Length, ShaderSource.MaxParts);
        int at = instance * ShaderSource.MaxParts * ShaderSource.PoseRows;
        for (int i = 0; i < n; i++, at += ShaderSource.PoseRows)
        {
            // a row-vector matrix's columns are the rows the shader dots a point with
            ref readonly var m = ref parts[i];
            _poses[at] = new Vector4(m.M11, m.M21, m.M31, m.M41);
            _poses[at + 1] = new Vector4(m.M12, m.M22, m.M32, m.M42);
            _poses[at + 2] = new Vector4(m.M13, m.M23, m.M33, m.M43);
        }
    }

    /// <summary>Sends the poses of the first <paramref name="count"/> bodies.</summary>
    public void UploadPoses(int count)
    {
        if (Poses < 0 || count <= 0) return;
        Rlgl.EnableShader(Shader.Id);
        fixed (Vector4* p = _poses)
            Rlgl.SetUniform(Poses, p, (int)ShaderUniformDataType.Vec4, Math.Min(count, Instances) * ShaderSource.MaxParts * ShaderSource.PoseRows);
    }

    [DllImport(RL.NativeLibName, CallingConvention = CallingConvention.Cdecl, EntryPoint = "rlDrawVertexArrayElementsInstanced")]
    static extern void DrawElementsInstanced(int offset, int count, void* buffer, int instances);

    /// <summary>Draws <paramref name="instances"/> copies of an uploaded mesh with this shader's material, bound
    /// the way raylib binds it for one copy (colour, the albedo texture in unit 0, the shadow map in unit 2).
    /// The shader tells the copies apart by their instance number alone, so no per-instance buffer is made.</summary>
    public void DrawInstanced(Raylib_cs.Mesh mesh, int instances)
    {
        if (instances <= 0 || mesh.VaoId == 0) return;
        Rlgl.EnableShader(Shader.Id);
        int colour = Shader.Locs[(int)ShaderLocationIndex.ColorDiffuse];
        if (colour >= 0)
        {
            var c = Material.Maps[(int)MaterialMapIndex.Albedo].Color;
            var v = new Vector4(c.R / 255f, c.G / 255f, c.B / 255f, c.A / 255f);
            Rlgl.SetUniform(colour, &v, (int)ShaderUniformDataType.Vec4, 1);
        }
        BindMap(MaterialMapIndex.Albedo, ShaderLocationIndex.MapAlbedo);
        BindMap(MaterialMapIndex.Normal, ShaderLocationIndex.MapNormal);
        Rlgl.EnableVertexArray(mesh.VaoId);
        DrawElementsInstanced(0, mesh.TriangleCount * 3, null, instances);
        Rlgl.DisableVertexArray();
        for (int unit = (int)MaterialMapIndex.Normal; unit >= 0; unit--)
        {
            Rlgl.ActiveTextureSlot(unit);
            Rlgl.DisableTexture();
        }
        Rlgl.DisableShader();
    }

    void BindMap(MaterialMapIndex map, ShaderLocationIndex sampler)
    {
        int unit = (int)map;
        uint id = Material.Maps[unit].Texture.Id;
        int loc = Shader.Locs[(int)sampler];
        if (id == 0 || loc < 0) return;
        Rlgl.ActiveTextureSlot(unit);
        Rlgl.EnableTexture(id);
        Rlgl.SetUniform(loc, &unit, (int)ShaderUniformDataType.Int, 1);
    }

    public void Unload()
    {
        if (Shader.Id != 0) RL.UnloadShader(Shader);
    }
}
