/*
 * Renders small pictures of the locations and checks them as raw RGBA bytes. One test paints the
 * whole list through LocationPostcard, as the location list does, while another assembles field,
 * shore and props by hand so that it can change the hour or leave the props out. The last test
 * skips pixels and reads the light computed from a shot.
 */
using System.Numerics;
using Quietwater.Art.Locations;
using Quietwater.Catalogue;

namespace Quietwater.Tests.Art;

/// <summary>The location list's pictures, drawn from each location's own scenery and light.</summary>
public sealed class LocationPostcardTests
{
    private const int W = 96;
    private const int H = 54;

    private static byte[] Paint(int id) => LocationPostcard.Paint(id, Configs.MAX_DEPTH[id] / 100f, 0.01f, W, H);

    private static float Brightness(byte[] rgba)
    {
        var sum = 0L;
        for (var i = 0; i < rgba.Length; i += 4) sum += rgba[i] + rgba[i + 1] + rgba[i + 2];
        // The divisor is pixels times three, since alpha is left out of the sum, so the result
        // runs from 0 for black to 255 for white.
        return sum / (rgba.Length / 4 * 3f);
    }

    private static float MeanDifference(byte[] a, byte[] b)
    {
        var sum = 0L;
        for (var i = 0; i < a.Length; i++) sum += Math.Abs(a[i] - b[i]);
        // Alpha bytes count in the length. Two opaque pictures differ by 0 there, so a mean of 12
        // stands for about 16 per colour channel.
        return sum / (float)a.Length;
    }

    [Fact]
    public void EveryLocationsPictureIsItsOwnAndOpaque()
    {
        // The ordered query keeps each picture at the index of its location, which the failure
        // message below relies on.
        var pictures = Enumerable.Range(0, LocationRecipes.Count).AsParallel().AsOrdered().Select(Paint).ToArray();
        foreach (var p in pictures)
        {
            Assert.Equal(W * H * 4, p.Length);
            for (var i = 3; i < p.Length; i += 4) Assert.Equal(255, p[i]);
        }
        for (var a = 0; a < pictures.Length; a++)
        {
            for (var b = a + 1; b < pictures.Length; b++)
                Assert.True(MeanDifference(pictures[a], pictures[b]) > 12, $"the pictures of locations {a} and {b} look alike");
        }
    }

    [Fact]
    public void TheShotsHourSetsTheLight()
    {
        var recipe = LocationRecipes.For(3);
        var field = BottomField.Generate(recipe, Configs.MAX_DEPTH[3] / 100f);
        var parts = new LocationParts(field, recipe.seed + 1);
        ShoreMesh.AddTo(parts.near, field, recipe.palette);
        recipe.AddProps(parts);
        // Only the hour is replaced in a copy of the shot; field and parts are shared, so a change
        // in brightness comes from the light alone.
        byte[] At(float hour) => PostcardRenderer.Render(recipe.postcard with { hour = hour }, recipe.look, field, parts, 0.0006f, W, H);
        var noon = At(13);
        var midnight = At(1);
        Assert.True(Brightness(noon) > 2.5f * Brightness(midnight), $"noon {Brightness(noon)} against midnight {Brightness(midnight)}");

        // the props are drawn: without them the picture changes
        var bare = new LocationParts(field, recipe.seed + 1);
        ShoreMesh.AddTo(bare.near, field, recipe.palette);
        var withoutProps = PostcardRenderer.Render(recipe.postcard with { hour = 13 }, recipe.look, field, bare, 0.0006f, W, H);
        Assert.True(MeanDifference(noon, withoutProps) > 1, "the props left no mark on the picture");
    }

    [Fact]
    public void TheSunStandsWhereTheShotPutsIt()
    {
        var light = new PostcardLight(new PostcardShot(Vector3.Zero, 0, 0, 13, 0, 0), LocationRecipes.For(0).look);
        Assert.True(light.sunElevation > 45, "the sun at one o'clock stands high");
        Assert.True(light.toSun.Z > 0 && MathF.Abs(light.toSun.X) < 1e-4f, "a bearing of 0 puts the sun straight ahead");
        var night = new PostcardLight(new PostcardShot(Vector3.Zero, 0, 0, 1, 0, 0), LocationRecipes.For(0).look);
        Assert.True(night.sunElevation < 0 && night.stars > 0.9f);
        // Same hour as the night above, with only the last argument raised from 0 to 1, which must
        // put the stars out.
        var overcast = new PostcardLight(new PostcardShot(Vector3.Zero, 0, 0, 1, 0, 1), LocationRecipes.For(0).look);
        Assert.Equal(0, overcast.stars, 3);
    }
}
