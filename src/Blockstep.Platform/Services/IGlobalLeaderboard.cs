using Blockstep.Platform.Services.Online;

namespace Blockstep.Platform.Services;

/// <summary>The online leaderboard, read for the trophy screen; only game services with a service online offer it.</summary>
public interface IGlobalLeaderboard
{
    /// <summary>
    /// Asks for the top <paramref name="count"/> of a leaderboard and the player's rank on it. Returns at once; <paramref name="onResult"/>
    /// runs later on the main thread, once, with an offline view when the service cannot be reached.
    /// </summary>
    void RequestView(string leaderboardId, int count, Action<GlobalLeaderboardView> onResult);
}
