namespace Snowmane.Engine;

/// <summary>Which of the 3D view's shader programs draws a surface; each one holds only the work it needs.</summary>
readonly record struct LitVariant(bool Unlit, bool Textured, bool Fog, ShadowMode Shadows, bool TwoSided, bool Water = false)
{
    /// <summary>
    /// The program for a material on a renderer whose bounds come no nearer the eye than <paramref name="nearest"/>:
    /// shadows only where they can show (lit, receiving, within the shadow distance), the back-face light only for
    /// double-sided lit surfaces, the texture lookup only when there is a texture.
    /// </summary>
    public static LitVariant For(Material m, bool receiveShadows, float nearest, bool fog, ShadowMode shadows, float shadowDistance)
    {
        bool shaded = !m.Unlit && receiveShadows && shadows != ShadowMode.None && nearest < shadowDistance;
        return new LitVariant(m.Unlit, m.MainTexture != null, fog && !m.NoFog, shaded ? shadows : ShadowMode.None, m.DoubleSided && !m.Unlit, m.Water && !m.Unlit);
    }
}

/// <summary>
/// The 3D view's shaders: a soft sun (wrapped diffuse), hemisphere ambient, emission, the sun's shadow and linear
/// fog, GLSL 330 so they run on software OpenGL too. Software rasterisers pay for every instruction on every pixel,
/// so the light is worked out per vertex (the shapes are low-poly and flat-shaded) and each variant is compiled
/// with only what it uses. Positions arrive in the renderer's right-handed space.
/// </summary>
static class LitShader
{
    public static string Vertex(LitVariant v) => Defines(v) + """
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform vec3 sunDirection;   // the way the light travels
        uniform vec3 sunColor;
        uniform vec3 ambientColor;
        uniform vec3 viewPosition;
        uniform mat4 lightVP;
        uniform vec3 shadowParams;   // distance
        uniform float snowCover;     // snow lying on this surface, 0 to 1
        out vec3 fragOffset;         // from the eye
        out vec2 fragTexCoord;
        out vec4 fragColor;
        #ifndef UNLIT
        out float fragSnow;          // how white the snow makes it here
        out vec3 fragAmbient;        // light that shadows leave alone
        out vec3 fragSun;            // light that shadows dim
        #ifdef TWO_SIDED
        out vec3 fragAmbientBack;
        out vec3 fragSunBack;
        #endif
        #endif
        #ifdef SHADOWS
        out vec3 fragShadow;         // position in the shadow map, depth less the bias
        #endif

        #ifndef UNLIT
        void Light(vec3 n, out vec3 ambient, out vec3 sun)
        {
            float facing = dot(n, -sunDirection);
            // Wrapped diffuse keeps the unlit side from going flat black on low-poly shapes.
            float wrap = clamp(facing * 0.6 + 0.4, 0.0, 1.0);
            ambient = ambientColor * mix(0.55, 0.95, n.y * 0.5 + 0.5);
            sun = sunColor * (wrap * wrap * 0.8);
        #ifdef SHADOWS
            // Faces turned from the sun are dimmed by their own shading, not by the shadow map.
            if (facing <= 0.0) { ambient += sun; sun = vec3(0.0); }
        #else
            ambient += sun; sun = vec3(0.0);
        #endif
        }
        #endif

        void main()
        {
            vec3 world = vec3(matModel * vec4(vertexPosition, 1.0));
            fragOffset = world - viewPosition;
            fragTexCoord = vertexTexCoord;
            fragColor = vertexColor;
        #ifndef UNLIT
            // GL's front is our back (see the backend's cull setting), so the faces drawn show the side the normal leaves.
            vec3 n = normalize(mat3(matNormal) * vertexNormal);
            Light(n, fragAmbient, fragSun);
            // Snow settles on what faces the sky, not on steep sides.
            fragSnow = snowCover * smoothstep(0.45, 0.85, n.y);
        #ifdef TWO_SIDED
            Light(-n, fragAmbientBack, fragSunBack);
        #endif
        #endif
        #ifdef SHADOWS
            // Look up a point pushed out along the normal, about two shadow texels, so faces do not shadow themselves.
            vec4 ls = lightVP * vec4(world + n * shadowParams.x * 0.0025, 1.0);
            float slope = 1.0 - clamp(dot(n, -sunDirection), 0.0, 1.0);
            fragShadow = ls.xyz / ls.w * 0.5 + 0.5;
            fragShadow.z -= 0.0003 + 0.001 * slope;
        #endif
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    public static string Fragment(LitVariant v) => Defines(v) + """
        in vec3 fragOffset;
        in vec2 fragTexCoord;
        in vec4 fragColor;
        #ifndef UNLIT
        in float fragSnow;
        in vec3 fragAmbient;
        in vec3 fragSun;
        #ifdef TWO_SIDED
        in vec3 fragAmbientBack;
        in vec3 fragSunBack;
        #endif
        #endif
        #ifdef SHADOWS
        in vec3 fragShadow;
        uniform sampler2D shadowMap;
        uniform vec3 shadowParams;   // distance
        #endif
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec3 fogColor;
        uniform vec3 fogParams;      // start, end
        uniform vec3 emission;
        #ifdef WATER
        uniform vec3 viewPosition;
        #endif
        out vec4 finalColor;

