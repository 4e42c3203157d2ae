using System.Numerics;
using Nuvaris.Engine;
using Raylib_cs;

namespace Nuvaris.Desktop;

/// <summary>
/// Bloom, colour adjustments, vignette, tonemapping and depth of field of the active post-processing
/// volume, over a scene drawn linear at the picture's full size. Software renderers pay for every pixel
/// a pass touches, and run both sides of a shader's branches, so only the last passes run at full size
/// and each combination of effects gets a program of its own: the bright parts are picked out and
/// blurred at a quarter of the size, depth of field blurs at a quarter too, and one composite pass grades
/// the picture straight into the frame; where the quality level asks for edge smoothing, the graded
/// picture is kept aside and a pass of its own smooths its edges into the frame.
/// </summary>
internal sealed unsafe class PostProcessPass : IDisposable
{
    // A soft knee this fraction of the threshold wide: near-white floors keep their colour instead of
    // melting into the bloom, while the Nightlight's glow, far above the threshold, blooms in full.
    const float KneeFraction = 0.25f;

    // The filmic curve lifts middle grey from 0.18 to 0.27; scaled by this first, the board's mid-tones
    // stay where an ungraded picture has them and the curve only rolls off what is brighter than white.
    const float FilmicExposure = 0.65f;

    // The chain spreads each bright pixel over a wide, smooth halo, so it lands thinner near the source
    // than a narrow blur did; this gain brings the glow beside the Nightlight back to the pool an ungraded
    // picture shows.
    const float BloomGain = 1.8f;

    // How far in from the corners (a share of the way to the middle, at smoothness 1) the vignette reaches.
    const float VignetteReach = 0.6f;

    readonly Dictionary<string, PostProgram?> programs = new(StringComparer.Ordinal);
    readonly PostProgram blur, downsample, upsample;

    PostProcessPass(PostProgram blur, PostProgram downsample, PostProgram upsample)
    {
        this.blur = blur;
        this.downsample = downsample;
        this.upsample = upsample;
    }

    public static PostProcessPass? Load(bool es)
    {
        // Floating-point targets and sampled depth need desktop OpenGL.
        if (es)
        {
            Log.Warning("Rendering: post-processing needs desktop OpenGL; pictures are drawn without it");
            return null;
        }
        var blur = PostProgram.Compile(Vertex, BlurFragment, "");
        var down = PostProgram.Compile(Vertex, DownFragment, "");
        var up = PostProgram.Compile(Vertex, UpFragment, "");
        var pass = blur != null && down != null && up != null ? new PostProcessPass(blur, down, up) : null;
        // Every kind of composite is tried once here, so a driver that refuses one says so at start-up.
        if (pass == null || pass.Bright(false) == null || pass.Bright(true) == null || pass.Composite(true, false, false, 2) == null || pass.Edges() == null)
        {
            Log.Error("Rendering: a post-processing shader did not compile; pictures are drawn without it");
            if (pass != null) pass.Dispose();
            else { blur?.Dispose(); down?.Dispose(); up?.Dispose(); }
            return null;
        }
        return pass;
    }

    PostProgram? Variant(string fragment, string defines)
    {
        if (programs.TryGetValue(defines, out var p)) return p;
        p = PostProgram.Compile(Vertex, fragment, defines);
        if (p == null) Log.Warning("Rendering: a post-processing variant (" + defines.Replace('\n', ' ') + ") did not compile");
        programs[defines] = p;
        return p;
    }

    PostProgram? Bright(bool decode) => Variant(BrightFragment, "//bright\n" + (decode ? "#define DECODE\n" : ""));

    PostProgram? Edges() => Variant(EdgeFragment, "//edges\n#define SEARCH_STEPS 4\n");

    PostProgram? Composite(bool decode, bool edgeValueOut, bool depthOfField, int tonemap) => Variant(CompositeFragment,
        "//composite\n" + (decode ? "#define DECODE\n" : "") + (edgeValueOut ? "#define EDGE_VALUE_OUT\n" : "")
        + (depthOfField ? "#define DEPTH_OF_FIELD\n" : "") + "#define TONEMAP " + tonemap + "\n");

