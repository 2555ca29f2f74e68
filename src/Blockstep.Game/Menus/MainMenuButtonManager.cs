using System.Collections;
using System.Globalization;
using Blockstep.Game.Shop;
using Blockstep.Platform.Audio;
using Blockstep.Platform.Core;
using Blockstep.Platform.Device;
using Blockstep.Platform.Notifications;
using Blockstep.Platform.Rendering;
using Blockstep.Platform.Sequences;
using Blockstep.Platform.Settings;
using Blockstep.Platform.Storage;
using Blockstep.Platform.UI;

namespace Blockstep.Game.Menus;

/// <summary>
/// The main menu's buttons: opens and closes the shop, slides the settings panel in and out with its animation
/// controller (bool "OpenSettings"), switches sound ("Music") and vibration ("Vibration") and shows their state,
/// opens the daily reward panel and the game's store page. Its settings panel is also the page the notifications
/// open when the player has refused them.
/// </summary>
/// <remarks>
/// Closing the settings panel flips the controller's bool at once, so it plays the closing slide, and hides the
/// panel after a wait as long as the state that was playing at the press. When that wait hides the panel it also
/// lowers the bool, so a closed panel always opens with the opening slide, even after a press during a closing
/// wait flipped the bool back up. Without a controller the panel opens without a slide and closes at once.
/// </remarks>
public sealed class MainMenuButtonManager : Component
{
    /// <summary>The controller's bool that opens the panel.</summary>
    public const string OpenSettingsParameter = "OpenSettings";

    /// <summary>The settings button's tint while the panel is open.</summary>
    public static readonly Color OpenTint = Color.FromBytes(169, 169, 169, 255);

    public GameObject? shopMenu;
    public GameObject? settingsMenu;
    public Button? settingsBtn;
    public GameObject? settingsMenuPanel;
    public Animator? animator;
    public Image? VibrationButton;
    public Sprite? VibrationOnSprite;
    public Sprite? VibrationOffSprite;
    public Image? MusicButton;
    public Sprite? MusicOnSprite;
    public Sprite? MusicOffSprite;
    public GameObject? dailyRewardPanel;

    /// <summary>The game's store page.</summary>
    public string AndroidURL = BuildSettings.StorePageUrl;

    /// <summary>Whether the settings panel is shown.</summary>
    public bool IsSettingsOpen => settingsMenu is { ActiveInHierarchy: true };

    // Set while the notifications asked for their settings page and a panel over the menu hides it.
    private bool _settingsPageWaiting;

    // The settings panel, with its reminders switch, is the notifications' settings page.
    protected override void Awake() => DesktopNotifications.Of(Engine).SettingsPage = OpenSettingsPage;

    protected override void Start()
    {
        CheckVibrationState();
        CheckSoundState();
    }

    protected override void Update()
    {
        if (_settingsPageWaiting && dailyRewardPanel is not { ActiveInHierarchy: true })
        {
            _settingsPageWaiting = false;
            OpenSettings();
        }
    }

    public void CheckVibrationState() => SetSprite(VibrationButton, Prefs.GetInt(PreferenceKeys.Vibration) == 1 ? VibrationOnSprite : VibrationOffSprite);

    public void CheckSoundState()
    {
        var on = Prefs.GetInt(PreferenceKeys.Music) == 1;
        AudioSystem.Of(Engine).GlobalVolume = on ? 1f : 0f;
        SetSprite(MusicButton, on ? MusicOnSprite : MusicOffSprite);
    }

    public void ToggleMusicButton()
    {
        var audio = AudioSystem.Of(Engine);
        if (Prefs.GetInt(PreferenceKeys.Music) == 1)
        {
            audio.GlobalVolume = 0f;
            Prefs.SetInt(PreferenceKeys.Music, 0);
            SetSprite(MusicButton, MusicOffSprite);
        }
        else
        {
            audio.GlobalVolume = 1f;
            Prefs.SetInt(PreferenceKeys.Music, 1);
            SetSprite(MusicButton, MusicOnSprite);
        }
    }

    public void ToggleVibrateButton()
    {
        if (Prefs.GetInt(PreferenceKeys.Vibration) == 1)
        {
            Prefs.SetInt(PreferenceKeys.Vibration, 0);
            SetSprite(VibrationButton, VibrationOffSprite);
        }
        else
        {
            Prefs.SetInt(PreferenceKeys.Vibration, 1);
            SetSprite(VibrationButton, VibrationOnSprite);
        }
    }

    /// <summary>Shows the shop screen if it is not shown in the hierarchy, hides it if it is; a shop screen still warming up counts as not shown.</summary>
    public void ToggleShopButton()
    {
        if (shopMenu is null)
        {
            return;
        }
        var screen = shopMenu.GetComponent<ShopScreen>();
        var shown = shopMenu.ActiveInHierarchy && screen is not { IsWarming: true };
        if (screen is null)
        {
            shopMenu.SetActive(!shown);
        }
        else if (shown)
        {
            screen.Close();
        }
        else
        {
            screen.Open();
        }
    }

    public void ShowDailyRewardPanel() => dailyRewardPanel?.SetActive(true);

    public void OpenStorePage() => DeviceServices.Of(Engine).UrlOpener.Open(AndroidURL);

    public void ToggleSettingsButton()
    {
        animator = settingsMenuPanel?.GetComponent<Animator>();
        if (settingsMenu is { ActiveInHierarchy: true })
        {
            StartSequence(WaitForAnimation(animator));
        }
        else
        {
            settingsMenu?.SetActive(true);
            SetColor(OpenTint);
        }
        if (animator is not null)
        {
            animator.SetBool(OpenSettingsParameter, !animator.GetBool(OpenSettingsParameter));
        }
    }

    /// <summary>
    /// Opens the settings panel as the notifications' settings page: at once, or, while the daily reward panel
    /// whose claim asked for it lies over the menu, as soon as that panel is closed (the player first reads what the
    /// claim gave), so the page is seen and the back key closes what is on top.
    /// </summary>
    public void OpenSettingsPage()
    {
        if (dailyRewardPanel is { ActiveInHierarchy: true })
        {
            _settingsPageWaiting = true;
            return;
        }
        OpenSettings();
    }

    /// <summary>Opens the settings panel if it is closed.</summary>
    public void OpenSettings()
    {
        if (!IsSettingsOpen)
        {
            ToggleSettingsButton();
        }
    }

    private IEnumerator WaitForAnimation(Animator? controller)
    {
        yield return Wait.ForSeconds(controller?.CurrentStateLength ?? 0f);
        Log.Info((controller?.CurrentStateLength ?? 0f).ToString(CultureInfo.InvariantCulture));
        settingsMenu?.SetActive(false);
        controller?.SetBool(OpenSettingsParameter, false);
        SetColor(Color.White);
    }

    private void SetColor(Color color)
    {
        if (settingsBtn?.GetComponent<Image>() is { } image)
        {
            image.Color = color;
        }
    }

    private static void SetSprite(Image? image, Sprite? sprite)
    {
        if (image is not null)
        {
            image.Sprite = sprite;
        }
    }
}
