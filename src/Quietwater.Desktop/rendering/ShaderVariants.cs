using Raylib_cs;

namespace Quietwater.Desktop.Rendering;

/// <summary>
/// One shader source compiled with each combination of a few feature switches (#define lines), made on first
/// use. A software rasteriser runs both sides of every branch, so work a frame does not need is left out of
/// the program rather than skipped by an if. Uniform locations are looked up once per variant.
/// </summary>
public sealed class ShaderVariants : IDisposable
{
    private readonly string vertex;
    private readonly string fragment;
    private readonly string[] switches;
    private readonly string[] uniforms;
    private readonly string what;
    private readonly Shader?[] shaders;
    private readonly int[][] locations;

    public ShaderVariants(string vertex, string fragment, string[] switches, string[] uniforms, string what)
    {
        this.vertex = vertex;
        this.fragment = fragment;
        this.switches = switches;
        this.uniforms = uniforms;
        this.what = what;
        shaders = new Shader?[1 << switches.Length];
        locations = new int[shaders.Length][];
    }

    /// <summary>The program with the switches in <paramref name="mask"/> on (bit i for switch i).</summary>
    public Shader Get(int mask)
    {
        if (shaders[mask] is { } made) return made;
        var defines = "";
        for (var i = 0; i < switches.Length; i++)
            if ((mask & (1 << i)) != 0) defines += "#define " + switches[i] + "\n";
        var shader = Raylib.LoadShaderFromMemory(WithDefines(vertex, defines), WithDefines(fragment, defines));
        if (!Raylib.IsShaderValid(shader)) throw new InvalidOperationException($"the {what} shader did not compile ({defines.Trim()})");
        var locs = new int[uniforms.Length];
        for (var u = 0; u < uniforms.Length; u++) locs[u] = Raylib.GetShaderLocation(shader, uniforms[u]);
        shaders[mask] = shader;
        locations[mask] = locs;
        return shader;
    }

    /// <summary>Where uniform number <paramref name="uniform"/> (in the order given) sits in a variant; −1 when it left it out.</summary>
    public int Loc(int mask, int uniform)
    {
        Get(mask);
        return locations[mask][uniform];
    }

    private static string WithDefines(string source, string defines)
    {
        // the defines go straight after the #version line, which must stay first
        var end = source.IndexOf('\n') + 1;
        return source[..end] + defines + source[end..];
    }

    public void Dispose()
    {
        foreach (var shader in shaders)
            if (shader is { } s) Raylib.UnloadShader(s);
    }
}
