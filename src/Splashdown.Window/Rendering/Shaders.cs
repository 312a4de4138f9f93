/*
 * Holds the GLSL sources as vertex and fragment pairs, in which the outputs of the first half must
 * match the inputs of the second by name and type. The lit, field and rest fragments share one fog
 * rule: exp(-fogDensity × distance) is the share of a surface's own colour that survives, so about
 * 37% is left where density times distance reaches 1. The rest pair repeats the field pair's bead
 * shading, and a change to one has to be made in the other to keep them alike. The sky pair takes
 * its colour function from SkyGradient, and the grade pair works on an already rendered image.
 */
namespace Splashdown.Desktop.Rendering;

/// <summary>The GLSL of the world's shaders: lit instanced meshes, the gradient sky, and particle fields.</summary>
internal static class Shaders
{
    /// <summary>
    /// The model matrix arrives as four column vectors, so inModel3 carries the translation.
    /// Normals go through the cofactor matrix, which needs no division and therefore still works
    /// when one axis is scaled to zero. Stretching X by 2 turns the normal (1, 1, 0) into (1, 2,
    /// 0), still at right angles to the stretched surface. The result is not unit length; the
    /// fragment half normalises it. params is flat so that the mode number in its z reaches the
    /// fragments without being blended between vertices.
    /// </summary>
    public const string LitVertex = """
        #version 330
        layout(location = 0) in vec3 inPosition;
        layout(location = 1) in vec3 inNormal;
        layout(location = 2) in vec2 inUv;
        layout(location = 3) in vec4 inColor;
        layout(location = 4) in vec4 inModel0;
        layout(location = 5) in vec4 inModel1;
        layout(location = 6) in vec4 inModel2;
        layout(location = 7) in vec4 inModel3;
        layout(location = 8) in vec4 inTint;
        layout(location = 9) in vec4 inParams;
        uniform mat4 viewProj;
        out vec3 worldPos;
        out vec3 worldNormal;
        out vec2 uv;
        out vec4 colour;
        flat out vec4 params;
        void main() {
            mat4 model = mat4(inModel0, inModel1, inModel2, inModel3);
            vec4 w = model * vec4(inPosition, 1.0);
            mat3 m = mat3(model);
            // The cofactor matrix carries normals through non-uniform scales.
            worldNormal = mat3(cross(m[1], m[2]), cross(m[2], m[0]), cross(m[0], m[1])) * inNormal;
            worldPos = w.xyz;
            uv = inUv;
            colour = inColor * inTint;
            params = inParams;
            gl_Position = viewProj * w;
        }
        """;

