using Quietwater.Platform;
using Quietwater.Platform.UI;

namespace Quietwater.Shell;

/// <summary>
/// A password field that shows a remembered password as the mask "********" and never as its
/// characters: selecting the mask empties the field, leaving it untouched puts the mask back, and the
/// eye that toggles visibility shows only while a real password is typed.
/// </summary>
public sealed class PasswordInputField : Component
{
    public const string MASK = "********";

    private InputField? fieldValue;

    /// <summary>The player typed a password of their own since the field was filled.</summary>
    public bool PasswordChanged { get; set; }

    /// <summary>The element that toggles visibility.</summary>
    public GameObject? Eye { get; set; }

    public InputField field => fieldValue ?? throw new InvalidOperationException("a password field needs an InputField on its object");

    protected internal override void Awake()
    {
        fieldValue = GetComponent<InputField>();
        if (fieldValue == null) return;
        fieldValue.onSelect.AddListener(Selected);
        fieldValue.onDeselect.AddListener(Deselected);
        fieldValue.onValueChanged.AddListener(Changed);
    }

    private void Selected()
    {
        if (field.text != MASK) return;
        field.text = "";
        Eye?.SetActive(true);
    }

    private void Deselected()
    {
        if (!PasswordChanged) field.text = MASK;
    }

    private void Changed(string text)
    {
        if (text.Length == 0 || text == MASK)
        {
            Eye?.SetActive(false);
            return;
        }
        PasswordChanged = true;
        Eye?.SetActive(true);
    }
}
