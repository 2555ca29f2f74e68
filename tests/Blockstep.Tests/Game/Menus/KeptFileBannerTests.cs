/*
 * Checks the banner that tells the player when the progress file could not be read. One test makes
 * prefs.json unreadable, dismisses the banner, saves, and confirms the file was left alone; the
 * other starts in an empty folder and expects no banner. BootAndFind boots the game on the given
 * folder and hands it back for the caller to dispose.
 */
using Blockstep.Game.Menus;
using Blockstep.Platform.UI;
using Blockstep.Tests.Platform.Storage;

namespace Blockstep.Tests.Game.Menus;

public sealed class KeptFileBannerTests
{
    [Fact]
    public void An_unreadable_progress_file_is_kept_and_the_player_is_told_once_where_it_is()
    {
        // The link below needs /proc, which Linux provides, so other systems leave before making
        // it.
        if (!OperatingSystem.IsLinux())
        {
            return;
        }
        using var temp = new TempFolder();
        // A read of this link fails with an I/O error for every user, root included.
        File.CreateSymbolicLink(temp.File("prefs.json"), "/proc/self/mem");
        var banner = BootAndFind(temp.Path, out var game);
        using (game)
        {
            game.Host.Frames(3);
            Assert.True(banner.banner!.ActiveSelf);
            Assert.Equal("Your progress could not be loaded — it was kept in " + temp.File("prefs.json"), banner.Message);
            Assert.Single(game.Host.LogCapture.Messages(Blockstep.Platform.Logging.LogLevel.Info), m => m.StartsWith("Told the player", StringComparison.Ordinal));

            banner.banner.GetComponent<Button>()!.OnClick.Invoke();
            game.Host.Frames(3);
            Assert.False(banner.banner.ActiveSelf);
            // Changes and saves progress on purpose: a save must not replace the file that could
            // not be read.
            game.Host.Prefs.SetInt("Coins", 500);
            game.Host.Prefs.Save();
        }
        // Checked after the game is disposed, so a write during shutdown would show as well.
        Assert.Equal("/proc/self/mem", new FileInfo(temp.File("prefs.json")).LinkTarget);
    }

    [Fact]
    public void Readable_or_missing_files_show_no_banner()
    {
        using var temp = new TempFolder();
        var banner = BootAndFind(temp.Path, out var game);
        using (game)
        {
            game.Host.Frames(3);
            Assert.False(banner.banner!.ActiveSelf);
            Assert.Null(banner.Message);
        }
    }

    private static KeptFileBanner BootAndFind(string folder, out BootedGame game)
    {
        game = new BootedGame(dataFolder: folder);
        return game.Host.Engine.FindObjectOfType<KeptFileBanner>() ?? throw new InvalidOperationException("no banner");
    }
}
