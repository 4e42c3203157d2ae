using Nuvaris.Engine;

namespace Nuvaris.Battle;

/// <summary>The waves of one level, played in list order.</summary>
public sealed class WaveData
{
    /// <summary>The asset name: the level's id for a story level.</summary>
    public string name = "";
    public List<Wave> waves = new();

    public sealed class Wave
    {
        public string label = "Wave";
        public List<Spawn> spawns = new();
        public float delayAfter = 3f;
    }

    /// <summary>Count copies of one enemy kind, with an optional variant.</summary>
    public sealed class Spawn
    {
        public EnemyData? enemy;
        public int count = 5;
        public float interval = 0.6f;
        public float hpMult = 1f;
        public float sizeMult = 1f;
        /// <summary>Alpha of 0.01 or less keeps the kind's colours.</summary>
        public Color tint = Color.Clear;
        /// <summary>Empty keeps the kind's name.</summary>
        public string title = "";
        /// <summary>0 or less keeps the kind's glow damage.</summary>
        public int glowDamage;
    }
}
