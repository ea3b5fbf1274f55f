using Quietwater.Platform;
using Quietwater.Platform.UI;

namespace Quietwater.Shell;

/// <summary>The eye beside a password field: each click shows the password as typed or hides it behind dots again.</summary>
public sealed class PasswordShower : Component
{
    private Action? change;

    public InputField? field { get; set; }

    /// <summary>The eye's picture.</summary>
    public Image? eye { get; set; }

    /// <summary>Shown while the password is hidden: click to show it.</summary>
    public Texture2D? show { get; set; }

    /// <summary>Shown while the password is plain: click to hide it.</summary>
    public Texture2D? hide { get; set; }

    public bool isPlain => this.field != null && this.field.contentType != ContentType.PASSWORD;

    protected internal override void Awake()
    {
        change ??= Change;
        GetComponent<Button>()?.onClick.AddListener(change);
    }

    protected internal override void Start() => ShowPicture();

    public void Change()
    {
        if (field == null) return;
        // the field redraws its label when its content type changes
        field.contentType = isPlain ? ContentType.PASSWORD : ContentType.STANDARD;
        ShowPicture();
    }

    private void ShowPicture()
    {
        if (eye != null) eye.texture = isPlain ? hide : show;
    }
}
