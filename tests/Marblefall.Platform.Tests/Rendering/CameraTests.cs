/*
 * Checks how a camera maps world points to screen points and back, and which camera counts as the
 * main one. The mapping tests first create a HeadlessHost of a given pixel size, then pose a
 * camera with MakeCamera and compare points. A screen point holds pixels from the bottom left in X
 * and Y, and the depth in front of the camera in Z. The last two tests change tags, enabled and
 * active states, the assigned camera and its lifetime, and read Camera.Main after each change.
 */
using System.Numerics;
using Marblefall.Platform;
using Marblefall.Platform.Rendering;
using Marblefall.Platform.Scenes;

namespace Marblefall.Platform.Tests.Rendering;

public sealed class CameraTests
{
    /// <summary>
    /// The default tag makes a camera a candidate for Camera.Main; pass another tag to keep it out
    /// of that search.
    /// </summary>
    private static Camera MakeCamera(Vector3 position, Vector3 euler, float fov = 50f, string tag = Camera.MainCameraTag)
    {
        var camera = new SceneObject("Camera") { Tag = tag }.AddComponent<Camera>();
        camera.Transform.Position = position;
        camera.Transform.EulerAngles = euler;
        camera.FieldOfView = fov;
        return camera;
    }

    /// <summary>
    /// Each row gives position, Euler angles, vertical field of view, screen width, screen height
    /// and a world point. The rows mix portrait and landscape screens and include a quarter roll
    /// about z. A new point must lie in front of its camera, or the depth check of the round trip
    /// fails.
    /// </summary>
    public static TheoryData<Vector3, Vector3, float, int, int, Vector3> Poses() => new()
    {
        { new Vector3(0, 0.5f, 16), Vector3.Zero, 50f, 1080, 1920, new Vector3(1.3f, -2.4f, 0.3f) },
        { new Vector3(3, -2, 7), new Vector3(15, 30, 0), 60f, 540, 960, new Vector3(-1, 1, -4) },
        { new Vector3(-5, 8, 2), new Vector3(-40, 200, 12), 35f, 1920, 1080, new Vector3(-3, 4, 6) },
        { new Vector3(0, 0, 10), new Vector3(0, 0, 90), 55.4f, 1080, 2160, new Vector3(2, 1, 0) },
    };

    [Theory]
    [MemberData(nameof(Poses))]
    public void World_to_screen_and_back_returns_the_point(Vector3 position, Vector3 euler, float fov, int width, int height, Vector3 world)
    {
        // The host is discarded but still needed: its size sets the screen that the camera's
        // pixels are measured on.
        _ = new HeadlessHost(width, height);
        var camera = MakeCamera(position, euler, fov);

        var screen = camera.WorldToScreenPoint(world);
        // The depth in Z makes the way back possible, because a pixel alone fixes only a ray and
        // not a point on it.
        var back = camera.ScreenToWorldPoint(screen);

        Assert.True(screen.Z > 0, "the test points lie in front of the camera");
        Assert.Equal(world.X, back.X, 3);
        Assert.Equal(world.Y, back.Y, 3);
        Assert.Equal(world.Z, back.Z, 3);
    }

    [Theory]
    [MemberData(nameof(Poses))]
    public void Screen_point_agrees_with_view_and_projection_matrices(Vector3 position, Vector3 euler, float fov, int width, int height, Vector3 world)
    {
        _ = new HeadlessHost(width, height);
        var camera = MakeCamera(position, euler, fov);

        // System.Numerics multiplies row vectors from the left, so the view matrix comes first and
        // the projection second.
        var clip = Vector4.Transform(new Vector4(world, 1), camera.ViewMatrix * camera.ProjectionMatrix);
        var ndc = new Vector2(clip.X / clip.W, clip.Y / clip.W);
        var screen = camera.WorldToScreenPoint(world);

        // Normalised coordinates run from −1 to 1, so 0 on a 1080 pixel width gives 540. Y needs
        // no flip, as both scales grow upwards.
        Assert.Equal((ndc.X + 1) * 0.5f * width, screen.X, 1);
        Assert.Equal((ndc.Y + 1) * 0.5f * height, screen.Y, 1);
        // For a perspective projection, W before the divide is the depth along the view direction,
        // which is what Z must hold.
        Assert.Equal(clip.W, screen.Z, 3);
    }

