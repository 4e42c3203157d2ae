namespace Nuvaris.Engine;

/// <summary>
/// Plays a clip into a target on real time, so a video shown over a stopped clock still runs. The end
/// and an error are raised once each, from its per-frame step on the main thread.
/// </summary>
public sealed class VideoPlayer : Component
{
    IVideoPlayback? playback;

    public VideoClip? Clip { get; set; }
    public VideoTarget? Target { get; set; }
    public bool Loop { get; set; }
    public bool DirectAudio { get; set; } = true;

    public event Action<VideoPlayer>? Ended;
    public event Action<VideoPlayer, string>? Failed;

    public bool IsPlaying => playback != null;

    /// <summary>Seconds played, 0 before playing.</summary>
    public double Time => playback?.Time ?? 0;

    public void Play()
    {
        if (playback != null) return;
        if (Clip == null)
        {
            Failed?.Invoke(this, "no clip to play");
            return;
        }
        Target ??= new VideoTarget(Clip.Width, Clip.Height);
        try
        {
            playback = Video.Device.Play(Clip, Target, Loop, DirectAudio);
        }
        catch (Exception e)
        {
            playback = null;
            Failed?.Invoke(this, e.Message);
        }
    }

    public void Stop()
    {
        playback?.Close();
        playback = null;
    }

    protected internal override void Update()
    {
        var p = playback;
        if (p == null) return;
        var status = p.Step(GameObject.World.Time.RealDeltaTime);
        if (status == VideoStatus.Playing) return;
        // Time stays readable after the end; only a later Stop or the object's end frees it.
        // A listener that throws is logged here, as the frame must go on.
        try
        {
            if (status == VideoStatus.Ended) Ended?.Invoke(this);
            else Failed?.Invoke(this, p.Error ?? "unknown video error");
        }
        catch (Exception e)
        {
            Log.Exception(e);
        }
    }

    protected internal override void OnDestroy() => Stop();
}
