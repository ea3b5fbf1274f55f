/*
 * Builds one scene that is judged by eye. Register only hands the scene manager a name and a build
 * callback, so no object exists until that callback runs. The callback lays down the gallery's
 * world, puts four more objects into the same scene, then makes a canvas with the controls. No
 * state is kept here, and the controls get no handlers.
 */
using System.Numerics;
using Quietwater.Platform;
using Quietwater.Platform.UI;
using Quietwater.Scenes.Gallery;
using Quietwater.Shell;

namespace Quietwater.Desktop.Preview;

/// <summary>
/// A scene for looking at the desktop backend by eye: the gallery's world with the drawing paths it does not
/// use (particles, a see-through surface, flat shading, a point light) and a panel of the toolkit's controls
/// in both languages.
/// </summary>
public static class DesktopPreview
{
    public const string SCENE = "DesktopPreview";

    public static void Register() => SceneManager.Register(SCENE, Build);

    private static void Build(Scene scene)
    {
        GalleryWorld.Build(scene);
        AddWorldExtras(scene);
        AddControls();
    }

    private static void AddControls()
    {
        var canvas = UiFactory.Canvas("Preview Canvas");
        var panel = UiFactory.Panel(canvas.transform, "Panel");
        panel.rectTransform.Place(TextAnchor.UPPER_RIGHT, new Vector2(-48, 48), new Vector2(820, 760));
        UiFactory.Vertical(panel.rectTransform, UiTheme.SPACING * 2, RectOffset.All(32), controlHeight: false);
        // Mixes Cyrillic with guillemets, a dash, the numero and rouble signs and an arrow, so a
        // glyph the font lacks shows up here.
        UiFactory.Title(panel.transform, "Title", "Тихая вода — «Озеро» № 5, 1 250 ₽ →");
        UiFactory.Label(panel.transform, "English", "The quick brown fox jumps over the lazy dog.");
        // Like the English line with its 26 letters, this pangram holds all 33 of its alphabet;
        // shortening it would leave letters unchecked.
        UiFactory.Label(panel.transform, "Russian", "Съешь же ещё этих мягких французских булок, да выпей чаю.");
        UiFactory.Small(panel.transform, "Small", "Мелкий шрифт 22 px — secondary text at 60 %");
        var row = UiFactory.Element("Buttons", panel.transform);
        UiFactory.Size(row, preferredHeight: 72);
        UiFactory.Horizontal(row, UiTheme.SPACING * 2);
        // The panel's 820 less 32 of padding on each side leaves 756; three buttons of 200 take
        // 600, so the two gaps may use up to 156 together.
        UiFactory.Size(UiFactory.Button(row.transform, "Buy", "Купить"), preferredWidth: 200);
        UiFactory.Size(UiFactory.Button(row.transform, "Info", "Info", ButtonStyle.INFO), preferredWidth: 200);
        UiFactory.Size(UiFactory.Button(row.transform, "Sell", "Продать", ButtonStyle.DANGER), preferredWidth: 200);
        UiFactory.Toggle(panel.transform, "Sound", "Звук и музыка", isOn: true);
        UiFactory.Size(UiFactory.Slider(panel.transform, "Volume", 0, 1, 0.65f), preferredHeight: 48);
        UiFactory.Size(UiFactory.Dropdown(panel.transform, "Language", new[] { "Русский", "English" }), preferredHeight: 64);
        var field = UiFactory.InputField(panel.transform, "Nick", "Ник");
        field.text = "Рыбак_42";
        UiFactory.Size(field, preferredHeight: 64);
    }

    private static void AddWorldExtras(Scene scene)
    {
        var spray = new GameObject("Spray", scene);
        spray.transform.localPosition = new Vector3(3.2f, 0.1f, 9f);
        var particles = spray.AddComponent<ParticleSystem>();
        particles.emitDirection = Vector3.UnitY;
        particles.spread = 0.4f;
        particles.startSpeed = 2f;
        particles.startSize = 0.15f;
        particles.startLifetime = 1.2f;
        // 80 a second, each living 1.2 s, keeps about 96 particles alive. One sent straight up at
        // 2 against a pull of 3 peaks near 0.67 and dies about 0.24 above its start.
        particles.emissionRate = 80;
        particles.gravity = new Vector3(0, -3, 0);
        particles.startColor = new Color32(230, 240, 255, 200);
        // A fixed seed, so two runs can be compared.
        particles.randomSeed = 7;

        var bubble = new GameObject("Bubble", scene);
        bubble.transform.localPosition = new Vector3(1.6f, 1.1f, 6f);
        var glass = bubble.AddComponent<MeshRenderer>();
        glass.mesh = MeshBuilder.Sphere(0.35f);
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
        // The cone's origin is about 1.25 from the lamp, well inside this range; the bubble's
        // centre, at about 2.48, is barely within it, and the spray is outside. Moving any of them
        // changes what the light reaches.
        light.range = 2.5f;
    }
}
