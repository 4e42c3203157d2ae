using Nuvaris.Engine;

namespace Nuvaris.Tests.Saves;

/// <summary>Runs an action inside the next frame's per-frame steps, once, as game code would.</summary>
sealed class FrameAction : Component
{
    public Action? Run;

    protected internal override void Update()
    {
        var run = Run;
        Run = null;
        run?.Invoke();
    }

    public static void InNextFrame(GameHarness h, Action action)
    {
        new GameObject("FrameAction").AddComponent<FrameAction>().Run = action;
        h.Frame();
    }
}
