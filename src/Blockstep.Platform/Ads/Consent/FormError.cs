namespace Blockstep.Platform.Ads.Consent;

/// <summary>Why the consent service could not update, load or show.</summary>
/// <param name="ErrorCode">The service's error number.</param>
/// <param name="Message">A short explanation for the log.</param>
public sealed record FormError(int ErrorCode, string Message)
{
    /// <inheritdoc />
    public override string ToString() => $"{ErrorCode}: {Message}";
}
