namespace Nuvaris.Engine;

/// <summary>How many particles a system emits: a steady rate and bursts at set times of each cycle.</summary>
public sealed class ParticleEmissionModule
{
    ParticleBurst[] bursts = [];

    public bool Enabled { get; set; } = true;
    public float RateOverTime { get; set; } = 10f;

    public IReadOnlyList<ParticleBurst> Bursts => bursts;

    public void SetBursts(params ParticleBurst[] newBursts) => bursts = newBursts.ToArray();
}
