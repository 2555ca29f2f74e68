using Blockstep.Platform.Device;

namespace Blockstep.Tests.Game.Runner;

/// <summary>A vibration motor that remembers every request.</summary>
internal sealed class RecordingVibration : IVibration
{
    public List<int> Requests { get; } = [];

    public void Vibrate(int milliseconds) => Requests.Add(milliseconds);
}
