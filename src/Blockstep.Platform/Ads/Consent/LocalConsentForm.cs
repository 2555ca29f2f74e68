using Blockstep.Platform.Core;
using Blockstep.Platform.UI;

namespace Blockstep.Platform.Ads.Consent;

/// <summary>
/// The consent form: a modal card over the game with a title, a short plain text and the two answers, Accept
/// and Decline. The game stays frozen while it is up. Each answer is kept by the service before the form goes.
/// </summary>
public sealed class LocalConsentForm : IConsentForm
{
    /// <summary>The name of the form's root object.</summary>
    public const string RootName = "ConsentForm";

    /// <summary>The accept button's name.</summary>
    public const string AcceptButtonName = "ConsentAccept";

    /// <summary>The decline button's name.</summary>
    public const string DeclineButtonName = "ConsentDecline";

    /// <summary>The form's title.</summary>
    public const string Title = "Your privacy";

    /// <summary>The form's text.</summary>
    public const string Body =
        "Blockstep is free and shows short video ads, but only when you choose to watch one for coins. "
        + "May the ads be picked to match your interests, using data from this device? "
        + "You can play the whole game either way.";

    private readonly Engine _engine;
    private readonly LocalConsentService _service;
    private GameObject? _root;
    private Action<FormError?>? _onDismissed;
    private bool _used;

    internal LocalConsentForm(Engine engine, LocalConsentService service)
    {
        _engine = engine;
        _service = service;
    }

    /// <summary>True while the form is on screen.</summary>
    public bool IsShown => _root is not null;

    /// <inheritdoc />
    public void Show(Action<FormError?> onDismissed)
    {
        ArgumentNullException.ThrowIfNull(onDismissed);
        if (_used || _service.ShownForm is not null)
        {
            _service.Post(() => onDismissed(new FormError(2, _used ? "This consent form was shown already" : "A consent form is on screen already")));
            return;
        }
        _used = true;
        _onDismissed = onDismissed;
        _service.ShownForm = this;
        GameFreeze.Of(_engine).Hold(this);
        _root = ModalCard.Build(_engine, RootName, Title, Body,
        [
            new ModalCard.Choice(AcceptButtonName, "Accept", true, () => Answer(true)),
            new ModalCard.Choice(DeclineButtonName, "Decline", false, () => Answer(false)),
        ]);
    }

    /// <summary>Answers as the buttons do: true for Accept, false for Decline.</summary>
    public void Answer(bool accept)
    {
        if (_root is null)
        {
            return;
        }
        _service.Record(accept);
        _engine.Destroy(_root);
        _root = null;
        _service.ShownForm = null;
        GameFreeze.Of(_engine).Release(this);
        var onDismissed = _onDismissed;
        _onDismissed = null;
        if (onDismissed is not null)
        {
            _service.Post(() => onDismissed(null));
        }
    }
}
