using Blockstep.Platform.Core;
using Blockstep.Platform.UI;

namespace Blockstep.Game.Menus;

/// <summary>
/// Tells the player, once per file and launch, that a data file holding their progress exists but could not be
/// read, so the game plays from defaults and has left the file untouched: a banner at the top of the screen that
/// goes away when tapped or after <see cref="showSeconds"/> of real time. New files reported later (the
/// leaderboard, the shop file) bring it back.
/// </summary>
public sealed class KeptFileBanner : Component
{
    /// <summary>The text before the file's path.</summary>
    public const string MessageStart = "Your progress could not be loaded — it was kept in";

    private int _reported;
    private double _shownFor;

    /// <summary>The banner object, hidden until there is something to say.</summary>
    public GameObject? banner;

    /// <summary>The banner's first line (the message).</summary>
    public Text? messageLine;

    /// <summary>The banner's second line (the file).</summary>
    public Text? fileLine;

    /// <summary>Real seconds the banner stays up without a tap.</summary>
    public float showSeconds = 12f;

    /// <summary>The last full message shown, or null.</summary>
    public string? Message { get; private set; }

    /// <summary>Hides the banner (its tap).</summary>
    public void OnClick_Dismiss()
    {
        banner?.SetActive(false);
    }

    protected override void Start() => Refresh();

    protected override void Update()
    {
        Refresh();
        if (banner is { ActiveSelf: true })
        {
            _shownFor += Time.UnscaledDeltaTime;
            if (_shownFor >= showSeconds)
            {
                OnClick_Dismiss();
            }
        }
    }

    private void Refresh()
    {
        var files = Engine.UnreadableFiles;
        if (files.Count == _reported)
        {
            return;
        }
        var paths = files.Paths;
        _reported = paths.Count;
        var path = paths[^1];
        Message = MessageStart + " " + path;
        Log.Info("Told the player: " + Message);
        if (messageLine is not null)
        {
            messageLine.Value = MessageStart;
        }
        if (fileLine is not null)
        {
            fileLine.Value = ShortPath(path);
        }
        _shownFor = 0;
        banner?.SetActive(true);
    }

    // The home folder as "~", so the path fits the banner.
    private static string ShortPath(string path)
    {
        var home = Environment.GetEnvironmentVariable("HOME");
        return !string.IsNullOrEmpty(home) && path.StartsWith(home.TrimEnd('/') + "/", StringComparison.Ordinal)
            ? "~" + path[home.TrimEnd('/').Length..]
            : path;
    }
}
