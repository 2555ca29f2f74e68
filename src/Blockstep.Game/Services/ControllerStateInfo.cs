using System.Text.Json.Serialization;

namespace Blockstep.Game.Services;

/// <summary>
/// The rating controller's persisted state, stored under "rma_state" as one JSON object with these five keys in
/// this order and no white space.
/// </summary>
public sealed class ControllerStateInfo
{
    /// <summary>The application version when the player pressed OK; empty while not rated.</summary>
    [JsonPropertyName("m_versionLastRated")]
    [JsonPropertyOrder(0)]
    public string m_versionLastRated { get; set; } = "";

    /// <summary>Launches counted so far.</summary>
    [JsonPropertyName("m_appLaunchCount")]
    [JsonPropertyOrder(1)]
    public int m_appLaunchCount { get; set; }

    /// <summary>When the prompt was last shown or the clock started: UTC, ISO 8601 with seven fractional digits and Z; empty before.</summary>
    [JsonPropertyName("m_promptLastShown")]
    [JsonPropertyOrder(2)]
    public string m_promptLastShown { get; set; } = "";

    /// <summary>How many times the controller allowed the prompt.</summary>
    [JsonPropertyName("m_promptCount")]
    [JsonPropertyOrder(3)]
    public int m_promptCount { get; set; }

    /// <summary>The controller allows prompts only while this is true.</summary>
    [JsonPropertyName("m_isActive")]
    [JsonPropertyOrder(4)]
    public bool m_isActive { get; set; } = true;
}
