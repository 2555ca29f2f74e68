using Blockstep.Platform.Storage;

namespace Blockstep.Tests.Game.Flow;

/// <summary>An in-memory store and the keys written to it, in order.</summary>
public sealed class RecordingStore
{
    public PreferenceStore Store { get; } = PreferenceStore.InMemory();

    public List<string> Keys { get; } = [];

    public void Record(string key) => Keys.Add(key);
}
