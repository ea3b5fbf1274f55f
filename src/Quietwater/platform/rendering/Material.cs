using System.Numerics;
using Quietwater.Platform.UI;

namespace Quietwater.Platform;

/// <summary>How the backend lights a surface.</summary>
public enum ShadingKind
{
    /// <summary>Colour and texture as they are, no lighting (sky, UI quads, particles).</summary>
    UNLIT,
    /// <summary>Ambient plus directional and point lights, smooth over the vertex normals.</summary>
    LIT,
    /// <summary>Lit per triangle, for a faceted low-polygon look.</summary>
    FLAT_LIT,
}

/// <summary>
/// The look of a surface: a colour, an optional texture and a shading kind. Special looks (water, sky) name a
/// shader and read named parameters, e.g. "_Blend" or "_DepthColor0"; a backend that does not know the shader
/// falls back to the shading kind.
/// </summary>
public sealed class Material
{
    private readonly Dictionary<string, float> floats = new();
    private readonly Dictionary<string, Vector4> vectors = new();
    private readonly Dictionary<string, Texture2D> textures = new();
    private Color32 colorValue = Color32.White;
    private Texture2D? textureValue;
    private ShadingKind shadingValue;
    private string shaderValue = "";
    private bool transparentValue;
    private bool doubleSidedValue;
    private bool windSwayValue;

    /// <summary>The vertex colour alpha that marks a corner as rigid: lower alphas sway more.</summary>
    public const byte RIGID = 255;

    public Material(ShadingKind shading = ShadingKind.LIT, string name = "")
    {
        shadingValue = shading;
        this.name = name;
    }

    /// <summary>A copy with its own parameters, so one object's look can change without touching the others'.</summary>
    public Material(Material source)
    {
        ArgumentNullException.ThrowIfNull(source);
        name = source.name;
        colorValue = source.colorValue;
        textureValue = source.textureValue;
        shadingValue = source.shadingValue;
        shaderValue = source.shaderValue;
        transparentValue = source.transparentValue;
        doubleSidedValue = source.doubleSidedValue;
        windSwayValue = source.windSwayValue;
        foreach (var kv in source.floats) floats[kv.Key] = kv.Value;
        foreach (var kv in source.vectors) vectors[kv.Key] = kv.Value;
        foreach (var kv in source.textures) textures[kv.Key] = kv.Value;
    }

    public string name { get; set; }

    /// <summary>Bumped on every change, so the backend can cache what it derives from the material.</summary>
    public int version { get; private set; }

    public Color32 color
    {
        get => colorValue;
        set { if (colorValue != value) { colorValue = value; version++; } }
    }

    public Texture2D? mainTexture
    {
        get => textureValue;
        set { if (textureValue != value) { textureValue = value; version++; } }
    }

    public ShadingKind shading
    {
        get => shadingValue;
        set { if (shadingValue != value) { shadingValue = value; version++; } }
    }

    /// <summary>The name of a special look such as "water" or "sky"; empty for the plain kinds.</summary>
    public string shader
    {
        get => shaderValue;
        set { value ??= ""; if (shaderValue != value) { shaderValue = value; version++; } }
    }

    /// <summary>Blended by the colour's alpha and drawn after the opaque surfaces.</summary>
    public bool transparent
    {
        get => transparentValue;
        set { if (transparentValue != value) { transparentValue = value; version++; } }
    }

    /// <summary>Drawn from both sides (thin leaves, the water plane seen from below).</summary>
    public bool doubleSided
    {
        get => doubleSidedValue;
        set { if (doubleSidedValue != value) { doubleSidedValue = value; version++; } }
    }

    /// <summary>
    /// Corners sway with <see cref="RenderSettings.wind"/> by their colour's alpha (255 <see cref="RIGID"/>,
    /// 0 the full sway: a reed's tip), and the surface is drawn opaque whatever the alphas.
    /// </summary>
    public bool windSway
    {
        get => windSwayValue;
        set { if (windSwayValue != value) { windSwayValue = value; version++; } }
    }

    public IReadOnlyDictionary<string, float> Floats => floats;
    public IReadOnlyDictionary<string, Vector4> Vectors => vectors;
    public IReadOnlyDictionary<string, Texture2D> Textures => textures;

    public void SetFloat(string property, float value)
    {
        if (floats.TryGetValue(property, out var old) && old == value) return;
        floats[property] = value;
        version++;
    }

    public float GetFloat(string property, float fallback = 0f) => floats.TryGetValue(property, out var v) ? v : fallback;

    public bool HasFloat(string property) => floats.ContainsKey(property);

    public void SetVector(string property, Vector4 value)
    {
        if (vectors.TryGetValue(property, out var old) && old == value) return;
        vectors[property] = value;
        version++;
    }

    public Vector4 GetVector(string property) => vectors.TryGetValue(property, out var v) ? v : Vector4.Zero;

    public bool HasVector(string property) => vectors.ContainsKey(property);

    /// <summary>Colours are kept as vectors with channels in 0..1.</summary>
    public void SetColor(string property, Color32 value) => SetVector(property, ToVector(value));

    public Color32 GetColor(string property) => vectors.TryGetValue(property, out var v) ? FromVector(v) : Color32.White;

    public void SetTexture(string property, Texture2D? value)
    {
        if (value == null)
        {
            if (textures.Remove(property)) version++;
            return;
        }
        if (textures.TryGetValue(property, out var old) && old == value) return;
        textures[property] = value;
        version++;
    }

    public Texture2D? GetTexture(string property) => textures.TryGetValue(property, out var t) ? t : null;

    public static Vector4 ToVector(Color32 c) => new(c.r / 255f, c.g / 255f, c.b / 255f, c.a / 255f);

    public static Color32 FromVector(Vector4 v) => new(ToByte(v.X), ToByte(v.Y), ToByte(v.Z), ToByte(v.W));

    private static byte ToByte(float channel) => (byte)MathF.Round(Math.Clamp(channel, 0f, 1f) * 255f);
}
