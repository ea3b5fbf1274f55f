/*
 * Checks that a material keeps its named colours, numbers, vectors and textures, and that a copy
 * holds its own set of them. The version counter rises by one for each setter call that alters a
 * value, so code that remembers the last version it saw can tell whether the material has changed.
 */
using System.Numerics;
using Quietwater.Platform;
using Quietwater.Platform.UI;

namespace Quietwater.Tests.Platform.Rendering;

public sealed class MaterialTests
{
    [Fact]
    public void Named_parameters_round_trip_and_bump_the_version_only_on_change()
    {
        var water = new Material(ShadingKind.LIT) { shader = "water" };
        var v0 = water.version;
        water.SetColor("_DepthColor0", new Color32(10, 20, 30, 40));
        water.SetFloat("_Blend", 0.25f);
        var tex = new Texture2D(2, 2);
        water.SetTexture("_Texture1", tex);
        Assert.Equal(v0 + 3, water.version);

        // Setting equal values again must leave the counter at v0 + 3.
        water.SetFloat("_Blend", 0.25f);
        water.SetColor("_DepthColor0", new Color32(10, 20, 30, 40));
        Assert.Equal(v0 + 3, water.version);

        Assert.Equal(new Color32(10, 20, 30, 40), water.GetColor("_DepthColor0"));
        Assert.Equal(0.25f, water.GetFloat("_Blend"));
        Assert.Equal(7f, water.GetFloat("_Missing", 7f));
        Assert.Same(tex, water.GetTexture("_Texture1"));
        // Null is accepted as a value and clears the slot.
        water.SetTexture("_Texture1", null);
        Assert.Null(water.GetTexture("_Texture1"));
    }

    [Fact]
    public void A_copy_changes_without_touching_the_original()
    {
        var original = new Material(ShadingKind.UNLIT) { color = Color32.Black, shader = "sky" };
        original.SetVector("_Tint1", new Vector4(1, 0, 0, 1));
        var copy = new Material(original);
        // Changing both a named vector and the plain colour shows that neither is shared between
        // the two materials.
        copy.SetVector("_Tint1", Vector4.Zero);
        copy.color = Color32.White;
        Assert.Equal(new Vector4(1, 0, 0, 1), original.GetVector("_Tint1"));
        Assert.Equal(Color32.Black, original.color);
        Assert.Equal("sky", copy.shader);
        Assert.Equal(ShadingKind.UNLIT, copy.shading);
    }
}
