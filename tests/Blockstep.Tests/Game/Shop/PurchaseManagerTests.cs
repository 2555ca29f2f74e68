/*
 * Exercises the shop from the player's side: buying, equipping, refusals, calendar gifts, and what
 * survives a restart. A ShopGame is started with a save folder or null and a number of coins,
 * opened, and pressed by page and slot; the tests then compare coins, owned items, labels, the
 * stair material and the runner. Where a folder is given, FileRecord decodes the file on disk, so
 * that the saved state is checked apart from the shop's own memory. AssertLooks is the shared rule
 * for labels and closes most of the scenarios.
 */
using Blockstep.Game.Characters;
using Blockstep.Game.Levels;
using Blockstep.Game.Shop;
using Blockstep.Game.Sounds;
using Blockstep.Platform.Audio;
using Blockstep.Platform.Logging;
using Blockstep.Platform.Rendering;
using Blockstep.Platform.UI;
using Blockstep.Tests.Platform.Physics;
using Blockstep.Tests.Platform.Storage;

namespace Blockstep.Tests.Game.Shop;

public sealed class PurchaseManagerTests
{
    /// <summary>
    /// Page numbers as Press, Button, LabelOf and ItemList take them.
    /// </summary>
    private const int Stairs = 0;
    private const int Characters = 1;
    private static readonly Color s_warning = Color.FromBytes(148, 35, 31);

    /// <summary>
    /// The middle of the name varies with the device, so the file is found by prefix and suffix;
    /// Single fails if there is no such file or more than one.
    /// </summary>
    private static string ShopFile(TempFolder folder) =>
        Directory.GetFiles(folder.Path, SaveSystem.ShopFilePrefix + "*" + SaveSystem.ShopFileSuffix).Single();

    private static ShopDataSaver FileRecord(TempFolder folder) => ShopFileFormat.DecodeShop(File.ReadAllBytes(ShopFile(folder)))!;

    /// <summary>Every owned item shows "Select" or "Selected"; "Selected" exactly on the equipped stair and character.</summary>
    private static void AssertLooks(ShopGame game)
    {
        var shop = game.Shop;
        for (var page = 0; page < 2; page++)
        {
            var list = shop.ItemList(page);
            for (var slot = 0; slot < list.ChildCount; slot++)
            {
                var name = PurchaseManager.ItemName(list.GetChild(slot));
                var label = game.LabelOf(page, slot);
                // Names are compared with the equipped stair and the equipped character together,
                // so the same test serves both pages.
                var equipped = name == shop.platformTextures[shop.selectedPlatformTexture].Name || name == shop.carSprites[shop.selectedChar].Name;
                if (!shop.purchasedItems.Contains(name))
                {
                    // An item not owned shows a price or the reward label; here it only matters
                    // that it does not claim to be selected.
                    Assert.NotEqual(PurchaseManager.SelectedLabel, label);
                    continue;
                }
                Assert.Equal(equipped ? PurchaseManager.SelectedLabel : PurchaseManager.SelectLabel, label);
            }
        }
    }

    [Fact]
    public void A_fresh_device_creates_the_file_from_the_scene_state_and_shows_the_defaults_as_selected()
    {
        using var folder = new TempFolder();
        using var game = new ShopGame(folder.Path).Open();

        // The empty folder makes the load fail first, and the shop then writes its starting state,
        // which the assertions on FileRecord read back.
        Assert.True(game.Host.LogCapture.Contains("Save file not found", LogLevel.Error));
        Assert.True(game.Host.LogCapture.Contains("ITSNULLLLLLLLLL"));
        Assert.Single(game.Runners);
        Assert.Equal(["Char_Default", "Ptex_Default"], FileRecord(folder).purchasedItems);
        Assert.Equal((0, 0), (FileRecord(folder).selectedChar, FileRecord(folder).selectedPlatformTexture));
        Assert.Equal((PurchaseManager.SelectedLabel, PurchaseManager.SelectedLabel), (game.LabelOf(Stairs, 0), game.LabelOf(Characters, 0)));
        // Slot 1 shows its price as bare text, while slot 8 is a calendar gift and shows the
        // reward label instead.
        Assert.Equal(("250", ShopCatalog.RewardLabel), (game.LabelOf(Stairs, 1), game.LabelOf(Stairs, 8)));
        AssertLooks(game);
    }

