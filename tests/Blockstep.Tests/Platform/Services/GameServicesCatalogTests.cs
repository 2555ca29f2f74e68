/*
 * Pins down which identifiers the game's catalog knows and which lists it refuses. The default
 * catalog is compared item by item, then probed with near misses, and catalogs built from custom
 * lists show where duplicates are allowed.
 */
using Blockstep.Platform.Services;

namespace Blockstep.Tests.Platform.Services;

public sealed class GameServicesCatalogTests
{
    [Fact]
    public void The_default_catalog_holds_the_leaderboard_and_the_five_score_achievements_in_order()
    {
        var catalog = GameServicesCatalog.Default;
        Assert.Equal(["highScore"], catalog.Leaderboards);
        Assert.Equal(["reachScore1000", "reachScore5000", "reachScore10000", "reachScore50000", "reachScore100000"], catalog.Achievements);
        Assert.True(catalog.HasLeaderboard("highScore"));
        Assert.False(catalog.HasLeaderboard("reachScore1000"));
        Assert.True(catalog.HasAchievement("reachScore100000"));
        // Differs from the registered name only in the case of one letter, so the lookup must be
        // case-sensitive.
        Assert.False(catalog.HasAchievement("reachscore100000"));
    }

    /// <summary>
    /// Each row spoils one list and leaves the other empty, so the exception can only come from the
    /// spoiled one.
    /// </summary>
    [Theory]
    [InlineData(new[] { "a", "a" }, new string[0])]
    [InlineData(new[] { "" }, new string[0])]
    [InlineData(new string[0], new[] { "x", "y", "x" })]
    [InlineData(new string[0], new[] { "" })]
    public void Empty_or_repeated_identifiers_are_refused(string[] leaderboards, string[] achievements)
        => Assert.Throws<ArgumentException>(() => new GameServicesCatalog(leaderboards, achievements));

    [Fact]
    public void The_same_identifier_may_name_a_leaderboard_and_an_achievement()
    {
        // Uniqueness holds within one list, not across the two.
        var catalog = new GameServicesCatalog(["best"], ["best"]);
        Assert.True(catalog.HasLeaderboard("best"));
        Assert.True(catalog.HasAchievement("best"));
    }
}
