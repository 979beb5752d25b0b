using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Savanna.Desktop.Ui;

/// <summary>
/// The window's 2D shader: raylib's own, except that a shape (a panel, a bar, the sky's gradient) takes its
/// colour without reading the texture. raylib draws a shape as a textured quad on a white texel, and under the
/// software renderer the texture read is most of what a pixel costs: the HUD's panels and the sky came to more
/// fill than the whole terrain. The font set points raylib's shapes at its white block through texture
/// coordinates below zero (the same texels once the texture repeats); nothing else is drawn with coordinates
/// there, so those pixels skip the read, and come out exactly as the white texel would have made them.
/// </summary>
public sealed class ShapeShader : IDisposable
{
    const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec4 vertexColor;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        uniform mat4 mvp;
        void main()
        {
            fragTexCoord = vertexTexCoord;
            fragColor = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    const string Fragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        out vec4 finalColor;
        void main()
        {
            if (fragTexCoord.x < 0.0 && fragTexCoord.y < 0.0) finalColor = colDiffuse * fragColor;
            else finalColor = texture(texture0, fragTexCoord) * colDiffuse * fragColor;
        }
        """;

    readonly Shader shader;
    readonly bool valid;

    public ShapeShader(bool shapesSkipTexture)
    {
        if (!shapesSkipTexture) return;
        shader = LoadShaderFromMemory(Vertex, Fragment);
        valid = IsShaderValid(shader);
    }

    /// <summary>From here on the frame's 2D drawing goes through this shader (raylib's own when it did not load).</summary>
    public void Begin()
    {
        if (valid) BeginShaderMode(shader);
    }

    public void End()
    {
        if (valid) EndShaderMode();
    }

    public void Dispose()
    {
        if (valid) UnloadShader(shader);
    }
}
