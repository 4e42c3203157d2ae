namespace Nuvaris.Engine;

/// <summary>A playback without a decoder: time runs with the steps, the end comes at the clip's length.</summary>
public sealed class HeadlessVideoPlayback : IVideoPlayback
{
    string? failNext;
    bool over;

    internal HeadlessVideoPlayback(VideoClip clip, VideoTarget target, bool loop, bool directAudio)
    {
        Clip = clip;
        Target = target;
        Loop = loop;
        DirectAudio = directAudio;
    }

    public VideoClip Clip { get; }
    public VideoTarget Target { get; }
    public bool Loop { get; }
    public bool DirectAudio { get; }
    public double Time { get; private set; }
    public string? Error { get; private set; }
    public bool Closed { get; private set; }

    /// <summary>Makes the next step fail with this message, as a broken file or decoder would.</summary>
    public void FailNext(string message) => failNext = message;

    public VideoStatus Step(float realSeconds)
    {
        if (over || Closed) return VideoStatus.Playing;
        if (failNext != null)
        {
            Error = failNext;
            over = true;
            return VideoStatus.Failed;
        }
        Time += Math.Max(0f, realSeconds);
        if (Time < Clip.Length) return VideoStatus.Playing;
        if (Loop && Clip.Length > 0)
        {
            Time %= Clip.Length;
            return VideoStatus.Playing;
        }
        Time = Clip.Length;
        over = true;
        return VideoStatus.Ended;
    }

    public void Close() => Closed = true;
}
