/*
 * Checks the environment that HeadlessCollector.EnvironmentWithoutAdaptation builds from existing
 * variables and a heap count. Each case writes both sides as semicolon-separated text; the test
 * turns the given side into a table, calls the method and compares entries regardless of order. A
 * null expectation means the method must return null, as it does here when the adaptation mode is
 * already set under either prefix, whatever its value.
 */
using System.Collections;
using Blockstep.Desktop.Headless;

namespace Blockstep.Tests.Desktop.Headless;

public sealed class HeadlessCollectorTests
{
    /// <summary>
    /// The heap count is expected in hexadecimal, so 12 becomes c. A setting already present stays
    /// as given and is not added again, and the COMPlus_ prefix counts too: COMPlus_gcServer=1
    /// keeps DOTNET_gcServer out.
    /// </summary>
    [Theory]
    [InlineData("", 8, "DOTNET_gcServer=1;DOTNET_GCHeapCount=8;DOTNET_TC_CallCountingDelayMs=0;DOTNET_gcConcurrent=1;DOTNET_GCDynamicAdaptationMode=0")]
    [InlineData("HOME=/root;LANG=C.UTF-8", 12, "HOME=/root;LANG=C.UTF-8;DOTNET_gcServer=1;DOTNET_GCHeapCount=c;DOTNET_TC_CallCountingDelayMs=0;DOTNET_gcConcurrent=1;DOTNET_GCDynamicAdaptationMode=0")]
    [InlineData("DOTNET_GCHeapCount=2", 8, "DOTNET_GCHeapCount=2;DOTNET_gcServer=1;DOTNET_TC_CallCountingDelayMs=0;DOTNET_gcConcurrent=1;DOTNET_GCDynamicAdaptationMode=0")]
    [InlineData("DOTNET_gcServer=0", 8, "DOTNET_gcServer=0;DOTNET_GCHeapCount=8;DOTNET_TC_CallCountingDelayMs=0;DOTNET_gcConcurrent=1;DOTNET_GCDynamicAdaptationMode=0")]
    [InlineData("COMPlus_gcServer=1", 2, "COMPlus_gcServer=1;DOTNET_GCHeapCount=2;DOTNET_TC_CallCountingDelayMs=0;DOTNET_gcConcurrent=1;DOTNET_GCDynamicAdaptationMode=0")]
    [InlineData("DOTNET_TC_CallCountingDelayMs=30", 4, "DOTNET_TC_CallCountingDelayMs=30;DOTNET_gcServer=1;DOTNET_GCHeapCount=4;DOTNET_gcConcurrent=1;DOTNET_GCDynamicAdaptationMode=0")]
    [InlineData("DOTNET_gcConcurrent=0", 4, "DOTNET_gcConcurrent=0;DOTNET_gcServer=1;DOTNET_GCHeapCount=4;DOTNET_TC_CallCountingDelayMs=0;DOTNET_GCDynamicAdaptationMode=0")]
    [InlineData("HOME=/root;DOTNET_GCDynamicAdaptationMode=1", 8, null)]
    [InlineData("DOTNET_GCDynamicAdaptationMode=0", 1, null)]
    [InlineData("COMPlus_GCDynamicAdaptationMode=1;HOME=/root", 4, null)]
    [InlineData("EMPTY=;WITH_EQUALS=a=b", 1, "EMPTY=;WITH_EQUALS=a=b;DOTNET_gcServer=1;DOTNET_GCHeapCount=1;DOTNET_TC_CallCountingDelayMs=0;DOTNET_gcConcurrent=1;DOTNET_GCDynamicAdaptationMode=0")]
    public void The_restart_keeps_the_environment_adds_its_settings_in_hexadecimal_and_never_overrides_one(string given, int heaps, string? expected)
    {
        var variables = new Hashtable();
        foreach (var entry in given.Split(';', StringSplitOptions.RemoveEmptyEntries))
        {
            // Only the first equals sign separates name from value, so WITH_EQUALS=a=b keeps a=b
            // and EMPTY= keeps an empty value.
            var at = entry.IndexOf('=', StringComparison.Ordinal);
            variables[entry[..at]] = entry[(at + 1)..];
        }
        var environment = HeadlessCollector.EnvironmentWithoutAdaptation(variables, heaps);
        if (expected is null)
        {
            Assert.Null(environment);
            return;
        }
        Assert.NotNull(environment);
        // A Hashtable enumerates in no promised order, so both sides are sorted first.
        Assert.Equal(expected.Split(';').Order(StringComparer.Ordinal), environment.Order(StringComparer.Ordinal));
    }
}
