namespace Blockstep.Tests.Desktop;

/// <summary>Window tests run one at a time: each child process opens a window on the same display.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class WindowCollection
{
    public const string Name = "Window";
}
