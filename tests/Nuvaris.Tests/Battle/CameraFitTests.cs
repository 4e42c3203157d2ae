/*
 * Checks how CameraFit tilts, zooms and centres the main camera around the tower plots. The tests
 * turn the camera or switch plots off, call Fit or CenterVertically directly, and measure the
 * result with CameraFit's own AllInside and GetYRange. The last one checks that a single fitter
 * outlives a level change.
 */
using System.Numerics;
using Nuvaris.Battle;
using Nuvaris.Engine;
using Nuvaris.Presentation;

namespace Nuvaris.Tests.Battle;

public class CameraFitTests
{
    /// <summary>
    /// The angle is read back in the range 0 to 360, so -10 returns as 350; being above 57, it is
    /// left alone.
    /// </summary>
    [Theory]
    [InlineData(45f, 57f)]
    [InlineData(57f, 57f)]
    [InlineData(70f, 70f)]
    [InlineData(-10f, 350f)]
    public void The_camera_is_raised_to_57_degrees_and_no_further(float pitch, float expected)
    {
        using var h = new GameHarness();
        var cam = Camera.Main!;
        cam.Transform.Rotation = Mathf.Euler(pitch, 0, 0);
        CameraFit.Fit();
        Assert.Equal(expected, Mathf.EulerAngles(cam.Transform.Rotation).x, 2);
    }

    [Fact]
    public void One_plot_is_framed_in_a_six_by_six_box_around_it()
    {
        using var h = new GameHarness();
        // Loops over a copy, because switching a plot off takes it out of Active.
        foreach (var plot in TowerPlot.Active.Skip(1).ToArray()) plot.GameObject.SetActive(false);
        Assert.Single(TowerPlot.Active);
        CameraFit.Fit();
        var cam = Camera.Main!;
        var p = TowerPlot.Active[0].Transform.Position;
        var box = new Bounds(p, new Vector3(3f, 0.5f, 3f));
        Assert.True(CameraFit.AllInside(cam, box));
        CameraFit.GetYRange(cam, box, out float lo, out float hi);
        // The box's middle must sit at 0.51 of the view's height, give or take 0.004.
        Assert.InRange((lo + hi) / 2f, 0.51f - 0.004f, 0.51f + 0.004f);
        // Zoomed in as far as the box allows: one more step in would push a corner out.
        cam.Transform.Position += 0.2f * cam.Transform.Forward;
        // Centred again after the step, so that a corner outside is due to the zoom and not to a
        // vertical shift.
        CameraFit.CenterVertically(cam, box);
        Assert.False(CameraFit.AllInside(cam, box));
    }

    [Fact]
    public void A_box_already_centred_leaves_the_camera_where_it_is()
    {
        using var h = new GameHarness();
        var cam = Camera.Main!;
        var box = new Bounds(Vector3.Zero, new Vector3(3, 0.5f, 3));
        CameraFit.CenterVertically(cam, box);
        var before = cam.Transform.Position;
        // The first call may move the camera; this second one must not, to the last bit, or
        // repeated calls would make it drift.
        CameraFit.CenterVertically(cam, box);
        Assert.Equal(before, cam.Transform.Position);
    }

    [Fact]
    public void The_fitter_is_one_hidden_persistent_object()
    {
        using var h = new GameHarness();
        h.Load("Level_Kitchen");
        var fitters = h.World.FindObjectsOfType<CameraFit>();
        Assert.Single(fitters);
        Assert.True(fitters[0].GameObject.Hidden);
        Assert.Equal(CameraFit.ObjectName, fitters[0].GameObject.Name);
    }
}
