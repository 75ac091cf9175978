using Hoist.Platform.Rendering;
using Raylib_cs;

namespace Hoist.Desktop.Rendering;

/// <summary>
/// Vertex colour and nothing else, for the flat shapes (the sky's gradient, panels, the fade): raylib's own shader
/// reads its one white texel for every pixel, which under a software rasteriser costs as much as the blend.
/// </summary>
internal static class FlatShader
{
    const string VertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec4 vertexColor;
        uniform mat4 mvp;
        out vec4 fragColor;
        void main()
        {
            fragColor = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    const string FragmentHead = """
        #version 330
        in vec4 fragColor;
        out vec4 finalColor;

        """;

    const string FragmentMain = """
        void main() { finalColor = vec4(veiled(fragColor.rgb), fragColor.a); }
        """;

    static Shader shader, veiledShader;
    static bool tried, usable;
    static int veilAt;

    /// <summary>Draws what follows flat until <see cref="End"/>; raylib's shader stays where this one did not compile.</summary>
    public static void Begin() => Begin(default);

    /// <summary>
    /// As <see cref="Begin()"/>, seen through <paramref name="veil"/> (see <see cref="ScreenVeil"/>); false where raylib's
    /// shader stands in, which cannot, so the caller veils the colours itself.
    /// </summary>
    public static bool Begin(Rgba veil)
    {
        if (!tried)
        {
            tried = true;
            shader = Raylib.LoadShaderFromMemory(VertexSource, FragmentHead + ScreenVeil.Glsl(false) + FragmentMain);
            veiledShader = Raylib.LoadShaderFromMemory(VertexSource, FragmentHead + ScreenVeil.Glsl(true) + FragmentMain);
            usable = Usable(shader) && Usable(veiledShader);
            if (usable) veilAt = Raylib.GetShaderLocation(veiledShader, "veil");
        }
        if (!usable) return false;
        if (veil.A == 0)
        {
            Raylib.BeginShaderMode(shader);
            return true;
        }
        // Set before the switch, which hands over what was batched with the shader before.
        Raylib.SetShaderValue(veiledShader, veilAt, ScreenVeil.Uniform(veil), ShaderUniformDataType.Vec4);
        Raylib.BeginShaderMode(veiledShader);
        return true;
    }

    static bool Usable(Shader s) => Raylib.IsShaderValid(s) && s.Id != Rlgl.GetShaderIdDefault();

    public static void End()
    {
        if (usable) Raylib.EndShaderMode();
    }

    /// <summary>Frees the shader with the window's context; the next <see cref="Begin"/> makes it again.</summary>
    public static void Unload()
    {
        if (Usable(shader)) Raylib.UnloadShader(shader);
        if (Usable(veiledShader)) Raylib.UnloadShader(veiledShader);
        tried = usable = false;
    }
}
