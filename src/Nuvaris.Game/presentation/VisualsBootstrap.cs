/*
 * Start picks a mood from the level's name and a quality from the save, then runs the setup steps,
 * which write to the main camera, the world's render settings, the lights and newly made
 * components. Each step goes through Guard, which turns an exception into a warning. Later quality
 * events re-run only post-processing and lighting, with the mood kept from Start. Atmosphere and
 * ambience must run once per level: a repeat would tint the background further and add a second
 * particle field.
 */
using System.Numerics;
using Nuvaris.Engine;
using Nuvaris.Progression;

namespace Nuvaris.Presentation;

/// <summary>
/// The night-time look of a level's room, set once when the level starts: post-processing, lighting,
/// fog and background, the Nightlight's glow and a field of drifting ambient particles. Each step runs
/// on its own, so one that fails leaves the rest of the look in place.
/// </summary>
public sealed partial class VisualsBootstrap : Component
{
    public const string AmbienceName = "~Ambience";

    /// <summary>
    /// Tried from top to bottom, case-sensitively, and the first row whose word occurs anywhere in
    /// the name wins: "KitchenEndless" would get the Endless look, because that row stands before
    /// Kitchen.
    /// </summary>
    static readonly (string word, Mood mood)[] Moods =
    [
        ("Attic", new Mood(new Color(0.9f, 0.97f, 1.1f, 1f), new Color(0.45f, 0.55f, 0.72f, 1f), "snow")),
        ("Playroom", new Mood(new Color(0.96f, 1f, 1.06f, 1f), new Color(0.25f, 0.38f, 0.58f, 1f), "dust")),
        ("Backyard", new Mood(new Color(0.94f, 1.03f, 0.94f, 1f), new Color(0.16f, 0.3f, 0.34f, 1f), "fireflies")),
        ("Endless", new Mood(new Color(1.02f, 0.93f, 1.1f, 1f), new Color(0.3f, 0.2f, 0.45f, 1f), "stars")),
        ("Kitchen", new Mood(new Color(1.08f, 1.01f, 0.86f, 1f), new Color(0.24f, 0.2f, 0.26f, 1f), "dust")),
    ];

    /// <summary>
    /// Has no row in the table: a name such as "Bedroom2" gets here by matching none of the words.
    /// </summary>
    static readonly Mood Bedroom = new(new Color(1.06f, 0.98f, 0.9f, 1f), new Color(0.18f, 0.2f, 0.35f, 1f), "dust");

    /// <summary>The look of the room whose word the level's name holds first; the bedroom's for none.</summary>
    public static Mood MoodFor(string? sceneName)
    {
        if (sceneName != null)
            foreach (var (word, mood) in Moods)
                if (sceneName.Contains(word, StringComparison.Ordinal)) return mood;
        return Bedroom;
    }

    /// <summary>The graphics quality, 0 to 2; 1 when the player state cannot be read.</summary>
    public static int Quality
    {
        get
        {
            // A stored 7 becomes 2 and a stored -1 becomes 0; an exception anywhere along the
            // chain ends as 1.
            try { return Math.Clamp(PlayerSaveService.Data.settings.quality, 0, 2); }
            catch (Exception) { return 1; }
        }
    }

    // The look a switch of the engine's quality re-applies while the level runs.
    Mood mood;
    /// <summary>
    /// The clamped quality now showing; -1 until Start has run, which makes OnQualityChanged ignore
    /// events while there is no mood yet.
    /// </summary>
    int appliedQuality = -1;

    /// <summary>
    /// The event belongs to the type, not to this level, so it would go on calling this component
    /// if OnDisable did not remove the handler.
    /// </summary>
    protected override void OnEnable() => QualitySettings.Changed += OnQualityChanged;

    protected override void OnDisable() => QualitySettings.Changed -= OnQualityChanged;

    protected override void Start()
    {
        int q = Quality;
        mood = MoodFor(GameObject.World.CurrentLevel);
        // Recorded before the steps run, so later switches are still handled when a step fails.
        appliedQuality = q;
        if (q > 0) Guard("VisualsBootstrap post-fx skipped: ", () => SetupPostProcessing(q, mood));
        Guard("VisualsBootstrap lighting skipped: ", () => SetupLighting(q));
        Guard("VisualsBootstrap atmosphere skipped: ", () => SetupAtmosphere(mood));
        Guard("VisualsBootstrap glow skipped: ", GlowNightlight);
        Guard("VisualsBootstrap ambience skipped: ", () => SpawnAmbience(mood.ambience));
    }

