/*
 * Holds the game's table of sounds: each entry pairs a name, a kind and a loop flag with a
 * function that synthesises its samples. Building the table makes no audio; reading an entry's
 * Clip runs the function once, and a Lazy keeps the result. The public properties read those clips
 * on demand, while Prepare walks the full list in parallel and returns when all are built. That
 * works because a builder shares no random generator with another: each starts its own from its
 * seed. Static fields initialise from top to bottom, so the full list must stay below the entries
 * it gathers.
 */
using Quietwater.Platform;

namespace Quietwater.Art.Sounds;

/// <summary>
/// Every clip of the game, synthesised by our code from fixed seeds (the same sound every run) the first time it
/// is asked for, then kept.
/// </summary>
public static class SoundClips
{
    /// <summary>
    /// Three variants with seeds 100, 101 and 102. Changing a base seed changes the sound itself,
    /// and bases lie far enough apart that the groups do not share seeds.
    /// </summary>
    private static readonly SoundEntry[] splash = Variants("splash", SoundKind.EFFECT, false, 3, static s => WaterSounds.Splash(100 + s, false));
    private static readonly SoundEntry[] splashBig = Variants("splash_big", SoundKind.EFFECT, false, 3, static s => WaterSounds.Splash(200 + s, true));
    private static readonly SoundEntry floatDrop = new("float_drop", SoundKind.EFFECT, false, static () => WaterSounds.FloatDrop(300));
    /// <summary>
    /// The builder is passed directly because the click uses no randomness and so takes no seed.
    /// </summary>
    private static readonly SoundEntry click = new("click", SoundKind.EFFECT, false, SignalSounds.Click);
    private static readonly SoundEntry signal = new("signal", SoundKind.TONE, false, static () => SignalSounds.Bell(400));
    private static readonly SoundEntry groundbait = new("groundbait", SoundKind.EFFECT, false, static () => SignalSounds.Groundbait(500));
    private static readonly SoundEntry levelUp = new("level_up", SoundKind.TONE, false, SignalSounds.LevelUp);
    private static readonly SoundEntry tourBegin = new("tour_begin", SoundKind.TONE, false, SignalSounds.TourBegin);
    /// <summary>
    /// The loop flag only describes the clip; it does not alter the samples. The builder must make
    /// the ends meet, as ReelSounds does by wrapping its clicks round the buffer.
    /// </summary>
    private static readonly SoundEntry reelNormal = new("reel_normal", SoundKind.REEL, true, static () => ReelSounds.Normal(600));
    private static readonly SoundEntry reelSlow = new("reel_slow", SoundKind.REEL, true, static () => ReelSounds.Slow(601));
    private static readonly SoundEntry reelFishAway = new("reel_fish_away", SoundKind.REEL, true, static () => ReelSounds.FishAway(602));
    private static readonly SoundEntry reelFishAwayLow = new("reel_fish_away_low", SoundKind.REEL, true, static () => ReelSounds.FishAwayLow(603));

    // each ambience clip leans on a different part of the place, so the random cross-fades vary
    private static readonly SoundEntry[] day =
    [
        new("day_0", SoundKind.AMBIENCE, true, static () => AmbienceSounds.Day(700, wind: 0.6f, lapping: 1f, birdCalls: 6)),
        new("day_1", SoundKind.AMBIENCE, true, static () => AmbienceSounds.Day(701, wind: 0.3f, lapping: 1.2f, birdCalls: 3)),
        new("day_2", SoundKind.AMBIENCE, true, static () => AmbienceSounds.Day(702, wind: 1f, lapping: 0.5f, birdCalls: 9)),
    ];

    /// <summary>
    /// Some nights lean on crickets, others on frogs. Synth.Level aims at the same loudness for
    /// each, so more callers make a denser clip, not a louder one.
    /// </summary>
    private static readonly SoundEntry[] night =
    [
        new("night_0", SoundKind.AMBIENCE, true, static () => AmbienceSounds.Night(800, crickets: 3, frogCroaks: 4)),
        new("night_1", SoundKind.AMBIENCE, true, static () => AmbienceSounds.Night(801, crickets: 5, frogCroaks: 1)),
        new("night_2", SoundKind.AMBIENCE, true, static () => AmbienceSounds.Night(802, crickets: 2, frogCroaks: 8)),
    ];

    /// <summary>
    /// The wave periods differ, so the surf keeps a different pace in each clip.
    /// </summary>
    private static readonly SoundEntry[] sea =
    [
        new("sea_0", SoundKind.AMBIENCE, true, static () => AmbienceSounds.Sea(900, waveSeconds: 5f, gullCries: 2)),
        new("sea_1", SoundKind.AMBIENCE, true, static () => AmbienceSounds.Sea(901, waveSeconds: 6.5f, gullCries: 1)),
        new("sea_2", SoundKind.AMBIENCE, true, static () => AmbienceSounds.Sea(902, waveSeconds: 4.2f, gullCries: 4)),
    ];

