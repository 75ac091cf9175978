using System.Numerics;
using Hoist.Platform.Rendering;
using Raylib_cs;

namespace Hoist.Desktop.Rendering;

/// <summary>
/// The flat-coloured solids' material: sun from one direction, a sky/ground ambient, and fog towards the
/// sky's fog colour by distance from the eye. Solids are drawn instanced, one call per mesh.
/// </summary>
internal sealed unsafe class LitMaterial : IDisposable
{
    // Each instance's matrix carries its world axes and translation in the columns and its colour in the
    // fourth row (see RaylibConversions.ToInstance); normals go through the cofactor matrix, which stays
    // right under non-uniform scale. Light is reckoned per vertex (the shapes are flat-sided or finely
    // curved, so it looks the same) and fog per pixel, where distance changes fastest: under a software
    // rasteriser each pixel's work is most of the frame.
    const string VertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in mat4 instanceTransform;
        uniform mat4 mvp;
        uniform vec3 towardsSun;
        uniform vec3 sunLight;
        uniform vec3 skyLight;
        uniform vec3 groundLight;
        out vec3 fragPosition;
        out vec4 fragColor;

        // Sky and ground ambient by which way the surface faces, and the sun on the side that faces it.
        vec3 lightFacing(vec3 n)
        {
            vec3 ambient = mix(groundLight, skyLight, n.y * 0.5 + 0.5);
            return ambient + sunLight * max(dot(n, towardsSun), 0.0);
        }

        void main()
        {
            vec3 a = instanceTransform[0].xyz;
            vec3 b = instanceTransform[1].xyz;
            vec3 c = instanceTransform[2].xyz;
            vec4 color = vec4(instanceTransform[0].w, instanceTransform[1].w, instanceTransform[2].w, instanceTransform[3].w);
            vec3 world = mat3(a, b, c) * vertexPosition + instanceTransform[3].xyz;
            float handedness = sign(dot(a, cross(b, c)));
            vec3 n = normalize(handedness * (mat3(cross(b, c), cross(c, a), cross(a, b)) * vertexNormal));
            fragColor = vec4(color.rgb * lightFacing(n), color.a);
            fragPosition = world;
            gl_Position = mvp * vec4(world, 1.0);
        }
        """;

    const string FragmentSource = """
        #version 330
        in vec3 fragPosition;
        in vec4 fragColor;
        uniform vec3 eyePosition;
        uniform vec3 fogColor;
        uniform vec2 fogRange;
        out vec4 finalColor;
        void main()
        {
            float d = length(fragPosition - eyePosition);
            float fog = clamp((d - fogRange.x) / max(fogRange.y - fogRange.x, 0.001), 0.0, 1.0);
            finalColor = vec4(mix(fragColor.rgb, fogColor, fog), fragColor.a);
        }
        """;

    static readonly Vector3 SunLight = new(0.55f);
    static readonly Vector3 SkyLight = new(0.52f);
    static readonly Vector3 GroundLight = new(0.34f);

    Material material;
    readonly int towardsSun, sunLight, skyLight, groundLight, eyePosition, fogColor, fogRange;

    public LitMaterial()
    {
        var shader = Raylib.LoadShaderFromMemory(VertexSource, FragmentSource);
        if (!Raylib.IsShaderValid(shader) || shader.Id == Rlgl.GetShaderIdDefault())
            throw new InvalidOperationException("The lighting shader did not compile on this OpenGL.");
        towardsSun = Raylib.GetShaderLocation(shader, "towardsSun");
        sunLight = Raylib.GetShaderLocation(shader, "sunLight");
        skyLight = Raylib.GetShaderLocation(shader, "skyLight");
        groundLight = Raylib.GetShaderLocation(shader, "groundLight");
        eyePosition = Raylib.GetShaderLocation(shader, "eyePosition");
        fogColor = Raylib.GetShaderLocation(shader, "fogColor");
        fogRange = Raylib.GetShaderLocation(shader, "fogRange");
        // raylib feeds instance matrices to the attribute at the model-matrix slot.
        shader.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocationAttrib(shader, "instanceTransform");
        material = Raylib.LoadMaterialDefault();
        material.Shader = shader;
    }

    /// <summary>Once per frame, before the solids: light and fog of this sky, seen from <paramref name="eye"/>.</summary>
    public void SetFrame(SkyGradient sky, Vector3 eye)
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
        Raylib.SetShaderValue(shader, sunLight, SunLight * day, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, skyLight, SkyLight * tint * (0.45f + 0.55f * day), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, groundLight, GroundLight * (0.45f + 0.55f * day), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, eyePosition, eye, ShaderUniformDataType.Vec3);
        var fog = sky.Fog.ToVector4();
        Raylib.SetShaderValue(shader, fogColor, new Vector3(fog.X, fog.Y, fog.Z), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, fogRange, new Vector2(sky.FogStart, sky.FogEnd), ShaderUniformDataType.Vec2);
    }

    /// <summary>Draws every instance of a batch (see <see cref="RaylibConversions.ToInstance"/>) in one call.</summary>
    public void Draw(InstanceBatch batch, ref DrawCounts drawn)
    {
        var instances = batch.Instances;
        if (instances.IsEmpty) return;
        drawn.Add(instances.Length, batch.Mesh.TriangleCount);
        fixed (Matrix4x4* p = instances) Raylib.DrawMeshInstanced(batch.Mesh, material, p, instances.Length);
    }

    public void Dispose() => Raylib.UnloadMaterial(material);
}