    [Fact]
    public void Exactly_the_price_buys_a_stair_texture_equips_it_at_once_and_leaves_zero_coins()
    {
        using var folder = new TempFolder();
        using var game = new ShopGame(folder.Path, coins: 250).Open();

        game.Press(Stairs, 1);

        Assert.Equal(0, game.Host.Prefs.GetInt("Coins"));
        Assert.True(game.Host.LogCapture.Contains("PURCHAAAAAAAAAAASED"));
        Assert.Equal("Ptex_Wood", game.Shop.platformMaterial!.MainTexture!.Name);
        // The platform's renderer must share the very material object the shop changes; with a
        // copy, the new texture would not appear on the stairs at once.
        Assert.Same(game.Shop.platformMaterial, game.Runners[0].GetComponentInChildren<Blockstep.Game.Blocks.PlatformSpawner>()!.platform_0!.GetComponentInChildren<MeshRenderer>()!.SharedMaterial);
        Assert.Equal((PurchaseManager.SelectedLabel, PurchaseManager.SelectLabel), (game.LabelOf(Stairs, 1), game.LabelOf(Stairs, 0)));
        Assert.Equal(["Char_Default", "Ptex_Default", "Ptex_Wood"], FileRecord(folder).purchasedItems);
        Assert.Equal(1, FileRecord(folder).selectedPlatformTexture);
        AssertLooks(game);
    }

    /// <summary>
    /// The second press falls inside the running shake, so a restart would push the frame count
    /// beyond 51 and a second flash would keep the label red past the end.
    /// </summary>
    [Fact]
    public void One_coin_short_changes_nothing_but_shakes_for_51_frames_and_reddens_the_price_for_a_second()
    {
        using var game = new ShopGame(null, coins: 249).Open();
        var button = game.Button(Stairs, 1);
        var label = PurchaseManager.Label(button)!;
        var before = label.Color;
        // Kept so that a perturbed frame can be told from a resting one, and to check that the
        // button returns to exactly this rotation.
        var start = button.Transform.Rotation;

        game.Press(Stairs, 1);

        Assert.Equal(249, game.Host.Prefs.GetInt("Coins"));
        Assert.DoesNotContain("Ptex_Wood", game.Shop.purchasedItems);
        Assert.True(game.Host.LogCapture.Contains("You don't have enough money"));
        Assert.Equal(s_warning, label.Color);
        Assert.True(button.isShaking);

        // The click's frame was the first perturbed one; a second press now neither restarts the shake nor the flash.
        var perturbed = 1;
        var redAfterShortWhile = false;
        game.Click(button.GameObject);
        perturbed++;
        // The limit of 200 ends the loop if the shake never stops; the count assertion then fails
        // instead of the test hanging.
        while (button.isShaking && perturbed < 200)
        {
            game.Host.Frame();
            // The frame that ends the shake puts the rotation back, so it is not counted.
            if (button.Transform.Rotation != start)
            {
                perturbed++;
            }
            // Frame 45 is 0.9 s in at 0.02 s a frame, shortly before the flash ends, so the label
            // must still be red; the result is kept for after the loop.
            redAfterShortWhile |= perturbed == 45 && label.Color == s_warning;
        }
        Assert.Equal(51, perturbed);
        Assert.Equal(start, button.Transform.Rotation);
        // 51 frames of 0.02 s outlast the one-second flash.
        Assert.True(redAfterShortWhile);
        Assert.Equal(before, label.Color);
        Assert.Equal(249, game.Host.Prefs.GetInt("Coins"));
    }

    [Fact]
    public void Pressing_an_owned_item_charges_nothing_and_equips_it()
    {
        using var game = new ShopGame(null, coins: 1000).Open();
        // This buys slot 2 for 500 and equips it, so the next press on the owned default has
        // something to change and the balance must stay at 500.
        game.Press(Stairs, 2);
        game.Press(Stairs, 0);

        Assert.Equal(500, game.Host.Prefs.GetInt("Coins"));
        Assert.True(game.Host.LogCapture.Contains("ALRDY PURCHASED"));
        Assert.Equal("Ptex_Default", game.Shop.platformMaterial!.MainTexture!.Name);
        Assert.Equal((PurchaseManager.SelectedLabel, PurchaseManager.SelectLabel), (game.LabelOf(Stairs, 0), game.LabelOf(Stairs, 2)));
        AssertLooks(game);
    }

    [Fact]
    public void A_calendar_gift_has_no_price_and_a_press_on_it_ends_with_a_log_line()
    {
        // With this many coins, lack of money cannot be the reason for the refusal.
        using var game = new ShopGame(null, coins: 100000).Open();
        game.Press(Characters, 9);

        Assert.Equal(100000, game.Host.Prefs.GetInt("Coins"));
        Assert.DoesNotContain("Char_Maxwell", game.Shop.purchasedItems);
        Assert.True(game.Host.LogCapture.Contains("no price", LogLevel.Error));
        Assert.Equal(ShopCatalog.RewardLabel, game.LabelOf(Characters, 9));
    }

