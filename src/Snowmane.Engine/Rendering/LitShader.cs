namespace Snowmane.Engine;

/// <summary>
/// The one shader of the 3D view: a soft sun (wrapped diffuse), hemisphere ambient, emission and linear fog.
/// GLSL 330 so it runs on software OpenGL too. Positions arrive in the renderer's right-handed space.
/// </summary>
static class LitShader
{
    public const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        out vec3 fragPosition;
        out vec2 fragTexCoord;
        out vec3 fragNormal;
        out vec4 fragColor;
        void main()
        {
            fragPosition = vec3(matModel * vec4(vertexPosition, 1.0));
            fragTexCoord = vertexTexCoord;
            fragNormal = mat3(matNormal) * vertexNormal;
            fragColor = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    public const string Fragment = """
        #version 330
        in vec3 fragPosition;
        in vec2 fragTexCoord;
        in vec3 fragNormal;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec3 sunDirection;   // the way the light travels
        uniform vec3 sunColor;
        uniform vec3 ambientColor;
        uniform vec3 fogColor;
        uniform vec3 fogParams;      // start, end, on
        uniform vec3 viewPosition;
        uniform vec3 emission;
        uniform ivec3 surface;       // unlit, no fog, receives shadows
        uniform sampler2D shadowMap;
        uniform mat4 lightVP;
        uniform vec3 shadowParams;   // on, distance, soft
        out vec4 finalColor;

        // 1 where the sun reaches, 0 in full shadow.
        float Sunlit(vec3 n)
        {
            if (shadowParams.x < 0.5 || surface.z == 0) return 1.0;
            float d = length(fragPosition - viewPosition);
            if (d > shadowParams.y) return 1.0;
            // Look up a point pushed out along the normal, about two shadow texels, so faces do not shadow themselves.
            vec4 ls = lightVP * vec4(fragPosition + n * shadowParams.y * 0.0025, 1.0);
            vec3 p = ls.xyz / ls.w * 0.5 + 0.5;
            if (p.x <= 0.0 || p.x >= 1.0 || p.y <= 0.0 || p.y >= 1.0 || p.z >= 1.0) return 1.0;
            float slope = 1.0 - clamp(dot(n, -sunDirection), 0.0, 1.0);
            float bias = 0.0003 + 0.001 * slope;
            float lit = 0.0;
            vec2 texel = 1.0 / vec2(textureSize(shadowMap, 0));
            int k = shadowParams.z > 0.5 ? 1 : 0;
            for (int x = -k; x <= k; x++)
                for (int y = -k; y <= k; y++)
                    lit += p.z - bias > texture(shadowMap, p.xy + vec2(x, y) * texel).r ? 0.0 : 1.0;
            lit /= float((2 * k + 1) * (2 * k + 1));
            // Fade out towards the end of the shadow distance instead of a hard edge.
            return mix(lit, 1.0, smoothstep(shadowParams.y * 0.8, shadowParams.y, d));
        }

        void main()
        {
            vec4 base = texture(texture0, fragTexCoord) * colDiffuse * fragColor;
            vec3 color = base.rgb;
            if (surface.x == 0)
            {
                vec3 n = normalize(fragNormal);
                if (gl_FrontFacing) n = -n; // GL's front is our back (see the backend's cull setting)
                // Wrapped diffuse keeps the unlit side from going flat black on low-poly shapes.
                float wrap = clamp(dot(n, -sunDirection) * 0.6 + 0.4, 0.0, 1.0);
                float hemi = n.y * 0.5 + 0.5;
                vec3 ambient = ambientColor * mix(0.55, 0.95, hemi);
                float facing = dot(n, -sunDirection);
                float sunlit = facing > 0.0 ? Sunlit(n) : 1.0;
                vec3 light = ambient + sunColor * (wrap * wrap * 0.8) * mix(0.35, 1.0, sunlit);
                // A soft shoulder instead of clipping where sun and sky add up past white.
                light = light / (1.0 + max(light - 1.0, 0.0) * 0.6);
                color = base.rgb * light;
            }
            color += emission;
            if (surface.y == 0 && fogParams.z > 0.5)
            {
                float d = length(fragPosition - viewPosition);
                float f = clamp((d - fogParams.x) / max(fogParams.y - fogParams.x, 0.001), 0.0, 1.0);
                color = mix(color, fogColor, f);
            }
            finalColor = vec4(color, base.a);
        }
        """;
}
