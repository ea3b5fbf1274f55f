using Quietwater.Platform;

namespace Quietwater.Art.Sounds;

/// <summary>Every clip of the game, synthesised by our code the first time it is asked for.</summary>
public static class SoundClips
{
    // placeholder until the synthesis lands: short silent clips under the names the scene asks for
    private static readonly AudioClip silence = new("silence", new float[441], 44100);

    /// <summary>Thunder heard from afar (a delay above 3 seconds).</summary>
    public static IReadOnlyList<AudioClip> ThunderNormal => [silence];

    /// <summary>Thunder close by: a sharp crack over the rumble.</summary>
    public static IReadOnlyList<AudioClip> ThunderIntense => [silence];
}
