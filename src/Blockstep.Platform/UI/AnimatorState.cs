using Blockstep.Platform.Core;

namespace Blockstep.Platform.UI;

/// <summary>A named state of an <see cref="Animator"/>: a length in seconds and the tracks it plays.</summary>
public sealed class AnimatorState
{
    private readonly List<AnimationTrack> _tracks = [];

    internal AnimatorState(string name, float length, bool loop)
    {
        Name = name;
        Length = length;
        Loop = loop;
    }

    /// <summary>The state's name (case-sensitive).</summary>
    public string Name { get; }

    /// <summary>Length in seconds.</summary>
    public float Length { get; }

    /// <summary>Whether the state starts over when it reaches its length instead of holding the end.</summary>
    public bool Loop { get; }

    /// <summary>The tracks played while the state is current.</summary>
    public IReadOnlyList<AnimationTrack> Tracks => _tracks;

    /// <summary>Adds a track driving <paramref name="property"/> of <paramref name="target"/>; add its keys on the result.</summary>
    public AnimationTrack Animate(GameObject target, AnimatedProperty property)
    {
        var track = new AnimationTrack(target, property);
        _tracks.Add(track);
        return track;
    }

    internal AnimatorState CloneWith(CloneRemap remap)
    {
        var copy = new AnimatorState(Name, Length, Loop);
        foreach (var track in _tracks)
        {
            copy._tracks.Add(track.CloneFor(remap.Map(track.Target)));
        }
        return copy;
    }
}
