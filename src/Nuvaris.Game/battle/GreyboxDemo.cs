using Nuvaris.Engine;

namespace Nuvaris.Battle;

/// <summary>For a test board started without the launch road: shows the battle and runs the clock.</summary>
public sealed class GreyboxDemo : Component
{
    protected override void Start()
    {
        GameFlow.Show(Screen.Mission);
        Time.TimeScale = 1f;
    }
}
