using System.Numerics;
using Nuvaris.Engine;
using Raylib_cs;

namespace Nuvaris.Desktop;

/// <summary>
/// Bloom, colour adjustments, vignette and tonemapping of the active post-processing volume. Software
/// renderers pay for every pixel a pass touches, so the world is drawn at a reduced resolution into a
/// scene texture, its bright parts are picked out and blurred at a quarter of that, one composite pass
/// grades the picture at the scene's size, and a plain bilinear copy scales it up into the frame's
/// target (the GUI is drawn after, at full size). Depth of field is carried as data but not drawn here.
/// </summary>
internal sealed unsafe class PostProcessPass : IDisposable
{
    /// <summary>The scene's size as a fraction of the target's.</summary>
    public const float SceneScale = 0.5f;
    const int Downscale = 4;

    readonly int width, height;
    readonly int outWidth, outHeight;
    readonly RenderTexture2D scene, graded;
    readonly RenderTexture2D bloomA, bloomB;
    readonly Shader bright, blur, composite;
    readonly int brightParams, blurStep, bloomTex, bloomParams, colorParams, filter, vignetteParams, vignetteColor, tonemap;

    PostProcessPass(int targetWidth, int targetHeight, Shader bright, Shader blur, Shader composite)
    {
        outWidth = targetWidth;
        outHeight = targetHeight;
        width = Math.Max(16, (int)(targetWidth * SceneScale));
        height = Math.Max(16, (int)(targetHeight * SceneScale));
        this.bright = bright;
        this.blur = blur;
        this.composite = composite;
        scene = Raylib.LoadRenderTexture(width, height);
        graded = Raylib.LoadRenderTexture(width, height);
        bloomA = Raylib.LoadRenderTexture(width / Downscale, height / Downscale);
        bloomB = Raylib.LoadRenderTexture(width / Downscale, height / Downscale);
        foreach (var t in new[] { scene, graded, bloomA, bloomB })
        {
            Raylib.SetTextureFilter(t.Texture, TextureFilter.Bilinear);
            Raylib.SetTextureWrap(t.Texture, TextureWrap.Clamp);
        }
        brightParams = Raylib.GetShaderLocation(bright, "uThreshold");
        blurStep = Raylib.GetShaderLocation(blur, "uStep");
        bloomTex = Raylib.GetShaderLocation(composite, "uBloom");
        bloomParams = Raylib.GetShaderLocation(composite, "uBloomParams");
        colorParams = Raylib.GetShaderLocation(composite, "uColorParams");
        filter = Raylib.GetShaderLocation(composite, "uFilter");
        vignetteParams = Raylib.GetShaderLocation(composite, "uVignette");
        vignetteColor = Raylib.GetShaderLocation(composite, "uVignetteColor");
        tonemap = Raylib.GetShaderLocation(composite, "uTonemap");
    }

    public static PostProcessPass? Load(int width, int height, bool es)
    {
        var bright = Compile(BrightFragment(es), "bloom");
        var blur = Compile(BlurFragment(es), "blur");
        var composite = Compile(CompositeFragment(es), "composite");
        if (bright == null || blur == null || composite == null)
        {
            Log.Error("Rendering: a post-processing shader did not compile; pictures are drawn without it");
            foreach (var s in new[] { bright, blur, composite }) if (s != null) Raylib.UnloadShader(s.Value);
            return null;
        }
        return new PostProcessPass(width, height, bright.Value, blur.Value, composite.Value);

        Shader? Compile(string fragment, string what)
        {
            var s = Raylib.LoadShaderFromMemory(Vertex(es), fragment);
            if (s.Id == 0 || s.Id == Rlgl.GetShaderIdDefault()) return null;
            return s;
        }
    }

    /// <summary>The profile to draw with this frame: the main camera asks for post-processing and a global volume has one.</summary>
    public static PostProcessProfile? Wanted(World world)
    {
        var cam = Camera.Main;
        if (cam == null || !cam.RenderPostProcessing) return null;
        return PostProcessVolume.ActiveProfile(world);
    }

    public int SceneWidth => width;
    public int SceneHeight => height;

