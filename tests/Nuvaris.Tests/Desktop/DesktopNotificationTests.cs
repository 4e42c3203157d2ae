/*
 * Checks that a due desktop notification still ends up in the log when nothing can show it, once
 * with no notifier and once with a path that can't be started.
 */
using Nuvaris.Desktop;
using Nuvaris.Engine;

namespace Nuvaris.Tests.Desktop;

public class DesktopNotificationTests
{
    // A desktop without a notifier, or with one that cannot be started, still shows what was due: in the log.
    [Theory]
    [InlineData(null, "Notification: Nuvaris: Your energy is full!")]
    [InlineData("/nonexistent/notify-send", "Notification not shown by notify-send (")]
    public void A_due_notification_that_no_notifier_can_show_goes_to_the_log(string? notifier, string expected)
    {
        var lines = new List<LogMessage>();
        // The log event is static, so the finally block must remove this handler or it would go on
        // collecting lines from later tests.
        Log.MessageLogged += lines.Add;
        try
        {
            var center = new DesktopNotificationCenter(notifier, cancelOnResume: false);
            var due = new DateTime(2026, 3, 3, 21, 5, 9);
            center.Schedule("energy", "Nuvaris", "Your energy is full!", due);

            Assert.False(center.Tick(due.AddSeconds(-1)));
            Assert.True(center.Tick(due));

            var line = Assert.Single(lines, l => l.Text.StartsWith("Notification", StringComparison.Ordinal));
            Assert.StartsWith(expected, line.Text);
            Assert.EndsWith("Nuvaris: Your energy is full!", line.Text);
            // The schedule is cleared even though only the log received the text.
            Assert.Null(center.Scheduled);
        }
        finally
        {
            Log.MessageLogged -= lines.Add;
        }
    }
}
