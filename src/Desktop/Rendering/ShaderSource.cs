namespace Savanna.Desktop.Rendering;

/// <summary>
/// GLSL 330 sources of the world shaders. One lighting model for everything keeps the look coherent and the
/// state changes few: a directional sun, a flat ambient term, and exponential fog toward the horizon colour.
/// Light and fog are worked out per vertex and the fragment shader only passes the colour on: the software
/// rasteriser pays for every instruction of the fragment shader at every pixel, and low-poly shapes carry one
/// normal per face anyway.
/// The instanced variant carries each instance's tint in the otherwise constant bottom row of its matrix, so
/// that every copy of a mesh, whatever its colour, goes out in one draw call.
/// </summary>
public static class ShaderSource
{
    public const string Fragment = """
        #version 330
        in vec4 fragColor;
        out vec4 finalColor;
        void main()
        {
            finalColor = fragColor;
        }
        """;

    /// <summary>The same, see-through: for the props that stand between the camera and the player.</summary>
    public const string FadedFragment = """
        #version 330
        in vec4 fragColor;
        out vec4 finalColor;
        uniform float alphaScale;
        void main()
        {
            finalColor = vec4(fragColor.rgb, fragColor.a * alphaScale);
        }
        """;

    /// <summary>
    /// The same with every other pixel left out, in a fixed checkerboard: the player's animal while it stands in
    /// front of the one it fights, which shows through. No blending, so the parts need no sorting.
    /// </summary>
    public const string ScreenedFragment = """
        #version 330
        in vec4 fragColor;
        out vec4 finalColor;
        void main()
        {
            if (mod(floor(gl_FragCoord.x) + floor(gl_FragCoord.y), 2.0) < 1.0) discard;
            finalColor = fragColor;
        }
        """;

    const string Lighting = """
        uniform vec4 colDiffuse;
        uniform vec3 lightDir;
        uniform vec3 lightColor;
        uniform vec3 ambient;
        uniform vec3 viewPos;
        uniform float fogDensity;
        uniform vec3 fogColor;
        uniform float vision;
        out vec4 fragColor;
        void shade(vec3 worldPos, vec3 normal, vec4 base, bool hot, float dimming)
        {
            float d = max(dot(normal, -lightDir), 0.0);
            base *= colDiffuse;
            if (hot)
            {
                // a glowing copy: barely shaded, never hazed or dimmed, so it reads at any distance
                fragColor = vec4(base.rgb * (0.8 + 0.4 * d), base.a);
                return;
            }
            float dist = length(worldPos - viewPos);
            float fog = clamp(1.0 - exp(-fogDensity * fogDensity * dist * dist), 0.0, 1.0);
            vec3 c = mix(base.rgb * (ambient + lightColor * d), fogColor, fog);
            // the vision's look: a cold, dark grey world (the player's own animal only a little)
            float v = vision * dimming;
            float l = dot(c, vec3(0.3, 0.59, 0.11));
            c = mix(c, l * vec3(0.55, 0.62, 0.78), 0.85 * v) * (1.0 - 0.55 * v);
            fragColor = vec4(c, base.a);
        }
        """;

    public const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 matModel;
        uniform mat4 matView;
        uniform mat4 matProjection;
        uniform float time;
        uniform float waveAmp;
        """ + Lighting + """
        void main()
        {
            vec4 wp = matModel * vec4(vertexPosition, 1.0);
            vec3 n = normalize(mat3(matModel) * vertexNormal);
            if (waveAmp > 0.0)
            {
                float a = wp.x * 0.35 + time * 1.3;
                float b = wp.z * 0.29 + time * 1.1;
                wp.y += waveAmp * (sin(a) + cos(b));
                n = normalize(vec3(-waveAmp * 0.35 * cos(a), 1.0, waveAmp * 0.29 * sin(b)));
            }
            shade(wp.xyz, n, vertexColor, false, 1.0);
            gl_Position = matProjection * matView * wp;
        }
        """;

    public const string VertexInstanced = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        in mat4 instanceTransform;
        uniform mat4 matView;
        uniform mat4 matProjection;
        """ + Lighting + """
        void main()
        {
            mat4 m = instanceTransform;
            vec4 tint = vec4(m[0][3], m[1][3], m[2][3], 1.0);
            float mark = m[3][3];
            bool hot = mark > 1.5 && mark < 2.5;
            m[0][3] = 0.0; m[1][3] = 0.0; m[2][3] = 0.0; m[3][3] = 1.0;
            vec4 wp = m * vec4(vertexPosition, 1.0);
            shade(wp.xyz, normalize(mat3(m) * vertexNormal), tint * vertexColor, hot, mark > 2.5 ? 0.3 : 1.0);
            gl_Position = matProjection * matView * wp;
        }
        """;
}
