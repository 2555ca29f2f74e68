using System.Globalization;
using Blockstep.Game.Flow;
using Blockstep.Game.Sounds;
using Blockstep.Platform.Core;
using Blockstep.Platform.Rendering;
using Blockstep.Platform.Storage;
using Blockstep.Platform.UI;

namespace Blockstep.Game.Menus;

/// <summary>
/// Pauses a run in progress and brings it back. The run pauses with the "Paused" card when the window loses
/// the focus or the back key is pressed, and without the card while the settings panel opened from the in-game
/// screen is up. It never resumes by itself: the player presses Resume (or back) on the card, or closes the
/// settings, and the run goes on after a 3-2-1 count. While paused or counting, game time stands still and the
/// sound waits.
/// </summary>
public sealed class PauseMenu : Component
{
    private State _state;
    private float _countLeft;

    /// <summary>The screen controller whose run is paused.</summary>
    public GameMenu? menu;

    /// <summary>The "Paused" card with its resume button and sound switch.</summary>
    public GameObject? pausePanel;

    /// <summary>The big number shown while the count runs.</summary>
    public GameObject? countdown;

    /// <summary>The count's label.</summary>
    public Text? countdownText;

    /// <summary>The sound switch's picture on the card.</summary>
    public Image? soundImage;

    /// <summary>The pictures for sound on and off.</summary>
    public Sprite? soundOn;
    public Sprite? soundOff;

    /// <summary>Seconds each number of the count stays up.</summary>
    public float countStepSeconds = 0.6f;

    private enum State
    {
        Running,
        Paused,
        InSettings,
        Counting,
    }

    /// <summary>True while the run stands still: paused, in the settings, or counting back in.</summary>
    public bool IsHolding => _state != State.Running;

    /// <summary>True while the "Paused" card is up.</summary>
    public bool IsPaused => _state == State.Paused;

    /// <summary>True while the 3-2-1 count runs.</summary>
    public bool IsCounting => _state == State.Counting;

    /// <summary>True while the in-game screen is shown, the run has started and has not ended.</summary>
    public bool RunInProgress =>
        menu?.InGame is { ActiveSelf: true, IsDestroyed: false }
        && Prefs.GetInt(PreferenceKeys.IsStart) == 1
        && Prefs.GetInt(PreferenceKeys.LevelComplete) != 1
        && Prefs.GetInt(PreferenceKeys.Dead) != 1;

    /// <summary>Pauses the run and shows the "Paused" card; nothing happens when no run is in progress.</summary>
    public void Pause()
    {
        if (_state == State.Paused || !RunInProgress)
        {
            return;
        }
        Hold();
        _state = State.Paused;
        SetShown(countdown, false);
        SetShown(pausePanel, true);
        ShowSound();
    }

    /// <summary>The card's resume button (and back on the card): hides it and counts the run back in.</summary>
    public void OnClick_Resume()
    {
        if (_state != State.Paused)
        {
            return;
        }
        SetShown(pausePanel, false);
        StartCount();
    }

    /// <summary>The card's sound switch: all sound on or off, through the settings' own switch.</summary>
    public void OnClick_Sound()
    {
        menu?.OnClick_Music();
        ShowSound();
    }

    /// <summary>
    /// The in-game settings button: opens the settings panel and holds the run while it is open; pressed again, it
    /// closes the panel like the panel's own close button.
    /// </summary>
    public void OnClick_Settings()
    {
        if (menu is null)
        {
            return;
        }
        if (!menu.settingsOpened && _state == State.Running && RunInProgress)
        {
            Hold();
            _state = State.InSettings;
        }
        menu.OnClick_Setting();
    }

    protected override void Update()
    {
        if (_state != State.Running && !RunInProgress)
        {
            // The run ended or was left some other way: nothing is left to resume.
            Release();
            return;
        }
        if (_state == State.InSettings && menu is not { settingsOpened: true })
        {
            StartCount();
        }
        else if (_state == State.Counting)
        {
            _countLeft -= MathF.Min(Time.UnscaledDeltaTime, Time.MaximumDeltaTime);
            if (_countLeft <= 0f)
            {
                Release();
            }
            else
            {
                ShowCount();
            }
        }
    }

    protected override void OnApplicationPause(bool paused)
    {
        if (paused && _state is State.Running or State.Counting)
        {
            Pause();
        }
    }

    // Game time stands still through the shared freeze, which also pauses the sound and lets an ad or a dialog
    // that freezes too overlap with the pause.
    private void Hold() => GameFreeze.Of(Engine).Hold(this);

    private void StartCount()
    {
        _state = State.Counting;
        _countLeft = 3f * countStepSeconds;
        SetShown(countdown, true);
        ShowCount();
    }

    private void Release()
    {
        if (_state == State.Running)
        {
            return;
        }
        _state = State.Running;
        GameFreeze.Of(Engine).Release(this);
        SetShown(pausePanel, false);
        SetShown(countdown, false);
    }

    private void ShowCount()
    {
        if (countdownText is not null)
        {
            var number = Math.Clamp((int)MathF.Ceiling(_countLeft / countStepSeconds), 1, 3);
            countdownText.Value = number.ToString(CultureInfo.InvariantCulture);
        }
    }

    private void ShowSound()
    {
        if (soundImage is not null)
        {
            soundImage.Sprite = SoundSwitch.IsOn(Engine) ? soundOn : soundOff;
        }
    }

    private static void SetShown(GameObject? obj, bool shown) => obj?.SetActive(shown);
}
