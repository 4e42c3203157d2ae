/*
 * Checks that InputEcho holds noted presses and releases until Drawn logs them.
 */
using System.Numerics;
using Nuvaris.Desktop;
using Nuvaris.Engine;

namespace Nuvaris.Tests.Desktop;

public class InputEchoTests
{
    [Fact]
    public void Each_edge_of_a_frame_is_logged_once_in_order_after_it_is_drawn_in_rounded_logical_pixels()
    {
        var lines = new List<string>();
        void Keep(LogMessage m) => lines.Add(m.Text);
        Log.MessageLogged += Keep;
        try
        {
            var echo = new InputEcho();
            echo.Note(true, new Vector2(120.4f, 1245.6f));
            // Halves round to the even number here: 120.5 gives 120 and 1246.5 gives 1246.
            echo.Note(false, new Vector2(120.5f, 1246.5f));
            Assert.Empty(lines);
            echo.Drawn();
            // The second call must find nothing left to log.
            echo.Drawn();
            Assert.Equal(["Input: drawn after press at 120,1246", "Input: drawn after release at 120,1246"], lines);
        }
        finally { Log.MessageLogged -= Keep; }
    }
}
