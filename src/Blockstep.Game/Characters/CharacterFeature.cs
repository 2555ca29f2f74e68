namespace Blockstep.Game.Characters;

/// <summary>The one thing that tells a character apart at a glance.</summary>
public enum CharacterFeature
{
    /// <summary>Plain hair: the default runner.</summary>
    Hair,

    /// <summary>A cap with a brim.</summary>
    Cap,

    /// <summary>A wide-brimmed hat.</summary>
    Hat,

    /// <summary>Spiky hair.</summary>
    Spikes,

    /// <summary>Tall bunny ears.</summary>
    BunnyEars,

    /// <summary>A knight's helmet with a plume.</summary>
    Helmet,

    /// <summary>A golden crown.</summary>
    Crown,

    /// <summary>Big headphones.</summary>
    Headphones,

    /// <summary>A robot's antenna.</summary>
    Antenna,

    /// <summary>A cat's pointed ears, white muzzle and whiskers.</summary>
    Cat,

    /// <summary>A capybara's broad snout and small round ears.</summary>
    Capybara,
}