    /// <summary>
    /// params.z, rounded, picks the surface: 1 is a flowing film, 2 a pool, 3 a soft black disc, 4
    /// to 6 unlit cards (disc, glow, strip), 7 tiles, and other values plain lighting. Modes 3 to 6
    /// return early, so normals and sun do not affect them. Mode 3 fades its alpha with fog, since
    /// blending its black towards the fog colour would paint a visible disc. params.x adds the
    /// surface's own colour unlit, params.y is gloss, and params.w is the film's flow speed. Gloss
    /// 0.5 gives a specular exponent of 64 at half strength.
    /// </summary>
    public const string LitFragment = """
        #version 330
        in vec3 worldPos;
        in vec3 worldNormal;
        in vec2 uv;
        in vec4 colour;
        flat in vec4 params;
        uniform vec3 cameraPos;
        uniform vec3 sunDir;
        uniform vec3 sunColour;
        uniform vec3 ambient;
        uniform vec3 fogColour;
        uniform float fogDensity;
        uniform float time;
        uniform vec3 skyTint;
        out vec4 outColour;

        float fogAt(float d) { return exp(-fogDensity * d); }

        void main() {
            int mode = int(params.z + 0.5);
            vec3 toEye = cameraPos - worldPos;
            float dist = length(toEye);
            vec3 V = toEye / max(dist, 1e-5);
            float fog = fogAt(dist);
            if (mode == 3) {
                float r = length(uv * 2.0 - 1.0);
                outColour = vec4(0.0, 0.0, 0.0, colour.a * (1.0 - smoothstep(0.25, 1.0, r)) * fog);
                return;
            }
            if (mode >= 4 && mode <= 6) {
                vec2 q = uv * 2.0 - 1.0;
                float a;
                vec3 c = colour.rgb;
                if (mode == 6) a = 1.0 - abs(q.x);
                else if (mode == 5) { float r = length(q); a = pow(max(1.0 - r, 0.0), 1.5); c = mix(c, vec3(1.0), a * 0.6); }
                else a = 1.0 - smoothstep(0.55, 1.0, length(q));
                outColour = vec4(mix(fogColour, c, fog), colour.a * a);
                return;
            }
            vec3 N = normalize(worldNormal);
            // Thin surfaces are seen from both sides: light the side facing the eye.
            if (dot(N, V) < 0.0) N = -N;
            vec4 base = colour;
            vec3 L = -sunDir;
            float sparkle = 0.0;
            if (mode == 1 || mode == 2) {
                // Running water: two wave trains moving with the flow (a film) or drifting (a pool) bend the normal,
                // their crests foam white; the film also foams along both edges where it laps the walls.
                vec2 p = mode == 1 ? vec2(uv.x * 5.0, uv.y * 2.2 - time * params.w) : worldPos.xz * 1.7 + vec2(time * 0.21, time * 0.13);
                // Far off, one pixel spans several wave crests and the pattern would break up into shimmering rings:
                // each train fades out as a pixel's footprint nears half its wavelength.
                vec2 fw = fwidth(p);
                float footprint = max(fw.x, fw.y);
                float fine1 = 1.0 - smoothstep(0.2, 0.45, footprint);
                float fine2 = 1.0 - smoothstep(0.1, 0.24, footprint);
                float fine3 = 1.0 - smoothstep(0.04, 0.1, footprint);
                float w1 = sin((p.y + sin(p.x * 2.1 + p.y * 0.7) * 0.25) * 6.2831) * fine1;
                float w2 = sin((p.y * 1.9 - p.x * 0.8) * 6.2831 + 1.7) * fine2;
                float w = 0.5 * (w1 + w2);
                vec3 T = normalize(cross(N, vec3(0.0, 0.0, 1.0)) + vec3(1e-4));
                N = normalize(N + T * (w * 0.18));
                // Deeper and bluer in the middle than at the edges, whatever tint the level gives it.
                vec3 deep = base.rgb * vec3(0.55, 0.82, 1.0);
                float across = mode == 1 ? 1.0 - abs(uv.x * 2.0 - 1.0) : 1.0;
                base.rgb = mix(base.rgb, deep, 0.45 * across);
                float crest = smoothstep(0.55, 0.95, w);
                float foam = crest * 0.55;
                if (mode == 1) {
                    float churn = 0.5 + 0.5 * sin(p.y * 9.0 + sin(p.x * 7.0 + p.y * 3.0) * 2.0) * fine3;
                    float edge = 1.0 - smoothstep(0.02, 0.2 + 0.06 * churn, min(uv.x, 1.0 - uv.x));
                    foam = max(foam, edge * (0.7 + 0.3 * churn));
                }
                base.rgb = mix(base.rgb, vec3(1.0), foam);
                base.a = min(1.0, base.a + foam * 0.5);
                // Glints: a fine moving ripple that flashes where it faces the sun.
                float g = sin(p.x * 3.1 + p.y * 2.3 + time * 1.7) * sin(p.y * 3.7 - p.x * 1.3 - time * 1.3);
                sparkle = smoothstep(0.9, 1.0, g) * smoothstep(0.2, 0.9, w) * fine2;
                // The sky's sheen at a grazing view.
                float fresnel = pow(1.0 - clamp(dot(N, V), 0.0, 1.0), 3.0);
                base.rgb = mix(base.rgb, skyTint, 0.65 * fresnel);
                base.a = min(1.0, base.a + 0.3 * fresnel);
            }
            if (mode == 7) {
                // Tiles about 0.12 units square (U runs once round the pipe, V is the distance along it): thin darker
                // grout seams and a faint shade per tile, both fading out where a pixel spans a tile or more.
                vec2 t = vec2(uv.x * 32.0, uv.y * 8.0);
                vec2 fw = fwidth(t);
                float detail = 1.0 - smoothstep(0.08, 0.25, max(fw.x, fw.y));
                vec2 toSeam = 0.5 - abs(fract(t) - 0.5);
                vec2 seam = 1.0 - smoothstep(vec2(0.04), vec2(0.04) + fw * 1.5, toSeam);
                float grout = max(seam.x, seam.y) * detail;
                float shade = fract(sin(dot(floor(t), vec2(12.9898, 78.233))) * 43758.5453) - 0.5;
                base.rgb *= (1.0 + 0.07 * shade * detail) * (1.0 - 0.22 * grout);
            }
            float diff = max(dot(N, L), 0.0);
            float gloss = clamp(params.y, 0.0, 1.0);
            vec3 H = normalize(L + V);
            float specular = diff > 0.0 ? pow(max(dot(N, H), 0.0), mix(8.0, 120.0, gloss)) * gloss : 0.0;
            // A little light from the sky above keeps the shaded sides from going flat.
            float sky = 0.5 + 0.5 * N.y;
            vec3 lit = base.rgb * (ambient * (0.5 + 0.3 * sky) + sunColour * diff * 0.7) + sunColour * specular * 0.5 + base.rgb * params.x;
            lit += sunColour * sparkle * (0.35 + 0.65 * diff) * 0.8;
            outColour = vec4(mix(fogColour, lit, fog), base.a);
        }
        """;

