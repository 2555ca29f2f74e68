namespace Blockstep.Game.Autoplay;

/// <summary>How a headless run is played.</summary>
public enum AutoplayMode
{
    /// <summary>The autoplay bot holds and releases the screen.</summary>
    Bot,

    /// <summary>The human model: the bot's plan, played with a person's reaction times and eyes (see <see cref="HumanPlayer"/>).</summary>
    Human,

    /// <summary>The screen is never held.</summary>
    NeverHold,
}
