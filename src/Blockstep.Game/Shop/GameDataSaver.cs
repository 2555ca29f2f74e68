namespace Blockstep.Game.Shop;

/// <summary>
/// The game record of the game file. Nothing in the game writes it; <see cref="SaveSystem.LoadGameData"/>
/// reads it when a file is there. The members' order is their order in the file.
/// </summary>
public sealed class GameDataSaver
{
    public int level;
    public int health;
    public float[]? position;
    public int High_GameScore;
    public int Last_GameScore;
    public int Bonus_GameCount;
    public int gameCoins;
}
