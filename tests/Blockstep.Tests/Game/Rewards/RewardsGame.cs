using Blockstep.Game.Menus;
using Blockstep.Platform.Core;
using Blockstep.Platform.Hosting;
using Blockstep.Platform.Notifications;
using Blockstep.Platform.Rewards;
using Blockstep.Tests.Game.Menus;
using Blockstep.Tests.Platform.Services;

namespace Blockstep.Tests.Game.Rewards;

/// <summary>
/// The whole boot scene on a data folder of its own (kept for a second start when given), with the calendars
/// and the notifications on one hand-moved clock.
/// </summary>
internal sealed class RewardsGame : IDisposable
{
    private readonly bool _ownsFolder;

    public RewardsGame(ManualClock? clock = null, string? dataFolder = null, Action<HeadlessHost>? beforeBoot = null)
    {
        Clock = clock ?? new ManualClock();
        _ownsFolder = dataFolder is null;
        DataFolder = dataFolder ?? Directory.CreateTempSubdirectory("blockstep-rewards-").FullName;
        Game = new BootedGame(beforeBoot: host =>
        {
            DailyRewards.Of(host.Engine).Clock = Clock;
            DesktopNotifications.Of(host.Engine).Clock = Clock;
            beforeBoot?.Invoke(host);
        }, dataFolder: DataFolder);
        Game.Host.Frames(3);
    }

    public ManualClock Clock { get; }

    public string DataFolder { get; }

    public BootedGame Game { get; }

    public HeadlessHost Host => Game.Host;

    public Engine Engine => Host.Engine;

    public DailyRewardCalendar Daily => DailyRewards.Of(Engine).Daily;

    public TimedRewardCalendar Timed => DailyRewards.Of(Engine).Timed;

    public DesktopNotifications Notifications => DesktopNotifications.Of(Engine);

    public T Find<T>() where T : class => Engine.FindObjectOfType<T>() ?? throw new InvalidOperationException($"No {typeof(T).Name}.");

    public GameObject Element(string name) => BootedGame.Descendant(Game.Canvas, name);

    /// <summary>Opens the calendar from the start menu and presses its claim button.</summary>
    public void ClaimFromPanel()
    {
        if (!Element(GameCanvasBuilder.DailyRewardPanelName).ActiveSelf)
        {
            Game.Click(GameCanvasBuilder.DailyRewardButtonName);
        }
        Game.Click(GameCanvasBuilder.ClaimButtonName);
    }

    /// <summary>Lets the permission question be answered with Allow when it is up.</summary>
    public void AllowIfAsked()
    {
        if (Element(GameCanvasBuilder.ReminderDialogName).ActiveSelf)
        {
            Game.Click(GameCanvasBuilder.AllowRemindersButtonName);
        }
    }

    /// <summary>Deletes a test's data folder; a file the game's last write puts there at the same moment only delays it.</summary>
    public static void DeleteFolder(string folder)
    {
        for (var attempt = 0; ; attempt++)
        {
            try
            {
                Directory.Delete(folder, recursive: true);
                return;
            }
            catch (IOException) when (attempt < 5)
            {
                Thread.Sleep(50);
            }
        }
    }

    public void Dispose()
    {
        Game.Dispose();
        if (_ownsFolder)
        {
            DeleteFolder(DataFolder);
        }
    }
}
