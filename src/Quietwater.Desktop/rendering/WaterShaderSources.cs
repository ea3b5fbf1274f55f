namespace Quietwater.Desktop.Rendering;

/// <summary>
/// GLSL 330 for the water: the grid moved by the Gerstner waves, the colour of the depth below, the sky by a
/// fresnel term and the fog in the vertex shader; the sun's glint and rings, where a frame has them, in the
/// fragment shader. The
/// waves are computed in the game's own space (z forward), so they match the CPU's numbers exactly.
/// </summary>
public static class WaterShaderSources
{
    public const int MAX_RIPPLES = 8;

    private const string WAVES = """
        uniform float time;
        uniform vec4 waves[4];        // direction x, direction z, wave number, angular speed
        uniform float amplitudes[4];
        uniform float steepness;

        vec3 waveOffset(vec2 p)
        {
            vec3 o = vec3(0.0);
            for (int i = 0; i < 4; i++)
            {
                float a = amplitudes[i];
                float q = a > 0.0 ? steepness / (waves[i].z * a * 4.0) : 0.0;
                float phase = waves[i].z * dot(waves[i].xy, p) - waves[i].w * time;
                float c = cos(phase);
                o.x += q * a * waves[i].x * c;
                o.z += q * a * waves[i].y * c;
                o.y += a * sin(phase);
            }
            return o;
        }

        // the slope of the waves; the small vertical part of a Gerstner normal is left out, it barely shows
        vec3 waveNormal(vec2 p)
        {
            vec2 slope = vec2(0.0);
            for (int i = 0; i < 4; i++)
            {
                float phase = waves[i].z * dot(waves[i].xy, p) - waves[i].w * time;
                slope += waves[i].xy * (waves[i].z * amplitudes[i] * cos(phase));
            }
            return vec3(-slope.x, 1.0, -slope.y);
        }
        """;

    // Everything that changes slowly over the surface is worked out per vertex (the grid is a metre apart
    // near the eye): waves, depth colour, the mirrored sky, fresnel, the sun's wide sheen, lamps and fog. A
    // pixel adds, when the frame needs them (GLINT, RINGS), the sun's sharp glint and the rings.
    public const string VERTEX = "#version 330\n" + WAVES + """

        in vec3 vertexPosition;
        uniform mat4 matModel;
        uniform mat4 viewProjection;
        uniform sampler2D texture1;   // depth under the water, red = depth / greatest depth
        uniform int hasDepth;
        uniform vec4 depthRect;       // x0, z0, width, length in metres
        uniform vec3 depthColor0;
        uniform vec3 depthColor1;
        uniform vec3 depthColor2;
        uniform vec3 fresnelColor;
        uniform vec3 skyHorizon;
        uniform vec3 skyZenith;
        uniform float bodyLight;
        uniform vec3 cameraPosition;
        uniform vec3 sunToward;
        uniform vec3 sunColor;
        uniform float sheen;          // the sun's wide reflection, 0 with the sun down or behind clouds
        uniform int pointLightCount;
        uniform vec3 pointLightPositions[4];
        uniform vec3 pointLightColors[4];
        uniform float pointLightRanges[4];
        uniform int fogEnabled;
        uniform float fogDensity;
        out vec4 fragColor;           // rgb: body and mirrored sky by fresnel, sheen and lamps; a: seen through the fog
        #ifdef RINGS
        out vec3 fragSky;
        out vec3 restAndNear;         // where the point rests (the game's x, z) and how near for rain rings
        #endif
        #if defined(GLINT) || defined(CLOSE)
        out vec3 fragToEye;
        out vec3 fragNormal;
        out vec2 glintPlace;
        #endif
        #ifdef CLOSE
        out vec3 closeBody;
        out vec3 closeLamp;
        #endif
        void main()
        {
            vec3 world = vec3(matModel * vec4(vertexPosition, 1.0));
            vec2 rest = vec2(world.x, -world.z);
            vec3 o = waveOffset(rest);
            world += vec3(o.x, o.y, -o.z);

            float dist = length(world - cameraPosition);
            // far off the waves are finer than a pixel: they settle into a mirror
            vec3 n = mix(waveNormal(rest), vec3(0.0, 1.0, 0.0), smoothstep(50.0, 400.0, dist));
            n = normalize(vec3(n.x, n.y, -n.z));

            float depth;
            if (hasDepth != 0) depth = textureLod(texture1, (rest - depthRect.xy) / depthRect.zw, 0.0).r;
            else depth = clamp(dist / 90.0, 0.0, 1.0);
            float t = pow(clamp(depth, 0.0, 1.0), 0.6);
            vec3 body = t < 0.5 ? mix(depthColor0, depthColor1, t * 2.0) : mix(depthColor1, depthColor2, t * 2.0 - 1.0);
            body *= bodyLight;

            vec3 toEye = (cameraPosition - world) / max(dist, 1e-4);
            vec3 mirrored = reflect(-toEye, n);
            // the water mirrors the sky above it, in the hue of the material's fresnel colour
            float hueScale = max(max(fresnelColor.r, fresnelColor.g), max(fresnelColor.b, 0.05));
            vec3 sky = mix(skyHorizon, skyZenith, sqrt(min(max(mirrored.y, 0.0) * 1.6, 1.0))) * (fresnelColor / hueScale);
            float facing = 1.0 - max(dot(n, toEye), 0.0);
            float f2 = facing * facing;
            float fresnel = 0.04 + 0.96 * f2 * f2 * facing;
            vec3 rgb = mix(body, sky, fresnel);
            float s = max(dot(mirrored, sunToward), 1e-4);
            rgb += sunColor * exp2(log2(s) * 36.0) * 0.14 * sheen;

            vec3 lamp = vec3(0.0);
            for (int i = 0; i < pointLightCount; i++)
            {
                float fade = clamp(1.0 - length(pointLightPositions[i] - world) / pointLightRanges[i], 0.0, 1.0);
                lamp += pointLightColors[i] * fade * fade;
            }
            rgb += (body * 0.5 + fresnelColor * 0.12) * lamp;
            #ifdef CLOSE
            closeBody = body;
            closeLamp = (body * 0.5 + fresnelColor * 0.12) * lamp;
            #endif

            float f = fogDensity * dist;
            fragColor = vec4(rgb, fogEnabled != 0 ? exp(-f * f) : 1.0);
            #ifdef RINGS
            fragSky = sky;
            restAndNear = vec3(rest, 1.0 - smoothstep(8.0, 45.0, dist));
            #endif
            #if defined(GLINT) || defined(CLOSE)
            fragToEye = cameraPosition - world;
            fragNormal = n;
            glintPlace = rest;
            #endif
            gl_Position = viewProjection * vec4(world, 1.0);
        }
        """;

