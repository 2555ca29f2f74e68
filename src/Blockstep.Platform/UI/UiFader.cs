using System.Numerics;
using Blockstep.Platform.Core;

namespace Blockstep.Platform.UI;

/// <summary>
/// Makes a panel appear with a short fade and scale pop each time its object becomes active, and
/// disappear the same way on <see cref="Hide"/>. It drives a <see cref="CanvasGroup"/> on the object (adding
/// one when needed) and the object's scale, which pops about the rect transform's pivot.
/// </summary>
public sealed class UiFader : Component
{
    private CanvasGroup? _group;
    private float _elapsed;
    private bool _hiding;
    private float _duration = 0.2f;

    /// <summary>Seconds the fade and pop take (at least a tiny positive length).</summary>
    public float Duration
    {
        get => _duration;
        set => _duration = float.IsNaN(value) ? 0.2f : Math.Max(0.001f, value);
    }

    /// <summary>The scale the pop starts from (and a hide ends at).</summary>
    public float StartScale { get; set; } = 0.85f;

    /// <summary>The curve of the scale on the way in.</summary>
    public Ease ScaleEase { get; set; } = Ease.OutBack;

    /// <summary>Runs on real time, so panels still animate while game time is frozen; on by default.</summary>
    public bool UseRealTime { get; set; } = true;

    /// <summary>True while fading in or out.</summary>
    public bool IsPlaying { get; private set; }

    /// <summary>Fades and shrinks the object, then deactivates it; blocks the pointer from reaching it meanwhile.</summary>
    public void Hide()
    {
        if (!IsActiveAndEnabled)
        {
            GameObject.SetActive(false);
            return;
        }
        if (_hiding && IsPlaying)
        {
            return;
        }
        // Reversing mid-show starts the way out from the current look, not from fully shown.
        _elapsed = IsPlaying ? _duration - _elapsed : 0f;
        _hiding = true;
        IsPlaying = true;
        Group.BlocksRaycasts = false;
        ApplyLook();
    }

    /// <inheritdoc />
    protected override void OnEnable()
    {
        _hiding = false;
        _elapsed = 0f;
        IsPlaying = true;
        Group.BlocksRaycasts = true;
        ApplyLook();
    }

    /// <inheritdoc />
    protected override void OnDisable()
    {
        IsPlaying = false;
        _hiding = false;
    }

    /// <inheritdoc />
    protected override void Update()
    {
        if (!IsPlaying)
        {
            return;
        }
        _elapsed += UseRealTime ? Time.UnscaledDeltaTime : Time.DeltaTime;
        // Frame lengths summed in floats fall a hair short of the exact total.
        if (_elapsed >= _duration - 1e-5f)
        {
            _elapsed = _duration;
            IsPlaying = false;
        }
        ApplyLook();
        if (!IsPlaying && _hiding)
        {
            _hiding = false;
            Group.BlocksRaycasts = true;
            GameObject.SetActive(false);
        }
    }

    /// <inheritdoc />
    protected override void CopyFrom(Component source, CloneRemap remap)
    {
        var s = (UiFader)source;
        _duration = s._duration;
        StartScale = s.StartScale;
        ScaleEase = s.ScaleEase;
        UseRealTime = s.UseRealTime;
    }

    private CanvasGroup Group => _group ??= GetComponent<CanvasGroup>() ?? GameObject.AddComponent<CanvasGroup>();

    private void ApplyLook()
    {
        var t = _elapsed / _duration;
        var shown = _hiding ? 1f - t : t;
        Group.Alpha = Easing.Evaluate(Ease.OutQuad, shown);
        // The way out shrinks without overshoot; the way in pops.
        var s = _hiding ? float.Lerp(StartScale, 1f, Easing.Evaluate(Ease.OutQuad, shown)) : float.Lerp(StartScale, 1f, Easing.Evaluate(ScaleEase, shown));
        Transform.LocalScale = new Vector3(s, s, 1f);
    }
}
