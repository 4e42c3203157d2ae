/*
 * Checks that GlSpace converts cameras, points and object matrices for drawing without mirroring
 * the picture. BoardCamera builds a camera in a new world together with its combined view and
 * projection matrix, and the tests compare points sent through that matrix with expected
 * directions and with the camera's own projection. Matrices follow the row-vector order of
 * System.Numerics, so the leftmost factor applies first.
 */
using System.Numerics;
using Nuvaris.Desktop;
using Nuvaris.Engine;

namespace Nuvaris.Tests.Desktop;

public class GlSpaceTests
{
    static (Camera Camera, Matrix4x4 ViewProj) BoardCamera(Vector3 position, Quaternion rotation)
    {
        // The world must exist before the GameObject, which joins it without being told; the
        // Assert.Same below confirms that.
        var world = new World(new HeadlessBackend());
        var camera = new GameObject("Camera").AddComponent<Camera>();
        camera.Transform.Position = position;
        camera.Transform.Rotation = rotation;
        var viewProj = GlSpace.View(position, rotation)
            * GlSpace.Projection(camera.FieldOfView, 720f / 1280f, camera.NearClip, camera.FarClip);
        Assert.Same(world, camera.GameObject.World);
        return (camera, viewProj);
    }

    [Fact]
    public void The_board_is_not_mirrored()
    {
        var (_, vp) = BoardCamera(new Vector3(0, 16, -14), Mathf.Euler(50, 0, 0));
        var centre = GlSpace.ToNdc(Vector3.Zero, vp);
        var right = GlSpace.ToNdc(new Vector3(4, 0, 0), vp);
        var far = GlSpace.ToNdc(new Vector3(0, 0, 4), vp);

        // Only X is near zero. The camera looks 50 degrees down while the origin lies atan(16 /
        // 14) = 48.8 degrees down, so it is drawn a little above the middle.
        Assert.InRange(centre.X, -0.01f, 0.01f);
        Assert.True(right.X > centre.X + 0.1f, "+x must be drawn to the right");
        Assert.True(far.Y > centre.Y + 0.1f, "+z must be drawn further up the screen");
        Assert.True(far.Z > centre.Z, "+z must be further away");
    }

    [Theory]
    [InlineData(0f, 16f, -14f, 50f, 0f, 0f)]
    [InlineData(3f, 5f, -8f, 20f, 35f, 0f)]
    [InlineData(-2f, 1f, 6f, -10f, 160f, 15f)]
    public void Drawing_agrees_with_the_cameras_own_projection(float px, float py, float pz, float ex, float ey, float ez)
    {
        var (camera, vp) = BoardCamera(new Vector3(px, py, pz), Mathf.Euler(ex, ey, ez));
        var rng = new Random(7);
        int seen = 0;
        for (int i = 0; i < 200; i++)
        {
            var p = new Vector3(rng.NextSingle() * 20 - 10, rng.NextSingle() * 6, rng.NextSingle() * 20 - 10);
            var viewport = camera.WorldToViewportPoint(p);
            // Points behind the camera or before the near plane have no meaningful place on the
            // screen.
            if (viewport.Z < camera.NearClip) continue;
            seen++;
            var ndc = GlSpace.ToNdc(p, vp);
            // The viewport runs from 0 to 1 and NDC from -1 to 1, so 0.5 becomes 0.
            Assert.Equal(viewport.X * 2f - 1f, ndc.X, 3);
            Assert.Equal(viewport.Y * 2f - 1f, ndc.Y, 3);
        }
        // Keeps the test from passing when nearly all 200 points were skipped.
        Assert.True(seen > 20);
    }

    [Fact]
    public void Objects_are_converted_as_their_points_are_and_keep_their_winding()
    {
        var model = Matrix4x4.CreateScale(new Vector3(2f, 0.5f, 3f))
            * Matrix4x4.CreateFromQuaternion(Mathf.Euler(20, 70, -15))
            * Matrix4x4.CreateTranslation(new Vector3(1, 2, 3));
        var converted = GlSpace.Model(model);
        foreach (var p in new[] { new Vector3(0.5f, -0.5f, 0.5f), new Vector3(-1, 2, 4), Vector3.Zero })
        {
            // Converting the moved point must give the same result as moving the converted point
            // by the converted matrix.
            var expected = GlSpace.Point(Vector3.Transform(p, model));
            var actual = Vector3.Transform(GlSpace.Point(p), converted);
            Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"{expected} != {actual}");
        }
        // The determinant is 2 * 0.5 * 3 = 3. A mirror left on one side would make it -3 and
        // reverse the triangles.
        Assert.Equal(model.GetDeterminant(), converted.GetDeterminant(), 3);
    }
}
