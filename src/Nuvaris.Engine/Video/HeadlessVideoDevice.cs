namespace Nuvaris.Engine;

/// <summary>A video device without files: clips are listed by hand per resource path; playbacks are kept.</summary>
public sealed class HeadlessVideoDevice : IVideoDevice
{
    readonly Dictionary<string, List<VideoClip>> folders = new(StringComparer.Ordinal);
    readonly List<HeadlessVideoPlayback> playbacks = new();

    public IReadOnlyList<HeadlessVideoPlayback> Playbacks => playbacks;

    /// <summary>When set, starting a playback throws with this message.</summary>
    public string? PlayFailure { get; set; }

    public void AddClip(string resourcePath, VideoClip clip)
    {
        if (!folders.TryGetValue(resourcePath, out var list)) folders[resourcePath] = list = new List<VideoClip>();
        list.Add(clip);
    }

    public IReadOnlyList<VideoClip> LoadAll(string resourcePath) =>
        folders.TryGetValue(resourcePath, out var list) ? list.ToArray() : Array.Empty<VideoClip>();

    public IVideoPlayback Play(VideoClip clip, VideoTarget target, bool loop, bool directAudio)
    {
        if (PlayFailure != null) throw new InvalidOperationException(PlayFailure);
        var p = new HeadlessVideoPlayback(clip, target, loop, directAudio);
        playbacks.Add(p);
        return p;
    }
}
