using System.Collections;
using System.Globalization;
using Nuvaris.Engine;

namespace Nuvaris.Progression;

/// <summary>
/// Shares a line of text with a picture of the screen: waits until the frame is fully drawn, captures it,
/// stores it as a PNG in the shared pictures and sends picture and text through the chooser "Share via".
/// Where pictures cannot be shared, or anything on that road fails, the text goes alone.
/// </summary>
public static class ShareService
{
    /// <summary>Hosts the capture routines; lives on the hidden object "~ShareRunner" across levels.</summary>
    public sealed class ShareRunner : Component
    {
    }

    public const string RunnerName = "~ShareRunner";
    public const string ChooserTitle = "Share via";
    public const string PictureFolder = "Pictures/Nuvaris";
    public const string PictureType = "image/png";
    public const string FileNameFormat = "nuvaris-{0:yyyyMMdd-HHmmss}.png";

    static ShareRunner? runner;

    [ResetOnBoot]
    public static void ResetStatics() => runner = null;

    /// <summary>The screens' entry point; returns at once, the share sheet comes at the end of the frame.</summary>
    public static void Share(string text) => ShareWithScreenshot(text);

    public static void ShareWithScreenshot(string text)
    {
        text ??= "";
        if (!Component.Alive(runner))
        {
            if (World.Current == null)
            {
                // Nothing can be captured without a running world; the text still goes.
                ShareTextOnly(text);
                return;
            }
            var go = new GameObject(RunnerName) { Hidden = true };
            go.KeepAcrossLevels();
            runner = go.AddComponent<ShareRunner>();
        }
        runner!.StartRoutine(CaptureAndShare(text));
    }

    public static IEnumerator CaptureAndShare(string text)
    {
        yield return WaitForEndOfFrame.Instance;
        byte[] png;
        try
        {
            png = FrameCapture.Source.CapturePng();
        }
        catch (Exception e)
        {
            Log.Warning("Image share failed, falling back to text: " + e.Message);
            ShareTextOnly(text);
            yield break;
        }
        ShareAndroid(text, png);
    }

    /// <summary>The file name of a picture shared at a local time.</summary>
    public static string PictureName(DateTime localTime) =>
        string.Format(CultureInfo.InvariantCulture, FileNameFormat, localTime);

    /// <summary>The picture road: store, then send picture and text; text alone where that cannot be done.</summary>
    public static void ShareAndroid(string text, byte[] png)
    {
        try
        {
            var sheet = Sharing.Sheet;
            if (!sheet.PicturesSupported)
            {
                ShareTextOnly(text);
                return;
            }
            var item = sheet.StorePicture(PictureName(Clock.Now), PictureType, PictureFolder, png);
            if (item == null)
            {
                ShareTextOnly(text);
                return;
            }
            sheet.SharePicture(item, PictureType, text, ChooserTitle);
        }
        catch (Exception e)
        {
            Log.Warning("Image share failed, falling back to text: " + e.Message);
            ShareTextOnly(text);
        }
    }

    public static void ShareTextOnly(string text)
    {
        try
        {
            Sharing.Sheet.ShareText(text, ChooserTitle);
        }
        catch (Exception e)
        {
            Log.Warning("Share failed: " + e.Message);
        }
    }
}
