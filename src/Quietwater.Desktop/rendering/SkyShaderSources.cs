/*
 * Supplies the GLSL text that SkyDrawer compiles into a dome program and a star program. Both
 * fragment sources splice in the same CLOUDS block, which has no #version of its own, and
 * SkyDrawer gives both programs the same cloud textures, blend and turns, so a direction meets the
 * same cloud in each. The dome sources must keep #version as their first line, ended by a newline,
 * because SkyDrawer inserts the SUN and BLEND defines right after it. The dome is drawn first and
 * the stars are then alpha blended over it, each dimmed by the cloud in front.
 */
namespace Quietwater.Desktop.Rendering;

/// <summary>GLSL 330 for the sky dome and the stars, which share the cloud layers so clouds hide the stars behind them.</summary>
public static class SkyShaderSources
{
    // the clouds are a flat deck seen from below: a direction's point on it, turned about the zenith
    private const string CLOUDS = """
        uniform sampler2D texture0;   // the current weather's clouds
        uniform sampler2D texture1;   // the next weather's clouds
        uniform float cloudBlend;
        uniform vec2 cloudTurn1;      // cos and sin of each layer's turn
        uniform vec2 cloudTurn2;
        const float CLOUD_SCALE = 0.16;

        vec2 turn(vec2 p, vec2 cs) { return vec2(cs.x * p.x - cs.y * p.y, cs.y * p.x + cs.x * p.y); }

        vec4 clouds(vec3 d)
        {
            vec2 p = d.xz / (max(d.y, 0.0) + 0.1) * CLOUD_SCALE;
            vec4 c = vec4(0.0);
            // a software rasteriser runs both sides of an if: only a blending sky (BLEND) reads both layers
            #ifdef BLEND
            c += texture(texture0, turn(p, cloudTurn1)) * (1.0 - cloudBlend);
            c += texture(texture1, turn(p, cloudTurn2) + vec2(0.37, 0.61)) * cloudBlend;
            #else
            c = texture(texture0, turn(p, cloudTurn1));
            #endif
            // the deck thins out towards the horizon, where its texture would shimmer; the haze there is cloud-grey already
            c.a *= smoothstep(0.0, 0.16, d.y);
            return c;
        }
        """;

    // The smooth parts of the sky (the gradient and the sun's wide glow) are worked out per vertex of the
    // dome; a pixel reads the clouds and, near the sun, its disc and tight halo.
    public const string DOME_VERTEX = """
        #version 330
        in vec3 vertexPosition;
        uniform mat4 mvp;
        uniform vec3 horizonColor;    // the haze at the horizon (also the fog's colour)
        uniform vec3 zenithColor;
        uniform int layered;
        uniform vec3 sunToward;
        uniform vec3 sunColor;
        uniform vec3 flashToward;
        uniform vec3 flashColor;
        out vec3 direction;
        out vec3 fragSky;
        out vec3 fragGlow;            // the sun's wide glow and the lightning's, added under and over the clouds
        out float fragSun;
        void main()
        {
            direction = vertexPosition;
            vec3 d = normalize(vertexPosition);
            float up = max(d.y, 0.0);
            fragSky = mix(horizonColor, zenithColor, sqrt(min(up * 1.6, 1.0)));
            float s = max(dot(d, sunToward), 0.0);
            float s2 = s * s;
            float s8 = s2 * s2;
            s8 *= s8;
            fragGlow = layered != 0 ? sunColor * s8 * 0.30 * smoothstep(-0.08, 0.02, sunToward.y) : vec3(0.0);
            fragGlow += flashColor * (0.06 + 0.5 * pow(max(dot(d, flashToward), 0.0), 6.0));
            fragSun = s;
            // on the far plane: drawn after the world, it only shades the pixels nothing else covered
            gl_Position = (mvp * vec4(vertexPosition, 1.0)).xyww;
        }
        """;

