/*
 * Turns the argument list into one options object in a single left-to-right pass, then checks the
 * options that depend on each other. Each turn of the loop splits off an inline value, recognises
 * the name, finds the value and stores it, and the first mistake ends the parse. A repeated option
 * keeps its last value. Nothing is launched or written here, so acting on the result, help
 * included, is left to the caller.
 */
using System.Globalization;

namespace Nuvaris.Desktop;

/// <summary>The program's options, read from its arguments. Pure, so it can be tested without a window.</summary>
internal sealed class CommandLine
{
    public const string Usage =
        "Usage: Nuvaris [--level NAME] [--frames N [--screenshot FILE.png [--screenshot-height N]]] [--data-dir DIR] [--help]\n" +
        "  --level NAME       launch that level at start\n" +
        "  --frames N         play N frames (at a fixed 1/60 s each), then exit\n" +
        "  --screenshot FILE  with --frames: write the last frame as a PNG to FILE\n" +
        "  --screenshot-height N  draw that screenshot N pixels high (the screen's 1280 by default), as a window that size shows it\n" +
        "  --data-dir DIR     keep saves and settings in DIR\n" +
        "  --help             show this text";

    /// <summary>
    /// Null in these properties means the option was not given; an empty value is refused, so a
    /// string here has at least one character.
    /// </summary>
    public string? Level { get; private set; }
    public int? Frames { get; private set; }
    public string? Screenshot { get; private set; }
    public int? ScreenshotHeight { get; private set; }
    public string? DataDir { get; private set; }
    public bool Help { get; private set; }

    /// <summary>Reads the arguments; on a mistake returns null and says why in <paramref name="error"/>.</summary>
    public static CommandLine? Parse(IReadOnlyList<string> args, out string error)
    {
        var options = new CommandLine();
        error = "";
        for (int i = 0; i < args.Count; i++)
        {
            string arg = args[i];
            string? inline = null;
            int eq = arg.IndexOf('=');
            // Splits at the first equals sign, so "--level=a=b" gives "--level" and "a=b". The
            // bound of 2 demands a name after the dashes: "--=x" stays whole and is reported as
            // unknown.
            if (arg.StartsWith("--", StringComparison.Ordinal) && eq > 2)
            {
                inline = arg[(eq + 1)..];
                arg = arg[..eq];
            }

            // Reading goes on after help, so a later mistake still makes the whole parse fail.
            if (arg is "--help" or "-h")
            {
                options.Help = true;
                continue;
            }
            if (arg is not ("--level" or "--frames" or "--screenshot" or "--screenshot-height" or "--data-dir"))
            {
                error = "unknown option: " + args[i];
                return null;
            }

            string? value = inline;
            if (value == null)
            {
                if (i + 1 >= args.Count)
                {
                    error = arg + " needs a value";
                    return null;
                }
                // Moving the index on consumes the value, so the loop does not read it again as an
                // option.
                value = args[++i];
            }
            // Catches both "--level=" and an empty argument after the name.
            if (value.Length == 0)
            {
                error = arg + " needs a value";
                return null;
            }

            switch (arg)
            {
                case "--level": options.Level = value; break;
                case "--screenshot": options.Screenshot = value; break;
                case "--data-dir": options.DataDir = value; break;
                case "--frames":
                    // NumberStyles.None admits digits only, so "+5", "-5", " 5" and "1.5" fail, as
                    // does a number too large for an int; "0" parses and is stopped by the second
                    // test.
                    if (!int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out int n) || n <= 0)
                    {
                        error = "--frames needs a whole number above 0, not " + value;
                        return null;
                    }
                    options.Frames = n;
                    break;
                case "--screenshot-height":
                    if (!int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out int h) || h < 16 || h > 8192)
                    {
                        error = "--screenshot-height needs a whole number from 16 to 8192, not " + value;
                        return null;
                    }
                    options.ScreenshotHeight = h;
                    break;
            }
        }
        // These checks wait until every argument is read, so options may come in any order.
        // Together they make a height need frames too, through the screenshot.
        if (options.ScreenshotHeight != null && options.Screenshot == null)
        {
            error = "--screenshot-height needs --screenshot";
            return null;
        }
        if (options.Screenshot != null && options.Frames == null)
        {
            error = "--screenshot needs --frames";
            return null;
        }
        return options;
    }
}
