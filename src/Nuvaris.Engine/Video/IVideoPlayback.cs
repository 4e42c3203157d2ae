namespace Nuvaris.Engine;

/// <summary>One clip playing into a target; pumped once a frame on the main thread.</summary>
public interface IVideoPlayback
{
    VideoClip Clip { get; }

    /// <summary>Seconds played so far.</summary>
    double Time { get; }

    /// <summary>The error's message once a step has answered <see cref="VideoStatus.Failed"/>.</summary>
    string? Error { get; }

    /// <summary>Plays on by real seconds; answers Ended or Failed once, on the step where it happens.</summary>
    VideoStatus Step(float realSeconds);

    /// <summary>Stops and frees the playback.</summary>
    void Close();
}
