/*
 * Checks the engine's geometry: the direction of rotations, projection to the screen and back, and
 * ray hits on primitives. BoardCamera boots an empty world with a tilted main camera, and has to
 * run before a test creates objects of its own. The projection tests use that camera, while the
 * raycast tests build their own rays and need only the booted world. Expected distances are worked
 * out by hand from the primitives' sizes and scales.
 */
using System.Numerics;
using Nuvaris.Engine;

namespace Nuvaris.Tests.Engine;

public class CameraAndRaycastTests
{
    /// <summary>
    /// The view direction is (0, -0.77, 0.64), so from height 16 the middle of the view meets the
    /// ground at about z = -0.6, close to the origin.
    /// </summary>
    static Camera BoardCamera(out World world)
    {
        world = TestGame.NewWorld(out var game, out _);
        world.Boot(game);
        var go = new GameObject("cam");
        var cam = go.AddComponent<Camera>();
        cam.IsMain = true;
        go.Transform.Position = new Vector3(0, 16, -14);
        go.Transform.Rotation = Mathf.Euler(50, 0, 0);
        return cam;
    }

    [Fact]
    public void Euler_pitch_tilts_forward_down_and_yaw_turns_it_right()
    {
        var down = Vector3.Transform(Vector3.UnitZ, Mathf.Euler(50, 0, 0));
        // Forward is +Z, so a positive pitch must give a negative Y: about -0.77 at 50 degrees,
        // with 0.64 left along Z.
        Assert.Equal(-MathF.Sin(50 * Mathf.Deg2Rad), down.Y, 5);
        Assert.Equal(MathF.Cos(50 * Mathf.Deg2Rad), down.Z, 5);
        var right = Vector3.Transform(Vector3.UnitZ, Mathf.Euler(0, 90, 0));
        Assert.Equal(1f, right.X, 5);
    }

    [Fact]
    public void The_board_camera_sees_plus_x_on_the_right_and_plus_z_further_up()
    {
        var cam = BoardCamera(out _);
        var centre = cam.WorldToScreenPoint(Vector3.Zero);
        var right = cam.WorldToScreenPoint(new Vector3(5, 0, 0));
        var far = cam.WorldToScreenPoint(new Vector3(0, 0, 5));
        Assert.True(right.X > centre.X);
        Assert.True(far.Y > centre.Y, "y is up in screen pixels");
        // A positive Z means the point is in front of the camera; a point behind it could still
        // project to plausible X and Y.
        Assert.True(centre.Z > 0);
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(-9f, 3f)]
    [InlineData(11f, -2f)]
    public void A_ray_through_a_projected_point_comes_back_to_it(float x, float z)
    {
        var cam = BoardCamera(out _);
        var p = new Vector3(x, 0, z);
        var screen = cam.WorldToScreenPoint(p);
        var ray = cam.ScreenPointToRay(new Vector2(screen.X, screen.Y));
        // Solves Origin.Y + t * Direction.Y = 0 for the ground plane. This needs a ray that
        // slopes, which holds here as the camera looks down on the points. Y is zero by
        // construction, so only X and Z are compared.
        float t = -ray.Origin.Y / ray.Direction.Y;
        var back = ray.GetPoint(t);
        Assert.Equal(x, back.X, 3);
        Assert.Equal(z, back.Z, 3);
    }