    /// <summary>The profile to draw with this frame: the main camera asks for post-processing and a global volume has one.</summary>
    public static PostProcessProfile? Wanted(World world)
    {
        var cam = Camera.Main;
        if (cam == null || !cam.RenderPostProcessing) return null;
        return PostProcessVolume.ActiveProfile(world);
    }

    /// <summary>Full-screen passes the last <see cref="Finish"/> drew.</summary>
    public int Passes { get; private set; }

    /// <summary>Filters the scene of <paramref name="targets"/> into <paramref name="output"/>; false when it could not.</summary>
    /// <param name="compressed">The scene is kept in 8 bits under the curve that holds values above white.</param>
    public bool Finish(PostTargets targets, DrawTarget output, PostProcessProfile profile, QualityLevel level, Camera camera, bool compressed)
    {
        Passes = 0;
        var scene = targets.Scene;
        var dof = profile.DepthOfField;
        bool dofOn = level.DepthOfField && dof.Active && dof.Mode == DepthOfFieldMode.Gaussian && targets.EnsureBlur();
        int tonemap = profile.Tonemapping.Active ? (int)profile.Tonemapping.Mode : 0;
        // Edge smoothing runs on the graded picture, kept aside in 8 bits with each pixel's edge value.
        var edges = level.AntiAliasing && targets.EnsureGraded() ? Edges() : null;
        var composite = Composite(compressed, edges != null, dofOn, Math.Clamp(tonemap, 0, 2));
        if (composite == null) return false;
        // Every pass writes every pixel it covers: blending would only read the target for nothing.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableColorBlend();

        var b = profile.Bloom;
        var bright = b.Active && b.Intensity > 0f ? Bright(compressed) : null;
        if (bright != null) Bloom(targets, bright, b, scene);
        PassTimes.Mark("bloom");

        if (dofOn)
        {
            // Down to a quarter of the size in the first blur, then across the other way: one round
            // Gaussian, whose widest radius is about a hundredth of the picture's height.
            float r = Math.Clamp(dof.GaussianMaxRadius, 0.25f, 1.5f);
            var a = targets.BlurA!;
            BlurInto(targets.BlurB!, scene, new Vector2(1.25f * r / a.Width, 0f));
            BlurInto(a, targets.BlurB!, new Vector2(0f, 1.25f * r / a.Height));
            Passes += 2;
            PassTimes.Mark("depth of field");
        }

        var graded = edges != null ? DrawTarget.Of(targets.Graded!.Target) : output;
        graded.Begin();
        Raylib.BeginShaderMode(composite.Shader);
        composite.Texture("uBloom", targets.BloomUp[0].Color);
        if (dofOn)
        {
            composite.Texture("uBlurred", targets.BlurA!.Color);
            composite.Texture("uDepth", scene.Depth);
        }
        composite.Set("uBloomParams", bright != null ? b.Intensity * BloomGain : 0f, 0f);

        var c = profile.ColorAdjustments;
        composite.Set("uColorParams", 1f, c.Active ? 1f + c.Contrast / 100f : 1f, c.Active ? 1f + c.Saturation / 100f : 1f, 0f);
        // Exposure and the colour filter are one multiply, made here once rather than per pixel.
        var f = c.Active ? c.ColorFilter : Nuvaris.Engine.Color.White;
        float exposure = c.Active ? MathF.Pow(2f, c.PostExposure) : 1f;
        if (tonemap == (int)TonemappingMode.Aces) exposure *= FilmicExposure;
        composite.Set("uFilter", f.R * exposure, f.G * exposure, f.B * exposure);

        var v = profile.Vignette;
        // Round in pixels and measured from the picture's middle to its corners; the darkening begins
        // well out, so on a portrait screen it dims the top, the bottom and the corners, never the board.
        float aspect = (float)output.Width / output.Height;
        float toCorner = 1f / MathF.Sqrt(aspect * aspect + 1f);
        float inner = 1f - Math.Clamp(v.Smoothness, 0.05f, 1f) * VignetteReach;
        composite.Set("uVignette", v.Active ? Math.Clamp(v.Intensity, 0f, 1f) : 0f, inner, aspect, toCorner);
        composite.Set("uVignetteColor", v.Color.R, v.Color.G, v.Color.B);
        composite.Set("uDof", dofOn ? 1f : 0f, dof.GaussianStart, dof.GaussianEnd, dof.GaussianMaxRadius);
        composite.Set("uClip", camera.NearClip, camera.FarClip);
        composite.Set("uTexel", 1f / scene.Width, 1f / scene.Height);
        Blit(scene.Color, output.Width, output.Height);
        Raylib.EndShaderMode();
        graded.End();
        Passes++;
        PassTimes.Mark("grading");
        if (edges != null)
        {
            output.Begin();
            Raylib.BeginShaderMode(edges.Shader);
            edges.Set("uTexel", 1f / scene.Width, 1f / scene.Height);
            edges.Set("uLast", scene.Width - 1, scene.Height - 1);
            Blit(targets.Graded!.Color, output.Width, output.Height);
            Raylib.EndShaderMode();
            output.End();
            Passes++;
            PassTimes.Mark("edge smoothing");
        }
        Rlgl.EnableColorBlend();
        return true;
    }

