using System.Text.Json;
using System.Text.Json.Serialization;
using Blockstep.Leaderboard.Api;

namespace Blockstep.Leaderboard;

/// <summary>The JSON forms of the service's requests and answers (camelCase).</summary>
[JsonSourceGenerationOptions(JsonSerializerDefaults.Web)]
[JsonSerializable(typeof(RegisterResponse))]
[JsonSerializable(typeof(ScoreRequest))]
[JsonSerializable(typeof(ScoreResponse))]
[JsonSerializable(typeof(AchievementResponse))]
[JsonSerializable(typeof(RankEntry))]
[JsonSerializable(typeof(TopResponse))]
[JsonSerializable(typeof(ApiError))]
internal sealed partial class LeaderboardJsonContext : JsonSerializerContext;
