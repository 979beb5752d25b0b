namespace Savanna.Desktop.Rendering;

/// <summary>
/// GLSL 330 sources of the world shaders. One lighting model for everything keeps the look coherent and the
/// state changes few: a directional sun, a flat ambient term, and exponential fog toward the horizon colour.
/// The instanced variant carries each instance's tint in the otherwise constant bottom row of its matrix, so
/// that every copy of a mesh, whatever its colour, goes out in one draw call.
/// </summary>
public static class ShaderSource
{
    public const string Fragment = """
        #version 330
        in vec3 fragPos;
        in vec3 fragNormal;
        in vec4 fragColor;
        uniform vec4 colDiffuse;
        uniform vec3 lightDir;
        uniform vec3 lightColor;
        uniform vec3 ambient;
        uniform vec3 viewPos;
        uniform vec3 fogColor;
        uniform float fogDensity;
        out vec4 finalColor;
        void main()
        {
            vec3 n = normalize(fragNormal);
            float d = max(dot(n, -lightDir), 0.0);
            vec4 base = fragColor * colDiffuse;
            vec3 c = base.rgb * (ambient + lightColor * d);
            float dist = length(fragPos - viewPos);
            float f = 1.0 - exp(-fogDensity * fogDensity * dist * dist);
            finalColor = vec4(mix(c, fogColor, clamp(f, 0.0, 1.0)), base.a);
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
        out vec3 fragPos;
        out vec3 fragNormal;
        out vec4 fragColor;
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
            fragPos = wp.xyz;
            fragNormal = n;
            fragColor = vertexColor;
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
        out vec3 fragPos;
        out vec3 fragNormal;
        out vec4 fragColor;
        void main()
        {
            mat4 m = instanceTransform;
            vec4 tint = vec4(m[0][3], m[1][3], m[2][3], 1.0);
            m[0][3] = 0.0; m[1][3] = 0.0; m[2][3] = 0.0; m[3][3] = 1.0;
            vec4 wp = m * vec4(vertexPosition, 1.0);
            fragPos = wp.xyz;
            fragNormal = normalize(mat3(m) * vertexNormal);
            fragColor = tint * vertexColor;
            gl_Position = matProjection * matView * wp;
        }
        """;
}
