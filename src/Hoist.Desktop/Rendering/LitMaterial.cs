using System.Numerics;
using Hoist.Platform.Rendering;
using Raylib_cs;

namespace Hoist.Desktop.Rendering;

/// <summary>
/// The flat-coloured solids' material: sun from one direction, a sky/ground ambient, and fog towards the
/// sky's fog colour by distance from the eye. Solids are drawn instanced, one call per mesh. Made with shadows
/// (the high graphics setting), the sun's light is held back where the <see cref="ShadowMap"/> says the sun is hidden.
/// </summary>
internal sealed unsafe class LitMaterial : IDisposable
{
    // Each instance's matrix carries its world axes and translation in the columns and its colour in the
    // fourth row (see RaylibConversions.ToInstance); normals go through the cofactor matrix, which stays
    // right under non-uniform scale. Light is reckoned per vertex (the shapes are flat-sided or finely
    // curved, so it looks the same) and fog per pixel, where distance changes fastest: under a software
    // rasteriser each pixel's work is most of the frame. The instance matrix sits at a fixed place: the sun's
    // depth pass draws the same meshes, and their vertex arrays keep which inputs step per instance.
    const string VertexInputs = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        layout(location = 12) in mat4 instanceTransform;
        uniform mat4 mvp;
        uniform vec3 towardsSun;
        uniform vec3 sunLight;
        uniform vec3 skyLight;
        uniform vec3 groundLight;
        uniform vec3 eyePosition;
        uniform vec2 fogScaled;
        out vec3 fragFog;
        out vec4 fragColor;

        vec3 world;
        vec3 normal;
        vec4 color;

        void place()
        {
            vec3 a = instanceTransform[0].xyz;
            vec3 b = instanceTransform[1].xyz;
            vec3 c = instanceTransform[2].xyz;
            color = vec4(instanceTransform[0].w, instanceTransform[1].w, instanceTransform[2].w, instanceTransform[3].w);
            world = mat3(a, b, c) * vertexPosition + instanceTransform[3].xyz;
            float handedness = sign(dot(a, cross(b, c)));
            normal = normalize(handedness * (mat3(cross(b, c), cross(c, a), cross(a, b)) * vertexNormal));
            // From the eye in fog widths: linear in the world, so exact to interpolate, and the pixel's fog is one length.
            fragFog = (world - eyePosition) * fogScaled.y;
            gl_Position = mvp * vec4(world, 1.0);
        }

        vec3 ambientFacing(vec3 n) { return mix(groundLight, skyLight, n.y * 0.5 + 0.5); }

        """;

    // Sky and ground ambient by which way the surface faces, and the sun on the side that faces it.
    const string VertexSource = VertexInputs + """
        void main()
        {
            place();
            fragColor = vec4(color.rgb * (ambientFacing(normal) + sunLight * max(dot(normal, towardsSun), 0.0)), color.a);
        }
        """;

    // The sun's share apart, so the pixel can hold it back where the sun is hidden.
    const string ShadowedVertexSource = VertexInputs + """
        out vec3 fragSun;
        out float fragFacing;
        out vec3 fragPosition;
        void main()
        {
            place();
            fragPosition = world;
            fragFacing = max(dot(normal, towardsSun), 0.0);
            fragColor = vec4(color.rgb * ambientFacing(normal), color.a);
            fragSun = color.rgb * sunLight * fragFacing;
        }
        """;

    const string FragmentInputs = """
        #version 330
        in vec3 fragFog;
        in vec4 fragColor;
        uniform vec3 fogColor;
        uniform vec2 fogScaled;
        out vec4 finalColor;

        """;

    // Fogged, then seen through the menu's shade when one covers the window; follows the veil's GLSL.
    const string Fogging = """
        vec3 fogged(vec3 lit) { return veiled(mix(lit, fogColor, clamp(length(fragFog) - fogScaled.x, 0.0, 1.0))); }

        """;

    const string Unfogged = """
        vec3 fogged(vec3 lit) { return veiled(lit); }

