/*
 * Keeps one gift on the board until its time is up or the hero walks up to it. Start fixes the
 * deadline and the base scale that Update works from. Open picks the effect and hands it to
 * GiftDrops to run, because the box itself is destroyed at once.
 */
using System.Numerics;
using Nuvaris.Engine;
using Nuvaris.Presentation;
using Nuvaris.Progression;

namespace Nuvaris.Battle;

/// <summary>A dropped gift: spins and pulses for 20 seconds and opens when the hero comes close.</summary>
public sealed class GiftBox : Component
{
    public double dieAt;
    public Vector3 baseScale;
    public Hero? hero;

    bool opened;

    protected override void Start()
    {
        dieAt = Time.GameTimeAsDouble + 20;
        baseScale = Transform.LocalScale;
    }

    protected override void Update()
    {
        double now = Time.GameTimeAsDouble;
        Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 90f * Time.DeltaTime * Mathf.Deg2Rad) * Transform.Rotation;
        // Worked out from baseScale each time, so the pulses do not build up.
        Transform.LocalScale = baseScale * (1f + 0.07f * Time.GameWave(4f));
        if (now > dieAt)
        {
            GameObject.Destroy();
            return;
        }
        if (GameFlow.Current != Screen.Mission) return;
        if (!Alive(hero)) hero = GameObject.World.FindObjectOfType<Hero>();
        if (hero == null) return;
        var a = hero.Transform.Position;
        var b = Transform.Position;
        float dx = a.X - b.X, dz = a.Z - b.Z;
        // Squared ground distance, so the box opens within about 1.1 units, whatever the height.
        if (dx * dx + dz * dz < 1.2f) Open();
    }

    public void Open()
    {
        if (opened) return;
        opened = true;
        int roll = Rng.Range(0, 4);
        // Meteor (0) and freeze (1) need enemies; with none in play the roll becomes gold.
        if (roll <= 1 && Enemy.Active.Count == 0) roll = 3;
        AudioManager.Instance?.PlayGift();
        DailyQuests.Add("gift", 1);
        Achievements.OnGiftOpened();
        var p = Transform.Position + new Vector3(0, 0.5f, 0);
        Vfx.Reward(p);
        Vfx.Hit(p, new Color(1f, 0.4f, 0.7f, 1f));
        Vfx.Hit(p, new Color(0.4f, 0.9f, 1f, 1f));
        Vfx.Hit(p, new Color(1f, 0.85f, 0.3f, 1f));
        var dropper = GiftDrops.Instance;
        if (Alive(dropper)) dropper!.StartRoutine(dropper.EffectRoutine(roll));
        GameObject.Destroy();
    }
}
