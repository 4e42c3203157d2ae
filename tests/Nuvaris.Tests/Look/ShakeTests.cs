/*
 * Checks the camera shake of FeedbackManager: Shake records the camera's position and starts a
 * 0.25 s timer, each frame offsets the camera, and the end puts it back. LaunchQuiet comes first
 * so that a battle with a camera is running.
 */
using System.Numerics;
using Nuvaris.Engine;
using Nuvaris.Presentation;

namespace Nuvaris.Tests.Look;

public class ShakeTests
{
    [Fact]
    public void A_weaker_shake_restarts_the_timer_keeps_the_strength_and_the_origin()
    {
        using var h = new GameHarness();
        h.LaunchQuiet();
        var fm = FeedbackManager.Instance!;
        var cam = Camera.Main!;
        var origin = cam.Transform.Position;
        fm.Shake(0.6f);
        h.Frames(9); // 0.15 s gone, 0.1 s left
        Assert.InRange(fm.ShakeTimer, 0.09f, 0.11f);
        // The camera is off its place at this moment, so taking a new origin here would leave it
        // shifted for good.
        fm.Shake(0.25f);
        Assert.Equal(0.25f, fm.ShakeTimer);
        Assert.Equal(0.6f, fm.ShakeStrength);
        Assert.Equal(origin, fm.ShakeOrigin);
        h.Frames(20);
        Assert.Equal(origin, cam.Transform.Position);
        Assert.Equal(0f, fm.ShakeStrength);
    }

    /// <summary>
    /// Fourteen frames are 0.233 s, still inside the shake; two more pass 0.25 s. The same count
    /// holds at speed 0, so the timer runs on unscaled time.
    /// </summary>
    [Theory]
    [InlineData(1f)]
    [InlineData(0f)]
    public void A_shake_plays_out_even_when_the_clock_stops_and_ends_at_its_origin(float timeScale)
    {
        using var h = new GameHarness();
        h.LaunchQuiet();
        var cam = Camera.Main!;
        var origin = cam.Transform.Position;
        FeedbackManager.Instance!.Shake(0.5f);
        Time.TimeScale = timeScale;
        bool moved = false;
        for (int i = 0; i < 14; i++)
        {
            h.Frame();
            var p = cam.Transform.Position;
            Assert.Equal(origin.Z, p.Z);
            Assert.InRange(MathF.Abs(p.X - origin.X), 0f, 0.5f + 1e-4f);
            moved |= p != origin;
        }
        Assert.True(moved);
        h.Frames(2);
        Assert.Equal(origin, cam.Transform.Position);
        Assert.True(FeedbackManager.Instance.ShakeTimer <= 0f);
    }

    [Fact]
    public void A_shake_whose_camera_goes_stops()
    {
        using var h = new GameHarness();
        h.LaunchQuiet();
        var fm = FeedbackManager.Instance!;
        fm.Shake(0.3f);
        Camera.Main!.GameObject.Destroy();
        h.Frames(2);
        Assert.Equal(0f, fm.ShakeTimer);
        fm.Shake(0.3f); // no main camera: nothing
        Assert.Equal(0f, fm.ShakeTimer);
    }
}
