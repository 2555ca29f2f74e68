using System.Globalization;
using System.Runtime.CompilerServices;
using System.Text.Json;
using Blockstep.Platform.Core;
using Blockstep.Platform.Services;
using Blockstep.Platform.Storage;

namespace Blockstep.Game.Services;

/// <summary>
/// The rating controller: counts launches, remembers when the prompt was last shown, how often and which version
/// was rated, keeps all of it as JSON under "rma_state", and tells the rating prompt beside it whether it may
/// show now from two pairs of thresholds (the prompt's settings).
/// </summary>
public sealed class RatingTest : Component, IRatingController
{
    private const string DateTimeFormat = "yyyy-MM-dd'T'HH:mm:ss.fffffff'Z'";

    /// <summary>The thresholds, taken from the prompt's settings when the controller is created.</summary>
    public RatingPromptSettings m_validatorSettings = RatingPromptSettings.Default;

    /// <summary>The current state.</summary>
    public ControllerStateInfo m_stateInfo = new();

    /// <summary>The clock the controller reads the current UTC time from.</summary>
    public TimeProvider clock = TimeProvider.System;

    /// <summary>The application's version text; the assembly's informational version when not set.</summary>
    public string? applicationVersion;

    private string ApplicationVersion => applicationVersion ?? Engine.Version;

    protected override void Awake()
    {
        m_validatorSettings = GetComponent<RatingDialogPrompt>()?.settings ?? RatingPromptSettings.Default;
        m_stateInfo = LoadStateInfo() ?? new ControllerStateInfo();
        RecordAppLaunch();
    }

    /// <inheritdoc />
    public bool CanShowRateMyApp()
    {
        if (!m_stateInfo.m_isActive)
        {
            return false;
        }
        if (m_validatorSettings.InitialPrompt.MinLaunches == -1 && m_validatorSettings.RepeatPrompt.MinLaunches == -1)
        {
            return false;
        }
        if (!string.IsNullOrEmpty(m_stateInfo.m_versionLastRated)
            && string.CompareOrdinal(ApplicationVersion, m_stateInfo.m_versionLastRated) <= 0)
        {
            return false;
        }
        return CheckIfValidatorConditionsAreSatisfied();
    }

    /// <inheritdoc />
    public void DidClickOnRemindLaterButton()
    {
        // Nothing changes: when the controller allowed the prompt it already restarted the clock.
    }

    /// <inheritdoc />
    public void DidClickOnCancelButton() => Log.Debug("Rating prompt cancelled");

    /// <inheritdoc />
    public void DidClickOnOkButton()
    {
        m_stateInfo.m_versionLastRated = ApplicationVersion;
        SetDirty();
    }

    /// <summary>The stored state, or null when there is none (absent, empty, or unreadable, with a warning).</summary>
    public ControllerStateInfo? LoadStateInfo()
    {
        var json = Prefs.GetString(PreferenceKeys.RatingState);
        if (string.IsNullOrEmpty(json))
        {
            return null;
        }
        return RatingStateText.TryRead(json, out var state) ? state : LoadStateInfoBySerializer(json);
    }

    /// <summary>Writes <paramref name="stateInfo"/> to "rma_state" as one line of JSON.</summary>
    public void SaveStateInfo(ControllerStateInfo stateInfo) => Prefs.SetString(PreferenceKeys.RatingState, RatingStateText.Write(stateInfo));

    // A state in any other layout than the one written: the serializer reads it (and is loaded only then).
    [MethodImpl(MethodImplOptions.NoInlining)]
    private ControllerStateInfo? LoadStateInfoBySerializer(string json)
    {
        try
        {
            var state = RatingStateText.ReadBySerializer(json) ?? throw new JsonException("the state is null");
            state.m_versionLastRated ??= "";
            state.m_promptLastShown ??= "";
            return state;
        }
        catch (JsonException ex)
        {
            // A damaged state must not stop every launch: start again from a new one.
            Log.Warning($"The rating state \"{PreferenceKeys.RatingState}\" could not be read ({ex.Message}); starting from a new state");
            return null;
        }
    }

    /// <summary>Counts one more launch and saves.</summary>
    public void RecordAppLaunch()
    {
        m_stateInfo.m_appLaunchCount++;
        SaveStateInfo(m_stateInfo);
    }

    /// <summary>Stores <paramref name="dateTime"/> as the last showing, optionally counts one more prompt, and saves.</summary>
    public void SetPromptLastShown(DateTime dateTime, bool incrementPromptCount)
    {
        m_stateInfo.m_promptLastShown = SerializeDateTime(dateTime);
        if (incrementPromptCount)
        {
            m_stateInfo.m_promptCount++;
        }
        SetDirty();
    }

    /// <summary>Whether the thresholds of the pair that applies now are exceeded; allowing starts the clock again.</summary>
    public bool CheckIfValidatorConditionsAreSatisfied()
    {
        var now = clock.GetUtcNow().UtcDateTime;
        if (DeserializeDateTime(m_stateInfo.m_promptLastShown) is not { } lastShown)
        {
            SetPromptLastShown(now, false);
            return false;
        }
        var pair = m_stateInfo.m_promptCount == 0 ? m_validatorSettings.InitialPrompt : m_validatorSettings.RepeatPrompt;
        if (m_stateInfo.m_appLaunchCount <= pair.MinLaunches)
        {
            return false;
        }
        // A clock set back since the last showing counts as no time passed, never as negative hours.
        var hours = Math.Max(0L, (long)Math.Floor((now - lastShown).TotalHours));
        if (hours <= pair.MinHours)
        {
            return false;
        }
        SetPromptLastShown(now, true);
        return true;
    }

    /// <summary>Saves the current state.</summary>
    public void SetDirty() => SaveStateInfo(m_stateInfo);

    /// <summary>The instant in UTC as ISO 8601 with seven fractional second digits and Z.</summary>
    public static string SerializeDateTime(DateTime dateTime) =>
        dateTime.ToUniversalTime().ToString(DateTimeFormat, CultureInfo.InvariantCulture);

    /// <summary>The instant written by <see cref="SerializeDateTime"/> (or any ISO 8601 date-time), in UTC; null when unreadable or empty.</summary>
    public static DateTime? DeserializeDateTime(string? text)
    {
        if (string.IsNullOrEmpty(text))
        {
            return null;
        }
        const DateTimeStyles styles = DateTimeStyles.AdjustToUniversal | DateTimeStyles.AssumeUniversal;
        if (DateTime.TryParseExact(text, DateTimeFormat, CultureInfo.InvariantCulture, styles, out var exact))
        {
            return exact;
        }
        return DateTime.TryParse(text, CultureInfo.InvariantCulture, styles, out var loose) ? loose : null;
    }
}
