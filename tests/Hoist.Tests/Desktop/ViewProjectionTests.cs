/*
 * Checks the camera's view and projection matrices by sending known world points through them and
 * looking at where they land on screen. Most tests build a pose, pass points to Ndc and compare
 * signs or exact edges, which pins down the handedness, depth range, field of view and winding
 * that rendering relies on. The last test checks the horizon row against the same poses.
 */
using Hoist.Desktop.Rendering;
using Hoist.Platform.Mathematics;
using Hoist.Platform.Scenes;

namespace Hoist.Tests.Desktop;

public class ViewProjectionTests
{
    static Vector3 Ndc(in CameraPose pose, Vector3 world, float screenRatio = 16f / 9f)
    {
        // Vectors are rows here, so the view comes before the projection in the product. Dividing
        // by W is meaningful only for points ahead of the camera; behind it W is negative and the
        // signs of X and Y would flip.
        var clip = Vector4.Transform(new Vector4(world, 1f), pose.View * pose.Projection(screenRatio));
        return new Vector3(clip.X, clip.Y, clip.Z) / clip.W;
    }

    static CameraPose Pose(Vector3 position, Vector3 euler) =>
        new(position, EulerAngles.ToRotation(euler), 45f, 0.5f, 2000f);

    /// <summary>
    /// Angles are in degrees about x, y and z. The last one turns about all three, so the camera's
    /// right and up match no world axis.
    /// </summary>
    public static TheoryData<Vector3> Turns => new()
    {
        Vector3.Zero,
        new Vector3(0f, 90f, 0f),
        new Vector3(15f, -120f, 0f),
        new Vector3(-30f, 200f, 10f),
    };

    [Theory]
    [MemberData(nameof(Turns))]
    public void The_cameras_own_axes_are_ahead_right_and_up_on_screen(Vector3 euler)
    {
        var pose = Pose(new Vector3(10f, 20f, -30f), euler);
        var rotation = pose.Rotation;
        var ahead = pose.Position + 50f * Vector3.Transform(Vector3.UnitZ, rotation);

        var centre = Ndc(pose, ahead);
        Assert.Equal(0f, centre.X, 4);
        Assert.Equal(0f, centre.Y, 4);
        // At 45° the view reaches about 20.7 up at distance 50, so 5 units give about 0.24 in Y
        // and, at 16:9, 0.14 in X. Both clear 0.05 with room to spare.
        Assert.True(Ndc(pose, ahead + 5f * Vector3.Transform(Vector3.UnitX, rotation)).X > 0.05f);
        Assert.True(Ndc(pose, ahead + 5f * Vector3.Transform(Vector3.UnitY, rotation)).Y > 0.05f);
        // W is read before the division, since its sign is what tells behind from ahead.
        Assert.True(Vector4.Transform(new Vector4(pose.Position - 5f * Vector3.Transform(Vector3.UnitZ, rotation), 1f),
            pose.View * pose.Projection(1f)).W < 0f, "what is behind the camera must be clipped");
    }

    [Fact]
    public void Depth_runs_from_minus_one_at_near_to_one_at_far_and_the_field_of_view_is_vertical()
    {
        var pose = new CameraPose(Vector3.Zero, Quaternion.Identity, 60f, 2f, 500f);
        Assert.Equal(-1f, Ndc(pose, new Vector3(0f, 0f, 2f)).Z, 4);
        Assert.Equal(1f, Ndc(pose, new Vector3(0f, 0f, 500f)).Z, 3);
        // At distance d the screen's top edge is d·tan(30°) up, whatever the screen ratio.
        float top = 100f * MathF.Tan(MathF.PI / 6f);
        Assert.Equal(1f, Ndc(pose, new Vector3(0f, top, 100f), screenRatio: 2.5f).Y, 4);
    }

    [Fact]
    public void A_side_camera_looking_along_x_sees_plus_z_to_its_left()
    {
        // The level's follow camera sits at -x and looks at the helicopter flying along +z.
        var camera = Transform.LookRotation(Vector3.UnitX, Vector3.UnitY);
        // Looking along +x with y up, the camera's right is -z, so a point at z = 20 must have a
        // negative X.
        var pose = new CameraPose(new Vector3(-120f, 0f, 0f), camera, 40f, 0.5f, 2000f);
        Assert.True(Ndc(pose, new Vector3(0f, 0f, 20f)).X < 0f);
    }

    [Fact]
    public void A_face_turned_to_the_camera_comes_out_clockwise_which_is_why_the_renderer_culls_front_faces()
    {
        var pose = Pose(new Vector3(0f, 0f, -10f), Vector3.Zero);
        // Counter-clockwise seen from the camera's side (its normal points at the camera, -z).
        Vector3 a = new(0f, 0f, 0f), b = new(0f, 1f, 0f), c = new(1f, 0f, 0f);
        Assert.True(Vector3.Dot(Vector3.Cross(b - a, c - a), -Vector3.UnitZ) > 0f);
        var (pa, pb, pc) = (Ndc(pose, a), Ndc(pose, b), Ndc(pose, c));
        // Twice the triangle's area on screen, with y up: negative means a, b, c run clockwise.
        float signedArea = (pb.X - pa.X) * (pc.Y - pa.Y) - (pc.X - pa.X) * (pb.Y - pa.Y);
        Assert.True(signedArea < 0f);
    }

    [Fact]
    public void The_horizon_row_sits_mid_screen_for_a_level_camera_and_rises_as_it_looks_down()
    {
        Assert.Equal(360f, SkyHorizon.Row(Pose(Vector3.Zero, Vector3.Zero), 1280, 720), 1);
        Assert.True(SkyHorizon.Row(Pose(Vector3.Zero, new Vector3(15f, 0f, 0f)), 1280, 720) < 300f);
        // Looking straight down, the horizon has no place on screen; the row expected then is the
        // middle one, 360 of 720.
        Assert.Equal(360f, SkyHorizon.Row(Pose(Vector3.Zero, new Vector3(90f, 0f, 0f)), 1280, 720), 1);
    }
}
