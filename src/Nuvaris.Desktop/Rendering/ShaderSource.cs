namespace Nuvaris.Desktop;

/// <summary>
/// Our own GLSL: one program for every mesh (lit, unlit and additive chosen per instance, so shading
/// never splits a batch) and one for lines. Written once with small macros so the same text compiles
/// as GLSL 330 core or as GLSL 100 (ES 2).
/// </summary>
internal static class ShaderSource
{
    public const int MaxDirectionalLights = 4;
    public const int MaxPointLights = 8;

    // Attribute locations are fixed where the language allows, so every variant of a program reads the same vertex arrays.
    public static string VertexHeader(bool es) => es
        ? "#version 100\n#define ATTR attribute\n#define VARY varying\n#define FLAT\n#define LOC(n)\n"
        : "#version 330\n#define ATTR in\n#define VARY out\n#define FLAT flat\n#define LOC(n) layout(location = n)\n";

    public static string FragmentHeader(bool es) => es
        ? "#version 100\nprecision mediump float;\n#define VARY varying\n#define FLAT\n#define FRAG gl_FragColor\n"
        : "#version 330\n#define VARY in\n#define FLAT flat\nout vec4 fragColor;\n#define FRAG fragColor\n";

    /// <summary>
    /// How the scene's colours are kept in the target they are drawn in and read back from it, spliced
    /// into every program that writes or reads the scene. The encodings are <see cref="SceneEncoding"/>'s
    /// numbers: 0 linear, 1 encoded for display, 2 kept above white in 8 bits (under x / (1 + x), then
    /// encoded, which <c>decodeScene</c> undoes).
    /// </summary>
    public const string SceneCodec = @"
vec3 encodeScene(vec3 lin, float encoding) {
    if (encoding > 1.5) return sqrt(lin / (1.0 + lin));
    if (encoding > 0.5) return sqrt(clamp(lin, 0.0, 1.0));
    return lin;
}
// A colour given as seen: for display it is written as it is.
vec3 encodeSeen(vec3 seen, float encoding) {
    if (encoding > 0.5 && encoding < 1.5) return seen;
    return encodeScene(seen * seen, encoding);
}
vec3 decodeScene(vec3 kept) {
    kept *= kept;
    return kept / max(1.0 - kept, 0.004);
}
";

    const string Fog = @"
uniform vec3 uCameraPos;
uniform vec4 uFog;      // start, end, on (0 or 1), unused
uniform vec3 uFogColor;
float fogAmount(vec3 world) {
    float d = length(world - uCameraPos);
    return uFog.z * clamp((d - uFog.x) / max(uFog.y - uFog.x, 0.0001), 0.0, 1.0);
}
";

    public static string MeshVertex(bool es) => VertexHeader(es) + @"
LOC(0) ATTR vec3 aPosition;
LOC(1) ATTR vec3 aNormal;
LOC(2) ATTR vec4 aRow0;      // the model matrix, three rows of an affine map
LOC(3) ATTR vec4 aRow1;
LOC(4) ATTR vec4 aRow2;
LOC(5) ATTR vec4 aColor;
LOC(6) ATTR vec4 aEmission;  // rgb, and the shading in w: 0 lit, 1 unlit, 2 additive
uniform vec4 uViewProj[4];
VARY vec3 vWorld;
VARY vec3 vNormal;
VARY vec4 vColor;
VARY vec3 vEmission;
FLAT VARY float vMode;
void main() {
    vec4 p = vec4(aPosition, 1.0);
    vec3 w = vec3(dot(aRow0, p), dot(aRow1, p), dot(aRow2, p));
    // Normals go through the inverse transpose; the adjugate is that up to a scale, and cheap.
    vec3 a0 = aRow0.xyz; vec3 a1 = aRow1.xyz; vec3 a2 = aRow2.xyz;
    vec3 c0 = cross(a1, a2); vec3 c1 = cross(a2, a0); vec3 c2 = cross(a0, a1);
    float flip = dot(a0, c0) < 0.0 ? -1.0 : 1.0;
    vNormal = vec3(dot(c0, aNormal), dot(c1, aNormal), dot(c2, aNormal)) * flip;
    vWorld = w;
    vColor = aColor;
    vEmission = aEmission.rgb;
    vMode = aEmission.w;
    vec4 q = vec4(w, 1.0);
    gl_Position = vec4(dot(uViewProj[0], q), dot(uViewProj[1], q), dot(uViewProj[2], q), dot(uViewProj[3], q));
}
";

