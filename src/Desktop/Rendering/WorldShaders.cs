/*
 * Loads four shader programs from in-memory source and wraps each in a default material that
 * callers draw with. The constructor compiles, binds and looks up uniform locations, so it needs
 * an open window with its graphics context. Each frame, SetFrame pushes the same light, fog and
 * view values to all four programs, and SetWave may then raise the wave for chosen draws.
 * Materials and the private shader fields refer to the same GPU programs, so a uniform set through
 * a field shows in the material.
 */
using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Savanna.Desktop.Rendering;

/// <summary>The two world shaders and their materials, with the per-frame lighting and fog uniforms.</summary>
public sealed class WorldShaders : IDisposable
{
    public Material Plain;
    public Material Instanced;
    /// <summary>Instanced and see-through, for props that would hide the player.</summary>
    public Material Faded;
    /// <summary>Instanced, every other pixel left out: the player while it hides the animal it fights.</summary>
    public Material Screened;
    readonly Shader plain;
    readonly Shader instanced;
    readonly Shader faded;
    readonly int[] fadedLocs;
    readonly Shader screened;
    readonly int[] screenedLocs;
    public const float FadedAlpha = 0.3f;
    readonly int timeLoc, waveLoc;
    readonly int[] plainLocs, instLocs;
    /// <summary>
    /// The order is a contract: Apply addresses these by index, so "lightDir" is l[0] and "vision"
    /// is l[6]. Append new names, or renumber Apply.
    /// </summary>
    static readonly string[] FrameUniforms = { "lightDir", "lightColor", "ambient", "viewPos", "fogColor", "fogDensity", "vision" };

    public WorldShaders()
    {
        plain = LoadShaderFromMemory(ShaderSource.Vertex, ShaderSource.Fragment);
        instanced = LoadShaderFromMemory(ShaderSource.VertexInstanced, ShaderSource.Fragment);
        Bind(ref plain, false);
        Bind(ref instanced, true);
        faded = LoadShaderFromMemory(ShaderSource.VertexInstanced, ShaderSource.FadedFragment);
        Bind(ref faded, true);
        fadedLocs = Locations(faded);
        // Uniforms stay in the program until overwritten, and SetFrame leaves this one alone, so
        // setting it once is enough.
        SetShaderValue(faded, GetShaderLocation(faded, "alphaScale"), FadedAlpha, ShaderUniformDataType.Float);
        Faded = LoadMaterialDefault();
        Faded.Shader = faded;
        screened = LoadShaderFromMemory(ShaderSource.VertexInstanced, ShaderSource.ScreenedFragment);
        Bind(ref screened, true);
        screenedLocs = Locations(screened);
        Screened = LoadMaterialDefault();
        Screened.Shader = screened;
        timeLoc = GetShaderLocation(plain, "time");
        waveLoc = GetShaderLocation(plain, "waveAmp");
        plainLocs = Locations(plain);
        instLocs = Locations(instanced);
        Plain = LoadMaterialDefault();
        Plain.Shader = plain;
        Instanced = LoadMaterialDefault();
        Instanced.Shader = instanced;
    }

    public bool Valid => IsShaderValid(plain) && IsShaderValid(instanced);

    static int[] Locations(Shader s)
    {
        var locs = new int[FrameUniforms.Length];
        // A name the program lacks or the compiler dropped gives -1, and OpenGL ignores a write to
        // that location.
        for (int i = 0; i < locs.Length; i++) locs[i] = GetShaderLocation(s, FrameUniforms[i]);
        return locs;
    }

    static unsafe void Bind(ref Shader s, bool inst)
    {
        // With -1 raylib's combined matrix goes nowhere; the view, projection and model matrices
        // are bound separately below.
        s.Locs[(int)ShaderLocationIndex.MatrixMvp] = -1;
        s.Locs[(int)ShaderLocationIndex.MatrixView] = GetShaderLocation(s, "matView");
        s.Locs[(int)ShaderLocationIndex.MatrixProjection] = GetShaderLocation(s, "matProjection");
        // Instanced draws read the model matrix per instance from a vertex attribute, not a
        // uniform, hence the different lookup.
        s.Locs[(int)ShaderLocationIndex.MatrixModel] = inst ? GetShaderLocationAttrib(s, "instanceTransform") : GetShaderLocation(s, "matModel");
        s.Locs[(int)ShaderLocationIndex.ColorDiffuse] = GetShaderLocation(s, "colDiffuse");
    }

    /// <param name="vision">How far the super vision's dimming has come on, 0 to 1.</param>
    public void SetFrame(Vector3 lightDir, Vector3 lightColor, Vector3 ambient, Vector3 viewPos, Vector3 fogColor, float fogDensity, float time, float vision = 0f)
    {
        Apply(plain, plainLocs, lightDir, lightColor, ambient, viewPos, fogColor, fogDensity, vision);
        Apply(instanced, instLocs, lightDir, lightColor, ambient, viewPos, fogColor, fogDensity, vision);
        Apply(faded, fadedLocs, lightDir, lightColor, ambient, viewPos, fogColor, fogDensity, vision);
        Apply(screened, screenedLocs, lightDir, lightColor, ambient, viewPos, fogColor, fogDensity, vision);
        SetShaderValue(plain, timeLoc, time, ShaderUniformDataType.Float);
        // Resets the wave each frame, so SetWave only has effect when called after SetFrame.
        SetWave(0f);
    }

    static void Apply(Shader s, int[] l, Vector3 lightDir, Vector3 lightColor, Vector3 ambient, Vector3 viewPos, Vector3 fogColor, float fogDensity, float vision)
    {
        SetShaderValue(s, l[6], vision, ShaderUniformDataType.Float);
        // Normalised here, so callers may pass any length but zero, which would give NaN.
        SetShaderValue(s, l[0], Vector3.Normalize(lightDir), ShaderUniformDataType.Vec3);
        SetShaderValue(s, l[1], lightColor, ShaderUniformDataType.Vec3);
        SetShaderValue(s, l[2], ambient, ShaderUniformDataType.Vec3);
        SetShaderValue(s, l[3], viewPos, ShaderUniformDataType.Vec3);
        SetShaderValue(s, l[4], fogColor, ShaderUniformDataType.Vec3);
        SetShaderValue(s, l[5], fogDensity, ShaderUniformDataType.Float);
    }

    /// <summary>
    /// The amplitude holds for every later draw with Plain until changed, so set it back to 0 after
    /// the waving geometry.
    /// </summary>
    public void SetWave(float amplitude) => SetShaderValue(plain, waveLoc, amplitude, ShaderUniformDataType.Float);

    /// <summary>
    /// The public materials still refer to these programs, so draw nothing with them afterwards.
    /// </summary>
    public void Dispose()
    {
        UnloadShader(plain);
        UnloadShader(instanced);
        UnloadShader(faded);
        UnloadShader(screened);
    }
}
