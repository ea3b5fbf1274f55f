using Quietwater.Platform;

namespace Quietwater.Player;

/// <summary>
/// The player's device settings, in the key-value store. Read once per run; each setter writes its key
/// through to disk at once. Booleans are stored as 1 and 0, and only a stored 1 reads as true.
/// </summary>
public sealed class Settings
{
    public const string QUALITY = "quality";
    public const string VIBRATION = "vibration";
    public const string FAST_DROP = "fast_drop";
    public const string FPS_KEY = "fps";
    public const string VOLUME = "volume";
    public const string BACK_VOLUME = "back_volume";
    public const string RATED = "rated";
    public const string FIRST_LOGIN = "first_login";
    public const string AUTO_STRIKE = "auto_strike";
    public const string TENSION_MARKS = "tension_marks";
    public const string LOCALE = "locale";

    public const int DEFAULT_QUALITY = 2;
    public const float DEFAULT_VOLUME = 0.5f;

    private readonly KeyValueStore store;

    private int quality = DEFAULT_QUALITY;
    private bool vibration = true;
    private bool fastDrop = true;
    private bool fps;
    private float volume = DEFAULT_VOLUME;
    private float backVolume = DEFAULT_VOLUME;
    private bool rated;
    private bool firstLogin = true;
    private bool autoStrike;
    private bool tensionMarks;

    public Settings() : this(KeyValueStore.Current) { }

    public Settings(KeyValueStore store)
    {
        this.store = store;
        comfort = new ComfortSettings(store);
    }

    /// <summary>The desktop player's interface size, keys and window.</summary>
    public ComfortSettings comfort { get; }

    /// <summary>
    /// Hands a quality level to the engine; the desktop program sets it to its renderer's levels. Headless
    /// runs have nothing to apply.
    /// </summary>
    public static Action<int> applyQuality { get; set; } = static level => RenderSettings.quality = level;

    /// <summary>Raised by the settings screen after the frame-rate counter setting changed.</summary>
    public event Action onFpsCounterChange = static () => { };

    public void RaiseFpsCounterChange() => onFpsCounterChange();

    /// <summary>Reads every setting, with its default when the key is absent, then applies the quality.</summary>
    public void Load()
    {
        quality = store.GetInt(QUALITY, DEFAULT_QUALITY);
        vibration = ReadBool(VIBRATION, true);
        fastDrop = ReadBool(FAST_DROP, true);
        fps = ReadBool(FPS_KEY, false);
        volume = store.GetFloat(VOLUME, DEFAULT_VOLUME);
        backVolume = store.GetFloat(BACK_VOLUME, DEFAULT_VOLUME);
        rated = ReadBool(RATED, false);
        firstLogin = ReadBool(FIRST_LOGIN, true);
        autoStrike = ReadBool(AUTO_STRIKE, false);
        tensionMarks = ReadBool(TENSION_MARKS, false);
        applyQuality(quality);
        comfort.Load();
        // a language asked for on the command line wins over the one chosen last time
        if (store.HasKey(LOCALE) && string.IsNullOrWhiteSpace(LaunchOptions.Current.language))
            Quietwater.Platform.Localisation.StringTables.SetLanguage(store.GetString(LOCALE));
    }

    /// <summary>The chosen language code; empty until the player chose one.</summary>
    public string Locale
    {
        get => store.GetString(LOCALE, "");
        set => store.SetString(LOCALE, value);
    }

    /// <summary>The engine's graphics quality level.</summary>
    public int Quality
    {
        get => quality;
        set
        {
            applyQuality(value);
            quality = value;
            store.SetInt(QUALITY, value);
        }
    }

    public bool Vibration
    {
        get => vibration;
        set => WriteBool(VIBRATION, vibration = value);
    }

    /// <summary>The fast way of dropping a rod.</summary>
    public bool FastDrop
    {
        get => fastDrop;
        set => WriteBool(FAST_DROP, fastDrop = value);
    }

    /// <summary>A float's take is struck by itself, for players who cannot react within the bite window; off by default.</summary>
    public bool AutoStrike
    {
        get => autoStrike;
        set => WriteBool(AUTO_STRIKE, autoStrike = value);
    }

    /// <summary>The tension gauge also warns with stripes and a number, not by colour alone.</summary>
    public bool TensionMarks
    {
        get => tensionMarks;
        set => WriteBool(TENSION_MARKS, tensionMarks = value);
    }

    /// <summary>Show the frame-rate counter.</summary>
    public bool FPS
    {
        get => fps;
        set => WriteBool(FPS_KEY, fps = value);
    }

    /// <summary>Sound effects volume, 0 to 1.</summary>
    public float Volume
    {
        get => volume;
        set
        {
            volume = value;
            store.SetFloat(VOLUME, value);
        }
    }

    /// <summary>Background sound volume, 0 to 1.</summary>
    public float BackVolume
    {
        get => backVolume;
        set
        {
            backVolume = value;
            store.SetFloat(BACK_VOLUME, value);
        }
    }

    /// <summary>The player has rated the game.</summary>
    public bool Rated
    {
        get => rated;
        set => WriteBool(RATED, rated = value);
    }

    /// <summary>The first login has not happened yet.</summary>
    public bool FirstLogin
    {
        get => firstLogin;
        set => WriteBool(FIRST_LOGIN, firstLogin = value);
    }

    private bool ReadBool(string key, bool fallback) => store.GetInt(key, fallback ? 1 : 0) == 1;

    private void WriteBool(string key, bool value) => store.SetInt(key, value ? 1 : 0);
}
