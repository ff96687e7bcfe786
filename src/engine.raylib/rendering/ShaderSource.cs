namespace Engine.Raylib;

/// <summary>GLSL 330 sources of the world pass: the lit surface (static or posed by part matrices) and the
/// depth-only shadow caster, both with the same screen-door fade so that a fading body fades its shadow too.</summary>
internal static class ShaderSource
{
    public const int MaxParts = 16;

    /// <summary>Most point lights one draw is lit by.</summary>
    public const int MaxPointLights = 4;

    /// <summary>The lit surface's vertex stage. The light is worked out here, per vertex: the game's surfaces
    /// are low-poly with one normal per face, so the picture is the one per-pixel lighting would give. On a
    /// software renderer every value handed on to the fragments costs set-up work per triangle on the drawing
    /// thread, so only three are: the colour in the sky's light (with emission), what the sun adds to it,
    /// and the point in the shadow map. <paramref name="fade"/> adds the texture coordinates and alpha;
    /// <paramref name="points"/> the world point, normal and colour that lamps are worked out from per fragment
    /// (a lamp under a ceiling lights a floor of two triangles, which per-vertex light cannot show).
    /// A skinned surface is posed by <see cref="PoseRows"/> rows per part, <see cref="MaxParts"/> parts per
    /// body, for up to <paramref name="instances"/> bodies drawn in one instanced call.</summary>
    public static string LitVertex(bool skinned, bool fade, bool points = false, int instances = 1) => $$"""
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        {{(skinned ? SkinnedInputs(instances) : "uniform mat4 matModel;\nuniform mat4 matNormal;")}}
        uniform mat4 viewProj;
        uniform mat4 lightVP;
        uniform vec4 colDiffuse;
        uniform vec3 lightDir;
        uniform vec3 lightColor;
        uniform vec3 ambientSky;
        uniform vec3 ambientGround;
        uniform vec3 emission;
        uniform int unlit;
        uniform float shadowTexel;
        uniform float shadowOffset;
        out vec3 fragAmbient;
        out vec3 fragDirect;
        {{(fade ? "out vec2 fragUV;\nout float fragAlpha;" : "")}}
        {{(points ? "out vec3 fragWorld;\nout vec3 fragNormal;\nout vec3 fragBase;" : "")}}
        out vec3 fragLight;
        void main()
        {
        {{(skinned
            ? Pose + "\n    vec3 n = vec3(dot(r0.xyz, vertexNormal), dot(r1.xyz, vertexNormal), dot(r2.xyz, vertexNormal));"
            : "    vec4 world = matModel * vec4(vertexPosition, 1.0);\n    vec3 n = mat3(matNormal) * vertexNormal;")}}
            vec4 base = vertexColor * colDiffuse;
        {{(fade ? "    fragUV = vertexTexCoord;\n    fragAlpha = base.a;" : "")}}
            float ndl = max(dot(n, -lightDir), 0.0);
            fragAmbient = unlit == 1 ? base.rgb : base.rgb * mix(ambientGround, ambientSky, n.y * 0.5 + 0.5) + emission;
            fragDirect = unlit == 1 ? vec3(0.0) : base.rgb * lightColor * ndl;
        {{(points ? "    fragWorld = world.xyz;\n    fragNormal = n;\n    fragBase = unlit == 1 ? vec3(0.0) : base.rgb;" : "")}}
            // the light is directional, so its projection is orthographic (w stays 1): the map's coordinates
            // and the bias are set up here once instead of per fragment. The point looked up is pushed off the
            // surface along its normal by about a texel of the map (more on faces the light grazes), so that the
            // depth bias can stay small: a large one let the sun through where a wall meets its roof or floor,
            // in a bright saw-toothed seam along the join
            vec3 nn = normalize(n);
            vec3 offsetWorld = world.xyz + nn * (shadowOffset * (0.6 + 0.8 * (1.0 - ndl)));
            vec3 l = (lightVP * vec4(offsetWorld, 1.0)).xyz * 0.5 + 0.5;
            l.z -= shadowTexel * 0.5;
            fragLight = l;
            gl_Position = viewProj * world;
        }
        """;