    /// <summary>
    /// With layered at 0 only the gradient is output, so SkyDrawer can leave the sun, flash and
    /// cloud uniforms unset. The interpolated fragSun merely gates the sun's work; s is taken again
    /// per pixel because the disc is too small for the dome's vertices: full within about 1.1
    /// degrees of the sun's centre, gone past about 1.7. The halo is s squared five times, its 32nd
    /// power, so at the 0.9 gate it adds only 0.5 * 0.034, about 0.017 of sunColor, and the cut
    /// hardly shows. The blank first line ends the closing line of CLOUDS.
    /// </summary>
    public const string DOME_FRAGMENT = "#version 330\n" + CLOUDS + """

        in vec3 direction;
        in vec3 fragSky;
        in vec3 fragGlow;
        in float fragSun;
        uniform int layered;          // 0: the plain gradient alone
        uniform vec3 cloudLight;      // what lights the clouds: sun and sky together
        uniform vec3 sunToward;
        uniform vec3 sunColor;
        out vec4 finalColor;
        void main()
        {
            vec3 sky = fragSky;
            if (layered != 0)
            {
                vec3 d = normalize(direction);
                vec3 glow = fragGlow;
                #ifdef SUN
                if (fragSun > 0.9)
                {
                    float s = max(dot(d, sunToward), 0.0);
                    float s8 = s * s;
                    s8 *= s8;
                    s8 *= s8;
                    float s64 = s8 * s8;
                    s64 *= s64;
                    float risen = smoothstep(-0.08, 0.02, sunToward.y);
                    glow += sunColor * (s64 * 0.5 * risen + smoothstep(0.99955, 0.9998, s) * 4.0 * smoothstep(-0.01, 0.01, sunToward.y));
                }
                #endif
                vec4 c = clouds(d);
                vec3 cloud = c.rgb * cloudLight + glow * 1.2;
                sky = mix(sky + glow, cloud, c.a);
            }
            finalColor = vec4(sky, 1.0);
        }
        """;

    /// <summary>
    /// SkyDrawer's model matrix turns the field and then moves it to the eye, so subtracting
    /// eyePosition leaves the turned direction alone, in the same axes as the dome's, as the cloud
    /// lookup needs. Texture coordinates go from 0..1 to -1..1, which puts a star's centre at 0 for
    /// the fragment's round falloff.
    /// </summary>
    public const string STARS_VERTEX = """
        #version 330
        in vec3 vertexPosition;
        in vec4 vertexColor;
        in vec2 vertexTexCoord;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform vec3 eyePosition;
        out vec3 direction;
        out vec4 fragColor;
        out vec2 fragTexCoord;
        void main()
        {
            direction = vec3(matModel * vec4(vertexPosition, 1.0)) - eyePosition;
            fragColor = vertexColor;
            fragTexCoord = vertexTexCoord * 2.0 - 1.0;
            gl_Position = (mvp * vec4(vertexPosition, 1.0)).xyww;
        }
        """;

    /// <summary>
    /// BLEND is fixed on, so one program serves every sky: at cloudBlend 0 the second layer has no
    /// weight and the alpha matches a dome that reads one layer. Cloud alpha 0.75 lets a quarter of
    /// a star through. At d.y 0.07 a star is at half strength in fog and at full strength without
    /// it. Only the alpha of colDiffuse counts; the colour comes from the vertices.
    /// </summary>
    public const string STARS_FRAGMENT = "#version 330\n#define BLEND\n" + CLOUDS + """

        in vec3 direction;
        in vec4 fragColor;
        in vec2 fragTexCoord;
        uniform vec4 colDiffuse;
        uniform int fogEnabled;
        out vec4 finalColor;
        void main()
        {
            vec3 d = normalize(direction);
            float seen = (1.0 - clouds(d).a) * smoothstep(0.0, fogEnabled != 0 ? 0.14 : 0.02, d.y);
            float round = clamp(1.0 - dot(fragTexCoord, fragTexCoord), 0.0, 1.0);
            finalColor = vec4(fragColor.rgb, fragColor.a * colDiffuse.a * seen * round);
        }
        """;
}
