using System.Numerics;
using Blockstep.Platform.Core;
using Blockstep.Platform.Rendering;

namespace Blockstep.Platform.UI;

/// <summary>
/// Keyframes driving one property of one object over a state's time. Before the first key the track holds
/// the first value, after the last key the last value.
/// </summary>
public sealed class AnimationTrack
{
    private readonly List<AnimationKey> _keys = [];

    /// <summary>Makes an empty track for <paramref name="property"/> of <paramref name="target"/>.</summary>
    public AnimationTrack(GameObject target, AnimatedProperty property)
    {
        ArgumentNullException.ThrowIfNull(target);
        Target = target;
        Property = property;
    }

    /// <summary>The object whose property is driven.</summary>
    public GameObject Target { get; }

    /// <summary>The property driven.</summary>
    public AnimatedProperty Property { get; }

    /// <summary>The keys in time order.</summary>
    public IReadOnlyList<AnimationKey> Keys => _keys;

    /// <summary>Adds a key of a single number (alpha, fill).</summary>
    public AnimationTrack Key(float time, float value, Ease ease = Ease.Linear) => Key(time, new Vector4(value, 0f, 0f, 0f), ease);

    /// <summary>Adds a key of a 2-D value (position, size).</summary>
    public AnimationTrack Key(float time, Vector2 value, Ease ease = Ease.Linear) => Key(time, new Vector4(value, 0f, 0f), ease);

    /// <summary>Adds a key of a 3-D value (scale).</summary>
    public AnimationTrack Key(float time, Vector3 value, Ease ease = Ease.Linear) => Key(time, new Vector4(value, 0f), ease);

    /// <summary>Adds a key of a colour.</summary>
    public AnimationTrack Key(float time, Color value, Ease ease = Ease.Linear) => Key(time, new Vector4(value.R, value.G, value.B, value.A), ease);

    /// <summary>Adds a key; keys stay sorted by time, a key at the time of an existing one goes after it.</summary>
    public AnimationTrack Key(float time, Vector4 value, Ease ease = Ease.Linear)
    {
        if (float.IsNaN(time) || time < 0f)
        {
            throw new ArgumentOutOfRangeException(nameof(time), time, "Key times are seconds from the start of the state.");
        }
        var i = _keys.Count;
        while (i > 0 && _keys[i - 1].Time > time)
        {
            i--;
        }
        _keys.Insert(i, new AnimationKey(time, value, ease));
        return this;
    }

    /// <summary>The track's value at <paramref name="time"/> seconds into the state.</summary>
    public Vector4 Evaluate(float time)
    {
        if (_keys.Count == 0)
        {
            return Vector4.Zero;
        }
        if (time <= _keys[0].Time)
        {
            return _keys[0].Value;
        }
        for (var i = 1; i < _keys.Count; i++)
        {
            var next = _keys[i];
            if (time < next.Time)
            {
                var prev = _keys[i - 1];
                var t = (time - prev.Time) / (next.Time - prev.Time);
                return Vector4.Lerp(prev.Value, next.Value, Easing.Evaluate(next.Ease, t));
            }
        }
        return _keys[^1].Value;
    }

    /// <summary>Writes the value at <paramref name="time"/> into the target; false when the target lacks the component the property needs.</summary>
    public bool Apply(float time)
    {
        if (_keys.Count == 0 || Target.IsDestroyed)
        {
            return true;
        }
        var v = Evaluate(time);
        switch (Property)
        {
            case AnimatedProperty.AnchoredPosition when Target.GetComponent<RectTransform>() is { } rt:
                rt.AnchoredPosition = new Vector2(v.X, v.Y);
                return true;
            case AnimatedProperty.SizeDelta when Target.GetComponent<RectTransform>() is { } rt:
                rt.SizeDelta = new Vector2(v.X, v.Y);
                return true;
            case AnimatedProperty.LocalScale:
                Target.Transform.LocalScale = new Vector3(v.X, v.Y, v.Z);
                return true;
            case AnimatedProperty.GroupAlpha:
                (Target.GetComponent<CanvasGroup>() ?? Target.AddComponent<CanvasGroup>()).Alpha = v.X;
                return true;
            case AnimatedProperty.GraphicColor when Target.GetComponent<Graphic>() is { } g:
                g.Color = new Color(v.X, v.Y, v.Z, v.W);
                return true;
            case AnimatedProperty.FillAmount when Target.GetComponent<Image>() is { } image:
                image.FillAmount = v.X;
                return true;
            default:
                return false;
        }
    }

    internal AnimationTrack CloneFor(GameObject target)
    {
        var copy = new AnimationTrack(target, Property);
        copy._keys.AddRange(_keys);
        return copy;
    }
}
