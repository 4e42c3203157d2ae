/*
 * Loads rooms in a headless game and checks the look VisualsBootstrap gives them: mood colours,
 * post-processing, shadows, fog, drifting particles and the nightlight. Most tests set the saved
 * quality or a hook first, then load a level, because loading is what styles the scene; others
 * call a single styling step directly on the harness's starting scene. The saved quality, the time
 * scale and the step hook are static state, so a test must set what it depends on before the call
 * that reads it. Expected colours come from MoodFor where possible, and its own values are pinned
 * by the first test.
 */
using Nuvaris.Engine;
using Nuvaris.Presentation;
using Nuvaris.Progression;

namespace Nuvaris.Tests.Look;

public class RoomLookTests
{
    /// <summary>
    /// The match is case-sensitive and follows a fixed order of words, not their place in the name:
    /// "Level_EndlessAttic" gets the attic's snow although "Endless" stands first, and
    /// "level_attic" gets the same dust and 0.18 fog as the bedroom.
    /// </summary>
    [Theory]
    [InlineData("Level_Attic", "snow", 0.45f)]
    [InlineData("Level_Attic2", "snow", 0.45f)]
    [InlineData("Level_Playroom3", "dust", 0.25f)]
    [InlineData("Level_Backyard", "fireflies", 0.16f)]
    [InlineData("Level_Endless", "stars", 0.3f)]
    [InlineData("Level_Kitchen2", "dust", 0.24f)]
    [InlineData("Level_Bedroom", "dust", 0.18f)]
    [InlineData("Level_EndlessAttic", "snow", 0.45f)]
    [InlineData("level_attic", "dust", 0.18f)]
    public void The_first_room_word_in_the_name_picks_the_mood(string name, string ambience, float fogRed)
    {
        var mood = VisualsBootstrap.MoodFor(name);
        Assert.Equal(ambience, mood.ambience);
        Assert.Equal(fogRed, mood.fog.R);
        Assert.Equal(1f, mood.filter.A);
    }

    /// <summary>
    /// Values outside 0 to 2 act as the nearest end: 7 looks like 2, and -1 like 0. Depth of field
    /// is the only thing here that sets 2 apart from 1.
    /// </summary>
    [Theory]
    // stored quality, volume, depth of field, shadows
    [InlineData(0, false, false, LightShadows.None)]
    [InlineData(1, true, false, LightShadows.Soft)]
    [InlineData(2, true, true, LightShadows.Soft)]
    [InlineData(7, true, true, LightShadows.Soft)]
    [InlineData(-1, false, false, LightShadows.None)]
    public void Quality_decides_post_processing_depth_of_field_and_shadows(int stored, bool volume, bool dof, LightShadows shadows)
    {
        using var h = new GameHarness();
        PlayerSaveService.Data.settings.quality = stored;
        h.Load("Level_Attic");
        var v = h.World.FindObjectOfType<PostProcessVolume>();
        Assert.Equal(volume, v != null);
        Assert.Equal(volume, Camera.Main!.RenderPostProcessing);
        // Single also fails the test if a level ends up with a second directional light.
        var sun = h.World.FindObjectsOfType<Light>().Single(l => l.Kind == LightKind.Directional);
        Assert.Equal(shadows, sun.Shadows);
        // Strength and intensity are the same at every quality, even where the shadows are off.
        Assert.Equal(0.55f, sun.ShadowStrength);
        Assert.Equal(1.2f, sun.Intensity);
        // At the lowest quality there is no volume, so there is no profile left to check.
        if (v == null) return;
        Assert.True(v.IsGlobal);
        Assert.Equal(1f, v.Priority);
        var p = v.Profile!;
        Assert.Equal((true, 0.9f, 0.85f, 0.6f), (p.Bloom.Active, p.Bloom.Intensity, p.Bloom.Threshold, p.Bloom.Scatter));
        Assert.Equal((18f, 10f, 0.15f), (p.ColorAdjustments.Saturation, p.ColorAdjustments.Contrast, p.ColorAdjustments.PostExposure));
        Assert.Equal(VisualsBootstrap.MoodFor("Level_Attic").filter, p.ColorAdjustments.ColorFilter);
        Assert.Equal((0.3f, 0.5f), (p.Vignette.Intensity, p.Vignette.Smoothness));
        Assert.Equal(TonemappingMode.Aces, p.Tonemapping.Mode);
        Assert.Equal(dof, p.DepthOfField.Active);
        // The world must resolve to this very profile object; an equal copy would fail.
        Assert.Same(p, PostProcessVolume.ActiveProfile(h.World));
    }