    /// <summary>
    /// Skips the camera matrices: corners at ±0.5 are doubled to ±1 and so cover the whole view
    /// from any camera. Depth 0.999 lies just inside the far limit of 1, which keeps the sky from
    /// being clipped while leaving it behind nearly everything else that is depth tested. ndc is
    /// passed on so that the fragment half can work out which way each pixel looks.
    /// </summary>
    public const string SkyVertex = """
        #version 330
        layout(location = 0) in vec3 inPosition;
        out vec2 ndc;
        void main() {
            ndc = inPosition.xy * 2.0;
            gl_Position = vec4(ndc, 0.999, 1.0);
        }
        """;

    /// <summary>
    /// Each pixel's point on the far plane is carried back into the world, divided by w to undo the
    /// perspective, and made a direction by subtracting cameraPos; the matrix and the position must
    /// therefore belong to the same camera. toSun has to be unit length and point towards the sun,
    /// the opposite sense to sunDir in the lit shader, because its dot product with the view is
    /// raised to the power 400: even 1.1 would explode. The shared function is spliced in after the
    /// #version line, which must come first, and before main, which calls it.
    /// </summary>
    public const string SkyFragment = """
        #version 330
        in vec2 ndc;
        uniform mat4 inverseViewProj;
        uniform vec3 cameraPos;
        uniform vec3 top;
        uniform vec3 horizon;
        uniform vec3 bottom;
        uniform vec3 sun;
        uniform vec3 toSun;
        out vec4 outColour;
        """ + "\n" + SkyGradient.Glsl + "\n" + """
        void main() {
            vec4 far = inverseViewProj * vec4(ndc, 1.0, 1.0);
            vec3 dir = normalize(far.xyz / far.w - cameraPos);
            outColour = vec4(skyColour(dir, top, horizon, bottom, sun, toSun), 1.0);
        }
        """;

    /// <summary>
    /// A particle field: one camera-facing card per instance, its centre read from three per-instance floats in the
    /// field's own space, drawn as an opaque round bead so overlapping particles need no sorting.
    /// </summary>
    public const string FieldVertex = """
        #version 330
        layout(location = 0) in vec2 inCorner;
        layout(location = 1) in float inX;
        layout(location = 2) in float inY;
        layout(location = 3) in float inZ;
        layout(location = 4) in vec4 inColor;
        layout(location = 5) in float inSize;
        uniform mat4 viewProj;
        uniform mat4 model;
        uniform vec3 cameraPos;
        uniform vec3 right;
        uniform vec3 up;
        uniform float scale;
        out vec2 corner;
        out vec3 colour;
        out float dist;
        void main() {
            vec3 centre = (model * vec4(inX, inY, inZ, 1.0)).xyz;
            vec3 p = centre + (right * inCorner.x + up * inCorner.y) * (0.5 * inSize * scale);
            corner = inCorner;
            colour = inColor.rgb;
            dist = length(cameraPos - p);
            gl_Position = viewProj * vec4(p, 1.0);
        }
        """;

