namespace Quietwater.Platform;

/// <summary>What an exposed mixer parameter drives.</summary>
public enum AudioMixerTarget { VOLUME, PITCH_SHIFT }

/// <summary>
/// Groups that sources play through, with named parameters exposed to code (e.g. a "Pitch" that drives the
/// reel group's pitch shift). The shared mixer (<see cref="AudioSystem.mixer"/>) has the two groups the game's
/// settings control: "effects" and "background".
/// </summary>
public sealed class AudioMixer
{
    public const string EFFECTS = "effects";
    public const string BACKGROUND = "background";

    private readonly List<AudioMixerGroup> groups = new();
    private readonly Dictionary<string, (AudioMixerGroup group, AudioMixerTarget target)> exposed = new();

    public AudioMixer(string name = "")
    {
        this.name = name;
        effects = AddGroup(EFFECTS);
        background = AddGroup(BACKGROUND);
    }

    public string name { get; }

    public AudioMixerGroup effects { get; }

    public AudioMixerGroup background { get; }

    public IReadOnlyList<AudioMixerGroup> Groups => groups;

    public AudioMixerGroup AddGroup(string groupName, AudioMixerGroup? parent = null)
    {
        if (FindGroup(groupName) != null) throw new ArgumentException($"group '{groupName}' already exists", nameof(groupName));
        if (parent != null && parent.mixer != this) throw new ArgumentException("the parent belongs to another mixer", nameof(parent));
        var g = new AudioMixerGroup(this, groupName, parent);
        groups.Add(g);
        return g;
    }

    public AudioMixerGroup? FindGroup(string groupName)
    {
        for (var i = 0; i < groups.Count; i++)
        {
            if (groups[i].name == groupName) return groups[i];
        }
        return null;
    }

    /// <summary>Makes a group's property settable by name through <see cref="SetFloat"/>.</summary>
    public void Expose(string parameter, AudioMixerGroup group, AudioMixerTarget target)
    {
        if (group.mixer != this) throw new ArgumentException("the group belongs to another mixer", nameof(group));
        exposed[parameter] = (group, target);
    }

    /// <summary>Sets an exposed parameter; false when no parameter has that name.</summary>
    public bool SetFloat(string parameter, float value)
    {
        if (!exposed.TryGetValue(parameter, out var p)) return false;
        if (p.target == AudioMixerTarget.VOLUME) p.group.volume = value;
        else p.group.pitchShift = value;
        return true;
    }

    public bool GetFloat(string parameter, out float value)
    {
        value = 0;
        if (!exposed.TryGetValue(parameter, out var p)) return false;
        value = p.target == AudioMixerTarget.VOLUME ? p.group.volume : p.group.pitchShift;
        return true;
    }
}
