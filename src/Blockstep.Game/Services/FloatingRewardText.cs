using System.Numerics;
using Blockstep.Platform.Core;
using Blockstep.Platform.UI;

namespace Blockstep.Game.Services;

/// <summary>
/// The floating "+100" of a watched video: placed by its object position in its container (y up, as object
/// positions are), it rises and fades in game time, so it plays once the ad has let the game run again, and then
/// removes itself.
/// </summary>
public sealed class FloatingRewardText : Component
{
    /// <summary>How far it rises, in reference units.</summary>
    public float riseDistance = 90f;

    /// <summary>How long it floats before it goes, in seconds of game time.</summary>
    public float seconds = 1.6f;

    private float _age;
    private RectTransform? _rect;
    private CanvasGroup? _fade;

    protected override void Start()
    {
        _rect = GetComponent<RectTransform>();
        _fade = GetComponent<CanvasGroup>() ?? GameObject.AddComponent<CanvasGroup>();
        Place(0f);
    }

    protected override void Update()
    {
        _age += Time.DeltaTime;
        var t = seconds <= 0f ? 1f : Math.Clamp(_age / seconds, 0f, 1f);
        Place(t);
        if (t >= 1f)
        {
            Destroy(GameObject);
        }
    }

    private void Place(float t)
    {
        if (_rect is not null)
        {
            var p = Transform.LocalPosition;
            var rise = riseDistance * Easing.Evaluate(Ease.OutCubic, t);
            _rect.AnchoredPosition = new Vector2(p.X, -p.Y - rise);
        }
        if (_fade is not null)
        {
            _fade.Alpha = t < 0.6f ? 1f : 1f - ((t - 0.6f) / 0.4f);
        }
    }
}
