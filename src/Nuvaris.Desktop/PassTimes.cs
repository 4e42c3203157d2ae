using System.Diagnostics;
using System.Globalization;
using System.Text;
using Nuvaris.Engine;

namespace Nuvaris.Desktop;

/// <summary>
/// A developer's switch (NUVARIS_PASS_TIMES=1): waits for the driver after each pass of a frame and logs,
/// at the end of the run, what each took on average after the first second. Waiting stops the driver
/// working ahead, so the frames are a little slower than without it; the shares are what it is for.
/// </summary>
internal static class PassTimes
{
    public const string Variable = "NUVARIS_PASS_TIMES";
    const double SettleSeconds = 1.0;

    static bool on;
    static readonly Stopwatch clock = new();
    static double last;
    static int frames;
    static readonly List<(string Pass, double TotalMs)> totals = new();

    public static void FromEnvironment()
    {
        if (Environment.GetEnvironmentVariable(Variable) is not { Length: > 0 } set || set == "0") return;
        if (!GlRenderer.CanFinish)
        {
            Log.Warning(Variable + ": the driver offers no glFinish here; passes are not timed");
            return;
        }
        on = true;
        Log.Info("Pass times: each pass is waited for and timed");
    }

    /// <summary>Ends the pass called <paramref name="pass"/> (null: the frame's start) once the driver has drawn it.</summary>
    public static void Mark(string? pass)
    {
        if (!on) return;
        GlRenderer.Finish();
        if (!clock.IsRunning) clock.Start();
        double now = clock.Elapsed.TotalMilliseconds;
        if (pass != null && now >= SettleSeconds * 1000.0 && frames > 0)
        {
            int i = totals.FindIndex(t => t.Pass == pass);
            if (i < 0) totals.Add((pass, now - last));
            else totals[i] = (pass, totals[i].TotalMs + now - last);
        }
        last = now;
    }

    public static void EndFrame()
    {
        if (on && clock.Elapsed.TotalSeconds >= SettleSeconds) frames++;
    }

    /// <summary>The log line; null when the switch is off or no frame was timed.</summary>
    public static string? Describe()
    {
        if (!on || frames == 0) return null;
        var text = new StringBuilder("Pass times over ").Append(frames.ToString(CultureInfo.InvariantCulture)).Append(" frames:");
        foreach (var (pass, total) in totals)
            text.Append(' ').Append(pass).Append(' ').Append(Math.Round(total / frames, 2).ToString("0.00", CultureInfo.InvariantCulture)).Append(" ms,");
        text.Length--;
        return text.ToString();
    }
}
