using System.Globalization;
using System.Numerics;
using Quietwater.Platform.UI;

namespace Quietwater.Scenes.Gallery;

public static partial class GalleryScene
{
    private static readonly string[] LOCATIONS =
    {
        "Тихий пруд · Quiet pond", "Лесное озеро · Forest lake", "Широкая река · Wide river",
        "Старый канал · Old canal", "Северный залив · Northern bay", "Горное озеро · Mountain lake",
        "Болотная протока · Marsh creek", "Морской причал · Sea pier", "Ночная бухта · Night cove",
    };

    private static void BuildChoices(RectTransform body)
    {
        var languages = Row(body, "Languages", 56);
        var group = languages.gameObject.AddComponent<ToggleGroup>();
        UiFactory.Toggle(languages, "Russian", "Русский", isOn: true, group: group, radio: true);
        UiFactory.Toggle(languages, "English", "English", group: group, radio: true);

        var switches = Row(body, "Switches", 56);
        UiFactory.Toggle(switches, "Sound", "Звук · Sound", isOn: true);
        UiFactory.Toggle(switches, "Music", "Музыка · Music");

        var volumeRow = Row(body, "Volume", 48);
        var volume = UiFactory.Slider(volumeRow, "Volume Slider", 0, 100, 70, wholeNumbers: true);
        UiFactory.Size(volume, flexibleWidth: 3);
        var volumeLabel = UiFactory.Label(volumeRow, "Volume Value", "Громкость · Volume: 70", UiTheme.SMALL_SIZE);
        volumeLabel.wrap = false;
        volumeLabel.overflow = TextOverflow.ELLIPSIS;
        UiFactory.Size(volumeLabel, preferredWidth: 100, flexibleWidth: 2);
        volume.onValueChanged.AddListener(v => volumeLabel.text = "Громкость · Volume: " + v.ToString(CultureInfo.InvariantCulture));

        var drag = UiFactory.Slider(body, "Drag Slider", 0, 1, 0.35f);
        drag.rectTransform.sizeDelta = new Vector2(0, 48);

        var location = UiFactory.Dropdown(body, "Location", LOCATIONS);
        var chosen = Note(body, "Location Note", "Локация · Location: " + LOCATIONS[0]);
        location.onValueChanged.AddListener(i => chosen.text = "Локация · Location: " + LOCATIONS[i]);
    }
}