    /// <summary>Redirects the world's drawing into the scene texture.</summary>
    public void BeginScene()
    {
        Rlgl.DrawRenderBatchActive();
        Raylib.BeginTextureMode(scene);
    }

    /// <summary>Filters the scene into <paramref name="output"/>, which is left bound for what is drawn after.</summary>
    public void Finish(RenderTexture2D output, PostProcessProfile profile)
    {
        Raylib.EndTextureMode();
        var b = profile.Bloom;
        bool bloomOn = b.Active && b.Intensity > 0f;
        if (bloomOn)
        {
            Raylib.BeginTextureMode(bloomA);
            Raylib.BeginShaderMode(bright);
            var th = stackalloc float[2] { b.Threshold, b.Threshold * 0.5f };
            Raylib.SetShaderValue(bright, brightParams, th, ShaderUniformDataType.Vec2);
            Blit(scene.Texture, bloomA.Texture.Width, bloomA.Texture.Height);
            Raylib.EndShaderMode();
            Raylib.EndTextureMode();

            float spread = 1f + Math.Clamp(b.Scatter, 0f, 1f) * 1.5f;
            BlurInto(bloomB, bloomA, new Vector2(spread / bloomA.Texture.Width, 0f));
            BlurInto(bloomA, bloomB, new Vector2(0f, spread / bloomA.Texture.Height));
        }

        Raylib.BeginTextureMode(graded);
        Raylib.BeginShaderMode(composite);
        Raylib.SetShaderValueTexture(composite, bloomTex, bloomA.Texture);
        var bp = stackalloc float[2] { bloomOn ? b.Intensity : 0f, 0f };
        Raylib.SetShaderValue(composite, bloomParams, bp, ShaderUniformDataType.Vec2);

        var c = profile.ColorAdjustments;
        var cp = stackalloc float[4]
        {
            c.Active ? MathF.Pow(2f, c.PostExposure) : 1f,
            c.Active ? 1f + c.Contrast / 100f : 1f,
            c.Active ? 1f + c.Saturation / 100f : 1f,
            0f,
        };
        Raylib.SetShaderValue(composite, colorParams, cp, ShaderUniformDataType.Vec4);
        var f = c.Active ? c.ColorFilter : Nuvaris.Engine.Color.White;
        var fv = stackalloc float[3] { f.R, f.G, f.B };
        Raylib.SetShaderValue(composite, filter, fv, ShaderUniformDataType.Vec3);

        var v = profile.Vignette;
        var vp = stackalloc float[4] { v.Active ? v.Intensity * 3f : 0f, Math.Max(v.Smoothness * 5f, 0.01f), (float)width / height, 0f };
        Raylib.SetShaderValue(composite, vignetteParams, vp, ShaderUniformDataType.Vec4);
        var vc = stackalloc float[3] { v.Color.R, v.Color.G, v.Color.B };
        Raylib.SetShaderValue(composite, vignetteColor, vc, ShaderUniformDataType.Vec3);

        float tm = profile.Tonemapping.Active ? (float)profile.Tonemapping.Mode : 0f;
        Raylib.SetShaderValue(composite, tonemap, &tm, ShaderUniformDataType.Float);
        Blit(scene.Texture, width, height);
        Raylib.EndShaderMode();
        Raylib.EndTextureMode();

        Raylib.BeginTextureMode(output);
        Blit(graded.Texture, outWidth, outHeight);
    }

    void BlurInto(RenderTexture2D into, RenderTexture2D from, Vector2 step)
    {
        Raylib.BeginTextureMode(into);
        Raylib.BeginShaderMode(blur);
        var s = stackalloc float[2] { step.X, step.Y };
        Raylib.SetShaderValue(blur, blurStep, s, ShaderUniformDataType.Vec2);
        Blit(from.Texture, into.Texture.Width, into.Texture.Height);
        Raylib.EndShaderMode();
        Raylib.EndTextureMode();
    }

    // A render texture is stored bottom row first; drawing it with a negative source height keeps every pass upright.
    static void Blit(Raylib_cs.Texture2D source, int w, int h) =>
        Raylib.DrawTexturePro(source, new Rectangle(0, 0, source.Width, -source.Height), new Rectangle(0, 0, w, h), Vector2.Zero, 0f, Raylib_cs.Color.White);

