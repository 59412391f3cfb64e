/*
 * Holds the GLSL for the scene's meshes and turns it into programs, one for single draws and one
 * per instanced mode. A single draw pairs the plain vertex source with Fragment(null), which keeps
 * mode and colours as uniforms; an instanced program pairs InstancedVertex(mode) with
 * Fragment(mode), which fix them as a constant and per-instance inputs. Both methods work by
 * replacing the //DEFINES line, which must stay below #version, since GLSL wants that first. Both
 * ask FlatFaces, so the two stages agree on which varyings they pass; otherwise the program would
 * not link. The mode numbers must match SceneRenderer's constants: 0 lit, 1 floor, 2 box, 3 unlit.
 */
using System.Globalization;

namespace Stackyard.Engine.Raylib;

/// <summary>GLSL of the lit look: a sun with a hemispheric ambient, floor tiles, bevelled boxes with symbols.</summary>
internal static class Shaders
{
    /// <summary>
    /// Pairs with the fragment source built without defines, so it must write fragNormal and not
    /// the flat face varyings. The position goes out twice: in world space for floor tiles, rim
    /// light and fog, and untransformed in localPos, because the box look measures its edges on the
    /// unit cube whatever the object's size. The normal is multiplied with w = 0 so that no
    /// translation reaches it. SceneRenderer looks up matModel and matNormal by these names, so
    /// renaming one here means renaming it there too.
    /// </summary>
    public const string LitVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        out vec3 fragPos;
        out vec3 fragNormal;
        out vec3 localPos;
        void main()
        {
            fragPos = vec3(matModel * vec4(vertexPosition, 1.0));
            fragNormal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            localPos = vertexPosition;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;


    /// <summary>
    /// SceneRenderer.AddInstance fills the matrix's fourth row with colour, symbol + 1, secondary
    /// colour and value + 1; the subtractions here undo the offsets, so a plain 0, 0, 0, 1 row
    /// reads as black, no symbol, value 0. The row must be reset before m moves a vertex, or the
    /// packed numbers would end up in w. Colour (1, 0.5, 0) packs to 255 * 65536 + 128 * 256 =
    /// 16744448 and unpacks to 255, 128, 0. Cofactors example: scale (2, 1, 1) gives (1, 2, 2), the
    /// inverse transpose (0.5, 1, 1) doubled. The outputs are flat because interpolation could
    /// disturb the packed symbol.
    /// </summary>
    private const string InstancedVertexSource = """
        #version 330
        //DEFINES
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in mat4 instanceTransform;
        uniform mat4 mvp;
        out vec3 fragPos;
        #ifdef FLAT_FACES
        // A cube's faces are flat: their normal and sunlight are worked out once per corner, not per pixel.
        uniform vec3 lightDir;
        uniform vec3 lightColor;
        uniform vec3 ambient;
        flat out vec3 faceNormal;
        flat out vec3 faceLight;
        #else
        out vec3 fragNormal;
        #endif
        out vec3 localPos;
        // Colour and shader value; secondary colour and symbol.
        flat out vec4 instanceColor;
        flat out vec4 instanceSecondary;

        vec3 unpackRgb(float bits)
        {
            // Integer maths: near 2^24 float sums and quotients round and would lose white's lower bytes.
            int v = int(round(bits));
            return vec3((v >> 16) & 255, (v >> 8) & 255, v & 255) / 255.0;
        }

        void main()
        {
            // The unused projective row carries the instance's colours, symbol and shader value.
            mat4 m = instanceTransform;
            vec4 data = vec4(m[0][3], m[1][3], m[2][3], m[3][3]);
            m[0][3] = 0.0; m[1][3] = 0.0; m[2][3] = 0.0; m[3][3] = 1.0;
            instanceColor = vec4(unpackRgb(data.x), data.w - 1.0);
            instanceSecondary = vec4(unpackRgb(data.z), floor(data.y + 0.5) - 1.0);
            vec4 world = m * vec4(vertexPosition, 1.0);
            fragPos = world.xyz;
            // Normals go through the cofactor matrix (the inverse transpose up to scale), so stretched shapes
            // shade as they do when drawn one by one; a mirrored matrix flips it back.
            mat3 b = mat3(m);
            mat3 cof = mat3(cross(b[1], b[2]), cross(b[2], b[0]), cross(b[0], b[1]));
            vec3 n = normalize(cof * vertexNormal) * sign(dot(b[0], cof[0]));
            #ifdef FLAT_FACES
            faceNormal = n;
            faceLight = ambient * (0.55 + 0.45 * n.y) + lightColor * max(dot(n, -lightDir), 0.0);
            #else
            fragNormal = n;
            #endif
            localPos = vertexPosition;
            gl_Position = mvp * world;
        }
        """;

    /// <summary>
    /// With INSTANCED the macros take the uniforms' names, so one main serves both paths; instanced
    /// alpha is fixed at 1, as SceneRenderer draws renderers below 0.99 singly. Floor tiles are one
    /// world unit wide, and GLSL's mod keeps the checker regular below zero: cell (-1, 0) gives 1.
    /// On boxes e runs from 0 at a face's edge to 0.5 at its middle. A symbol must fit within 0.24
    /// * 2.7 = 0.648 of the centre or it is cut off; an unknown number returns distance 1, so
    /// nothing shows. Unlit skips only the lighting: whitening and fog (none at 35, half at 62.5,
    /// full at 90) still apply.
    /// </summary>
    public const string LitFragment = """
        #version 330
        //DEFINES
        in vec3 fragPos;
        #ifdef FLAT_FACES
        flat in vec3 faceNormal;
        flat in vec3 faceLight;
        #else
        in vec3 fragNormal;
        #endif
        in vec3 localPos;
        #ifdef INSTANCED
        flat in vec4 instanceColor;
        flat in vec4 instanceSecondary;
        #define colDiffuse vec4(instanceColor.rgb, 1.0)
        #define secondary instanceSecondary
        #define symbol int(instanceSecondary.a)
        #define shaderValue instanceColor.a
        // One program per mode: each compiles without the other modes' maths and varyings.
        const int mode = MODE;
        #else
        uniform vec4 colDiffuse;
        uniform vec4 secondary;
        uniform int symbol;
        uniform float shaderValue;
        uniform int mode;
        #endif
        uniform vec3 lightDir;
        uniform vec3 lightColor;
        uniform vec3 ambient;
        uniform vec3 viewPos;
        uniform vec3 fogColor;
        out vec4 finalColor;

        float sdTriangle(vec2 p)
        {
            const float k = sqrt(3.0);
            p.x = abs(p.x) - 0.55;
            p.y = p.y + 0.55 / k;
            if (p.x + k * p.y > 0.0) p = vec2(p.x - k * p.y, -k * p.x - p.y) / 2.0;
            p.x -= clamp(p.x, -1.1, 0.0);
            return -length(p) * sign(p.y);
        }

        float sdStar(vec2 p)
        {
            const vec2 k1 = vec2(0.809016994, -0.587785252);
            const vec2 k2 = vec2(-k1.x, k1.y);
            p.x = abs(p.x);
            p -= 2.0 * max(dot(k1, p), 0.0) * k1;
            p -= 2.0 * max(dot(k2, p), 0.0) * k2;
            p.x = abs(p.x);
            p.y -= 0.55;
            vec2 ba = 0.45 * vec2(-k1.y, k1.x) - vec2(0, 0.55);
            float h = clamp(dot(p, ba) / dot(ba, ba), 0.0, 0.55);
            return length(p - ba * h) * sign(p.y * ba.x - p.x * ba.y);
        }

        float sdBox(vec2 p, vec2 b)
        {
            vec2 d = abs(p) - b;
            return length(max(d, 0.0)) + min(max(d.x, d.y), 0.0);
        }

        // One simple shape per box kind, so kinds differ by more than colour.
        float symbolDistance(vec2 p, int s)
        {
            if (s == 0) return length(p) - 0.5;
            if (s == 1) return sdTriangle(vec2(p.x, p.y + 0.1));
            if (s == 2) return (abs(p.x) + abs(p.y)) - 0.6;
            if (s == 3) return min(sdBox(p, vec2(0.55, 0.16)), sdBox(p, vec2(0.16, 0.55)));
            if (s == 4) return sdStar(p * 0.9);
            if (s == 5) return abs(length(p) - 0.42) - 0.12;
            if (s == 6) return min(sdBox(p - vec2(0, 0.25), vec2(0.55, 0.1)), sdBox(p + vec2(0, 0.25), vec2(0.55, 0.1)));
            if (s == 7) { vec2 q = abs(p); return max(q.x * 0.866 + q.y * 0.5, q.y) - 0.5; }
            if (s == 8) return min(sdBox(vec2(p.x + p.y, p.x - p.y) * 0.7071, vec2(0.6, 0.14)), sdBox(vec2(p.x - p.y, p.x + p.y) * 0.7071, vec2(0.6, 0.14)));
            return 1.0;
        }

        void main()
        {
            #ifdef FLAT_FACES
            vec3 n = faceNormal;
            #else
            vec3 n = normalize(fragNormal);
            #endif
            vec3 base = colDiffuse.rgb;
            if (mode == 1)
            {
                vec2 cell = floor(fragPos.xz);
                float checker = mod(cell.x + cell.y, 2.0);
                base = mix(colDiffuse.rgb, secondary.rgb, checker);
                vec2 f = fract(fragPos.xz);
                float edge = min(min(f.x, 1.0 - f.x), min(f.y, 1.0 - f.y));
                base *= mix(0.9, 1.0, smoothstep(0.0, 0.025, edge));
            }
            else if (mode == 2)
            {
                // The face is the one the point lies on: the axis along which it is furthest out.
                vec3 ap = abs(localPos);
                vec2 uv = ap.x >= max(ap.y, ap.z) ? localPos.zy : (ap.y >= ap.z ? localPos.xz : localPos.xy);
                float e = 0.5 - max(abs(uv.x), abs(uv.y));
                base *= mix(0.7, 1.0, smoothstep(0.0, 0.07, e));
                base *= mix(1.0, 1.06, smoothstep(0.07, 0.09, e));
                // The symbol sits in the middle of the face: skip its distance maths everywhere else.
                if (symbol >= 0 && max(abs(uv.x), abs(uv.y)) < 0.24)
                {
                    float d = symbolDistance(uv * 2.7, symbol);
                    float m = 1.0 - smoothstep(-0.02, 0.03, d);
                    base = mix(base, secondary.rgb, m * 0.9);
                }
            }
            vec3 color = base;
            if (mode != 3)
            {
                #ifdef FLAT_FACES
                vec3 light = faceLight;
                #else
                vec3 light = ambient * (0.55 + 0.45 * n.y) + lightColor * max(dot(n, -lightDir), 0.0);
                #endif
                vec3 toEye = normalize(viewPos - fragPos);
                float facing = 1.0 - max(dot(n, toEye), 0.0);
                float rim = facing * facing * facing * 0.12;
                color = base * light + rim;
            }
            color = mix(color, vec3(1.0), shaderValue * 0.6);
            float dist = length(viewPos - fragPos);
            float fog = smoothstep(35.0, 90.0, dist);
            finalColor = vec4(mix(color, fogColor, fog), colDiffuse.a);
        }
        """;

    /// <summary>The instancing vertex shader of one mode (see <see cref="Fragment"/>).</summary>
    public static string InstancedVertex(int mode) => InstancedVertexSource.Replace("//DEFINES", FlatFaces(mode) ? "#define FLAT_FACES" : "");

    /// <summary>The lit fragment shader: for one instanced mode, or for single draws with the mode as a uniform.</summary>
    public static string Fragment(int? instancedMode) =>
        LitFragment.Replace("//DEFINES", instancedMode is { } mode
            ? string.Create(CultureInfo.InvariantCulture, $"#define INSTANCED\n#define MODE {mode}\n{(FlatFaces(mode) ? "#define FLAT_FACES" : "")}")
            : "");

    // Floors and boxes are always drawn on the cube.
    private static bool FlatFaces(int mode) => mode is 1 or 2;
}
