using System.Collections.Concurrent;

namespace Blockstep.Platform.Core;

/// <summary>
/// The engine's modules by the hooks they fill in, each list in the order the modules were added: the frame loop
/// calls a hook only on the modules whose class gives it a body of its own, not on every module for the empty one
/// the interface gives the rest (most modules fill in one hook or none, and a call through the interface to a
/// module of another class each time costs a look-up).
/// </summary>
internal sealed class ModuleHooks
{
    private static readonly ConcurrentDictionary<Type, Hook> s_hooksOf = new();

    [Flags]
    private enum Hook
    {
        None = 0,
        FrameStart = 1,
        AfterFixedUpdate = 2,
        FixedStepEnd = 4,
        FrameEnd = 8,
        SceneLoaded = 16,
    }

    public List<IEngineModule> FrameStart { get; } = [];

    public List<IEngineModule> AfterFixedUpdate { get; } = [];

    public List<IEngineModule> FixedStepEnd { get; } = [];

    public List<IEngineModule> FrameEnd { get; } = [];

    public List<IEngineModule> SceneLoaded { get; } = [];

    public void Add(IEngineModule module)
    {
        var hooks = s_hooksOf.GetOrAdd(module.GetType(), HooksOf);
        AddIf(hooks, Hook.FrameStart, FrameStart, module);
        AddIf(hooks, Hook.AfterFixedUpdate, AfterFixedUpdate, module);
        AddIf(hooks, Hook.FixedStepEnd, FixedStepEnd, module);
        AddIf(hooks, Hook.FrameEnd, FrameEnd, module);
        AddIf(hooks, Hook.SceneLoaded, SceneLoaded, module);
    }

    private static void AddIf(Hook hooks, Hook hook, List<IEngineModule> list, IEngineModule module)
    {
        if ((hooks & hook) != 0)
        {
            list.Add(module);
        }
    }

    /// <summary>The hooks <paramref name="type"/> gives a body of its own (or gets one from an interface other than <see cref="IEngineModule"/>).</summary>
    private static Hook HooksOf(Type type)
    {
        var map = type.GetInterfaceMap(typeof(IEngineModule));
        var hooks = Hook.None;
        for (var i = 0; i < map.InterfaceMethods.Length; i++)
        {
            if (map.TargetMethods[i].DeclaringType == typeof(IEngineModule))
            {
                // The interface's own empty body.
                continue;
            }
            hooks |= map.InterfaceMethods[i].Name switch
            {
                nameof(IEngineModule.OnFrameStart) => Hook.FrameStart,
                nameof(IEngineModule.AfterFixedUpdate) => Hook.AfterFixedUpdate,
                nameof(IEngineModule.OnFixedStepEnd) => Hook.FixedStepEnd,
                nameof(IEngineModule.OnFrameEnd) => Hook.FrameEnd,
                nameof(IEngineModule.OnSceneLoaded) => Hook.SceneLoaded,
                _ => Hook.None,
            };
        }
        return hooks;
    }
}