    [Fact]
    public void Equipping_characters_keeps_one_runner_at_the_start_and_switches_the_music_only_when_it_changes()
    {
        using var game = new ShopGame(null, coins: 100000).Open();
        var music = game.Host.Engine.FindObjectOfType<MusicManager>()!;
        var source = music.GetComponent<AudioSource>()!;
        // The slot is looked up by name, so the test holds if the catalogue is reordered, provided
        // that the shop page keeps the catalogue's order.
        var djSlot = CharacterCatalog.All.ToList().FindIndex(c => c.Name == InstantiatePlayer.SecondTrackCharacter);

        game.Press(Characters, djSlot);
        game.Host.Frames(2);
        var runner = Assert.Single(game.Runners);
        Assert.Equal("Char_R_1", runner.Name);
        Assert.Equal(LevelKit.StartPosition, runner.Transform.Position, new Vector3Comparer(0.05f));
        Assert.Same(GameSounds.MusicTracks[1], source.Clip);

        // The first take empties the queue of the commands from the switch just made. The list is
        // cleared before the second take, so a Play found later can only come from pressing the
        // same character again.
        var plays = new List<AudioCommand>();
        AudioSystem.Of(game.Host.Engine).TakeCommands(plays);
        game.Press(Characters, djSlot);
        game.Host.Frames(2);
        plays.Clear();
        AudioSystem.Of(game.Host.Engine).TakeCommands(plays);
        Assert.DoesNotContain(plays, c => c.Kind == AudioCommandKind.Play && c.Source == source);

        // The day or night look is applied again for the new runner.
        var camera = Blockstep.Platform.Rendering.Camera.Main(game.Host.Engine)!;
        var look = camera.BackgroundColor;
        // Black acts as a marker: only applying the look again can bring back the colour
        // remembered above.
        camera.BackgroundColor = Color.Black;
        game.Press(Characters, 1);
        game.Host.Frames(2);
        Assert.Equal("Char_Sporty", Assert.Single(game.Runners).Name);
        Assert.Equal(look, camera.BackgroundColor);
        Assert.Same(GameSounds.MusicTracks[0], source.Clip);
        AssertLooks(game);
    }

    [Fact]
    public void An_item_of_another_kind_can_be_bought_and_then_only_shows_select()
    {
        using var game = new ShopGame(null, coins: 300).Open();
        // The shop identifies an item by the sprite of its picture. Renaming that sprite turns
        // slot 1 into an item that is neither a stair texture nor a character, while its price of
        // 250 stays.
        var picture = game.Shop.ItemList(Stairs).GetChild(1).GetChild(0).GameObject.GetComponent<Image>()!;
        picture.Sprite = new Sprite("Hat_Gift", picture.Sprite!.Texture);

        game.Press(Stairs, 1);
        Assert.Equal(50, game.Host.Prefs.GetInt("Coins"));
        Assert.Equal("Ptex_Default", game.Shop.platformMaterial!.MainTexture!.Name);
        Assert.Equal(PurchaseManager.SelectLabel, game.LabelOf(Stairs, 1));
        // The second press takes the path for owned items, which must not mark the item as
        // selected either.
        game.Press(Stairs, 1);
        Assert.Equal(PurchaseManager.SelectLabel, game.LabelOf(Stairs, 1));
        AssertLooks(game);
    }

    [Fact]
    public void What_was_bought_and_equipped_is_there_again_after_a_restart()
    {
        using var folder = new TempFolder();
        // The inner block disposes the first game before the second starts, so the state can only
        // pass between them through the folder.
        using (var first = new ShopGame(folder.Path, coins: 1500).Open())
        {
            first.Press(Stairs, 3);
            first.Press(Characters, 2);
        }

        using var second = new ShopGame(folder.Path);
        // Checked before Open: the texture and the runner must be restored at start, without the
        // shop being shown.
        Assert.Equal("Ptex_Checker", second.Shop.platformMaterial!.MainTexture!.Name);
        Assert.Equal("Char_Cowboy", Assert.Single(second.Runners).Name);
        // The two purchases cost 1250 together, and the remaining 250 of 1500 comes from stored
        // preferences, since no coins are passed here.
        Assert.Equal(250, second.Host.Prefs.GetInt("Coins"));
        second.Open();
        Assert.Equal((PurchaseManager.SelectedLabel, PurchaseManager.SelectedLabel), (second.LabelOf(Stairs, 3), second.LabelOf(Characters, 2)));
        AssertLooks(second);
    }
}
