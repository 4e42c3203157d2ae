namespace Nuvaris.Engine;

/// <summary>Video clips by resource path and their playback into a target texture.</summary>
public interface IVideoDevice
{
    /// <summary>Every clip under a resource path, in a stable order; empty when there is none.</summary>
    IReadOnlyList<VideoClip> LoadAll(string resourcePath);

    /// <summary>Starts a clip into a target; sound goes straight to the output when asked.</summary>
    IVideoPlayback Play(VideoClip clip, VideoTarget target, bool loop, bool directAudio);
}