    /// <summary>
    /// The bright parts at a quarter of the size, then down a chain of levels each half the last (every
    /// read a texel from its neighbours, so even a spark one pixel wide spreads into one smooth halo),
    /// then back up, each level a tent filter of the one below mixed with its own by the scatter.
    /// </summary>
    void Bloom(PostTargets targets, PostProgram bright, BloomSettings b, OffscreenTarget scene)
    {
        var down = targets.BloomDown;
        var up = targets.BloomUp;
        Raylib.BeginTextureMode(down[0].Target);
        Raylib.BeginShaderMode(bright.Shader);
        bright.Set("uThreshold", b.Threshold, Math.Max(0.0001f, b.Threshold * KneeFraction));
        bright.Set("uTexel", 1f / scene.Width, 1f / scene.Height);
        Blit(scene.Color, down[0].Width, down[0].Height);
        Raylib.EndShaderMode();
        Raylib.EndTextureMode();
        Passes++;

        for (int i = 1; i < down.Length; i++)
        {
            Raylib.BeginTextureMode(down[i].Target);
            Raylib.BeginShaderMode(downsample.Shader);
            downsample.Set("uTexel", 1f / down[i - 1].Width, 1f / down[i - 1].Height);
            Blit(down[i - 1].Color, down[i].Width, down[i].Height);
            Raylib.EndShaderMode();
            Raylib.EndTextureMode();
            Passes++;
        }

        // The platform's scatter, 0..1, as the share each level hands to the wider ones below it.
        float scatter = 0.05f + Math.Clamp(b.Scatter, 0f, 1f) * 0.9f;
        for (int i = up.Length - 1; i >= 0; i--)
        {
            var coarser = i == up.Length - 1 ? down[i + 1] : up[i + 1];
            Raylib.BeginTextureMode(up[i].Target);
            Raylib.BeginShaderMode(upsample.Shader);
            upsample.Texture("uFine", down[i].Color);
            upsample.Set("uTexel", 1f / coarser.Width, 1f / coarser.Height);
            upsample.Set("uScatter", scatter, 0f);
            Blit(coarser.Color, up[i].Width, up[i].Height);
            Raylib.EndShaderMode();
            Raylib.EndTextureMode();
            Passes++;
        }
    }

    void BlurInto(OffscreenTarget into, OffscreenTarget from, Vector2 step)
    {
        Raylib.BeginTextureMode(into.Target);
        Raylib.BeginShaderMode(blur.Shader);
        blur.Set("uStep", step.X, step.Y);
        Blit(from.Color, into.Width, into.Height);
        Raylib.EndShaderMode();
        Raylib.EndTextureMode();
    }

    // A render target is stored bottom row first; drawing it with a negative source height keeps every pass upright.
    static void Blit(Raylib_cs.Texture2D source, int w, int h) =>
        Raylib.DrawTexturePro(source, new Rectangle(0, 0, source.Width, -source.Height), new Rectangle(0, 0, w, h), Vector2.Zero, 0f, Raylib_cs.Color.White);

    public void Dispose()
    {
        blur.Dispose();
        downsample.Dispose();
        upsample.Dispose();
        foreach (var p in programs.Values) p?.Dispose();
        programs.Clear();
    }

