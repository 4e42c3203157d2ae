namespace Nuvaris.Engine;

/// <summary>A start value of a particle: one constant, or uniform random between two (both ends included).</summary>
public readonly record struct ParticleRange(float Min, float Max)
{
    public ParticleRange(float constant) : this(constant, constant) { }

    public static implicit operator ParticleRange(float constant) => new(constant, constant);

    public float Pick(SeededRandom random) => Min == Max ? Min : random.Range(Min, Max);
}
