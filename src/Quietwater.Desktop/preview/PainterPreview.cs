/*
 * Pairs a 3D test scene with a 2D test card that exercises the painter's calls one after another.
 * The scene side is registered by name and built from the gallery's world plus a few extra
 * objects. The card side is separate: Draw needs only a painter and the current screen size, and
 * whoever calls it decides when the card appears. The one thing kept between calls is the checker
 * texture, made by the first Draw and reused afterwards.
 */
using System.Numerics;
using Quietwater.Platform;
using Quietwater.Platform.UI;

namespace Quietwater.Desktop.Preview;

/// <summary>A test card for the painter, until the UI toolkit draws real screens.</summary>
public static class PainterPreview
{
    public const string SCENE = "DesktopPreview";
    /// <summary>
    /// Null until the first Draw. It is held here because a texture made inside Draw would be
    /// created again on each call.
    /// </summary>
    private static Texture2D? checker;

    public static void Register() => SceneManager.Register(SCENE, Build);

    private static void Build(Scene scene)
    {
        Scenes.Gallery.GalleryWorld.Build(scene);
        // the paths the gallery does not use: particles, a see-through surface, a point light, flat shading
        var spray = new GameObject("Spray", scene);
        spray.transform.localPosition = new Vector3(3.2f, 0.1f, 9f);
        var particles = spray.AddComponent<ParticleSystem>();
        particles.emitDirection = Vector3.UnitY;
        particles.spread = 0.4f;
        particles.startSpeed = 2f;
        particles.startSize = 0.15f;
        particles.startLifetime = 1.2f;
        particles.emissionRate = 80;
        particles.gravity = new Vector3(0, -3, 0);
        particles.startColor = new Color32(230, 240, 255, 200);
        particles.randomSeed = 7;

        var bubble = new GameObject("Bubble", scene);
        bubble.transform.localPosition = new Vector3(1.6f, 1.1f, 6f);
        var glass = bubble.AddComponent<MeshRenderer>();
        glass.mesh = MeshBuilder.Sphere(0.35f);
        // Alpha 110 of 255 lets about 57 % of the background through, enough to see whether
        // blending and draw order are right.
        glass.material = new Material(ShadingKind.LIT) { color = new Color32(120, 200, 255, 110), transparent = true };

        var cone = new GameObject("Cone", scene);
        cone.transform.localPosition = new Vector3(2.4f, 0.15f, 4.5f);
        var coneRenderer = cone.AddComponent<MeshRenderer>();
        coneRenderer.mesh = MeshBuilder.Cone(0.3f, 0.9f, 7);
        coneRenderer.material = new Material(ShadingKind.FLAT_LIT) { color = new Color32(70, 130, 60) };

        var lamp = new GameObject("Lamp", scene);
        lamp.transform.localPosition = new Vector3(2.2f, 1.0f, 3.6f);
        var light = lamp.AddComponent<Light>();
        light.type = LightType.POINT;
        light.color = new Color32(255, 170, 60);
        light.intensity = 1.5f;
        // Reaches the cone, about 1.25 away, and just the centre of the bubble at about 2.48, but
        // not the spray.
        light.range = 2.5f;
    }

    public static void Draw(IUiPainter p)
    {
        // Positions are written for a screen 1080 high and scaled by height alone: at 2160 the
        // scale is 2 and f(80) gives 160. The card's right edge is at 980 of those units, so a
        // very narrow window cuts it off.
        var s = Input.screenSize.Y / 1080f;
        float f(float v) => v * s;
        p.FillRoundedRect(new RectF(f(80), f(80), f(900), f(600)), f(16), new Color32(16, 24, 32, 220));
        p.DrawText("Quietwater — тихая вода «Озеро» № 5, 1 250 ₽ → ✓", new Vector2(f(112), f(112)), f(36), new Color32(255, 255, 255, 230));
        p.DrawText("Body text 28 px: The quick brown fox jumps over the lazy dog.", new Vector2(f(112), f(172)), f(28), new Color32(255, 255, 255, 230));
        p.DrawText("Съешь же ещё этих мягких французских булок, да выпей чаю.", new Vector2(f(112), f(216)), f(28), new Color32(255, 255, 255, 230));
        // 153 of 255 is the 60 % that the text names.
        p.DrawText("Small print 22 px — secondary text at 60 %", new Vector2(f(112), f(260)), f(22), new Color32(255, 255, 255, 153));
        p.FillGradient(new RectF(f(112), f(320), f(260), f(72)), new Color32(255, 190, 80), new Color32(220, 130, 30), f(14));
        p.DrawText("Купить", new Vector2(f(150), f(336)), f(28), new Color32(20, 20, 20));
        // The radius of 36 is half the height of 72, so the ends should come out as full half
        // circles.
        p.FillRoundedRect(new RectF(f(400), f(320), f(260), f(72)), f(36), new Color32(60, 150, 220));
        p.DrawLine(new Vector2(f(112), f(420)), new Vector2(f(940), f(460)), f(3), new Color32(255, 80, 80));
        p.StrokeRoundedRect(new RectF(f(112), f(560), f(300), f(60)), f(14), f(3), new Color32(255, 190, 80));
        // One unit high, so below a 1080 screen it is thinner than a pixel: at 720 it is 0.67.
        p.FillRect(new RectF(f(112), f(640), f(300), f(1)), Color32.White);
        checker ??= MakeChecker();
        p.DrawTexture(checker, new RectF(f(700), f(300), f(120), f(120)), Color32.White);
        // Spans x 112 to 412 and y 480 to 540. The next clip spans x 200 to 800 and y 470 to 510,
        // so the two share only x 200 to 412 and y 480 to 510. Green outside that area means
        // nested clips do not intersect.
        p.PushClip(new RectF(f(112), f(480), f(300), f(60)));
        p.PushClip(new RectF(f(200), f(470), f(600), f(40)));
        // Far larger than either clip, so the clips alone decide the visible shape.
        p.FillRect(new RectF(0, 0, f(2000), f(2000)), new Color32(120, 220, 120));
        p.PopClip();
        // Drawn after one pop, so it tests that the outer clip is back: the text should be cut at
        // x 412. The second pop is needed too, or the clip would stay on for whatever is painted
        // next.
        p.DrawText("clipped clipped clipped clipped clipped", new Vector2(f(112), f(505)), f(28), Color32.White);
        p.PopClip();
    }

    private static Texture2D MakeChecker()
    {
        var t = new Texture2D(8, 8);
        for (var y = 0; y < 8; y++)
        {
            // Even sums are light and odd ones dark: (0,0) is light, (1,0) and (0,1) are dark.
            // Stretched to 120 units, each texel covers 15, which makes filtering or a flip easy
            // to see.
            for (var x = 0; x < 8; x++) t.SetPixel(x, y, (x + y) % 2 == 0 ? new Color32(240, 240, 240) : new Color32(40, 40, 40));
        }
        t.Apply();
        return t;
    }
}