        """;

    const string FragmentSource = """
        void main() { finalColor = vec4(fogged(fragColor.rgb), fragColor.a); }
        """;

    // Two taps a texel apart soften the edge (four cost a fifth of the frame under a software rasteriser at 1080p); the
    // bias grows as the surface turns from the sun, where a depth texel spans more of it.
    const string ShadowedFragmentSource = """
        in vec3 fragSun;
        in float fragFacing;
        in vec3 fragPosition;
        uniform sampler2D shadowMap;
        uniform mat4 lightViewProjection;
        uniform float shadowTexel;
        void main()
        {
            // The matrix comes as System.Numerics keeps it, for a row vector on its left.
            vec4 l = vec4(fragPosition, 1.0) * lightViewProjection;
            vec3 p = l.xyz * 0.5 + 0.5;
            float hidden = 0.0;
            if (fragFacing > 0.0 && p.x > 0.0 && p.x < 1.0 && p.y > 0.0 && p.y < 1.0 && p.z < 1.0)
            {
                float bias = 0.0004 + 0.0012 * (1.0 - fragFacing);
                hidden += step(texture(shadowMap, p.xy + vec2(-0.5, -0.25) * shadowTexel).r, p.z - bias);
                hidden += step(texture(shadowMap, p.xy + vec2(0.5, 0.25) * shadowTexel).r, p.z - bias);
                hidden *= 0.5;
            }
            finalColor = vec4(fogged(fragColor.rgb + fragSun * (1.0 - 0.85 * hidden)), fragColor.a);
        }
        """;

    static readonly Vector3 SunLight = new(0.55f);
    static readonly Vector3 SkyLight = new(0.52f);
    static readonly Vector3 GroundLight = new(0.34f);
    /// <summary>The texture unit the depth map is bound to: past every unit raylib binds a default material's maps to.</summary>
    const int ShadowUnit = 7;

    Material material;
    readonly int towardsSun, sunLight, skyLight, groundLight, eyePosition, fogColor, fogScaled, veil;
    readonly int lightViewProjection = -1, shadowTexel = -1, shadowMap = -1;
    uint shadowTexture;

    /// <param name="shadows">Lit with the sun's shadows from a <see cref="ShadowMap"/> set each frame by <see cref="SetShadows"/>.</param>
    /// <param name="veiled">Seen through a shade over the whole window, given each frame (see <see cref="ScreenVeil"/>).</param>
    /// <param name="fog">False for solids wholly nearer than the fog's start, where it is nil: no pixel reckons it.</param>
    public LitMaterial(bool shadows = false, bool veiled = false, bool fog = true)
    {
        string fragmentHead = FragmentInputs + ScreenVeil.Glsl(veiled) + (fog ? Fogging : Unfogged);
        var shader = shadows
            ? Raylib.LoadShaderFromMemory(ShadowedVertexSource, fragmentHead + ShadowedFragmentSource)
            : Raylib.LoadShaderFromMemory(VertexSource, fragmentHead + FragmentSource);
        if (!Raylib.IsShaderValid(shader) || shader.Id == Rlgl.GetShaderIdDefault())
            throw new InvalidOperationException("The lighting shader did not compile on this OpenGL.");
        towardsSun = Raylib.GetShaderLocation(shader, "towardsSun");
        sunLight = Raylib.GetShaderLocation(shader, "sunLight");
        skyLight = Raylib.GetShaderLocation(shader, "skyLight");
        groundLight = Raylib.GetShaderLocation(shader, "groundLight");
        eyePosition = Raylib.GetShaderLocation(shader, "eyePosition");
        fogColor = Raylib.GetShaderLocation(shader, "fogColor");
        fogScaled = Raylib.GetShaderLocation(shader, "fogScaled");
        veil = Raylib.GetShaderLocation(shader, "veil");
        // raylib feeds instance matrices to the attribute at the model-matrix slot.
        shader.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocationAttrib(shader, "instanceTransform");
        if (shadows)
        {
            lightViewProjection = Raylib.GetShaderLocation(shader, "lightViewProjection");
            shadowTexel = Raylib.GetShaderLocation(shader, "shadowTexel");
            shadowMap = Raylib.GetShaderLocation(shader, "shadowMap");
        }
        material = Raylib.LoadMaterialDefault();
        material.Shader = shader;
    }

    /// <summary>Once per frame, after the shadow pass: where the sun's depth map lies.</summary>
    public void SetShadows(ShadowMap map)
    {
        if (lightViewProjection < 0) return;
        shadowTexture = map.DepthTexture;
        Raylib.SetShaderValue(material.Shader, shadowMap, ShadowUnit, ShaderUniformDataType.Int);
        Raylib.SetShaderValueMatrix(material.Shader, lightViewProjection, map.LightViewProjection);
        Raylib.SetShaderValue(material.Shader, shadowTexel, 1f / ShadowMap.Size, ShaderUniformDataType.Float);
    }

    /// <summary>Once per frame, before the solids: light and fog of this sky, seen from <paramref name="eye"/>, through
    /// <paramref name="screenVeil"/> (see <see cref="ScreenVeil"/>).</summary>
    public void SetFrame(SkyGradient sky, Vector3 eye, Rgba screenVeil = default)
    {
        var shader = material.Shader;
        var towards = -sky.SunDirection;
        towards = towards.LengthSquared() > 1e-8f ? Vector3.Normalize(towards) : Vector3.UnitY;
        // A hint of the sky's own colour in the ambient keeps shadowed sides from going grey.
        var upper = sky.Upper.ToVector4();
        var tint = Vector3.Lerp(Vector3.One, new Vector3(upper.X, upper.Y, upper.Z), 0.25f);
        Raylib.SetShaderValue(shader, towardsSun, towards, ShaderUniformDataType.Vec3);
        // At night the sun fades out altogether, the sky's light only partly, so shapes stay readable.
        float day = Math.Clamp(sky.Daylight, 0f, 1f);
        var sunColor = sky.SunColor.ToVector4();
        Raylib.SetShaderValue(shader, sunLight, SunLight * new Vector3(sunColor.X, sunColor.Y, sunColor.Z) * day, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, skyLight, SkyLight * tint * (0.45f + 0.55f * day), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, groundLight, GroundLight * (0.45f + 0.55f * day), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, eyePosition, eye, ShaderUniformDataType.Vec3);
        var fog = sky.Fog.ToVector4();
        Raylib.SetShaderValue(shader, fogColor, new Vector3(fog.X, fog.Y, fog.Z), ShaderUniformDataType.Vec3);
        // Distance in fog widths from the eye, so the pixel's fog is its length less where the fog starts.
        float width = MathF.Max(sky.FogEnd - sky.FogStart, 0.001f);
        Raylib.SetShaderValue(shader, fogScaled, new Vector2(sky.FogStart / width, 1f / width), ShaderUniformDataType.Vec2);
        if (veil >= 0) Raylib.SetShaderValue(shader, veil, ScreenVeil.Uniform(screenVeil), ShaderUniformDataType.Vec4);
    }

    /// <summary>Draws instances of <paramref name="mesh"/> (see <see cref="RaylibConversions.ToInstance"/>) in one call.</summary>
    public void Draw(Mesh mesh, ReadOnlySpan<Matrix4x4> instances, ref DrawCounts drawn)
    {
        if (instances.IsEmpty) return;
        if (shadowTexture != 0)
        {
            Rlgl.ActiveTextureSlot(ShadowUnit);
            Rlgl.EnableTexture(shadowTexture);
            Rlgl.ActiveTextureSlot(0);
        }
        drawn.Add(instances.Length, mesh.TriangleCount);
        fixed (Matrix4x4* p = instances) Raylib.DrawMeshInstanced(mesh, material, p, instances.Length);
    }

    public void Dispose() => Raylib.UnloadMaterial(material);
}
