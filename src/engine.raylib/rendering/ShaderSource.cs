namespace Engine.Raylib;

/// <summary>GLSL 330 sources of the world pass: the lit surface (static or posed by part matrices) and the
/// depth-only shadow caster, both with the same screen-door fade so that a fading body fades its shadow too.</summary>
internal static class ShaderSource
{
    public const int MaxParts = 16;

    public static string LitVertex(bool skinned) => $$"""
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        {{(skinned ? "in vec2 vertexTexCoord2;\nuniform mat4 parts[" + MaxParts + "];" : "uniform mat4 matModel;\nuniform mat4 matNormal;")}}
        uniform mat4 viewProj;
        uniform mat4 lightVP;
        out vec3 fragPos;
        out vec3 fragNormal;
        out vec4 fragColor;
        out vec2 fragUV;
        out vec4 fragLight;
        void main()
        {
        {{(skinned
            ? "    mat4 m = parts[int(vertexTexCoord2.x + 0.5)];\n    vec3 n = mat3(m) * vertexNormal;"
            : "    mat4 m = matModel;\n    vec3 n = mat3(matNormal) * vertexNormal;")}}
            vec4 world = m * vec4(vertexPosition, 1.0);
            fragPos = world.xyz;
            fragNormal = n;
            fragColor = vertexColor;
            fragUV = vertexTexCoord;
            fragLight = lightVP * world;
            gl_Position = viewProj * world;
        }
        """;

    /// <summary>The lit surface. <paramref name="hardwareShadows"/>: the shadow map compares in the sampler
    /// (each lookup is a filtered 2x2); <paramref name="fade"/>: the variant that samples a texture and can
    /// discard fragments (screen-door fade, cut-out alpha). Plain opaque surfaces use the variant with
    /// neither: no texture fetch, and early depth rejection keeps working on software renderers.</summary>
    public static string LitFragment(bool hardwareShadows, bool fade) => $$"""
        #version 330
        in vec3 fragPos;
        in vec3 fragNormal;
        in vec4 fragColor;
        in vec2 fragUV;
        in vec4 fragLight;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        {{(hardwareShadows ? "uniform sampler2DShadow shadowMap;" : "uniform sampler2D shadowMap;")}}
        uniform vec3 lightDir;
        uniform vec3 lightColor;
        uniform vec3 ambientSky;
        uniform vec3 ambientGround;
        uniform vec3 fogColor;
        uniform vec2 fogRange;
        uniform vec3 eye;
        uniform int shadowMode;
        uniform float shadowTexel;
        uniform float shadowStrength;
        uniform vec3 emission;
        uniform float opacity;
        uniform int unlit;
        out vec4 finalColor;
        {{(fade ? Bayer : "")}}

        float lookup(vec2 uv, float d)
        {
        {{(hardwareShadows ? "    return texture(shadowMap, vec3(uv, d));" : "    return texture(shadowMap, uv).r < d ? 0.0 : 1.0;")}}
        }

        float shadowAt(float ndl)
        {
            if (shadowMode == 0 || ndl <= 0.0) return 1.0;
            vec3 p = fragLight.xyz / fragLight.w * 0.5 + 0.5;
            if (p.x <= 0.0 || p.x >= 1.0 || p.y <= 0.0 || p.y >= 1.0 || p.z >= 1.0) return 1.0;
            float bias = shadowTexel * (0.6 + 1.6 * (1.0 - ndl));
            float d = p.z - bias;
            if (shadowMode == 1) return lookup(p.xy, d);
            float o = shadowTexel * 0.75;
            return 0.25 * (lookup(p.xy + vec2(-o, -o), d) + lookup(p.xy + vec2(o, -o), d) + lookup(p.xy + vec2(-o, o), d) + lookup(p.xy + vec2(o, o), d));
        }

        void main()
        {
        {{(fade ? FadeDiscard : "")}}
        {{(fade ? "    vec4 base = texture(texture0, fragUV) * colDiffuse * fragColor;\n    if (base.a < 0.02) discard;" : "    vec4 base = colDiffuse * fragColor;")}}
            if (unlit == 1) { finalColor = base; return; }
            vec3 n = normalize(fragNormal);
            if (!gl_FrontFacing) n = -n;
            float ndl = max(dot(n, -lightDir), 0.0);
            float s = 1.0 - shadowStrength * (1.0 - shadowAt(ndl));
            vec3 ambient = mix(ambientGround, ambientSky, n.y * 0.5 + 0.5);
            vec3 color = base.rgb * (ambient + lightColor * ndl * s) + emission;
            float dist = length(fragPos - eye);
            float fog = clamp((dist - fogRange.x) / max(fogRange.y - fogRange.x, 0.001), 0.0, 1.0);
            color = mix(color, fogColor, fog * fog * (3.0 - 2.0 * fog));
            finalColor = vec4(color, base.a);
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

    public static string DepthVertex(bool skinned) => $$"""
        #version 330
        in vec3 vertexPosition;
        {{(skinned ? "in vec2 vertexTexCoord2;\nuniform mat4 parts[" + MaxParts + "];" : "uniform mat4 matModel;")}}
        uniform mat4 viewProj;
        void main()
        {
        {{(skinned ? "    mat4 m = parts[int(vertexTexCoord2.x + 0.5)];" : "    mat4 m = matModel;")}}
            gl_Position = viewProj * (m * vec4(vertexPosition, 1.0));
        }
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