    /// <summary>A switch in the settings shows at once on the running level, not only on the next one.</summary>
    void OnQualityChanged(int level, bool expensive)
    {
        // Drops events that come before Start and repeats of the level already showing.
        if (appliedQuality < 0 || level == appliedQuality) return;
        int q = Math.Clamp(level, 0, 2);
        appliedQuality = q;
        if (q > 0) Guard("VisualsBootstrap post-fx skipped: ", () => SetupPostProcessing(q, mood));
        else Guard("VisualsBootstrap post-fx skipped: ", StopPostProcessing);
        // Needed at every level, since shadows are off at 0 and soft above it.
        Guard("VisualsBootstrap lighting skipped: ", () => SetupLighting(q));
    }

    /// <summary>
    /// Switches the volume off but leaves it attached, so that SetupPostProcessing finds and
    /// enables the same one when quality rises again.
    /// </summary>
    void StopPostProcessing()
    {
        var cam = Camera.Main;
        if (cam != null) cam.RenderPostProcessing = false;
        var volume = GameObject.GetComponent<PostProcessVolume>();
        if (volume != null) volume.Enabled = false;
    }

    /// <summary>Tests make a step fail through this; it is given the step's warning prefix.</summary>
    internal static Action<string>? stepProbe;

    static void Guard(string prefix, Action step)
    {
        try
        {
            // Inside the try, so a probe that throws is logged just like a failing step, and the
            // step itself does not run.
            stepProbe?.Invoke(prefix);
            step();
        }
        catch (Exception e) { Log.Warning(prefix + e.Message); }
    }

    public void SetupPostProcessing(int q, Mood mood)
    {
        var cam = Camera.Main;
        if (cam != null) cam.RenderPostProcessing = true;
        var volume = GameObject.GetComponent<PostProcessVolume>() ?? GameObject.AddComponent<PostProcessVolume>();
        volume.Enabled = true;
        volume.IsGlobal = true;
        volume.Priority = 1f;
        // A fresh profile on each call keeps nothing from the last one: going from quality 2 to 1
        // drops the depth of field this way.
        var profile = new PostProcessProfile();
        volume.Profile = profile;

        var bloom = profile.Bloom;
        bloom.Active = bloom.Overrides = true;
        bloom.Intensity = 0.9f;
        bloom.Threshold = 0.85f;
        bloom.Scatter = 0.6f;

        var color = profile.ColorAdjustments;
        color.Active = color.Overrides = true;
        color.Saturation = 18f;
        color.Contrast = 10f;
        color.PostExposure = 0.15f;
        color.ColorFilter = mood.filter;

        var vignette = profile.Vignette;
        vignette.Active = vignette.Overrides = true;
        vignette.Intensity = 0.3f;
        vignette.Smoothness = 0.5f;

        var tone = profile.Tonemapping;
        tone.Active = tone.Overrides = true;
        tone.Mode = TonemappingMode.Aces;

        // Depth of field is for quality 2 only, and its distances need a camera to measure from.
        if (q < 2 || cam == null) return;
        // The camera's distance from the world origin stands for its distance to the scene: at 16,
        // blur begins at 19 and is full at 30.
        float d = cam.Transform.Position.Length();
        var dof = profile.DepthOfField;
        dof.Active = dof.Overrides = true;
        dof.Mode = DepthOfFieldMode.Gaussian;
        dof.GaussianStart = d + 3f;
        dof.GaussianEnd = d + 14f;
        dof.GaussianMaxRadius = 1f;
        dof.HighQualitySampling = false;
    }

    public void SetupLighting(int q)
    {
        var settings = GameObject.World.RenderSettings;
        settings.AmbientMode = AmbientMode.Trilight;
        settings.AmbientColor = new Color(0.36f, 0.39f, 0.56f, 1f);
        settings.AmbientEquatorColor = new Color(0.3f, 0.32f, 0.44f, 1f);
        settings.AmbientGroundColor = new Color(0.16f, 0.17f, 0.26f, 1f);
        foreach (var light in GameObject.World.FindObjectsOfType<Light>())
        {
            // Point lights, such as the Nightlight's, keep their own settings.
            if (light.Kind != LightKind.Directional) continue;
            light.Color = new Color(1f, 0.94f, 0.8f, 1f);
            light.Intensity = 1.2f;
            light.Shadows = q == 0 ? LightShadows.None : LightShadows.Soft;
            light.ShadowStrength = 0.55f;
            light.Transform.Rotation = Mathf.Euler(52f, -34f, 0f);
        }
    }

