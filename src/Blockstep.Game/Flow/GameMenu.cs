using System.Globalization;
using System.Numerics;
using Blockstep.Game.Look;
using Blockstep.Game.Runner;
using Blockstep.Game.Services;
using Blockstep.Game.Shop;
using Blockstep.Platform.Audio;
using Blockstep.Platform.Core;
using Blockstep.Platform.Paths;
using Blockstep.Platform.Rendering;
using Blockstep.Platform.Storage;
using Blockstep.Platform.UI;

namespace Blockstep.Game.Flow;

/// <summary>
/// The screen controller: owns the five panels, starts the run on Play, polls the hand-over flags on every
/// physics step to open the end screens, keeps the in-game labels and the progress bar current, and loads
/// the next level's scene.
/// </summary>
public sealed partial class GameMenu : Component
{
    public GameObject? StartMenu;
    public GameObject? InGame;
    public GameObject? LevelComplete;
    public GameObject? GameOver;
    public GameObject? SettingsPanel;

    public Text? currentLevelText;
    public Text? nextLevelText;
    public Text? LevelScore_InGame;
    public Text? xscore;
    public Text? score;
    public Text? coins;
    public Text? LevelScore_LevelComplete;

    public Image? music;
    public Image? vibration;
    public Sprite? musicOn;
    public Sprite? musicOff;
    public Sprite? vibrationOn;
    public Sprite? vibrationOff;

    public bool haveAudioForWin;
    public bool haveAudioForLose;
    public AudioSource? audioWin;
    public AudioSource? audioLose;

    public GameObject? rewardedBtnWin;
    public GameObject? rewardedBtnLose;

    public StartUp? StartUpScript;

    /// <summary>The shop manager; the character creator reaches the shop through it.</summary>
    public PurchaseManager? purchaseManager;

    /// <summary>The ad manager, looked up by type on the first frame.</summary>
    public AdManager? adManager;

    /// <summary>The ad countdown panel of the level-complete screen (its showing is bound in the scene).</summary>
    public GameObject? RewIntPanelWin;

    /// <summary>The ad countdown panel of the game-over screen (its showing is bound in the scene).</summary>
    public GameObject? RewIntPanelLose;

    public Image? progressBar;

    public int levelId;
    public int nextLevel;
    public int xScore;
    public int Score;
    public int gamesPlayed;
    public bool settingsOpened;

    public GameObject? playerObject;
    public GameObject? finishPoint;
    public Vector3 finishPos;
    public float maxDistance;
    public float xDistance;
    public float zDistance;
    public PathFollower? splineFollower;
    public PathComputer? splineComputer;
    public GameObject? gameCoinsHandler;

    private InstantiatePlayer? _creator;

    protected override void Start()
    {
        levelId = Prefs.GetInt(PreferenceKeys.LevelId);
        nextLevel = Prefs.GetInt(PreferenceKeys.LevelId) + 1;
        adManager = FindObjectOfType<AdManager>();
    }

    protected override void FixedUpdate()
    {
        if (IsShown(InGame))
        {
            SetInGame();
        }
        if (Prefs.GetInt(PreferenceKeys.LevelComplete) == 1 && IsShown(InGame))
        {
            SetInLevelCompleted();
        }
        if (Prefs.GetInt(PreferenceKeys.Dead) == 1 && IsShown(InGame))
        {
            SetInDead();
        }
        if (playerObject is null || playerObject.IsDestroyed)
        {
            FindRunnerAndFinish();
        }
        if (finishPoint is not null && !finishPoint.IsDestroyed)
        {
            UpdateProgressBar();
        }
    }

    /// <summary>Refreshes the in-game labels: current level, next level and total score.</summary>
    public void SetInGame()
    {
        SetText(currentLevelText, levelId);
        SetText(nextLevelText, nextLevel);
        SetText(LevelScore_InGame, Prefs.GetInt(PreferenceKeys.Score));
    }

    /// <summary>
    /// (value - inFrom) * (outTo - outFrom) / (inTo - inFrom) + outFrom, in that order. A range with no extent
    /// (inTo equal to inFrom) maps to outTo: along an axis the run never moves on, the runner has covered all
    /// of nothing, so that axis gives its whole share instead of a division by zero.
    /// </summary>
    public static float MapNumber(float value, float inFrom, float inTo, float outFrom, float outTo) =>
        inTo == inFrom ? outTo : ((value - inFrom) * (outTo - outFrom) / (inTo - inFrom)) + outFrom;

    /// <summary>Sets the progress bar to the distance covered over the distance at the start.</summary>
    public void UpdateProgressBar()
    {
        if (progressBar is null || playerObject is null || finishPoint is null || !(progressBar.FillAmount <= 1f))
        {
            return;
        }
        finishPos = finishPoint.Transform.Position;
        var runner = playerObject.Transform.Position;
        xDistance = runner.X;
        zDistance = runner.Z;
        var s = StartPosition();
        var px = MapNumber(xDistance, s.X, finishPos.X - MathF.Abs(s.X), 0f, finishPos.X);
        var pz = MapNumber(zDistance, s.Z, finishPos.Z - MathF.Abs(s.Z), 0f, finishPos.Z);
        var fill = (MathF.Abs(px) + MathF.Abs(pz)) / maxDistance;
        // A runner that starts on the finish has no distance to cover; the bar keeps its last value.
        if (float.IsFinite(fill))
        {
            progressBar.FillAmount = fill;
        }
    }