    /// <summary>
    /// corner runs from -1 to 1 across the card, so r2 is the squared distance from the centre in
    /// units of the bead's radius: 0 in the middle, 1 at the rim and 2 at the card's corners.
    /// Discarded pixels write neither colour nor depth, so the card's corners do not hide beads
    /// behind them. Brightness falls from 1.08 in the middle through 1.03 at half the radius to
    /// 0.88 at the rim. The bead is shaded before fog, so distant ones fade evenly.
    /// </summary>
    public const string FieldFragment = """
        #version 330
        in vec2 corner;
        in vec3 colour;
        in float dist;
        uniform vec3 fogColour;
        uniform float fogDensity;
        out vec4 outColour;
        void main() {
            float r2 = dot(corner, corner);
            if (r2 > 1.0) discard;
            // A bead: a shade lighter in the middle than at its rim.
            vec3 c = colour * (1.08 - 0.2 * r2);
            outColour = vec4(mix(fogColour, c, exp(-fogDensity * dist)), 1.0);
        }
        """;
    /// <summary>A particle field at rest as one quad over its grid: each pixel finds the card that would show there (the
    /// last drawn of those covering it, as the depth test leaves coplanar cards) and shades it as a card's bead.</summary>
    public const string RestVertex = """
        #version 330
        layout(location = 0) in vec2 inCorner;
        uniform mat4 viewProj;
        uniform mat4 model;
        uniform vec2 centre;
        uniform vec2 halfSize;
        out vec2 local;
        out vec3 world;
        void main() {
            local = centre + inCorner * halfSize;
            vec4 w = model * vec4(local, 0.0, 1.0);
            world = w.xyz;
            gl_Position = viewProj * w;
        }
        """;

    /// <summary>
    /// g is the pixel's place in cell units, with cell centres at whole numbers and origin at the
    /// centre of cell (0, 0). Only centres within reach can cover the pixel: with g.x = 3.5 and a
    /// reach of 1.2, columns 3 to 4 are searched. Clamping to the texture keeps fetches inside the
    /// grid, and may leave an empty range, in which case the pixel is discarded. A cell with alpha
    /// below 0.5 counts as empty and lets the search go on to the card beneath. spacing and radius
    /// must be above zero, as both are divided by.
    /// </summary>
    public const string RestFragment = """
        #version 330
        in vec2 local;
        in vec3 world;
        uniform sampler2D cells;
        uniform vec2 origin;
        uniform float spacing;
        uniform float radius;
        uniform vec3 cameraPos;
        uniform vec3 fogColour;
        uniform float fogDensity;
        out vec4 outColour;
        void main() {
            ivec2 size = textureSize(cells, 0);
            vec2 g = (local - origin) / spacing;
            float reach = radius / spacing;
            int c0 = max(int(ceil(g.x - reach)), 0);
            int c1 = min(int(floor(g.x + reach)), size.x - 1);
            int r0 = max(int(ceil(g.y - reach)), 0);
            int r1 = min(int(floor(g.y + reach)), size.y - 1);
            // Cards are drawn column by column, rows upward: the first covering card from the top right is the last drawn.
            for (int c = c1; c >= c0; c--) {
                for (int r = r1; r >= r0; r--) {
                    vec2 d = (g - vec2(c, r)) / reach;
                    float r2 = dot(d, d);
                    if (r2 > 1.0) continue;
                    vec4 cell = texelFetch(cells, ivec2(c, r), 0);
                    if (cell.a < 0.5) continue;
                    vec3 bead = cell.rgb * (1.08 - 0.2 * r2);
                    outColour = vec4(mix(fogColour, bead, exp(-fogDensity * length(cameraPos - world))), 1.0);
                    return;
                }
            }
            discard;
        }
        """;

    /// <summary>The grading pass: the finished 3D view drawn over the window through a look's colour matrix (<see cref="Engine.ColorGrades"/>).</summary>
    public const string GradeVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec4 vertexColor;
        uniform mat4 mvp;
        out vec2 fragTexCoord;
        void main() {
            fragTexCoord = vertexTexCoord;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>
    /// Each grade vector makes one output channel: xyz weigh the source's red, green and blue, and
    /// w is added afterwards. Weights (0.5, 0.5, 0) with offset 0.1 turn the colour (0.4, 0.2, 0.9)
    /// into 0.2 + 0.1 + 0.1 = 0.4. All three channels read the ungraded colour, so none affects
    /// another, and (1, 0, 0, 0) in gradeR leaves red as it was. texture0, like mvp and the vertex
    /// attribute names in the other half, is a name raylib looks up by itself, so renaming it would
    /// break the binding.
    /// </summary>
    public const string GradeFragment = """
        #version 330
        in vec2 fragTexCoord;
        uniform sampler2D texture0;
        uniform vec4 gradeR;
        uniform vec4 gradeG;
        uniform vec4 gradeB;
        out vec4 finalColor;
        void main() {
            vec3 c = texture(texture0, fragTexCoord).rgb;
            vec3 graded = vec3(dot(gradeR.xyz, c) + gradeR.w, dot(gradeG.xyz, c) + gradeG.w, dot(gradeB.xyz, c) + gradeB.w);
            // Opaque: the see-through passes left less than full alpha in places, which must not show the window through.
            finalColor = vec4(clamp(graded, 0.0, 1.0), 1.0);
        }
        """;
}