    public void Dispose()
    {
        Raylib.UnloadRenderTexture(scene);
        Raylib.UnloadRenderTexture(graded);
        Raylib.UnloadRenderTexture(bloomA);
        Raylib.UnloadRenderTexture(bloomB);
        Raylib.UnloadShader(bright);
        Raylib.UnloadShader(blur);
        Raylib.UnloadShader(composite);
    }

    // Raylib's own attribute and uniform names, so its textured quads feed these programs.
    static string Vertex(bool es) => ShaderSource.VertexHeader(es) + @"
ATTR vec3 vertexPosition;
ATTR vec2 vertexTexCoord;
ATTR vec4 vertexColor;
uniform mat4 mvp;
VARY vec2 vUv;
void main() {
    vUv = vertexTexCoord;
    gl_Position = mvp * vec4(vertexPosition, 1.0);
}
";

    static string Tex(bool es) => es ? "#define TEX texture2D\n" : "#define TEX texture\n";

    static string BrightFragment(bool es) => ShaderSource.FragmentHeader(es) + Tex(es) + @"
uniform sampler2D texture0;
uniform vec2 uThreshold; // threshold, soft knee
VARY vec2 vUv;
void main() {
    vec3 c = TEX(texture0, vUv).rgb;
    float br = max(c.r, max(c.g, c.b));
    float knee = max(uThreshold.y, 0.0001);
    float soft = clamp(br - uThreshold.x + knee, 0.0, 2.0 * knee);
    soft = soft * soft / (4.0 * knee);
    float keep = max(soft, br - uThreshold.x) / max(br, 0.0001);
    FRAG = vec4(c * keep, 1.0);
}
";

    static string BlurFragment(bool es) => ShaderSource.FragmentHeader(es) + Tex(es) + @"
uniform sampler2D texture0;
uniform vec2 uStep;
VARY vec2 vUv;
void main() {
    // Nine taps of a Gaussian in five bilinear reads.
    vec3 c = TEX(texture0, vUv).rgb * 0.227027;
    c += TEX(texture0, vUv + uStep * 1.384615).rgb * 0.316216;
    c += TEX(texture0, vUv - uStep * 1.384615).rgb * 0.316216;
    c += TEX(texture0, vUv + uStep * 3.230769).rgb * 0.070270;
    c += TEX(texture0, vUv - uStep * 3.230769).rgb * 0.070270;
    FRAG = vec4(c, 1.0);
}
";

    static string CompositeFragment(bool es) => ShaderSource.FragmentHeader(es) + Tex(es) + @"
uniform sampler2D texture0;
uniform sampler2D uBloom;
uniform vec2 uBloomParams;   // intensity
uniform vec4 uColorParams;   // exposure factor, contrast factor, saturation factor
uniform vec3 uFilter;
uniform vec4 uVignette;      // intensity, smoothness, aspect
uniform vec3 uVignetteColor;
uniform float uTonemap;      // 0 none, 1 neutral, 2 ACES
VARY vec2 vUv;
void main() {
    // Graded in linear light, as the settings mean it; the picture is stored gamma-encoded.
    vec3 c = TEX(texture0, vUv).rgb + TEX(uBloom, vUv).rgb * uBloomParams.x;
    c = c * c;
    c *= uColorParams.x;
    c *= uFilter;
    c = pow(max(c, 0.0) / 0.18, vec3(uColorParams.y)) * 0.18;
    float l = dot(c, vec3(0.2126, 0.7152, 0.0722));
    c = max(mix(vec3(l), c, uColorParams.z), 0.0);
    if (uTonemap > 1.5) {
        c *= 0.6;
        c = clamp((c * (2.51 * c + 0.03)) / (c * (2.43 * c + 0.59) + 0.14), 0.0, 1.0);
    } else if (uTonemap > 0.5) {
        c = c / (1.0 + c);
    }
    c = sqrt(c);
    vec2 d = abs(vUv - 0.5) * uVignette.x;
    d.x *= uVignette.z;
    float vf = pow(clamp(1.0 - dot(d, d), 0.0, 1.0), uVignette.y);
    c *= mix(uVignetteColor, vec3(1.0), vf);
    FRAG = vec4(c, 1.0);
}
";
}
