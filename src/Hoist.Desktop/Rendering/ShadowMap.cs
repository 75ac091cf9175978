using System.Numerics;
using Raylib_cs;

namespace Hoist.Desktop.Rendering;

/// <summary>
/// The sun's view of the solids round the point the camera looks at: their depth, drawn from the sun into a square
/// depth texture each frame, so the lit pass can tell which pixels the sun cannot see. The square follows the camera in
/// whole texels, so shadow edges hold still while it pans.
/// </summary>
internal sealed unsafe class ShadowMap : IDisposable
{
    /// <summary>Texels along each side of the map.</summary>
    public const int Size = 1024;
    /// <summary>The side of the square of ground the map covers, in world units, and how far the sun's eye stands back.</summary>
    public const float Extent = 260f, Reach = 450f;
    /// <summary>
    /// A solid wider than this casts nothing: the ground, the sea and the streets lie under everything, and drawing
    /// them would fill the whole map for no shadow.
    /// </summary>
    public const float WidestCaster = 200f;

    DrawItem[] casters = new DrawItem[256];

    /// <summary>
    /// The solids of <paramref name="items"/> that can shade the square round <paramref name="focus"/>: near enough and not
    /// ground-sized. The returned span is reused by the next call.
    /// </summary>
    public ReadOnlySpan<DrawItem> Casters(ReadOnlySpan<DrawItem> items, Vector3 focus)
    {
        int n = 0;
        float reach = Extent * 0.75f;
        foreach (ref readonly var item in items)
        {
            var w = item.World;
            var at = w.Translation;
            if (MathF.Abs(at.X - focus.X) > reach || MathF.Abs(at.Z - focus.Z) > reach) continue;
            float widest = MathF.Max(new Vector3(w.M11, w.M12, w.M13).LengthSquared(),
                MathF.Max(new Vector3(w.M21, w.M22, w.M23).LengthSquared(), new Vector3(w.M31, w.M32, w.M33).LengthSquared()));
            if (widest > WidestCaster * WidestCaster) continue;
            if (n == casters.Length) Array.Resize(ref casters, n * 2);
            casters[n++] = item;
        }
        return casters.AsSpan(0, n);
    }

    const string VertexSource = """
        #version 330
        in vec3 vertexPosition;
        // Where the lit material has it: both draw the same meshes, whose vertex arrays keep which inputs step per instance.
        layout(location = 12) in mat4 instanceTransform;
        uniform mat4 mvp;
        void main()
        {
            vec3 world = mat3(instanceTransform[0].xyz, instanceTransform[1].xyz, instanceTransform[2].xyz) * vertexPosition
                + instanceTransform[3].xyz;
            gl_Position = mvp * vec4(world, 1.0);
        }
        """;

    const string FragmentSource = """
        #version 330
        void main() { }
        """;

    readonly uint framebuffer;
    Material depthMaterial;

    public ShadowMap()
    {
        framebuffer = Rlgl.LoadFramebuffer();
        Rlgl.EnableFramebuffer(framebuffer);
        DepthTexture = Rlgl.LoadTextureDepth(Size, Size, false);
        Rlgl.FramebufferAttach(framebuffer, DepthTexture, FramebufferAttachType.Depth, FramebufferAttachTextureType.Texture2D, 0);
        bool complete = Rlgl.FramebufferComplete(framebuffer);
        Rlgl.DisableFramebuffer();
        if (!complete) throw new InvalidOperationException("This OpenGL cannot draw into a depth texture.");

        var shader = Raylib.LoadShaderFromMemory(VertexSource, FragmentSource);
        if (!Raylib.IsShaderValid(shader) || shader.Id == Rlgl.GetShaderIdDefault())
            throw new InvalidOperationException("The shadow depth shader did not compile on this OpenGL.");
        shader.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocationAttrib(shader, "instanceTransform");
        depthMaterial = Raylib.LoadMaterialDefault();
        depthMaterial.Shader = shader;
    }

    /// <summary>The depth texture's GL name.</summary>
    public uint DepthTexture { get; }

    /// <summary>World to the sun's clip space, as drawn last (row-vector: world × this).</summary>
    public Matrix4x4 LightViewProjection { get; private set; } = Matrix4x4.Identity;

    /// <summary>
    /// The sun's view for a square round <paramref name="focus"/>, lit from <paramref name="towardsSun"/> (a unit vector from
    /// the ground up to the sun). The square's centre moves in whole texels of the sun's view.
    /// </summary>
    public static (Matrix4x4 View, Matrix4x4 Projection) SunView(Vector3 focus, Vector3 towardsSun)
    {
        var up = MathF.Abs(towardsSun.Y) > 0.99f ? Vector3.UnitZ : Vector3.UnitY;
        var rotation = Hoist.Platform.Scenes.Transform.LookRotation(-towardsSun, up);
        // Snap the centre across the sun's view to the texel grid.
        var local = Vector3.Transform(focus, Quaternion.Conjugate(rotation));
        float texel = Extent / Size;
        local.X = MathF.Round(local.X / texel) * texel;
        local.Y = MathF.Round(local.Y / texel) * texel;
        var centre = Vector3.Transform(local, rotation);
        var view = ViewMatrices.View(centre + towardsSun * Reach, rotation);
        var projection = Matrix4x4.CreateOrthographicOffCenter(-Extent / 2f, Extent / 2f, -Extent / 2f, Extent / 2f, 1f, Reach * 2f);
        return (view, projection);
    }

    /// <summary>Draws the depth of <paramref name="casters"/> as the sun sees them round <paramref name="focus"/>.</summary>
    public void Render(IReadOnlyList<InstanceBatch> casters, Vector3 focus, Vector3 towardsSun, int cullFace)
    {
        var (view, projection) = SunView(focus, towardsSun);
        LightViewProjection = view * projection;

        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableFramebuffer(framebuffer);
        Rlgl.Viewport(0, 0, Size, Size);
        Rlgl.ClearScreenBuffers();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PushMatrix();
        Rlgl.LoadIdentity();
        RaylibConversions.MultiplyCurrentMatrix(projection);
        // As BeginMode3D does: a pushed modelview would go to rlgl's vertex transform instead.
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        RaylibConversions.MultiplyCurrentMatrix(view);
        Rlgl.EnableDepthTest();
        Rlgl.SetCullFace(cullFace);
        for (int i = 0; i < casters.Count; i++)
        {
            var instances = casters[i].Instances;
            if (instances.IsEmpty) continue;
            fixed (Matrix4x4* p = instances) Raylib.DrawMeshInstanced(casters[i].Mesh, depthMaterial, p, instances.Length);
        }
        // Back to the window's 2D matrices, as EndMode3D leaves them.
        Raylib.EndMode3D();
        Rlgl.DisableFramebuffer();
        Rlgl.Viewport(0, 0, Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
    }

    public void Dispose()
    {
        Raylib.UnloadMaterial(depthMaterial);
        Rlgl.UnloadFramebuffer(framebuffer);
    }
}