    /// <summary>The lit surface. <paramref name="hardwareShadows"/>: the shadow map compares in the sampler
    /// (each lookup is a filtered 2x2); <paramref name="fade"/>: the variant that samples a texture and can
    /// discard fragments (screen-door fade, cut-out alpha). Plain opaque surfaces use the variant with
    /// neither: no texture fetch, and early depth rejection keeps working on software renderers. The fog
    /// thickens with the depth along the view (from the fragment's own w), which needs nothing passed on.
    /// <paramref name="points"/>: the variant lit by lamps as well, drawn only where one reaches.</summary>
    public static string LitFragment(bool hardwareShadows, bool fade, bool points = false) => $$"""
        #version 330
        in vec3 fragAmbient;
        in vec3 fragDirect;
        {{(fade ? "in vec2 fragUV;\nin float fragAlpha;" : "")}}
        in vec3 fragLight;
        {{(points ? PointInputs : "")}}
        uniform sampler2D texture0;
        {{(hardwareShadows ? "uniform sampler2DShadow shadowMap;" : "uniform sampler2D shadowMap;")}}
        uniform vec3 fogColor;
        uniform vec2 fogRange;
        uniform int shadowMode;
        uniform int unlit;
        uniform float shadowTexel;
        uniform float shadowStrength;
        uniform float opacity;
        out vec4 finalColor;
        {{(fade ? Bayer : "")}}

        float lookup(vec2 uv, float d)
        {
        {{(hardwareShadows ? "    return texture(shadowMap, vec3(uv, d));" : "    return texture(shadowMap, uv).r < d ? 0.0 : 1.0;")}}
        }

        float shadowAt()
        {
            vec3 p = fragLight;
            if (p.x <= 0.0 || p.x >= 1.0 || p.y <= 0.0 || p.y >= 1.0 || p.z >= 1.0) return 1.0;
            if (shadowMode == 1) return lookup(p.xy, p.z);
            float o = shadowTexel * 0.75;
            return 0.25 * (lookup(p.xy + vec2(-o, -o), p.z) + lookup(p.xy + vec2(o, -o), p.z) + lookup(p.xy + vec2(-o, o), p.z) + lookup(p.xy + vec2(o, o), p.z));
        }

        void main()
        {
        {{(fade ? FadeDiscard : "")}}
        {{(fade ? "    vec4 tex = texture(texture0, fragUV);\n    float alpha = tex.a * fragAlpha;\n    if (alpha < 0.02) discard;" : "    vec4 tex = vec4(1.0);\n    float alpha = 1.0;")}}
            vec3 color = fragAmbient;
            if (shadowMode != 0) color += fragDirect * (1.0 - shadowStrength * (1.0 - shadowAt()));
            else color += fragDirect;
        {{(points ? "    color += lamps();" : "")}}
            color *= tex.rgb;
            if (unlit == 1) { finalColor = vec4(color, alpha); return; }
            float fog = clamp((1.0 / gl_FragCoord.w - fogRange.x) / max(fogRange.y - fogRange.x, 0.001), 0.0, 1.0);
            finalColor = vec4(mix(color, fogColor, fog * fog * (3.0 - 2.0 * fog)), alpha);
        }
        """;

    /// <summary>The lamps of a draw: position and 1/range² (w), colour times strength, and the box each stays in.
    /// A lamp fades smoothly to nothing at its range ((1 - d²/r²)²), lights faces turned toward it, and stops at its
    /// box, which stands for the walls it would cast its shadow on.</summary>
    static readonly string PointInputs = $$"""
        in vec3 fragWorld;
        in vec3 fragNormal;
        in vec3 fragBase;
        uniform int pointCount;
        uniform vec4 pointPos[{{MaxPointLights}}];
        uniform vec3 pointColor[{{MaxPointLights}}];
        uniform vec3 pointMin[{{MaxPointLights}}];
        uniform vec3 pointMax[{{MaxPointLights}}];
        vec3 lamps()
        {
            vec3 n = normalize(fragNormal);
            vec3 sum = vec3(0.0);
            for (int i = 0; i < pointCount; i++)
            {
                vec3 inside = step(pointMin[i], fragWorld) * step(fragWorld, pointMax[i]);
                vec3 d = pointPos[i].xyz - fragWorld;
                float d2 = dot(d, d);
                float k = max(1.0 - d2 * pointPos[i].w, 0.0);
                float ndl = max(dot(n, d) * inversesqrt(max(d2, 0.0001)), 0.0);
                sum += pointColor[i] * (k * k * ndl * inside.x * inside.y * inside.z);
            }
            return sum * fragBase;
        }
        """;

    const string Bayer = "const float bayer[16] = float[16](0.0, 8.0, 2.0, 10.0, 12.0, 4.0, 14.0, 6.0, 3.0, 11.0, 1.0, 9.0, 15.0, 7.0, 13.0, 5.0);";

    const string FadeDiscard = """
            if (opacity < 0.999)
            {
                ivec2 c = ivec2(gl_FragCoord.xy) & 3;
                if (opacity <= bayer[c.y * 4 + c.x] / 16.0 + 0.03) discard;
            }
        """;

    public static string DepthVertex(bool skinned, int instances = 1) => $$"""
        #version 330
        in vec3 vertexPosition;
        {{(skinned ? SkinnedInputs(instances) : "uniform mat4 matModel;")}}
        uniform mat4 viewProj;
        void main()
        {
        {{(skinned ? Pose : "    vec4 world = matModel * vec4(vertexPosition, 1.0);")}}
            gl_Position = viewProj * world;
        }
        """;

    /// <summary>Rows of a part's matrix in the pose array: the three rows of an affine transform (the fourth is
    /// always 0, 0, 0, 1), so a body of 16 parts takes 48 vectors and a few dozen bodies fit in one call.</summary>
    public const int PoseRows = 3;

    static string SkinnedInputs(int instances) => $"in vec2 vertexTexCoord2;\nuniform vec4 poses[{instances * MaxParts * PoseRows}];";

    /// <summary>The world position of a skinned vertex: its part's rows, in the block of the instance drawn.</summary>
    static readonly string Pose = $$"""
            int b = (gl_InstanceID * {{MaxParts}} + int(vertexTexCoord2.x + 0.5)) * {{PoseRows}};
            vec4 r0 = poses[b];
            vec4 r1 = poses[b + 1];
            vec4 r2 = poses[b + 2];
            vec4 p = vec4(vertexPosition, 1.0);
            vec4 world = vec4(dot(r0, p), dot(r1, p), dot(r2, p), 1.0);
        """;

    public static string DepthFragment(bool fade) => $$"""
        #version 330
        uniform float opacity;
        out vec4 finalColor;
        {{(fade ? Bayer : "")}}
        void main()
        {
        {{(fade ? FadeDiscard : "")}}
            finalColor = vec4(1.0);
        }
        """;
}
