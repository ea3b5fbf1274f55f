namespace Quietwater.Art.Sounds;

/// <summary>What a clip is for, which sets how loud it is made and whether it loops.</summary>
public enum SoundKind
{
    /// <summary>A short one-shot: a splash, the float, a click.</summary>
    EFFECT,
    /// <summary>A tuned one-shot: the bite bell and the event jingles.</summary>
    TONE,
    /// <summary>The reel's clicking, looped while it turns.</summary>
    REEL,
    /// <summary>The place's background, looped and cross-faded.</summary>
    AMBIENCE,
    /// <summary>Rain (looped) and thunder (one-shots).</summary>
    WEATHER,
}
