namespace Quietwater.Desktop.Rendering;

/// <summary>
/// GLSL 330 for the world. Attribute and uniform names are Raylib's defaults, so DrawMesh fills the
/// matrices, the colour and the texture by itself. Everything here is in GL space.
/// </summary>
public static class ShaderSources
{
    public const int MAX_POINT_LIGHTS = 4;

    // The light that needs no face normal is worked out per vertex: the fog, the whole light of smooth
    // surfaces, the ambient and lamps of flat ones. A pixel then only finds a flat face's sun.
    public const string SURFACE_VERTEX = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform int shadingMode;       // 0 unlit, 1 smooth, 2 flat per triangle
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
        out vec3 fragPosition;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        out vec3 fragLight;            // smooth: all the light; flat: all but the sun
        out float fragFog;             // how much of the surface shows through the fog
        out float fragFaceLit;         // 1 where the pixel finds the sun on the triangle's own face
        void main()
        {
            vec3 position = vertexPosition;
            fragColor = vertexColor;
            if (swayEnabled != 0)
            {
                vec3 world = vec3(matModel * vec4(vertexPosition, 1.0));
                float bend = (1.0 - vertexColor.a) * windStrength;
                // a slow lean, a quicker flutter and a gust that rolls along the bank
                float lean = 0.6 + 0.4 * sin(time * 0.37 + world.x * 0.05);
                float sway = lean * (0.55 + 0.35 * sin(time * 1.7 + world.x * 0.31 + world.z * 0.23) + 0.15 * sin(time * 4.1 + world.z * 0.9));
                position += vec3(sway * bend, 0.0, 0.35 * bend * sin(time * 1.3 + world.x * 0.4));
                fragColor.a = 1.0;
            }
            fragPosition = vec3(matModel * vec4(position, 1.0));
            fragTexCoord = vertexTexCoord;
            vec3 light = vec3(1.0);
            fragFaceLit = 0.0;
            if (shadingMode != 0)
            {
                vec3 n = vec3(matNormal * vec4(vertexNormal, 0.0));
                bool rounded = shadingMode == 1 && dot(n, n) > 1e-6;
                n = rounded ? normalize(n) : vec3(0.0);
                fragFaceLit = rounded ? 0.0 : 1.0;
                light = ambientColor + (rounded ? sunColor * max(dot(n, -sunDirection), 0.0) : vec3(0.0));
                for (int i = 0; i < pointLightCount; i++)
                {
                    vec3 toLight = pointLightPositions[i] - fragPosition;
                    float dist = length(toLight);
                    float fade = clamp(1.0 - dist / pointLightRanges[i], 0.0, 1.0);
                    float facing = rounded ? max(dot(n, toLight / max(dist, 1e-4)), 0.0) : 0.6;
                    light += pointLightColors[i] * fade * fade * facing;
                }
            }
            fragLight = light;
            float d = fogDensity * length(fragPosition - cameraPosition);
            fragFog = fogEnabled != 0 ? exp(-d * d) : 1.0;
            gl_Position = mvp * vec4(position, 1.0);
        }
        """;

    public const string SURFACE_FRAGMENT = """
        #version 330
        in vec3 fragPosition;
        in vec2 fragTexCoord;
        in vec4 fragColor;
        in vec3 fragLight;
        in float fragFog;
        in float fragFaceLit;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec3 sunDirection;
        uniform vec3 sunColor;
        uniform vec3 fogColor;
        out vec4 finalColor;
        void main()
        {
            vec4 base = texture(texture0, fragTexCoord) * colDiffuse * fragColor;
            vec3 light = fragLight;
            if (fragFaceLit > 0.5)
            {
                // screen-space derivatives give the triangle's own normal, facing the viewer
                vec3 face = normalize(cross(dFdx(fragPosition), dFdy(fragPosition)));
                light += sunColor * max(dot(face, -sunDirection), 0.0);
            }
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
