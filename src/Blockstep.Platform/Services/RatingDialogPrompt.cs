using Blockstep.Platform.Core;
using Blockstep.Platform.Device;
using Blockstep.Platform.Storage;
using Blockstep.Platform.UI;

namespace Blockstep.Platform.Services;

/// <summary>
/// The rating prompt: a modal dialog (title, text, OK, Cancel and Remind Me Later) driven by the rating
/// controller on the same object. While no prompt is up it asks the controller on every frame whether it may
/// show; the level end can also ask for it at once through <see cref="RatingPromptHost"/>. OK sets "Reviewed" to 1
/// and opens <see cref="storePageUrl"/>. The game stays frozen while the dialog is up, and the prompt waits while
/// something else (an ad, the consent form) covers the game.
/// </summary>
public sealed class RatingDialogPrompt : Component, IRatingPrompt
{
    /// <summary>The name of the dialog's root object.</summary>
    public const string RootName = "RatingDialog";

    /// <summary>The OK button's name.</summary>
    public const string OkButtonName = "RatingOk";

    /// <summary>The Cancel button's name.</summary>
    public const string CancelButtonName = "RatingCancel";

    /// <summary>The Remind Me Later button's name.</summary>
    public const string RemindLaterButtonName = "RatingRemindLater";

    /// <summary>The prompt's settings.</summary>
    public RatingPromptSettings settings = RatingPromptSettings.Default;

    /// <summary>The store page OK opens.</summary>
    public string storePageUrl = "";

    /// <summary>
    /// When set, the prompt asks its controller only while this holds (the scene keeps it away from a run in
    /// progress); a direct request does not consult it.
    /// </summary>
    public Func<bool>? mayAsk;

    private IRatingController? _controller;
    private GameObject? _dialog;

    /// <summary>True while the prompt is on screen.</summary>
    public bool IsShowing { get; private set; }

    /// <inheritdoc />
    protected override void Awake()
    {
        RatingPromptHost.Of(Engine).Prompt = this;
        _controller = GetComponent<IRatingController>();
    }

    /// <inheritdoc />
    protected override void Update()
    {
        if (IsShowing || !settings.IsEnabled || GameFreeze.Of(Engine).IsFrozen || mayAsk?.Invoke() == false)
        {
            return;
        }
        _controller ??= GetComponent<IRatingController>();
        if (_controller is not null && _controller.CanShowRateMyApp())
        {
            Show();
        }
    }

    /// <inheritdoc />
    public void ShowNow()
    {
        if (!settings.IsEnabled)
        {
            Log.Error("The rating prompt is switched off in its settings");
            return;
        }
        if (!IsShowing)
        {
            Show();
        }
    }

    /// <summary>What the OK button does.</summary>
    public void PressOk()
    {
        Close();
        _controller?.DidClickOnOkButton();
        Prefs.SetInt(PreferenceKeys.Reviewed, 1);
        DeviceServices.Of(Engine).UrlOpener.Open(storePageUrl);
    }

    /// <summary>What the Cancel button does.</summary>
    public void PressCancel()
    {
        Close();
        _controller?.DidClickOnCancelButton();
    }

    /// <summary>What the Remind Me Later button does.</summary>
    public void PressRemindLater()
    {
        Close();
        _controller?.DidClickOnRemindLaterButton();
    }

    /// <inheritdoc />
    protected override void OnDestroy() => Close();

    private void Show()
    {
        IsShowing = true;
        if (!settings.ShowConfirmationDialog)
        {
            PressOk();
            return;
        }
        var choices = new List<ModalCard.Choice> { new(OkButtonName, settings.OkLabel, true, PressOk) };
        if (settings.CanShowRemindLater)
        {
            choices.Add(new(RemindLaterButtonName, settings.RemindLaterLabel, false, PressRemindLater));
        }
        choices.Add(new(CancelButtonName, settings.CancelLabel, false, PressCancel));
        GameFreeze.Of(Engine).Hold(this);
        _dialog = ModalCard.Build(Engine, RootName, settings.Title, settings.Description, choices, onBack: PressCancel);
    }

    private void Close()
    {
        IsShowing = false;
        if (_dialog is not null)
        {
            if (_dialog.Engine is { } engine)
            {
                engine.Destroy(_dialog);
                GameFreeze.Of(engine).Release(this);
            }
            _dialog = null;
        }
    }
}
