using System.Collections;
using Quietwater.Platform;
using Quietwater.World;

namespace Quietwater.Shell;

// The location's ambience: which clips suit the place and hour, and the cross-fade from one to the next.
public sealed partial class SoundsController
{
    /// <summary>Seconds over which one background clip fades into the next.</summary>
    public const float FADE_SECONDS = 1.5f;

    /// <summary>Locations by the sea.</summary>
    public const int SEA_LOCATION_FIRST = 5;
    public const int SEA_LOCATION_LAST = 6;

    /// <summary>The ambience clips for the profile's location and game hour.</summary>
    public IReadOnlyList<AudioClip> SelectSoundsArray()
    {
        if (profile.location is >= SEA_LOCATION_FIRST and <= SEA_LOCATION_LAST) return sea;
        if (profile.hour < 5 || profile.hour > 20) return night;
        return day;
    }

    /// <summary>Fades the silent background player in with a random suitable clip while the audible one fades out.</summary>
    public IEnumerator ChangeBackSound()
    {
        // rain and thunder have their own sound, and a silenced background starts nothing
        if (!CanChangeBackSound()) yield break;
        var arr = SelectSoundsArray();
        if (arr.Count == 0) yield break;
        var elapsed = 0f;
        nowFading = true;
        var fadingOut = play1 ? back1 : back2;
        var fadingIn = play1 ? back2 : back1;
        // the last clip is never drawn; a single clip is
        var clip = arr[GameRandom.Range(0, Math.Max(1, arr.Count - 1))];
        fadingIn.clip = clip;
        fadingIn.volume = 0;
        fadingIn.Play();
        while (elapsed < FADE_SECONDS)
        {
            var f = Math.Clamp(elapsed / FADE_SECONDS, 0f, 1f);
            var volume = settings.BackVolume;
            fadingOut.volume = volume * (1 - f);
            fadingIn.volume = volume * f;
            yield return null;
            elapsed += Time.deltaTime;
        }
        // land exactly on the end of the fade: the old player silent and let go, the new one at full volume
        fadingIn.volume = settings.BackVolume;
        fadingOut.volume = 0;
        fadingOut.Stop();
        StartCoroutine(BackSoundRepeater(clip.length - FADE_SECONDS));
        nowFading = false;
        needChangeBackSound = false;
        play1 = !play1;
    }

    /// <summary>Waits real seconds (game time scaling aside), then fades in the next clip unless one is fading in.</summary>
    public IEnumerator BackSoundRepeater(float time)
    {
        yield return new WaitForSecondsRealtime(time);
        if (!nowFading) StartCoroutine(ChangeBackSound());
    }

    private bool CanChangeBackSound()
    {
        if (settings.BackVolume <= 0) return false;
        return profile.weather is not { } weather || weather.currentWeather <= (int)Weather.WeatherType.OVERCAST2;
    }
}
