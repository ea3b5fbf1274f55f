using Quietwater.Platform;

namespace Quietwater.Shell;

// The rods' effects, the reel and the one-shot event sounds.
public sealed partial class SoundsController
{
    /// <summary>Below this reel speed the slow clip plays.</summary>
    public const float SLOW_REEL_SPEED = 0.25f;

    /// <summary>The highest pitch of the normal clip; faster winding keeps it.</summary>
    public const float MAX_NORMAL_PITCH = 0.5f;

    /// <summary>
    /// The reel at a winding speed (0 stops it): the slow or normal clip at a pitch that follows the speed, with the
    /// mixer's tone correction set to undo the pitch, so only the tempo changes.
    /// </summary>
    public void PlayReel(float speed)
    {
        // a speed below zero is not winding either; it would also give no pitch to correct
        if (speed <= 0)
        {
            reel.Stop();
            return;
        }
        float pitch;
        if (speed < SLOW_REEL_SPEED)
        {
            reel.clip = reelSlow;
            pitch = MathF.Min(8 * speed, 1f);
        }
        else
        {
            reel.clip = reelNormal;
            pitch = MathF.Min(speed, MAX_NORMAL_PITCH);
        }
        reel.pitch = pitch;
        if (!reel.isPlaying) reel.Play();
        reel.outputAudioMixerGroup?.mixer.SetFloat(PITCH_PARAMETER, 1f / pitch);
    }

    /// <summary>The line running off rod <paramref name="n"/>'s drag: the ratchet buzz, softer when <paramref name="low"/>.</summary>
    public void PlayReelFishAway(bool on, int n, bool low)
    {
        var source = rods[n];
        if (!on)
        {
            source.Stop();
            return;
        }
        source.clip = low ? reelFishAwayLow : reelFishAway;
        // the buzz goes on for as long as the fish runs
        source.loop = true;
        if (!source.isPlaying) source.Play();
    }

    public void PlayRodSound(int n, AudioClip clip)
    {
        var source = rods[n];
        source.loop = false;
        source.clip = clip;
        source.Play();
    }

    public void PlayDropRod(int n) => PlayRodSound(n, floatDrop);

    public void PlaySignal(int n) => PlayRodSound(n, signal_);

    /// <summary>A splash on rod <paramref name="n"/>, drawn from the big ones for a heavy fish.</summary>
    public void PlaySplash(bool big, int n)
    {
        var clips = big ? splashBig : splash;
        if (clips.Count == 0) return;
        PlayRodSound(n, clips[GameRandom.Range(0, clips.Count)]);
    }

    public void PlayGroundbait() => PlayAdditional(groundbait);

    public void PlayLevelUp() => PlayAdditional(levelUp);

    public void PlayTourBegin() => PlayAdditional(tourBegin);

    /// <summary>A button's click, for screens that want one.</summary>
    public void PlayClick() => additional.PlayOneShot(click);

    private void PlayAdditional(AudioClip clip)
    {
        additional.clip = clip;
        additional.Play();
    }
}