    /// <summary>Play: shows the in-game screen, starts the run and switches the runner's path following on.</summary>
    public void OnClick_Play()
    {
        SetShown(StartMenu, false);
        SetShown(InGame, true);
        Prefs.SetInt(PreferenceKeys.IsStart, 1);
        Prefs.SetFloat(PreferenceKeys.Speed, 4.5f);
        Prefs.SetFloat(PreferenceKeys.AddPlatNum, 1.5f);
        Prefs.SetInt(PreferenceKeys.XScore, 0);
        Prefs.SetInt(PreferenceKeys.LevelComplete, 0);
        Prefs.SetInt(PreferenceKeys.SpawnOn, 1);
        // A deadly hit taken after the finish leaves the death flag behind; a new run starts alive.
        Prefs.SetInt(PreferenceKeys.Dead, 0);
        if (playerObject is null || playerObject.IsDestroyed)
        {
            FindRunnerAndFinish();
        }
        splineFollower = playerObject?.GetComponent<PathFollower>();
        splineComputer = FindObjectOfType<PathComputer>();
        if (splineFollower is not null)
        {
            splineFollower.Follow = true;
        }
        settingsOpened = false;
        SetShown(SettingsPanel, false);
        gameCoinsHandler = RunCoinCounterObject();
        if (gameCoinsHandler?.GetComponent<GameCoinsHandler>() is { } counter)
        {
            counter.currentGameCoins = 0;
            SetText(gameCoinsHandler.GetComponent<Text>(), counter.currentGameCoins);
        }
    }

    /// <summary>Continue on the level-complete screen: back to the start menu over the next level.</summary>
    public void OnClick_Next()
    {
        SetShown(LevelComplete, false);
        SetShown(StartMenu, true);
        SetShown(rewardedBtnWin, true);
        SetShown(rewardedBtnLose, true);
        Scenes.LoadScene(LevelNumbers.SceneFor(levelId));
        FindObjectOfType<DayNightManager>()?.CallWaitToSetNightDay();
    }

    /// <summary>Continue on the game-over screen: back to the start menu over a fresh copy of the same level.</summary>
    public void OnClick_NextOfOver()
    {
        SetShown(GameOver, false);
        SetShown(StartMenu, true);
        SetShown(rewardedBtnWin, true);
        SetShown(rewardedBtnLose, true);
        Scenes.LoadScene(LevelNumbers.SceneFor(levelId));
        Prefs.SetInt(PreferenceKeys.Dead, 0);
        FindObjectOfType<DayNightManager>()?.CallWaitToSetNightDay();
    }

    /// <summary>Opens or closes the settings panel; opening shows the switches' current pictures.</summary>
    public void OnClick_Setting()
    {
        if (settingsOpened)
        {
            SetShown(SettingsPanel, false);
            settingsOpened = false;
            return;
        }
        SetShown(SettingsPanel, true);
        settingsOpened = true;
        SetSprite(music, Prefs.GetInt(PreferenceKeys.Music) == 1 ? musicOn : musicOff);
        SetSprite(vibration, Prefs.GetInt(PreferenceKeys.Vibration) == 1 ? vibrationOn : vibrationOff);
    }

    /// <summary>Switches all sound on or off at once.</summary>
    public void OnClick_Music()
    {
        var audio = AudioSystem.Of(Engine);
        if (Prefs.GetInt(PreferenceKeys.Music) == 1)
        {
            audio.GlobalVolume = 0f;
            Prefs.SetInt(PreferenceKeys.Music, 0);
            SetSprite(music, musicOff);
        }
        else
        {
            audio.GlobalVolume = 1f;
            Prefs.SetInt(PreferenceKeys.Music, 1);
            SetSprite(music, musicOn);
        }
    }

    /// <summary>Switches vibration on or off (only the stored flag and the picture).</summary>
    public void OnClick_Vibration()
    {
        if (Prefs.GetInt(PreferenceKeys.Vibration) == 1)
        {
            Prefs.SetInt(PreferenceKeys.Vibration, 0);
            SetSprite(vibration, vibrationOff);
        }
        else
        {
            Prefs.SetInt(PreferenceKeys.Vibration, 1);
            SetSprite(vibration, vibrationOn);
        }
    }

    private void FindRunnerAndFinish()
    {
        playerObject = FindWithTag("Player");
        finishPoint = FindWithTag("FinishTrigger");
        if (playerObject is not null && finishPoint is not null)
        {
            finishPos = finishPoint.Transform.Position;
            var runner = playerObject.Transform.Position;
            maxDistance = MathF.Abs(finishPos.Z - runner.Z) + MathF.Abs(finishPos.X - runner.X);
        }
    }

    private Vector3 StartPosition()
    {
        // The bar asks on every step; look the level's creator up again only after a scene load took it away.
        if (_creator is null || _creator.GameObject.IsDestroyed)
        {
            _creator = FindObjectOfType<InstantiatePlayer>();
        }
        return _creator?.startPosition ?? Vector3.Zero;
    }

    private GameObject? RunCoinCounterObject()
    {
        var container = FindWithTag("CoinTextContainer");
        return container is { Transform.ChildCount: > 0 } ? container.Transform.GetChild(0).GameObject : null;
    }

    private static bool IsShown(GameObject? panel) => panel is { ActiveSelf: true, IsDestroyed: false };

    private static void SetShown(GameObject? panel, bool shown) => panel?.SetActive(shown);

    private static void SetText(Text? label, int value)
    {
        if (label is not null)
        {
            label.Value = value.ToString(CultureInfo.InvariantCulture);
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
