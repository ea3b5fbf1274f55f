using Quietwater.Platform;
using Quietwater.Platform.UI;

namespace Quietwater.Shell;

/// <summary>A field that turns into a short number entry when clicked into, and back into plain text on <see cref="ToNormal"/>.</summary>
public sealed class InputFieldSelect : Component, IPointerClickHandler
{
    public const int NUMBER_LIMIT = 4;
    public const int TEXT_LIMIT = 7;

    private InputField? field;

    protected internal override void Awake() => field = GetComponent<InputField>();

    public void OnPointerClick(PointerEventData e)
    {
        if (field == null || !field.IsInteractable()) return;
        field.text = "";
        field.contentType = ContentType.INTEGER;
        field.characterLimit = NUMBER_LIMIT;
    }

    public void ToNormal()
    {
        if (field == null) return;
        field.contentType = ContentType.STANDARD;
        field.characterLimit = TEXT_LIMIT;
    }
}
