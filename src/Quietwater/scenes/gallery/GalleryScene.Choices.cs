/*
 * Fills the Choices section with radio buttons, independent switches, a slider and a dropdown. The
 * slider and the dropdown each have a note that their listener rewrites on a change, so each
 * note's first text is written by hand to match the starting value. The toggles have no listeners
 * and only hold their own state.
 */
using System.Globalization;
using System.Numerics;
using Quietwater.Platform.UI;
using Quietwater.Shell;

namespace Quietwater.Scenes.Gallery;

public static partial class GalleryScene
{
    /// <summary>
    /// The dropdown's entries and the note's text both come from this array, so the index the
    /// dropdown reports can be used on it directly.
    /// </summary>
    private static readonly string[] LOCATIONS =
    {
        "Тихий пруд · Quiet pond", "Лесное озеро · Forest lake", "Широкая река · Wide river",
        "Старый канал · Old canal", "Северный залив · Northern bay", "Горное озеро · Mountain lake",
        "Болотная протока · Marsh creek", "Морской причал · Sea pier", "Ночная бухта · Night cove",
    };

    private static void BuildChoices(RectTransform body)
    {
        var languages = Row(body, "Languages", 56);
        // Created before the two radio toggles because both take it as an argument; the switches
        // below get no group and stay independent.
        var group = languages.gameObject.AddComponent<ToggleGroup>();
        UiFactory.Toggle(languages, "Russian", "Русский", isOn: true, group: group, radio: true);
        UiFactory.Toggle(languages, "English", "English", group: group, radio: true);

        var switches = Row(body, "Switches", 56);
        UiFactory.Toggle(switches, "Sound", "Звук · Sound", isOn: true);
        UiFactory.Toggle(switches, "Music", "Музыка · Music");

        // The 70 here repeats the slider's starting value below; change them together.
        var volumeLabel = Note(body, "Volume Value", "Громкость · Volume: 70");
        var volume = UiFactory.Slider(body, "Volume", 0, 100, 70, wholeNumbers: true);
        volume.rectTransform.sizeDelta = new Vector2(0, 48);
        volume.onValueChanged.AddListener(v => volumeLabel.text = "Громкость · Volume: " + v.ToString(CultureInfo.InvariantCulture));

        var location = UiFactory.Dropdown(body, "Location", LOCATIONS);
        var chosen = Note(body, "Location Note", "Локация · Location: " + LOCATIONS[0]);
        location.onValueChanged.AddListener(i => chosen.text = "Локация · Location: " + LOCATIONS[i]);
    }
}
