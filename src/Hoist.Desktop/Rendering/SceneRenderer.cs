using System.Numerics;
using Hoist.Platform.Effects;
using Hoist.Platform.Rendering;
using Hoist.Platform.Ropes;
using Hoist.Platform.Scenes;
using Raylib_cs;

namespace Hoist.Desktop.Rendering;

/// <summary>
/// Draws a scene as it stands: the sky gradient behind, the lit solids, blob shadows, then anything see-through.
/// Solids are drawn instanced, one call per mesh and pass; everything a frame needs is made once and reused. While the
/// view stands still, the sky and the solids that stand still come from a picture of them (see <see cref="StillSolids"/>).
/// </summary>
internal sealed class SceneRenderer : IDisposable
{
    // raylib's front faces are counter-clockwise; the mirrored view (see ViewMatrices) makes them clockwise.
    const int CullFront = 0, CullBack = 1;

    readonly ShapeMeshes meshes = new();
    readonly LitMaterial lit;
    /// <summary>
    /// The solids' material under a menu's shade, made on the frame after the first (its shader's compiling was a
    /// hitch on the first end screen, and the first frame should not wait for it).
    /// </summary>
    LitMaterial? veiledLit;
    /// <summary>
    /// The same two for solids nearer than the fog (see <see cref="ShapeBatches"/>), made on the frames after, for the
    /// same reason; until then those are drawn with the fogged ones, which look the same there.
    /// </summary>
    LitMaterial? fogFreeLit, fogFreeVeiledLit;
    int framesDrawn;
    readonly ShadowMap? sunShadows;
    int shadowFrame;
    readonly BlobMaterial blob = new();
    readonly SceneCamera camera = new();
    readonly DrawList items = new();
    readonly BlobShadows shadows = new();
    readonly ShapeBatches opaque, translucent, casters;
    readonly StillSolids stillSolids = new();
    readonly DepthPicture picture = new();

    /// <summary>How far ahead of the camera the sun's shadows are centred: about where the helicopter flies.</summary>
    const float ShadowFocus = 190f;

    /// <param name="quality">High draws the sun's shadows of everything; low, blobs under what moves. High falls back to
    /// low where the OpenGL cannot draw into a depth texture.</param>
    public SceneRenderer(GraphicsQuality quality = GraphicsQuality.Low)
    {
        if (quality == GraphicsQuality.High)
        {
            try { sunShadows = new ShadowMap(); }
            catch (InvalidOperationException) { sunShadows = null; }
        }
        lit = new LitMaterial(shadows: sunShadows is not null);
        Quality = sunShadows is null ? GraphicsQuality.Low : GraphicsQuality.High;
        opaque = new ShapeBatches(meshes);
        casters = new ShapeBatches(meshes);
        translucent = new ShapeBatches(meshes);
    }

    /// <summary>The setting in use: high unless asked for low or the OpenGL could not do it.</summary>
    public GraphicsQuality Quality { get; }

    /// <summary>The pose of the last frame drawn (after shake), for overlays drawn in the same space.</summary>
    public CameraPose LastPose { get; private set; }

    /// <summary>What the last frame drew.</summary>
    public DrawCounts Drawn => drawn;

    DrawCounts drawn;

    readonly List<SimulatedRope> ropes = new();
    readonly List<LineRenderer> lines = new();
    readonly List<ParticleEffect> effects = new();