    [Fact]
    public void Unrotated_camera_looks_down_minus_z_with_y_up_and_origin_bottom_left()
    {
        _ = new HeadlessHost(1080, 1920);
        var camera = MakeCamera(new Vector3(0, 0, 10), Vector3.Zero, 50f);

        var centre = camera.WorldToScreenPoint(new Vector3(0, 0, 0));
        var right = camera.WorldToScreenPoint(new Vector3(1, 0, 0));
        var above = camera.WorldToScreenPoint(new Vector3(0, 1, 0));
        // The camera stands at z = 10 and looks towards lower z, so z = 12 is two units behind it.
        var behind = camera.WorldToScreenPoint(new Vector3(0, 0, 12));

        Assert.Equal(new Vector3(540, 960, 10), centre);
        Assert.True(right.X > 540 && right.Y == 960);
        Assert.True(above.Y > 960 && above.X == 540, "y grows upwards on screen");
        Assert.True(behind.Z < 0, "a point behind the camera has negative depth");
    }

    [Fact]
    public void Field_of_view_is_vertical_and_the_width_follows_the_aspect()
    {
        _ = new HeadlessHost(1080, 1920);
        var camera = MakeCamera(Vector3.Zero, Vector3.Zero, 50f);
        var depth = 8f;
        // Half of the 50 degree field is 25 degrees, so at depth 8 the view reaches about 3.73
        // units up. Times 1080/1920, it reaches about 2.10 units sideways.
        var halfHeight = depth * MathF.Tan(25f * MathF.PI / 180f);

        var top = camera.WorldToScreenPoint(new Vector3(0, halfHeight, -depth));
        var rightEdge = camera.WorldToScreenPoint(new Vector3(halfHeight * 1080f / 1920f, 0, -depth));
        var bottomLeft = camera.ScreenToWorldPoint(new Vector3(0, 0, depth));

        Assert.Equal(1920f, top.Y, 2);
        Assert.Equal(1080f, rightEdge.X, 2);
        Assert.Equal(-halfHeight * 1080f / 1920f, bottomLeft.X, 3);
        Assert.Equal(-halfHeight, bottomLeft.Y, 3);
        Assert.Equal(-depth, bottomLeft.Z, 3);
    }

    [Fact]
    public void Turning_the_camera_turns_what_it_sees()
    {
        _ = new HeadlessHost(1080, 1920);

        // Yawed 90° to the left (anticlockwise seen from above), it looks along −x.
        var camera = MakeCamera(Vector3.Zero, new Vector3(0, 90, 0), 50f);

        // A point five units along the new view direction must land in the middle of the screen at
        // depth 5.
        var ahead = camera.WorldToScreenPoint(new Vector3(-5, 0, 0));

        Assert.Equal(540f, ahead.X, 2);
        Assert.Equal(960f, ahead.Y, 2);
        Assert.Equal(5f, ahead.Z, 3);
    }

    [Fact]
    public void Main_prefers_the_assigned_camera_then_the_tagged_one()
    {
        _ = new HeadlessHost();
        var untagged = MakeCamera(Vector3.Zero, Vector3.Zero, tag: "Untagged");
        var tagged = MakeCamera(Vector3.Zero, Vector3.Zero);
        var laterTagged = MakeCamera(Vector3.Zero, Vector3.Zero);

        // Both tagged cameras qualify here, and the one created first is expected.
        Assert.Same(tagged, Camera.Main);

        tagged.Enabled = false;
        Assert.Same(laterTagged, Camera.Main);

        // An assigned camera wins even without the main tag.
        Camera.Main = untagged;
        Assert.Same(untagged, Camera.Main);

        // The assignment stops counting once its object is inactive, and the search returns to
        // tagged cameras, passing over the disabled one.
        untagged.GameObject.SetActive(false);
        Assert.Same(laterTagged, Camera.Main);

        laterTagged.Enabled = false;
        // By now one camera is inactive and two are disabled, so the result is null rather than an
        // unusable camera.
        Assert.Null(Camera.Main);
    }

    [Fact]
    public void Main_forgets_a_destroyed_camera()
    {
        var host = new HeadlessHost();
        var first = MakeCamera(Vector3.Zero, Vector3.Zero);
        var second = MakeCamera(Vector3.Zero, Vector3.Zero);
        Camera.Main = second;

        // The host is advanced once after Destroy before Camera.Main is read. The assigned camera
        // must then give way to the tagged one that is left.
        SceneObject.Destroy(second.GameObject);
        host.Advance();

        Assert.Same(first, Camera.Main);
    }
}
