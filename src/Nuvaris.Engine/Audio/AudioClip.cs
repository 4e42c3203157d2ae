namespace Nuvaris.Engine;

/// <summary>
/// A fully loaded one-channel sound at 22,050 samples a second. The clip keeps the sample array it is
/// given (no copy), so a clip costs one buffer. A destroyed clip counts as none; whoever caches clips
/// tests <see cref="Alive"/> and makes a new one.
/// </summary>
public sealed class AudioClip
{
    public const int SampleRate = 22050;

    readonly float[] samples;

    /// <param name="name">The clip's name, for logs and tests.</param>
    /// <param name="samples">The samples; the clip takes the array as its own.</param>
    public AudioClip(string name, float[] samples)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(samples);
        Name = name;
        this.samples = samples;
    }

    public string Name { get; }

    /// <summary>The samples in order, each nominally in -1..1.</summary>
    public ReadOnlySpan<float> Samples => samples;

    public int SampleCount => samples.Length;

    /// <summary>Length in seconds.</summary>
    public float Length => samples.Length / (float)SampleRate;

    public bool IsAlive { get; private set; } = true;

    /// <summary>True for a live clip; false for null or a destroyed one.</summary>
    public static bool Alive(AudioClip? clip) => clip != null && clip.IsAlive;

    /// <summary>Frees the clip: the device lets go of whatever it made from it, and the clip counts as none.</summary>
    public void Destroy()
    {
        if (!IsAlive) return;
        IsAlive = false;
        Audio.Release(this);
    }

    public override string ToString() => Name;
}