    // Raylib's own attribute and uniform names, so its textured quads feed these programs.
    const string Vertex = @"in vec3 vertexPosition;
in vec2 vertexTexCoord;
in vec4 vertexColor;
uniform mat4 mvp;
out vec2 vUv;
void main() {
    vUv = vertexTexCoord;
    gl_Position = mvp * vec4(vertexPosition, 1.0);
}
";

    const string Header = @"in vec2 vUv;
out vec4 fragColor;
";

    // Four bilinear reads cover the 4 x 4 pixels behind each bloom pixel, so small bright things do not flicker.
    const string BrightFragment = Header + ShaderSource.SceneCodec + @"
uniform sampler2D texture0;
uniform vec2 uThreshold; // threshold, soft knee
uniform vec2 uTexel;
vec3 scene(vec2 uv) {
    vec3 s = texture(texture0, uv).rgb;
#ifdef DECODE
    s = decodeScene(s);
#endif
    return s;
}
void main() {
    vec3 c = (scene(vUv + uTexel * vec2(-1.0, -1.0)) + scene(vUv + uTexel * vec2(1.0, -1.0))
            + scene(vUv + uTexel * vec2(-1.0, 1.0)) + scene(vUv + uTexel * vec2(1.0, 1.0))) * 0.25;
    float br = max(c.r, max(c.g, c.b));
    float knee = uThreshold.y;
    float soft = clamp(br - uThreshold.x + knee, 0.0, 2.0 * knee);
    soft = soft * soft / (4.0 * knee);
    float keep = max(soft, br - uThreshold.x) / max(br, 0.0001);
    fragColor = vec4(min(c * keep, vec3(64.0)), 1.0);
}
";

    // Four diagonal reads a texel out and the middle one, each bilinear: a 4 x 4 tent behind every pixel of the half-size level.
    const string DownFragment = Header + @"
uniform sampler2D texture0;
uniform vec2 uTexel;
void main() {
    vec3 c = texture(texture0, vUv).rgb * 4.0;
    c += texture(texture0, vUv + uTexel * vec2(-1.0, -1.0)).rgb;
    c += texture(texture0, vUv + uTexel * vec2(1.0, -1.0)).rgb;
    c += texture(texture0, vUv + uTexel * vec2(-1.0, 1.0)).rgb;
    c += texture(texture0, vUv + uTexel * vec2(1.0, 1.0)).rgb;
    fragColor = vec4(c * 0.125, 1.0);
}
";

    // A 3 x 3 tent over the coarser level in four bilinear reads half a texel out on the diagonals, mixed
    // with this level's own bright parts.
    const string UpFragment = Header + @"
uniform sampler2D texture0;
uniform sampler2D uFine;
uniform vec2 uTexel;
uniform vec2 uScatter;
void main() {
    vec2 h = uTexel * 0.5;
    vec3 c = texture(texture0, vUv + h).rgb + texture(texture0, vUv - h).rgb
        + texture(texture0, vUv + vec2(h.x, -h.y)).rgb + texture(texture0, vUv + vec2(-h.x, h.y)).rgb;
    fragColor = vec4(mix(texture(uFine, vUv).rgb, c * 0.25, uScatter.x), 1.0);
}
";

    const string BlurFragment = Header + @"
uniform sampler2D texture0;
uniform vec2 uStep;
void main() {
    // Nine taps of a Gaussian in five bilinear reads.
    vec3 c = texture(texture0, vUv).rgb * 0.227027;
    c += texture(texture0, vUv + uStep * 1.384615).rgb * 0.316216;
    c += texture(texture0, vUv - uStep * 1.384615).rgb * 0.316216;
    c += texture(texture0, vUv + uStep * 3.230769).rgb * 0.070270;
    c += texture(texture0, vUv - uStep * 3.230769).rgb * 0.070270;
    fragColor = vec4(c, 1.0);
}
";