    /// <summary>Clears to the sky and draws <paramref name="scene"/>; call between BeginDrawing and EndDrawing.</summary>
    /// <param name="shake">An extra turn of the camera (the vibration's shake), identity for none.</param>
    /// <param name="veil">A shade over the whole window, laid on every colour drawn (see <see cref="ScreenVeil"/>).</param>
    public void Draw(Scene scene, int width, int height, Quaternion shake, Rgba veil = default)
    {
        var sky = scene.Sky;
        var pose = camera.Resolve(scene, width, height);
        pose = pose with { Rotation = pose.Rotation * shake };
        LastPose = pose;

        items.Gather(scene.Visuals);
        ropes.Clear();
        scene.FindAll(ropes);
        items.GatherRopes(ropes);
        lines.Clear();
        scene.FindAll(lines);
        items.GatherLines(lines);
        effects.Clear();
        scene.FindAll(effects);
        items.GatherEffects(effects);
        if (sunShadows is null) shadows.Place(items);
        float pixelsPerUnit = height * 0.5f / MathF.Tan(pose.FieldOfView * MathF.PI / 360f);
        float screenRatio = height > 0 ? (float)width / height : 1f;
        var view = new ViewFrustum(pose.View * pose.Projection(screenRatio));
        translucent.Fill(items.Translucent, view, pose.Position, pixelsPerUnit, seeThrough: true, items.TranslucentRoom);

        if (++framesDrawn >= 2 || veil.A > 0) veiledLit ??= new LitMaterial(shadows: sunShadows is not null, veiled: true);
        if (framesDrawn >= 3) fogFreeLit ??= new LitMaterial(shadows: sunShadows is not null, fog: false);
        if (framesDrawn >= 4) fogFreeVeiledLit ??= new LitMaterial(shadows: sunShadows is not null, veiled: true, fog: false);
        var solids = veil.A == 0 ? lit : veiledLit!;
        var fogFreeSolids = (veil.A == 0 ? fogFreeLit : fogFreeVeiledLit) ?? solids;
        if (sunShadows is not null)
        {
            var towards = -sky.SunDirection;
            towards = towards.LengthSquared() > 1e-8f ? Vector3.Normalize(towards) : Vector3.UnitY;
            var focus = pose.Position + Vector3.Transform(Vector3.UnitZ, pose.Rotation) * ShadowFocus;
            // Every other frame: the map keeps the sun's view it was drawn with, and in a sixtieth of a second nothing
            // moves a texel's worth; under a software rasteriser the pass is a quarter of the frame.
            if ((shadowFrame++ & 1) == 0)
            {
                var (sunView, sunProjection) = ShadowMap.SunView(focus, towards);
                // What the sun sees of the square, not what the camera sees: a wall out of the picture still shades
                // into it. Coarse meshes for every round shape: a few texels of shadow need no more, and each vertex costs.
                casters.Fill(sunShadows.Casters(items.Opaque, focus), new ViewFrustum(sunView * sunProjection), pose.Position,
                    pixelsPerUnit: 0f, seeThrough: false, items.OpaqueRoom);
                sunShadows.Render(casters.Used, focus, towards, CullFront);
            }
            solids.SetShadows(sunShadows);
            fogFreeSolids.SetShadows(sunShadows);
        }
        float horizon = SkyHorizon.Row(pose, width, height);
        drawn = default;

        // The sun's shadows fall from what moves onto what stands, so with them every solid is drawn every frame.
        bool renewed = false;
        bool pictureUsable = sunShadows is null && picture.Fit(Raylib.GetRenderWidth(), Raylib.GetRenderHeight(), out renewed);
        if (renewed) stillSolids.Drop();
        var plan = stillSolids.Sort(items.Opaque, StillView.Of(pose, width, height, veil, sky), pictureUsable, items.OpaqueRoom);
        if (plan == StillPlan.Take)
        {
            opaque.Fill(stillSolids.Still, view, pose.Position, pixelsPerUnit, seeThrough: false, items.OpaqueRoom, sky.FogStart);
            picture.BeginDrawing();
            DrawSky(sky, width, height, horizon, veil);
            DrawSolids(solids, fogFreeSolids, pose, width, height, sky, veil);
            picture.EndDrawing();
        }
        var opaqueItems = items.Opaque;
        if (plan != StillPlan.None && picture.CopyToWindow()) opaqueItems = stillSolids.Moving;
        else
        {
            stillSolids.Drop();
            DrawSky(sky, width, height, horizon, veil);
        }
        opaque.Fill(opaqueItems, view, pose.Position, pixelsPerUnit, seeThrough: false, items.OpaqueRoom, sky.FogStart);
        DrawSolids(solids, fogFreeSolids, pose, width, height, sky, veil);

        Begin3D(pose, width, height);
        blob.SetFrame(sky, pose.Position, veil);
        Rlgl.SetCullFace(CullFront);
        // See-through layers test depth but leave it alone, so what lies behind still shows.
        Rlgl.DisableDepthMask();
        if (sunShadows is null) blob.Draw(meshes.Disc, shadows.Blobs, ref drawn);
        for (int i = 0; i < translucent.Used.Count; i++) solids.Draw(translucent.Used[i].Mesh, translucent.Used[i].Instances, ref drawn);
        Rlgl.EnableDepthMask();

        Rlgl.SetCullFace(CullBack);
        End3D();
    }

