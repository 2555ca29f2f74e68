using Blockstep.Platform.Core;

namespace Blockstep.Game.Runner;

/// <summary>The run-coin counter: coins collected in the current run, shown by the text label beside it.</summary>
public sealed class GameCoinsHandler : Component
{
    /// <summary>Coins collected in the current run.</summary>
    public int currentGameCoins;

    protected override void Start() => currentGameCoins = 0;
}