    const string CompositeFragment = Header + ShaderSource.SceneCodec + @"
uniform sampler2D texture0;
uniform sampler2D uBloom;
uniform sampler2D uBlurred;
uniform sampler2D uDepth;
uniform vec2 uBloomParams;   // intensity
uniform vec4 uColorParams;   // unused, contrast factor, saturation factor
uniform vec3 uFilter;        // the colour filter times the exposure
uniform vec4 uVignette;      // intensity, where it begins (0..1 of the way out to a corner), aspect, 1 / half the diagonal
uniform vec3 uVignetteColor;
uniform vec4 uDof;           // on, start, end, maximum radius (0..1 of the blur)
uniform vec2 uClip;          // the camera's near and far
uniform vec2 uTexel;

float curve(float x) {
#if TONEMAP == 2
    return clamp((x * (2.51 * x + 0.03)) / (x * (2.43 * x + 0.59) + 0.14), 0.0, 1.0);
#else
    return x / (1.0 + x);
#endif
}

void main() {
    // Read pixel for pixel: a filtered read at a pixel's own centre gives the same colour at four times the cost.
    vec3 c = texelFetch(texture0, ivec2(vUv / uTexel), 0).rgb;
#ifdef DEPTH_OF_FIELD
    // Gaussian depth of field: sharp up to the start, fully blurred from the end on; the empty
    // background stays as it is, so the board's edge does not bleed into it.
    float depth = texture(uDepth, vUv).r;
    float z = depth * 2.0 - 1.0;
    float n = uClip.x, f = uClip.y;
    float dist = 2.0 * n * f / (f + n - z * (f - n));
    float coc = depth >= 0.99999 ? 0.0 : clamp((dist - uDof.y) / max(uDof.z - uDof.y, 0.001), 0.0, 1.0) * clamp(uDof.w, 0.0, 1.0);
    c = mix(c, texture(uBlurred, vUv).rgb, coc);
#endif
#ifdef DECODE
    c = decodeScene(c);
#endif
    c += texture(uBloom, vUv).rgb * uBloomParams.x;
    c *= uFilter;
    // Contrast about middle grey on the luminance (one power, not three), then saturation.
    float l = max(dot(c, vec3(0.2126, 0.7152, 0.0722)), 0.0001);
    float lc = pow(l / 0.18, uColorParams.y) * 0.18;
    c *= lc / l;
    c = max(mix(vec3(lc), c, uColorParams.z), 0.0);
    // Up to white, half the curve is applied to the luminance with the colour scaled along and half
    // channel by channel: the first alone pushes a bright cream floor, graded warm, to orange; the second
    // alone pales it. Halfway keeps the kitchen's and the bedroom's floors their own hue. Far above white
    // it works channel by channel, which turns the Nightlight's glow white.
#if TONEMAP > 0
    {
        float lum = max(lc, 0.0001);
        vec3 kept = c * (curve(lum) / lum);
        float peak = max(kept.r, max(kept.g, kept.b));
        if (peak > 1.0) kept /= peak;
        vec3 each = vec3(curve(c.r), curve(c.g), curve(c.b));
        kept = mix(kept, each, 0.5);
        if (lum > 1.0) kept = mix(kept, each, smoothstep(1.0, 3.0, lum));
        c = kept;
    }
#endif
    c = sqrt(clamp(c, 0.0, 1.0));
    vec2 d = (vUv - 0.5) * 2.0;
    d.x *= uVignette.z;
    float r = length(d) * uVignette.w;
    float vf = 1.0 - uVignette.x * smoothstep(uVignette.y, 1.0, r);
    c *= mix(uVignetteColor, vec3(1.0), vf);
#ifdef EDGE_VALUE_OUT
    // For the edge smoothing after: brightness with half the red-blue balance, so an edge between colours
    // of one brightness (a sandy track on a teal floor) is found as well; -0.5..1.5 kept as 0..1.
    float edge = dot(c, vec3(0.299, 0.587, 0.114)) + 0.5 * (c.r - c.b);
    fragColor = vec4(c, edge * 0.5 + 0.25);
#else
    fragColor = vec4(c, 1.0);
#endif
}
";

