using Quietwater.Art.Sounds;
using Quietwater.Platform;
using Quietwater.Player;

namespace Quietwater.Shell;

/// <summary>
/// The one place that plays the main scene's sounds: the three rods' effects, the reel, one-shot events and the
/// location's ambience cross-faded by place and hour. Lives on the scene object "Sounds Controller" and makes
/// its own sources and clips when it wakes.
/// </summary>
public sealed partial class SoundsController : Component, ILevelUpSound
{
    public const string OBJECT_NAME = "Sounds Controller";

    /// <summary>The reel group's exposed tone correction: 1 / the reel's pitch keeps its tone while its tempo follows.</summary>
    public const string PITCH_PARAMETER = "Pitch";

    public const string REEL_GROUP = "reel";

    public const int ROD_COUNT = 3;

    public AudioSource reel = null!;
    /// <summary>Started and stopped by the world's weather; only its volume is set here.</summary>
    public AudioSource rain = null!;
    /// <summary>Played by the thunderstorm; only its volume is set here.</summary>
    public AudioSource thunder = null!;
    public AudioSource additional = null!;
    public AudioSource back1 = null!;
    public AudioSource back2 = null!;
    /// <summary>One per rod slot, by the rod's number.</summary>
    public AudioSource[] rods = [];

    public IReadOnlyList<AudioClip> splash = [];
    public IReadOnlyList<AudioClip> splashBig = [];
    public IReadOnlyList<AudioClip> day = [];
    public IReadOnlyList<AudioClip> night = [];
    public IReadOnlyList<AudioClip> sea = [];
    public AudioClip signal_ = null!;
    public AudioClip groundbait = null!;
    public AudioClip levelUp = null!;
    public AudioClip tourBegin = null!;
    public AudioClip reelNormal = null!;
    public AudioClip reelSlow = null!;
    public AudioClip reelFishAway = null!;
    public AudioClip reelFishAwayLow = null!;
    public AudioClip floatDrop = null!;
    public AudioClip click = null!;

    /// <summary>Set by the world at 05:00 and 21:00: fade over to the day or the night ambience.</summary>
    public bool needChangeBackSound;

    /// <summary>back1 is the audible background player; false means back2 is.</summary>
    public bool play1 = true;

    /// <summary>A cross-fade is running.</summary>
    public bool nowFading;

    public Profile profile = null!;
    public Settings settings = null!;

    protected internal override void Awake()
    {
        var owner = ProfileController.FindSelf();
        // a scene opened on its own (a preview) has no signed-in profile; the defaults stand in
        profile = owner?.profile ?? new Profile();
        settings = owner?.settings ?? LoadedDefaults();
        MakeSources();
        TakeClips();
        SetVolume();
        SetBackVolume(true);
    }

    protected internal override void Update()
    {
        if (!nowFading && needChangeBackSound && CanChangeBackSound()) StartCoroutine(ChangeBackSound());
    }

    protected internal override void OnApplicationFocus(bool focused) => SetBackVolume(true);

    protected internal override void OnApplicationPause(bool paused)
    {
        if (paused) StopBackSounds();
    }

    /// <summary>The effects volume on the event, reel and rod sources.</summary>
    public void SetVolume()
    {
        var volume = settings.Volume;
        additional.volume = volume;
        reel.volume = volume;
        foreach (var rod in rods) rod.volume = volume;
    }

    /// <summary>
    /// The background volume on the weather and the audible background player (the other is silent). A volume of 0
    /// stops the background altogether; otherwise <paramref name="changeSound"/> fades in a fresh clip unless one is
    /// already fading in.
    /// </summary>
    public void SetBackVolume(bool changeSound)
    {
        var volume = settings.BackVolume;
        thunder.volume = volume;
        rain.volume = volume;
        (play1 ? back1 : back2).volume = volume;
        (play1 ? back2 : back1).volume = 0;
        if (volume <= 0)
        {
            back1.Stop();
            back2.Stop();
            nowFading = false;
            StopAllCoroutines();
            return;
        }
        if (changeSound && !nowFading) StartCoroutine(ChangeBackSound());
    }

    public void StopBackSounds()
    {
        nowFading = false;
        StopAllCoroutines();
        back1.Stop();
        back2.Stop();
    }

    private void MakeSources()
    {
        var mixer = AudioSystem.mixer;
        var reelGroup = mixer.FindGroup(REEL_GROUP) ?? mixer.AddGroup(REEL_GROUP, mixer.effects);
        mixer.Expose(PITCH_PARAMETER, reelGroup, AudioMixerTarget.PITCH_SHIFT);
        reel = MakeSource("Reel", reelGroup, loop: true);
        rain = MakeSource("Rain", mixer.background, loop: true);
        thunder = MakeSource("Thunder", mixer.background, loop: false);
        additional = MakeSource("Additional", mixer.effects, loop: false);
        // the repeater fades the next clip in just as the current one comes round to its start, so the background
        // clips loop (seamlessly) rather than end and leave the fade-out silent
        back1 = MakeSource("Back 1", mixer.background, loop: true);
        back2 = MakeSource("Back 2", mixer.background, loop: true);
        rods = new AudioSource[ROD_COUNT];
        for (var n = 0; n < ROD_COUNT; n++) rods[n] = MakeSource($"Rod {n}", mixer.effects, loop: false);
    }

    private AudioSource MakeSource(string sourceName, AudioMixerGroup group, bool loop)
    {
        var child = new GameObject(sourceName, gameObject.scene);
        child.transform.SetParent(transform);
        var source = child.AddComponent<AudioSource>();
        source.outputAudioMixerGroup = group;
        source.loop = loop;
        return source;
    }

    private void TakeClips()
    {
        SoundClips.Prepare();
        splash = SoundClips.Splash;
        splashBig = SoundClips.SplashBig;
        day = SoundClips.Day;
        night = SoundClips.Night;
        sea = SoundClips.Sea;
        signal_ = SoundClips.Signal;
        groundbait = SoundClips.Groundbait;
        levelUp = SoundClips.LevelUp;
        tourBegin = SoundClips.TourBegin;
        reelNormal = SoundClips.ReelNormal;
        reelSlow = SoundClips.ReelSlow;
        reelFishAway = SoundClips.ReelFishAway;
        reelFishAwayLow = SoundClips.ReelFishAwayLow;
        floatDrop = SoundClips.FloatDrop;
        click = SoundClips.Click;
        rain.clip = SoundClips.Rain;
    }

    private static Settings LoadedDefaults()
    {
        var defaults = new Settings();
        defaults.Load();
        return defaults;
    }
}
