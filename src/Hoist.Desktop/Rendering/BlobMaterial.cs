/*
 * Holds the shader and material that draw shadow blobs as instances of one flat disc. SetFrame
 * stores the eye, fog and shade in the shader, where they stay until set again, so it belongs
 * before the frame's Draw. Draw packs each blob into a matrix that serves only as four columns of
 * data; the vertex shader unpacks them by index, so the two must change together. Everything here
 * needs the OpenGL context, Dispose included.
 */
using System.Numerics;
using Hoist.Platform.Rendering;
using Raylib_cs;

namespace Hoist.Desktop.Rendering;

/// <summary>The shadow blobs' material: unlit, dark, fading out towards the rim and into the fog.</summary>
internal sealed unsafe class BlobMaterial : IDisposable
{
    // Each instance's columns: centre, the receiving top (min x, min z, max x, max z), radii along x and z and opacity.
    const string VertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in mat4 instanceTransform;
        uniform mat4 mvp;
        out vec3 fragPosition;
        out float rim;
        out vec4 receiver;
        out float opacity;
        void main()
        {
            vec3 centre = instanceTransform[0].xyz;
            vec3 shape = instanceTransform[2].xyz;
            vec3 world = centre + vec3(vertexPosition.x * shape.x, 0.0, vertexPosition.z * shape.y);
            fragPosition = world;
            rim = vertexTexCoord.x;
            receiver = instanceTransform[1];
            opacity = shape.z;
            gl_Position = mvp * vec4(world, 1.0);
        }
        """;

    /// <summary>
    /// Pixels outside the receiver's rectangle are dropped, so a shadow does not hang in the air
    /// past the edge of its box. Opacity is full up to rim 0.45, half at 0.725 and gone at 1. The
    /// 0.001 keeps the fog division from zero when start and end meet.
    /// </summary>
    const string FragmentSource = """
        #version 330
        in vec3 fragPosition;
        in float rim;
        in vec4 receiver;
        in float opacity;
        uniform vec3 shade;
        uniform vec3 eyePosition;
        uniform vec2 fogRange;
        out vec4 finalColor;
        void main()
        {
            if (any(lessThan(fragPosition.xz, receiver.xy)) || any(greaterThan(fragPosition.xz, receiver.zw))) discard;
            float d = length(fragPosition - eyePosition);
            float fog = clamp((d - fogRange.x) / max(fogRange.y - fogRange.x, 0.001), 0.0, 1.0);
            float soft = 1.0 - smoothstep(0.45, 1.0, rim);
            finalColor = vec4(shade, opacity * soft * (1.0 - fog));
        }
        """;

    static readonly Rgba Shade = new(20, 24, 40);

    Material material;
    readonly int eyePosition, fogRange, shade;
    /// <summary>
    /// Scratch space kept between frames; it grows and is never shrunk.
    /// </summary>
    Matrix4x4[] instances = new Matrix4x4[32];

    public BlobMaterial()
    {
        var shader = Raylib.LoadShaderFromMemory(VertexSource, FragmentSource);
        // Raylib falls back to its default shader when compiling fails, which still counts as
        // valid, so the id is compared too.
        if (!Raylib.IsShaderValid(shader) || shader.Id == Rlgl.GetShaderIdDefault())
            throw new InvalidOperationException("The shadow shader did not compile on this OpenGL.");
        eyePosition = Raylib.GetShaderLocation(shader, "eyePosition");
        fogRange = Raylib.GetShaderLocation(shader, "fogRange");
        shade = Raylib.GetShaderLocation(shader, "shade");
        // DrawMeshInstanced looks in this slot for where to feed the instance matrices, so it
        // holds an attribute's location and not a uniform's.
        shader.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocationAttrib(shader, "instanceTransform");
        material = Raylib.LoadMaterialDefault();
        material.Shader = shader;
    }

    /// <param name="veil">A shade over the whole window: the blobs darken towards it, as what they fall on is seen through it.</param>
    public void SetFrame(SkyGradient sky, Vector3 eye, Rgba veil = default)
    {
        Raylib.SetShaderValue(material.Shader, eyePosition, eye, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(material.Shader, fogRange, new Vector2(sky.FogStart, sky.FogEnd), ShaderUniformDataType.Vec2);
        var v = veil.ToVector4();
        // The veil's W is the weight: at 0 the shade stays as it is, at 0.5 it lies halfway to the
        // veil's colour.
        var c = Vector4.Lerp(Shade.ToVector4(), v, v.W);
        Raylib.SetShaderValue(material.Shader, shade, new Vector3(c.X, c.Y, c.Z), ShaderUniformDataType.Vec3);
    }

    /// <summary>Draws all the blobs in one instanced call of the unit disc.</summary>
    public void Draw(Mesh disc, ReadOnlySpan<ShadowBlob> blobs, ref DrawCounts drawn)
    {
        if (blobs.IsEmpty) return;
        drawn.Add(blobs.Length, disc.TriangleCount);
        // At least doubles: 40 blobs turn 32 places into 64, 100 turn them into 100. Nothing is
        // copied over, as the loop below refills what is drawn.
        if (instances.Length < blobs.Length) instances = new Matrix4x4[Math.Max(blobs.Length, instances.Length * 2)];
        for (int i = 0; i < blobs.Length; i++)
        {
            ref readonly var b = ref blobs[i];
            instances[i] = RaylibConversions.InstanceColumns(
                new Vector4(b.Center, 0f), b.Receiver, new Vector4(b.Radii, b.Opacity, 0f), Vector4.Zero);
        }
        // Pinned so the array cannot move while raylib reads it; entries past blobs.Length are
        // left from earlier and not drawn.
        fixed (Matrix4x4* p = instances) Raylib.DrawMeshInstanced(disc, material, p, blobs.Length);
    }

    /// <summary>
    /// Raylib unloads a material's shader with it when it is not the default one, so the shader
    /// needs no call of its own.
    /// </summary>
    public void Dispose() => Raylib.UnloadMaterial(material);
}
