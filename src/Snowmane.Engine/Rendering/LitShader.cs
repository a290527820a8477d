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
        uniform ivec2 surface;       // unlit, no fog
        out vec4 finalColor;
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
                vec3 ambient = ambientColor * mix(0.7, 1.15, hemi);
                color = base.rgb * (ambient + sunColor * wrap * wrap);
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
