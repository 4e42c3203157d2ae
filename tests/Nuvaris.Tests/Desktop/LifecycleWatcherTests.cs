using Nuvaris.Desktop;
using Nuvaris.Engine;

namespace Nuvaris.Tests.Desktop;

public class LifecycleWatcherTests
{
    [Theory]
    // frames of (focused, minimised) as "fm" letters: F focused, f not; M minimised, m not; -> pauses, resumes
    [InlineData("Fm Fm Fm", 0, 0)]
    [InlineData("fm fm", 0, 0)]                 // a window that never had focus (virtual screen) is not a pause
    [InlineData("Fm fm Fm", 1, 1)]
    [InlineData("Fm FM fM Fm", 1, 1)]           // minimising, then focus lost too, is one pause
    [InlineData("Fm fm fm FM Fm", 1, 1)]        // restored while minimised is not yet a resume
    [InlineData("fm Fm fm Fm", 1, 1)]           // gaining focus at first finds nothing paused to resume
    public void Pauses_and_resumes_on_changes_only(string frames, int pauses, int resumes)
    {
        AppLifecycle.Reset();
        int paused = 0, resumed = 0;
        AppLifecycle.Paused += () => paused++;
        AppLifecycle.Resumed += () => resumed++;
        var watcher = new LifecycleWatcher();
        foreach (var frame in frames.Split(' '))
            watcher.Observe(focused: frame[0] == 'F', minimised: frame[1] == 'M');
        AppLifecycle.Reset();
        Assert.Equal((pauses, resumes), (paused, resumed));
    }

    [Fact]
    public void Closing_pauses()
    {
        AppLifecycle.Reset();
        int paused = 0;
        AppLifecycle.Paused += () => paused++;
        var watcher = new LifecycleWatcher();
        watcher.Observe(true, false);
        watcher.Closing();
        AppLifecycle.Reset();
        Assert.Equal(1, paused);
    }
}
