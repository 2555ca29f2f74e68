namespace Blockstep.Tests.Platform.Core;

/// <summary>Where the probe components write what happened to them, in order.</summary>
public sealed class EventLog
{
    public List<string> Events { get; } = [];

    public void Add(string e) => Events.Add(e);

    public int IndexOf(string e) => Events.IndexOf(e);

    public int Count(string e) => Events.Count(x => x == e);
}