        #ifdef SHADOWS
        // 1 where the sun reaches, 0 in full shadow.
        float Sunlit(float d)
        {
            vec3 p = fragShadow;
            if (p.x <= 0.0 || p.x >= 1.0 || p.y <= 0.0 || p.y >= 1.0 || p.z >= 1.0) return 1.0;
        #ifdef SOFT
            vec2 texel = 1.0 / vec2(textureSize(shadowMap, 0));
            float lit = 0.0;
            for (int x = -1; x <= 1; x++)
                for (int y = -1; y <= 1; y++)
                    lit += p.z > texture(shadowMap, p.xy + vec2(x, y) * texel).r ? 0.0 : 1.0;
            lit /= 9.0;
        #else
            float lit = p.z > texture(shadowMap, p.xy).r ? 0.0 : 1.0;
        #endif
            // Fade out towards the end of the shadow distance instead of a hard edge.
            return mix(lit, 1.0, smoothstep(shadowParams.x * 0.8, shadowParams.x, d));
        }
        #endif

        void main()
        {
        #ifdef TEXTURED
            vec4 base = texture(texture0, fragTexCoord) * colDiffuse * fragColor;
        #else
            vec4 base = colDiffuse * fragColor;
        #endif
            vec3 color = base.rgb;
        #if defined(SHADOWS) || defined(FOG)
            float d = length(fragOffset);
        #endif
        #ifndef UNLIT
        #ifdef WATER
            float rim = smoothstep(0.7, 0.84, base.g);
            color = mix(color, vec3(0.28, 0.55, 0.62), rim);
        #endif
            color = mix(color, vec3(0.9, 0.93, 0.97), fragSnow);
            vec3 ambient = fragAmbient, sun = fragSun;
        #ifdef TWO_SIDED
            if (gl_FrontFacing) { ambient = fragAmbientBack; sun = fragSunBack; }
        #endif
        #ifdef SHADOWS
            vec3 light = ambient + sun * mix(0.35, 1.0, Sunlit(d));
        #else
            vec3 light = ambient;
        #endif
            // A soft shoulder instead of clipping where sun and sky add up past white.
            light = light / (1.0 + max(light - 1.0, 0.0) * 0.6);
            color *= light;
        #ifdef WATER
            // The sky mirrored: a little looking straight down, most at a grazing look. The sky's colour is the
            // fog's (the horizon), so dawn, dusk and night each tint the water their own way; the rim shines with
            // the same sky light raised, bright against a dark wolf and a dark bank alike.
            vec3 toEye = normalize(-fragOffset);
            float grazing = 1.0 - clamp(toEye.y, 0.0, 1.0);
            float mirror = 0.22 + 0.38 * grazing * grazing;
            // Water takes the sky a little bluer than it is, so it never passes for the bank beside it.
            vec3 sky = fogColor * vec3(0.78, 0.9, 1.08) + vec3(0.0, 0.015, 0.04);
            // Broad swells break the mirror into bands, so the surface reads as water rather than flat ground.
            vec3 at = fragOffset + viewPosition;
            float swell = sin(at.x * 0.31 + at.z * 0.17) * sin(at.z * 0.37 - at.x * 0.13);
            color = mix(color, sky * (1.0 + 0.12 * swell), mirror);
            color = mix(color, fogColor * 0.6 + light * 0.25 + vec3(0.34, 0.4, 0.46), rim * 0.85);
        #endif
        #endif
            color += emission;
        #ifdef FOG
            float f = clamp((d - fogParams.x) / max(fogParams.y - fogParams.x, 0.001), 0.0, 1.0);
            color = mix(color, fogColor, f);
        #endif
            finalColor = vec4(color, base.a);
        }
        """;

    static string Defines(LitVariant v)
    {
        var s = new System.Text.StringBuilder("#version 330\n");
        if (v.Unlit) s.Append("#define UNLIT\n");
        if (v.Textured) s.Append("#define TEXTURED\n");
        if (v.Fog) s.Append("#define FOG\n");
        if (v.Shadows != ShadowMode.None && !v.Unlit) s.Append("#define SHADOWS\n");
        if (v.Shadows == ShadowMode.Soft && !v.Unlit) s.Append("#define SOFT\n");
        if (v.TwoSided && !v.Unlit) s.Append("#define TWO_SIDED\n");
        if (v.Water && !v.Unlit) s.Append("#define WATER\n");
        return s.ToString();
    }
}
