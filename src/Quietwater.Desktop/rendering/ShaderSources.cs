namespace Quietwater.Desktop.Rendering;

/// <summary>
/// GLSL 330 for the world. Attribute and uniform names are Raylib's defaults, so DrawMesh fills the
/// matrices, the colour and the texture by itself. Everything here is in GL space.
/// </summary>
public static class ShaderSources
{
    public const int MAX_POINT_LIGHTS = 4;

    // The light that needs no face normal is worked out per vertex: the fog, the whole light of smooth
    // surfaces, the ambient and lamps of flat ones. A pixel then only finds a flat face's sun. Compiled per
    // shading kind (LIT_SMOOTH, LIT_FLAT, neither for unlit) and with or without a texture (TEXTURED): a
    // software rasteriser runs both sides of a branch, so a surface pays only for its own kind.
    public const string SURFACE_VERTEX = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform vec3 sunDirection;     // the way the light travels
        uniform vec3 sunColor;
        uniform vec3 ambientColor;
        uniform int pointLightCount;
        uniform vec3 pointLightPositions[4];
        uniform vec3 pointLightColors[4];
        uniform float pointLightRanges[4];
        uniform vec3 cameraPosition;
        uniform int fogEnabled;
        uniform float fogDensity;
        uniform int swayEnabled;       // the alpha of a vertex colour says how much it bends with the wind
        uniform float windStrength;
        uniform float time;
        #ifdef LIT_FLAT
        out vec3 fragPosition;
        #endif
        #ifdef TEXTURED
        out vec2 fragTexCoord;
        #endif
        out vec4 fragColor;
        out vec3 fragLight;            // smooth: all the light; flat: all but the sun
        out float fragFog;             // how much of the surface shows through the fog
        void main()
        {
            vec3 local = vertexPosition;
            fragColor = vertexColor;
            if (swayEnabled != 0)
            {
                vec3 world = vec3(matModel * vec4(vertexPosition, 1.0));
                float bend = (1.0 - vertexColor.a) * windStrength;
                // a slow lean, a quicker flutter and a gust that rolls along the bank
                float lean = 0.6 + 0.4 * sin(time * 0.37 + world.x * 0.05);
                float sway = lean * (0.55 + 0.35 * sin(time * 1.7 + world.x * 0.31 + world.z * 0.23) + 0.15 * sin(time * 4.1 + world.z * 0.9));
                local += vec3(sway * bend, 0.0, 0.35 * bend * sin(time * 1.3 + world.x * 0.4));
                fragColor.a = 1.0;
            }
            vec3 position = vec3(matModel * vec4(local, 1.0));
        #ifdef LIT_FLAT
            fragPosition = position;
        #endif
        #ifdef TEXTURED
            fragTexCoord = vertexTexCoord;
        #endif
            vec3 light = vec3(1.0);
        #if defined(LIT_SMOOTH) || defined(LIT_FLAT)
        #ifdef LIT_SMOOTH
            vec3 n = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            light = ambientColor + sunColor * max(dot(n, -sunDirection), 0.0);
        #else
            light = ambientColor;
        #endif
            for (int i = 0; i < pointLightCount; i++)
            {
                vec3 toLight = pointLightPositions[i] - position;
                float dist = length(toLight);
                float fade = clamp(1.0 - dist / pointLightRanges[i], 0.0, 1.0);
        #ifdef LIT_SMOOTH
                float facing = max(dot(n, toLight / max(dist, 1e-4)), 0.0);
        #else
                float facing = 0.6;
        #endif
                light += pointLightColors[i] * fade * fade * facing;
            }
        #endif
            fragLight = light;
            float d = fogDensity * length(position - cameraPosition);
            fragFog = fogEnabled != 0 ? exp(-d * d) : 1.0;
            gl_Position = mvp * vec4(local, 1.0);
        }
        """;

    public const string SURFACE_FRAGMENT = """
        #version 330
        #ifdef LIT_FLAT
        in vec3 fragPosition;
        #endif
        #ifdef TEXTURED
        in vec2 fragTexCoord;
        uniform sampler2D texture0;
        #endif
        in vec4 fragColor;
        in vec3 fragLight;
        in float fragFog;
        uniform vec4 colDiffuse;
        uniform vec3 sunDirection;
        uniform vec3 sunColor;
        uniform vec3 fogColor;
        out vec4 finalColor;
        void main()
        {
        #ifdef TEXTURED
            vec4 base = texture(texture0, fragTexCoord) * colDiffuse * fragColor;
        #else
            vec4 base = colDiffuse * fragColor;
        #endif
            vec3 light = fragLight;
        #ifdef LIT_FLAT
            // screen-space derivatives give the triangle's own normal, facing the viewer
            vec3 face = normalize(cross(dFdx(fragPosition), dFdy(fragPosition)));
            light += sunColor * max(dot(face, -sunDirection), 0.0);
        #endif
            finalColor = vec4(mix(fogColor, base.rgb * light, fragFog), base.a);
        }
        """;

    public const string SKY_VERTEX = """
        #version 330
        in vec3 vertexPosition;
        uniform mat4 mvp;
        out vec3 direction;
        void main()
        {
            direction = vertexPosition;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    public const string SKY_FRAGMENT = """
        #version 330
        in vec3 direction;
        uniform vec3 horizonColor;
        uniform vec3 zenithColor;
        uniform int fogEnabled;
        uniform vec3 fogColor;
        out vec4 finalColor;
        void main()
        {
            float up = normalize(direction).y;
            vec3 sky = mix(horizonColor, zenithColor, smoothstep(0.0, 0.6, up));
            // the fogged far water meets a fogged horizon, so the seam disappears
            if (fogEnabled != 0) sky = mix(fogColor, sky, smoothstep(0.0, 0.12, up));
            finalColor = vec4(sky, 1.0);
        }
        """;
}