    [Fact]
    public void A_camera_12_from_the_origin_sets_fog_16_to_40_and_depth_of_field_15_to_26()
    {
        using var h = new GameHarness();
        var cam = Camera.Main!;
        cam.Transform.Position = new System.Numerics.Vector3(0, 12, 0);
        // Starting from black means that any blue read below was put there by the atmosphere step,
        // from the mood's fog.
        cam.BackgroundColor = new Color(0, 0, 0, 1);
        var vb = h.World.FindObjectOfType<VisualsBootstrap>()!;
        var mood = VisualsBootstrap.MoodFor("Level_Bedroom");
        vb.SetupAtmosphere(mood);
        var s = h.World.RenderSettings;
        Assert.True(s.Fog);
        Assert.Equal((16f, 40f), (s.FogStart, s.FogEnd));
        Assert.Equal(mood.fog, s.FogColor);
        Assert.Equal(mood.fog.B * 0.55f, cam.BackgroundColor.B, 5);
        // The quality is passed in directly, so the saved setting plays no part; the volume is
        // then looked up on the bootstrap's own object.
        vb.SetupPostProcessing(2, mood);
        var dof = vb.GameObject.GetComponent<PostProcessVolume>()!.Profile!.DepthOfField;
        Assert.Equal((DepthOfFieldMode.Gaussian, 15f, 26f, 1f, false), (dof.Mode, dof.GaussianStart, dof.GaussianEnd, dof.GaussianMaxRadius, dof.HighQualitySampling));
    }

    [Theory]
    [InlineData("Level_Attic", 7f, 12f, 22, 120)]
    [InlineData("Level_Backyard", 1.5f, 7f, 3, 24)]
    [InlineData("Level_Endless", 1.5f, 9f, 14, 120)]
    [InlineData("Level_Kitchen", 1.5f, 10f, 12, 120)]
    public void Each_room_gets_its_own_drifting_ambience(string level, float y, float lifetime, float rate, int max)
    {
        using var h = new GameHarness();
        h.Load(level);
        var amb = h.Get(VisualsBootstrap.AmbienceName);
        Assert.False(amb.Hidden);
        Assert.False(amb.Persistent);
        Assert.Equal(y, amb.Transform.Position.Y);
        var ps = amb.GetComponent<ParticleSystem>()!;
        Assert.True(ps.IsPlaying);
        Assert.True(ps.Main.Loop);
        Assert.Equal(ParticleSimulationSpace.World, ps.Main.SimulationSpace);
        Assert.Equal((lifetime, rate, max), (ps.Main.StartLifetime.Min, ps.Emission.RateOverTime, ps.Main.MaxParticles));
        // Same, not Equal: the ambience shares the spark material instead of making one for each
        // room.
        Assert.Same(Vfx.SparkMaterial, ps.Material);
        // Particles need running time. Even the slowest row, 3 a second, should emit about 9 in
        // three seconds, so there is something to count.
        Time.TimeScale = 1f;
        h.Seconds(3f);
        Assert.True(ps.ParticleCount > 0);
        Assert.True(ps.ParticleCount <= max);
    }

    [Fact]
    public void The_nightlight_glows_with_its_own_point_light()
    {
        using var h = new GameHarness();
        h.Load("Level_Playroom");
        var nl = h.Get("Nightlight");
        var light = nl.GetComponent<Light>()!;
        Assert.Equal((LightKind.Point, 3f, 9f), (light.Kind, light.Intensity, light.Range));
        var parts = new List<MeshRenderer>();
        nl.GetComponentsInChildren(parts);
        // One glowing mesh among the children is enough. The tolerance absorbs float rounding in
        // the emission colour.
        Assert.Contains(parts, r => MathF.Abs(r.Material.EmissionColor.R - 2.6f) < 1e-4f && MathF.Abs(r.Material.EmissionColor.B - 1.092f) < 1e-4f);
    }

    [Fact]
    public void A_nightlight_that_has_a_light_keeps_it_retyped()
    {
        using var h = new GameHarness();
        var nl = h.Get("Nightlight");
        var existing = nl.GetComponent<Light>()!;
        // A wrong kind is set on purpose, so the last assertion can only pass if GlowNightlight
        // changes it back on the existing light.
        existing.Kind = LightKind.Directional;
        h.World.FindObjectOfType<VisualsBootstrap>()!.GlowNightlight();
        Assert.Same(existing, nl.GetComponent<Light>());
        Assert.Single(nl.Components.OfType<Light>());
        Assert.Equal(LightKind.Point, existing.Kind);
    }