    // Edge smoothing over the graded picture, whose alpha holds each pixel's edge value: where the four
    // neighbours show an edge of enough contrast, the edge is followed both ways to where it ends, and the
    // pixel takes its share of the colour across it by its place along the step, as an edge drawn with
    // coverage would. Nothing is blurred within a surface, so texture detail stays as sharp as it is drawn;
    // only steps along geometric edges are smoothed. Every read is of one whole pixel (a filtered read costs
    // a software renderer several): the two sides of the edge are read apart and averaged.
    const string EdgeFragment = Header + @"
uniform sampler2D texture0;
uniform vec2 uTexel;
uniform vec2 uLast;          // the last pixel's column and row
float at(ivec2 q) { return texelFetch(texture0, clamp(q, ivec2(0), ivec2(uLast)), 0).a * 2.0; }
void main() {
    ivec2 p = ivec2(vUv / uTexel);
    vec4 m = texelFetch(texture0, p, 0);
    float lM = m.a * 2.0;
    float lN = at(p + ivec2(0, -1)), lS = at(p + ivec2(0, 1));
    float lW = at(p + ivec2(-1, 0)), lE = at(p + ivec2(1, 0));
    float lMin = min(lM, min(min(lN, lS), min(lW, lE)));
    float lMax = max(lM, max(max(lN, lS), max(lW, lE)));
    // Values here are 0.5 above the true ones; the threshold is on the true brightness.
    if (lMax - lMin < max(0.06, (lMax - 0.5) * 0.12)) { fragColor = vec4(m.rgb, 1.0); return; }
    // Across rows or across columns, whichever changes more over the 3 x 3 pixels around, the middle
    // line counted twice: by its four neighbours alone, a pixel at the corner of a stair-step often looks
    // as if it lay on an edge the other way, and is smoothed across the wrong one or not at all.
    float lNW = at(p + ivec2(-1, -1)), lNE = at(p + ivec2(1, -1));
    float lSW = at(p + ivec2(-1, 1)), lSE = at(p + ivec2(1, 1));
    float acrossRows = abs(lNW + lSW - 2.0 * lW) + 2.0 * abs(lN + lS - 2.0 * lM) + abs(lNE + lSE - 2.0 * lE);
    float acrossColumns = abs(lNW + lNE - 2.0 * lN) + 2.0 * abs(lW + lE - 2.0 * lM) + abs(lSW + lSE - 2.0 * lS);
    bool horizontal = acrossRows >= acrossColumns;
    float l1 = horizontal ? lN : lW, l2 = horizontal ? lS : lE;
    float g1 = abs(l1 - lM), g2 = abs(l2 - lM);
    bool first = g1 >= g2;
    float lEdge = 0.5 * ((first ? l1 : l2) + lM);
    ivec2 across = horizontal ? ivec2(0, first ? -1 : 1) : ivec2(first ? -1 : 1, 0);
    float gScaled = max(g1, g2) * 0.25;
    ivec2 along = horizontal ? ivec2(1, 0) : ivec2(0, 1);
    ivec2 q1 = p - along, q2 = p + along;
    float d1 = 0.5 * (at(q1) + at(q1 + across)) - lEdge, d2 = 0.5 * (at(q2) + at(q2 + across)) - lEdge;
    bool end1 = abs(d1) >= gScaled, end2 = abs(d2) >= gScaled;
    for (int i = 0; i < SEARCH_STEPS; i++) {
        int stride = i < 2 ? 1 << i : 4 << (i - 2);
        if (!end1) { q1 -= along * stride; d1 = 0.5 * (at(q1) + at(q1 + across)) - lEdge; end1 = abs(d1) >= gScaled; }
        if (!end2) { q2 += along * stride; d2 = 0.5 * (at(q2) + at(q2 + across)) - lEdge; end2 = abs(d2) >= gScaled; }
    }
    float dist1 = float(horizontal ? p.x - q1.x : p.y - q1.y);
    float dist2 = float(horizontal ? q2.x - p.x : q2.y - p.y);
    bool nearer1 = dist1 < dist2;
    float dist = min(dist1, dist2);
    // Only the end where the edge steps towards this pixel's side moves it.
    bool below = lM - lEdge < 0.0;
    bool steps = ((nearer1 ? d1 : d2) < 0.0) != below;
    float share = steps ? 0.5 - dist / (dist1 + dist2) : 0.0;
    vec3 beyond = texelFetch(texture0, clamp(p + across, ivec2(0), ivec2(uLast)), 0).rgb;
    fragColor = vec4(mix(m.rgb, beyond, share), 1.0);
}
";
}