    public const string FRAGMENT = "#version 330\n" + """

        in vec4 fragColor;
        uniform vec3 fogColor;
        out vec4 finalColor;
        #if defined(RINGS) || defined(GLINT) || defined(CLOSE)
        uniform float time;
        #endif
        #if defined(GLINT) || defined(CLOSE)
        in vec3 fragToEye;
        in vec3 fragNormal;
        in vec2 glintPlace;
        uniform vec3 sunToward;
        uniform vec3 sunColor;
        uniform float sheen;
        #endif

        #ifdef CLOSE
        // a view from a metre or two: the grid is coarser than the picture, so the waves' slope, the mirrored
        // sky and the fresnel are worked out per pixel, and short ripples the grid never shows tilt the normal
        in vec3 closeBody;
        in vec3 closeLamp;
        uniform vec4 waves[4];
        uniform float amplitudes[4];
        uniform vec3 fresnelColor;
        uniform vec3 skyHorizon;
        uniform vec3 skyZenith;

        vec2 rippleSlope(vec2 p)
        {
            // the wind's short ripples, a share of the surface's own wave height
            float calm = amplitudes[0] / 0.015;
            vec2 slope = vec2(0.0);
            vec2 d0 = vec2(0.83, 0.56), d1 = vec2(-0.38, 0.92), d2 = vec2(0.97, -0.24), d3 = vec2(-0.71, -0.7);
            float k0 = 6.2832 / 0.93, k1 = 6.2832 / 0.57, k2 = 6.2832 / 0.36, k3 = 6.2832 / 0.23;
            slope += d0 * (0.075 * cos(k0 * dot(d0, p) - 2.6 * time));
            slope += d1 * (0.065 * cos(k1 * dot(d1, p) - 3.3 * time));
            slope += d2 * (0.055 * cos(k2 * dot(d2, p) - 4.1 * time));
            slope += d3 * (0.045 * cos(k3 * dot(d3, p) - 5.2 * time));
            return slope * calm;
        }

        vec3 pixelNormal(vec2 p)
        {
            vec2 slope = rippleSlope(p);
            for (int i = 0; i < 4; i++)
            {
                float phase = waves[i].z * dot(waves[i].xy, p) - waves[i].w * time;
                slope += waves[i].xy * (waves[i].z * amplitudes[i] * cos(phase));
            }
            // the game's z runs against GL's
            return normalize(vec3(-slope.x, 1.0, slope.y));
        }
        #endif

        #ifdef RINGS
        in vec3 fragSky;
        in vec3 restAndNear;
        uniform int rippleCount;
        uniform vec4 ripples[8];      // x, z, age in seconds, strength
        uniform float rippleLife;
        uniform float rain;           // 0 dry .. 1 the heaviest rain

        // a hash without a sine, cheaper on a software rasteriser
        float hash(vec2 p)
        {
            vec3 p3 = fract(vec3(p.xyx) * 0.1031);
            p3 += dot(p3, p3.yzx + 33.33);
            return fract((p3.x + p3.y) * p3.z);
        }

        // one drop's ring per cell at a time, each cell on its own beat
        float rainRing(vec2 p, float cellSize, float rate)
        {
            vec2 q = p / cellSize;
            vec2 cell = floor(q);
            float h = hash(cell);
            vec2 centre = vec2(0.25 + 0.5 * h, 0.25 + 0.5 * fract(h * 17.31));
            float t = fract(time * rate + h * 7.13);
            float d = length(q - cell - centre);
            float x = (d - t * 0.28) / 0.022;
            return exp(-x * x) * (1.0 - t);
        }
        #endif

        #if defined(GLINT) && !defined(CLOSE)
        uniform vec4 fineWaves[2];    // the two shortest waves: direction x, z, wave number, angular speed
        uniform float fineAmplitudes[2];
        #endif

        void main()
        {
            vec3 rgb = fragColor.rgb;
            #ifdef CLOSE
            vec3 n = pixelNormal(glintPlace);
            vec3 toEye = normalize(fragToEye);
            vec3 mirrored = reflect(-toEye, n);
            float hueScale = max(max(fresnelColor.r, fresnelColor.g), max(fresnelColor.b, 0.05));
            vec3 sky = mix(skyHorizon, skyZenith, sqrt(min(max(mirrored.y, 0.0) * 1.6, 1.0))) * (fresnelColor / hueScale);
            float facing = 1.0 - max(dot(n, toEye), 0.0);
            float f2 = facing * facing;
            // more of the sky than the plain law gives from this steep a view: the picture must read as the
            // lake seen from the shore, and the ripples show by the sky they tilt into view
            float fresnel = 0.15 + 0.85 * f2 * f2 * facing + 1.2 * length(n.xz);
            // slopes turned to the sun are lit through, those turned away darker
            vec2 sunFlat = sunToward.xz / max(length(sunToward.xz), 0.2);
            float through = clamp(1.0 + 2.5 * dot(n.xz, sunFlat), 0.6, 1.5);
            rgb = mix(closeBody * through, sky, clamp(fresnel, 0.0, 0.55)) + closeLamp;
            float s0 = max(dot(mirrored, sunToward), 1e-4);
            rgb += sunColor * exp2(log2(s0) * 36.0) * 0.14 * sheen;
            #endif
            #ifdef RINGS
            vec2 restPlace = restAndNear.xy;
            float rings = 0.0;
            for (int i = 0; i < rippleCount; i++)
            {
                vec2 away = restPlace - ripples[i].xy;
                float age = ripples[i].z;
                // most of the water is far from every ring: skip it before the costly part
                if (abs(away.x) + abs(away.y) > 0.3 + age * 0.55) continue;
                float r = length(away);
                float fade = (1.0 - age / rippleLife);
                fade *= fade * ripples[i].w;
                float x1 = (r - (0.06 + age * 0.38)) / 0.045;
                float x2 = (r - (0.03 + age * 0.24)) / 0.035;
                rings += (exp(-x1 * x1) + 0.6 * exp(-x2 * x2)) * fade;
            }
            if (rain > 0.0) rings += rainRing(restPlace, 0.7, 1.3) * rain * restAndNear.z * 0.8;
            rgb += fragSky * rings * 0.3 + rings * 0.05;
            #endif

            #if defined(GLINT) && !defined(CLOSE)
            // the finest waves are too short for the grid: they only tilt the pixel's normal, for the glint
            vec2 slope = vec2(0.0);
            for (int i = 0; i < 2; i++)
            {
                float phase = fineWaves[i].z * dot(fineWaves[i].xy, glintPlace) - fineWaves[i].w * time;
                slope += fineWaves[i].xy * (fineWaves[i].z * fineAmplitudes[i] * cos(phase));
            }
            float near = clamp(1.0 - dot(fragToEye, fragToEye) / 1600.0, 0.0, 1.0);
            vec3 n = normalize(fragNormal + vec3(-slope.x, 0.0, slope.y) * near);
            float s = max(dot(reflect(-normalize(fragToEye), n), sunToward), 1e-4);
            rgb += sunColor * exp2(log2(s) * 420.0) * 3.5 * sheen;
            #endif
            #if defined(GLINT) && defined(CLOSE)
            rgb += sunColor * exp2(log2(max(dot(mirrored, sunToward), 1e-4)) * 420.0) * 3.5 * sheen;
            #endif
            finalColor = vec4(mix(fogColor, rgb, fragColor.a), 1.0);
        }
        """;
}
