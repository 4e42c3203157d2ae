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

    public static string VertexHeader(bool es) => es
        ? "#version 100\n#define ATTR attribute\n#define VARY varying\n#define FLAT\n"
        : "#version 330\n#define ATTR in\n#define VARY out\n#define FLAT flat\n";

    public static string FragmentHeader(bool es) => es
        ? "#version 100\nprecision mediump float;\n#define VARY varying\n#define FLAT\n#define FRAG gl_FragColor\n"
        : "#version 330\n#define VARY in\n#define FLAT flat\nout vec4 fragColor;\n#define FRAG fragColor\n";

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
ATTR vec3 aPosition;
ATTR vec3 aNormal;
ATTR vec4 aRow0;      // the model matrix, three rows of an affine map
ATTR vec4 aRow1;
ATTR vec4 aRow2;
ATTR vec4 aColor;
ATTR vec4 aEmission;  // rgb, and the shading in w: 0 lit, 1 unlit, 2 additive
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

    public static string MeshFragment(bool es) => FragmentHeader(es) + Fog + @"
VARY vec3 vWorld;
VARY vec3 vNormal;
VARY vec4 vColor;
VARY vec3 vEmission;
FLAT VARY float vMode;
uniform vec3 uAmbient;
uniform int uDirCount;
uniform vec3 uDirDirection[" + MaxDirectionalLights + @"];
uniform vec3 uDirColor[" + MaxDirectionalLights + @"];
uniform int uPointCount;
uniform vec4 uPointPosRange[" + MaxPointLights + @"];
uniform vec3 uPointColor[" + MaxPointLights + @"];
void main() {
    vec3 col;
    float fog = fogAmount(vWorld);
    if (vMode < 0.5) {
        vec3 n = normalize(vNormal);
        vec3 light = uAmbient;
        for (int i = 0; i < " + MaxDirectionalLights + @"; i++) {
            if (i >= uDirCount) break;
            light += uDirColor[i] * max(dot(n, -uDirDirection[i]), 0.0);
        }
        for (int i = 0; i < " + MaxPointLights + @"; i++) {
            if (i >= uPointCount) break;
            vec3 d = uPointPosRange[i].xyz - vWorld;
            float dist = length(d);
            float att = clamp(1.0 - dist / max(uPointPosRange[i].w, 0.0001), 0.0, 1.0);
            light += uPointColor[i] * max(dot(n, d / max(dist, 0.0001)), 0.0) * att * att;
        }
        col = mix(vColor.rgb * light + vEmission, uFogColor, fog);
    } else if (vMode < 1.5) {
        col = mix(vColor.rgb + vEmission, uFogColor, fog);
    } else {
        // Added light fades out in fog rather than turning fog-coloured.
        col = (vColor.rgb + vEmission) * (1.0 - fog);
    }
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

    public static string LineFragment(bool es) => FragmentHeader(es) + Fog + @"
VARY vec3 vWorld;
VARY vec4 vColor;
uniform float uAdditive;
void main() {
    float fog = fogAmount(vWorld);
    vec3 col = uAdditive > 0.5 ? vColor.rgb * (1.0 - fog) : mix(vColor.rgb, uFogColor, fog);
    FRAG = vec4(col, vColor.a);
}
";
}