    // Colours are given as seen (gamma-encoded); light is added in linear terms, so the picture can be
    // kept linear in a high-dynamic-range target for grading, or encoded at once when nothing grades it.
    /// <param name="shadowTaps">0 for no shadows, 4 or 9 for the soft edge's taps, -1 for the shadow map's
    /// depth only: each a program of its own, as software renderers run both sides of a branch.</param>
    /// <param name="directional">The directional lights the program is made for, or -1 for any number up
    /// to the most (counted at run time); likewise <paramref name="point"/>. A software renderer runs a
    /// loop's body once more than the lights it lights with, so a program made for the board's own lights
    /// shades each pixel in about half the time.</param>
    public static string MeshFragment(bool es, int shadowTaps, int directional = -1, int point = -1) => FragmentHeader(es) + (es ? "#define TEX texture2D\n" : "#define TEX texture\n")
        + (directional >= 0 ? "#define DIR_LIGHTS " + Math.Min(directional, MaxDirectionalLights) + "\n" : "")
        + (point >= 0 ? "#define POINT_LIGHTS " + Math.Min(point, MaxPointLights) + "\n" : "")
        + "#define SHADOW_TAPS " + Math.Max(0, shadowTaps) + "\n" + (shadowTaps < 0 ? "#define DEPTH_ONLY\n" : "") + Fog + SceneCodec + @"
VARY vec3 vWorld;
VARY vec3 vNormal;
VARY vec4 vColor;
VARY vec3 vEmission;
FLAT VARY float vMode;
uniform vec3 uAmbientSky;
uniform vec3 uAmbientEquator;
uniform vec3 uAmbientGround;
uniform int uDirCount;
uniform vec3 uDirDirection[" + MaxDirectionalLights + @"];
uniform vec3 uDirColor[" + MaxDirectionalLights + @"];
uniform int uPointCount;
uniform vec4 uPointPosRange[" + MaxPointLights + @"];
uniform vec3 uPointColor[" + MaxPointLights + @"];
uniform vec2 uOutput;        // x: 0 linear, 1 encoded for display, 2 kept above white in 8 bits
uniform vec4 uShadow;        // on, strength, one texel of the map (0..1 across), taps (4 or 9)
uniform vec2 uShadowBias;    // offset along the normal in world units, depth bias
uniform vec4 uLightViewProj[4];

// How much of the first directional light reaches this point: 1 in the open, down to 1 - strength in shadow.
// Every read of the map compares with its four nearest depths and filters the answers, and the reads
// stand half a texel apart or a texel apart, so the edge fades over two or three texels without steps,
// and a prop thinner than a texel still casts one soft shadow rather than a copy per read.
#if SHADOW_TAPS == 0
float sunVisibility(vec3 n) { return 1.0; }
#else
uniform sampler2DShadow uShadowMap;
float sunVisibility(vec3 n) {
    vec4 q = vec4(vWorld + n * uShadowBias.x, 1.0);
    vec3 p = vec3(dot(uLightViewProj[0], q), dot(uLightViewProj[1], q), dot(uLightViewProj[2], q));
    p = p * 0.5 + 0.5;
    if (p.x <= 0.0 || p.y <= 0.0 || p.x >= 1.0 || p.y >= 1.0 || p.z >= 1.0) return 1.0;
    vec3 at = vec3(p.xy, p.z - uShadowBias.y);
    float step = uShadow.z;
    float lit = 0.0;
#if SHADOW_TAPS >= 9
    for (int y = -1; y <= 1; y++)
        for (int x = -1; x <= 1; x++)
            lit += texture(uShadowMap, at + vec3(float(x), float(y), 0.0) * step);
    lit /= 9.0;
#else
    lit += texture(uShadowMap, at + vec3(-0.5, -0.5, 0.0) * step);
    lit += texture(uShadowMap, at + vec3(0.5, -0.5, 0.0) * step);
    lit += texture(uShadowMap, at + vec3(-0.5, 0.5, 0.0) * step);
    lit += texture(uShadowMap, at + vec3(0.5, 0.5, 0.0) * step);
    lit *= 0.25;
#endif
    return 1.0 - uShadow.y * (1.0 - lit);
}
#endif

void main() {
#ifdef DEPTH_ONLY
    FRAG = vec4(gl_FragCoord.z, 0.0, 0.0, 1.0);
    return;
#endif
    vec3 base = vColor.rgb * vColor.rgb;
    // Emission may be brighter than white: decode its colour and keep its intensity.
    float k = max(1.0, max(vEmission.r, max(vEmission.g, vEmission.b)));
    vec3 emission = (vEmission / k) * (vEmission / k) * k;
    vec3 fogColor = uFogColor * uFogColor;
    vec3 col;
    float fog = fogAmount(vWorld);
    if (vMode < 0.5) {
        vec3 n = normalize(vNormal);
        // Sky from above, the equator from the side, the ground from below.
        vec3 light = n.y >= 0.0 ? mix(uAmbientEquator, uAmbientSky, n.y) : mix(uAmbientEquator, uAmbientGround, -n.y);
#ifdef DIR_LIGHTS
        for (int i = 0; i < DIR_LIGHTS; i++) {
#else
        for (int i = 0; i < " + MaxDirectionalLights + @"; i++) {
            if (i >= uDirCount) break;
#endif
            float lambert = max(dot(n, -uDirDirection[i]), 0.0);
            if (i == 0) lambert *= sunVisibility(n);
            light += uDirColor[i] * lambert;
        }
#ifdef POINT_LIGHTS
        for (int i = 0; i < POINT_LIGHTS; i++) {
#else
        for (int i = 0; i < " + MaxPointLights + @"; i++) {
            if (i >= uPointCount) break;
#endif
            vec3 d = uPointPosRange[i].xyz - vWorld;
            float dist = length(d);
            float att = clamp(1.0 - dist / max(uPointPosRange[i].w, 0.0001), 0.0, 1.0);
            light += uPointColor[i] * max(dot(n, d / max(dist, 0.0001)), 0.0) * att * att;
        }
        col = mix(base * light + emission, fogColor, fog);
    } else if (vMode < 1.5) {
        col = mix(base + emission, fogColor, fog);
    } else {
        // Added light fades out in fog rather than turning fog-coloured.
        col = (base + emission) * (1.0 - fog);
    }
    col = encodeScene(col, uOutput.x);
    // Eight bits under the curve step about one percent apart on a bright floor; a pixel-sized dither
    // keeps its gentle gradients from banding.
    if (uOutput.x > 1.5) col += (fract(52.9829189 * fract(dot(gl_FragCoord.xy, vec2(0.06711056, 0.00583715)))) - 0.5) / 255.0;
    FRAG = vec4(col, vColor.a);
}
";

    public static string LineVertex(bool es) => VertexHeader(es) + @"
ATTR vec3 aPosition;
ATTR vec4 aColor;
uniform vec4 uViewProj[4];
VARY vec3 vWorld;
VARY vec4 vColor;
void main() {
    vWorld = aPosition;
    vColor = aColor;
    vec4 q = vec4(aPosition, 1.0);
    gl_Position = vec4(dot(uViewProj[0], q), dot(uViewProj[1], q), dot(uViewProj[2], q), dot(uViewProj[3], q));
}
";

    public static string LineFragment(bool es) => FragmentHeader(es) + Fog + SceneCodec + @"
VARY vec3 vWorld;
VARY vec4 vColor;
uniform float uAdditive;
uniform vec2 uOutput;   // x: 0 linear, 1 encoded for display, 2 kept above white in 8 bits
void main() {
    float fog = fogAmount(vWorld);
    vec3 col = uAdditive > 0.5 ? vColor.rgb * (1.0 - fog) : mix(vColor.rgb, uFogColor, fog);
    FRAG = vec4(encodeSeen(col, uOutput.x), vColor.a);
}
";
}