    /// <summary>The batches in <see cref="opaque"/>, lit and fogged, into whatever is being drawn to.</summary>
    void DrawSolids(LitMaterial solids, LitMaterial fogFreeSolids, in CameraPose pose, int width, int height, SkyGradient sky, Rgba veil)
    {
        Begin3D(pose, width, height);
        solids.SetFrame(sky, pose.Position, veil);
        if (fogFreeSolids != solids) fogFreeSolids.SetFrame(sky, pose.Position, veil);
        Rlgl.SetCullFace(CullFront);
        // Solids replace what is behind them: without blending a software rasteriser writes their pixels without reading
        // the old ones first.
        Rlgl.DisableColorBlend();
        for (int i = 0; i < opaque.Used.Count; i++)
        {
            var batch = opaque.Used[i];
            fogFreeSolids.Draw(batch.Mesh, batch.FogFreeInstances, ref drawn);
            solids.Draw(batch.Mesh, batch.FoggedInstances, ref drawn);
        }
        Rlgl.EnableColorBlend();
        Rlgl.SetCullFace(CullBack);
        End3D();
    }

    /// <summary>Switches rlgl to the camera's view for 3D drawing (what BeginMode3D does, with our own matrices).</summary>
    public static void Begin3D(in CameraPose pose, int width, int height)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PushMatrix();
        Rlgl.LoadIdentity();
        float screenRatio = height > 0 ? (float)width / height : 1f;
        RaylibConversions.MultiplyCurrentMatrix(pose.Projection(screenRatio));
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        RaylibConversions.MultiplyCurrentMatrix(pose.View);
        Rlgl.EnableDepthTest();
    }

    public static void End3D() => Raylib.EndMode3D();

    /// <summary>Upper at the top, Middle halfway down to the horizon, Lower from the horizon down.</summary>
    static void DrawSky(SkyGradient sky, int width, int height, float horizon, Rgba veil)
    {
        GlClear.Frame(ScreenVeil.Over(sky.Lower.ToColor(), veil));
        int bottom = (int)MathF.Round(horizon);
        int middle = bottom / 2;
        // The flat shader veils each pixel as the blend would; where raylib's stands in, the corners are veiled instead.
        var shade = FlatShader.Begin(veil) ? default : veil;
        var upper = ScreenVeil.Over(sky.Upper.ToColor(), shade);
        var middleColor = ScreenVeil.Over(sky.Middle.ToColor(), shade);
        var lower = ScreenVeil.Over(sky.Lower.ToColor(), shade);
        Raylib.DrawRectangleGradientV(0, 0, width, middle, upper, middleColor);
        Raylib.DrawRectangleGradientV(0, middle, width, bottom - middle, middleColor, lower);
        FlatShader.End();
    }

    public void Dispose()
    {
        blob.Dispose();
        lit.Dispose();
        veiledLit?.Dispose();
        fogFreeLit?.Dispose();
        fogFreeVeiledLit?.Dispose();
        sunShadows?.Dispose();
        meshes.Dispose();
        picture.Dispose();
        FlatShader.Unload();
    }
}