    /// <summary>
    /// Rain is the one looping clip of the WEATHER kind here; the thunder below plays once, so the
    /// loop flag cannot be worked out from the kind.
    /// </summary>
    private static readonly SoundEntry rain = new("rain", SoundKind.WEATHER, true, static () => WeatherSounds.Rain(1000));
    private static readonly SoundEntry[] thunderNormal = Variants("thunder_normal", SoundKind.WEATHER, false, 3, static s => WeatherSounds.Thunder(1100 + s, near: false));
    private static readonly SoundEntry[] thunderIntense = Variants("thunder_intense", SoundKind.WEATHER, false, 2, static s => WeatherSounds.Thunder(1200 + s, near: true));

    /// <summary>
    /// A new entry must be added here as well. Left out, it would still build when its property is
    /// read, but Prepare and All would miss it, and the first read would pay for the synthesis. The
    /// spreads read the arrays at once, so moving this field above them would fail on a null array
    /// when the class is first used.
    /// </summary>
    private static readonly SoundEntry[] all =
    [
        .. splash, .. splashBig, floatDrop, click, signal, groundbait, levelUp, tourBegin,
        reelNormal, reelSlow, reelFishAway, reelFishAwayLow,
        .. day, .. night, .. sea, rain, .. thunderNormal, .. thunderIntense,
    ];

    /// <summary>Every clip, for export and checks; asking a clip of an entry builds it.</summary>
    public static IReadOnlyList<SoundEntry> All => all;

    /// <summary>Builds every clip not built yet, side by side on the thread pool, so a scene's start waits least.</summary>
    public static void Prepare() => Parallel.ForEach(all, static entry => _ = entry.Clip);

    /// <summary>
    /// The first read builds all the variants, not just the one the caller goes on to play.
    /// </summary>
    public static IReadOnlyList<AudioClip> Splash => Clips(splash);
    public static IReadOnlyList<AudioClip> SplashBig => Clips(splashBig);
    /// <summary>
    /// Blocks the caller while the clip is synthesised if Prepare has not built it yet; later reads
    /// return the same AudioClip.
    /// </summary>
    public static AudioClip FloatDrop => floatDrop.Clip;
    public static AudioClip Click => click.Clip;
    public static AudioClip Signal => signal.Clip;
    public static AudioClip Groundbait => groundbait.Clip;
    public static AudioClip LevelUp => levelUp.Clip;
    public static AudioClip TourBegin => tourBegin.Clip;
    public static AudioClip ReelNormal => reelNormal.Clip;
    public static AudioClip ReelSlow => reelSlow.Clip;
    public static AudioClip ReelFishAway => reelFishAway.Clip;
    public static AudioClip ReelFishAwayLow => reelFishAwayLow.Clip;
    /// <summary>
    /// Each ambience clip is 10 s of layered sound, so a first read without Prepare costs far more
    /// here than for a click.
    /// </summary>
    public static IReadOnlyList<AudioClip> Day => Clips(day);
    public static IReadOnlyList<AudioClip> Night => Clips(night);
    public static IReadOnlyList<AudioClip> Sea => Clips(sea);
    public static AudioClip Rain => rain.Clip;

    /// <summary>Thunder heard from afar (a delay above 3 seconds).</summary>
    public static IReadOnlyList<AudioClip> ThunderNormal => Clips(thunderNormal);

    /// <summary>Thunder close by: a sharp crack over the rumble.</summary>
    public static IReadOnlyList<AudioClip> ThunderIntense => Clips(thunderIntense);

    /// <summary>
    /// Makes count entries named name_0, name_1 and so on, handing each index to build, which adds
    /// it to a base seed. No sound is built here; a count of zero gives an empty array.
    /// </summary>
    private static SoundEntry[] Variants(string name, SoundKind kind, bool loops, int count, Func<int, float[]> build)
    {
        var entries = new SoundEntry[count];
        for (var i = 0; i < count; i++)
        {
            // The lambda runs long after the loop has ended, so it needs its own copy of the
            // index. Capturing i would give every variant the final value: with three splashes,
            // all would use seed 103 and sound the same.
            var variant = i;
            entries[i] = new SoundEntry($"{name}_{i}", kind, loops, () => build(variant));
        }
        return entries;
    }

    /// <summary>
    /// Makes a new array on each call, though the clips in it are the same kept objects. Code that
    /// plays often can hold on to the list instead of reading the property each time.
    /// </summary>
    private static AudioClip[] Clips(SoundEntry[] entries)
    {
        var clips = new AudioClip[entries.Length];
        // Builds missing clips one after another on the calling thread, unlike Prepare.
        for (var i = 0; i < entries.Length; i++) clips[i] = entries[i].Clip;
        return clips;
    }
}
