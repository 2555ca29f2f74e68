/*
 * Plays the level once with each catalogue character, from equipping it in the shop to two seconds
 * of running. The theory data are the catalogue's indices, and the same index picks the shop slot,
 * so both lists must keep the same order; the runner's name check would reveal a mismatch.
 */
using Blockstep.Game.Characters;
using Blockstep.Game.Runner;
using Blockstep.Game.Shop;

namespace Blockstep.Tests.Game.Shop;

public sealed class EveryCharacterTests
{
    public static TheoryData<int> Characters => [.. Enumerable.Range(0, CharacterCatalog.All.Count)];

    [Theory]
    [MemberData(nameof(Characters))]
    public void Every_character_runs_the_level_with_its_animation_followed_by_the_camera_and_the_progress_bar(int index)
    {
        using var game = new ShopGame(null, coins: 100000).Open();
        // The calendar's gifts cannot be bought; the calendar hands them over through the owned list.
        if (ShopCatalog.Characters[index].IsReward)
        {
            game.Shop.LoadedData!.purchasedItems = [.. game.Shop.LoadedData.purchasedItems, ShopCatalog.Characters[index].Name];
            game.Shop.SetButtonsSprites();
        }
        // For a character not yet owned this press buys and equips it, which the 100000 coins
        // allow; for a calendar gift it only equips.
        game.Press(1, index);
        game.Host.Frames(2);
        game.Panel.GetComponent<ShopScreen>()!.Close();

        game.Menu.OnClick_Play();
        game.Host.RunSeconds(2f);

        var runner = Assert.Single(game.Runners);
        Assert.Equal(CharacterCatalog.All[index].Name, runner.Name);
        Assert.True(runner.Transform.Position.Z > Blockstep.Game.Levels.LevelKit.StartPosition.Z + 5f, $"runner at {runner.Transform.Position}");
        Assert.Equal("Run", runner.GetComponent<PlayerController>()!.animator!.CurrentState);
        Assert.InRange(game.Menu.progressBar!.FillAmount, 0.01f, 1f);
        var camera = game.Host.FindWithTag("MainCamera")!.Transform.Position;
        // The camera may trail by less than 15 units; one left at the start would fall behind as
        // the runner moves on.
        Assert.True(camera.Z > runner.Transform.Position.Z - 15f, $"camera at {camera}");
    }
}