    [Fact]
    public void A_failing_lighting_step_is_logged_once_and_the_rest_still_run()
    {
        using var h = new GameHarness();
        // The hook is called with each step's prefix; throwing for one of them stands for that
        // step failing.
        VisualsBootstrap.stepProbe = prefix =>
        {
            if (prefix.Contains("lighting", StringComparison.Ordinal)) throw new InvalidOperationException("no lights today");
        };
        // The hook is static, so it is cleared even when the load throws; left set, it would break
        // the lighting of later tests.
        try { h.Load("Level_Backyard"); }
        finally { VisualsBootstrap.stepProbe = null; }
        Assert.Equal(["VisualsBootstrap lighting skipped: no lights today"], h.Warnings);
        Assert.True(h.World.RenderSettings.Fog);
        Assert.Equal(VisualsBootstrap.MoodFor("Level_Backyard").fog, h.World.RenderSettings.FogColor);
        Assert.NotNull(h.Get("Nightlight").GetComponent<Light>());
        Assert.NotNull(h.Find(VisualsBootstrap.AmbienceName));
        var sun = h.World.FindObjectsOfType<Light>().Single(l => l.Kind == LightKind.Directional);
        // 1.2 is the intensity the lighting step gives the sun, so any other value shows that the
        // step did not get that far.
        Assert.NotEqual(1.2f, sun.Intensity);
    }

    [Theory]
    // saved quality, the engine's level after start-up
    [InlineData(0, 0)]
    [InlineData(1, 1)]
    [InlineData(2, 2)]
    [InlineData(7, 2)]
    [InlineData(-3, 0)]
    public void The_engine_starts_at_the_saved_quality(int saved, int level)
    {
        // The save is written before boot because start-up reads it; 7 and -3 check that the level
        // is clamped to 2 and 0.
        using var h = new GameHarness(beforeBoot: () =>
            File.WriteAllText(Path.Combine(DataFolder.Path, "nuvaris-player.json"), "{ \"settings\": { \"quality\": " + saved + " } }"));
        Assert.Equal(level, QualitySettings.Level);
    }

    [Theory]
    // from, to: a switch in the settings reaches the running level at once
    [InlineData(0, 1)]
    [InlineData(0, 2)]
    [InlineData(1, 0)]
    [InlineData(2, 1)]
    public void A_quality_switch_restyles_the_running_level_at_once(int from, int to)
    {
        using var h = new GameHarness();
        PlayerSaveService.Data.settings.quality = from;
        // The engine's level is set along with the saved one, so both agree before the switch.
        QualitySettings.SetLevel(from);
        h.Load("Level_Kitchen");
        // The sun is fetched before the switch: the shadow check below then proves that the
        // existing light was restyled, without a reload.
        var sun = h.World.FindObjectsOfType<Light>().Single(l => l.Kind == LightKind.Directional);
        Nuvaris.Ui.SettingsScreen.SetQuality(PlayerSaveService.Data.settings, to);

        // No frame has run since the switch: the next one draws the new look.
        var profile = PostProcessVolume.ActiveProfile(h.World);
        Assert.Equal(to > 0, profile != null);
        Assert.Equal(to > 0, Camera.Main!.RenderPostProcessing);
        Assert.Equal(to > 0 ? LightShadows.Soft : LightShadows.None, sun.Shadows);
        if (profile != null) Assert.Equal(to >= 2, profile.DepthOfField.Active);
        // A failing styling step is logged rather than thrown, so an empty list is what shows that
        // none was skipped.
        Assert.Empty(h.Warnings);
    }

    [Fact]
    public void The_nightlight_shines_from_its_bulb_down_onto_the_floor()
    {
        using var h = new GameHarness();
        h.Load("Level_Kitchen");
        var nl = h.Get("Nightlight");
        var light = nl.GetComponent<Light>()!;
        Assert.True(light.Transform.Position.Y > 1f, "a light at floor height lights no floor");
        // The light's reach must exceed its height, or it would fade out before the floor at
        // height 0.
        Assert.True(light.Transform.Position.Y < light.Range);
        var bulb = nl.Transform.Children.Single(c => c.GameObject.Name == "Bulb");
        // The light sits on the nightlight's root, so the root itself has to be at the bulb's
        // height and the stand has to hang below it, down at 0.4.
        Assert.Equal(light.Transform.Position, bulb.Position);
        var stand = nl.Transform.Children.Single(c => c.GameObject.Name == "Stand");
        Assert.Equal(0.4f, stand.Position.Y, 4);
    }
}