    public void SetupAtmosphere(Mood mood)
    {
        var cam = Camera.Main;
        // Without a camera 16 is assumed, so fog runs from 20 to 44; only the background blend
        // below is then left out.
        float d = cam != null ? cam.Transform.Position.Length() : 16f;
        var settings = GameObject.World.RenderSettings;
        settings.Fog = true;
        settings.FogColor = mood.fog;
        settings.FogStart = d + 4f;
        settings.FogEnd = d + 28f;
        if (cam == null) return;
        var b = cam.BackgroundColor;
        var f = mood.fog;
        // Moves each channel 55% of the way from its present value to the fog's: 0.2 towards 0.4
        // gives 0.31. A second call would start from 0.31 and reach about 0.36.
        cam.BackgroundColor = new Color(b.R + (f.R - b.R) * 0.55f, b.G + (f.G - b.G) * 0.55f, b.B + (f.B - b.B) * 0.55f, b.A + (f.A - b.A) * 0.55f);
    }

    public void GlowNightlight()
    {
        var nightlight = GameObject.World.Find("Nightlight");
        if (nightlight == null) return;
        var rend = GlowingPart(nightlight);
        if (rend != null)
        {
            // Changes a copy, so other objects drawn with the same material do not start to glow.
            var mat = rend.Material.Copy();
            // Scaled to about 2.6, 2.21 and 1.09, all above the bloom threshold of 0.85.
            mat.EmissionColor = new Color(1f, 0.85f, 0.42f, 1f) * 2.6f;
            rend.Material = mat;
        }
        // Reached even when no drawing part was found, so the lamp still lights its surroundings.
        var light = nightlight.GetComponent<Light>() ?? nightlight.AddComponent<Light>();
        light.Kind = LightKind.Point;
        light.Color = new Color(1f, 0.85f, 0.45f, 1f);
        light.Intensity = 3f;
        light.Range = 9f;
    }

    // Our Nightlight is a stand and a bulb under one root: the glow goes on the root's own drawing
    // part when it has one, else on the part of it that already shines.
    static MeshRenderer? GlowingPart(GameObject nightlight)
    {
        var own = nightlight.GetComponent<MeshRenderer>();
        if (own != null) return own;
        var parts = new List<MeshRenderer>();
        nightlight.GetComponentsInChildren(parts);
        // Any emission above black counts as shining; alpha is not looked at.
        foreach (var p in parts)
            if (p.Material.EmissionColor.R + p.Material.EmissionColor.G + p.Material.EmissionColor.B > 0f) return p;
        // With no shining part the first one found is used, and null means there is nothing to
        // draw the glow on.
        return parts.Count > 0 ? parts[0] : null;
    }

    public void SpawnAmbience(string kind)
    {
        var a = AmbienceKind.For(kind);
        var go = new GameObject(AmbienceName);
        go.Transform.Position = a.position;
        var ps = go.AddComponent<ParticleSystem>();
        // Stopped and emptied first, so no particle leaves with default settings; Play comes last,
        // once all is set.
        ps.Stop();
        ps.Clear();
        var main = ps.Main;
        main.Loop = true;
        main.PlayOnAwake = false;
        main.MaxParticles = a.maxParticles;
        main.SimulationSpace = ParticleSimulationSpace.World;
        main.StartLifetime = a.lifetime;
        main.StartSpeed = a.speed;
        main.StartSize = new ParticleRange(a.sizeMin, a.sizeMax);
        main.StartColor = a.color;
        main.GravityModifier = a.gravity;

        var shape = ps.Shape;
        shape.Enabled = true;
        shape.Kind = ParticleShapeKind.Box;
        shape.Scale = a.box;

        ps.Emission.Enabled = true;
        ps.Emission.RateOverTime = a.rate;

        var noise = ps.Noise;
        noise.Enabled = true;
        noise.Strength = a.noiseStrength;
        noise.Frequency = a.noiseFrequency;

        var col = ps.ColorOverLifetime;
        col.Enabled = true;
        // White keeps the start colour, while alpha fades in and out: a particle living 10 seconds
        // is full from 2 to 7.5 and gone at 10.
        col.Gradient.SetKeys([(0f, Color.White), (1f, Color.White)], [(0f, 0f), (0.2f, 1f), (0.75f, 1f), (1f, 0f)]);

        // This material is shared with the one-shot bursts, so editing it here instead of only
        // assigning it would change them too.
        if (Vfx.SparkMaterial is { } spark)
        {
            ps.Material = spark;
            ps.Billboard = true;
        }
        ps.Play();
    }
}