    [Fact]
    public void Raycast_gives_the_nearest_hit_within_reach()
    {
        BoardCamera(out _);
        var ground = GameObject.CreatePrimitive(PrimitiveType.Plane, "ground");
        ground.Transform.LocalScale = new Vector3(3, 1, 3);
        var box = GameObject.CreatePrimitive(PrimitiveType.Cube, "box");
        box.Transform.Position = new Vector3(0, 1, 0);
        var ball = GameObject.CreatePrimitive(PrimitiveType.Sphere, "ball");
        ball.Transform.Position = new Vector3(0, 3, 0);
        ball.Transform.LocalScale = new Vector3(2, 2, 2);

        var down = new Ray(new Vector3(0, 10, 0), -Vector3.UnitY);
        Assert.True(Physics.Raycast(down, out var hit));
        Assert.Equal("ball", hit.GameObject.Name);
        // At scale 2 the ball has radius 1, so its top is at y = 4, which is 6 below the ray's
        // start. The reach of 5.9 further down therefore stops just short of everything.
        Assert.Equal(6f, hit.Distance, 4);
        Assert.Equal(new[] { "ball", "box", "ground" }, Physics.RaycastAll(down).Select(h => h.GameObject.Name));
        Assert.False(Physics.Raycast(down, out _, 5.9f));

        // The ground at scale 3 must still be there at x = 12 and be gone at x = 16, so the plane
        // has an edge and its size follows the scale.
        var offCentre = new Ray(new Vector3(12, 10, 0), -Vector3.UnitY);
        Assert.True(Physics.Raycast(offCentre, out hit));
        Assert.Equal("ground", hit.GameObject.Name);
        var beyondGround = new Ray(new Vector3(16, 10, 0), -Vector3.UnitY);
        Assert.False(Physics.Raycast(beyondGround, out _));

        // An inactive object no longer blocks rays, so the same ray now reaches the top face of
        // the box.
        ball.SetActive(false);
        Assert.True(Physics.Raycast(down, out hit));
        Assert.Equal("box", hit.GameObject.Name);
        Assert.Equal(Vector3.UnitY, hit.Normal);
    }

    /// <summary>
    /// The last number is the expected distance, with -1 for a miss. The column has radius 1 and
    /// its cap at y = 0.5. The point (0.8, 0.8) is 1.13 from the axis, so it misses. The diagonal
    /// ray starts 7.07 away and hits at 6.07. The sloping ray is at y = 0.6 over the rim and meets
    /// the cap at the centre, after 5 * sqrt(1.01) = 5.025.
    /// </summary>
    [Theory]
    // Down onto the cap, at its middle and near its rim.
    [InlineData(0f, 10f, 0f, 0f, -1f, 0f, 9.5f)]
    [InlineData(0.9f, 10f, 0f, 0f, -1f, 0f, 9.5f)]
    // Down past the rim where a box around the column would still be hit.
    [InlineData(0.8f, 10f, 0.8f, 0f, -1f, 0f, -1f)]
    // Level onto the side, straight and from a diagonal.
    [InlineData(-5f, 0f, 0f, 1f, 0f, 0f, 4f)]
    [InlineData(-5f, 0f, -5f, 1f, 0f, 1f, 6.0710678f)]
    // Level just above the cap, and sloping down over the rim onto the cap.
    [InlineData(-5f, 0.6f, 0f, 1f, 0f, 0f, -1f)]
    [InlineData(-5f, 1f, 0f, 1f, -0.1f, 0f, 5.0249378f)]
    public void A_cylinder_is_hit_where_it_is_drawn_and_not_beside_its_rim(float ox, float oy, float oz, float dx, float dy, float dz, float distance)
    {
        BoardCamera(out _);
        // A column 2 across and 1 tall around the origin, as the primitive draws it at this scale.
        var column = GameObject.CreatePrimitive(PrimitiveType.Cylinder, "column");
        column.Transform.LocalScale = new Vector3(2, 0.5f, 2);
        // The direction is normalised so that the distance comes out in world units, also for the
        // diagonal and sloping rays.
        var ray = new Ray(new Vector3(ox, oy, oz), Vector3.Normalize(new Vector3(dx, dy, dz)));
        bool hit = Physics.Raycast(ray, out var got);
        Assert.Equal(distance >= 0, hit);
        if (hit) Assert.Equal(distance, got.Distance, 3);
    }

    [Fact]
    public void A_child_collider_moves_and_scales_with_its_parent()
    {
        BoardCamera(out _);
        var parent = new GameObject("parent");
        parent.Transform.Position = new Vector3(4, 0, 4);
        parent.Transform.LocalScale = new Vector3(2, 2, 2);
        var child = GameObject.CreatePrimitive(PrimitiveType.Cube, "child");
        child.SetParent(parent);
        // Set after parenting, so it is measured in the parent's space: 4 + 2 * 1 = 6 on X.
        child.Transform.LocalPosition = new Vector3(1, 0, 0);
        Assert.Equal(new Vector3(6, 0, 4), child.Transform.Position);
        // The doubled cube spans x from 5 to 7 with its top at y = 1. At x = 6.9 an unscaled cube,
        // ending at 6.5, would be missed.
        Assert.True(Physics.Raycast(new Ray(new Vector3(6.9f, 10, 4), -Vector3.UnitY), out var hit));
        Assert.Equal(1f, hit.Point.Y, 4);
    }
}
