namespace Blockstep.Platform.Core;

/// <summary>
/// An engine subsystem (physics, UI, audio) that takes part in the frame loop. Every hook is optional.
/// </summary>
public interface IEngineModule
{
    /// <summary>At the start of a frame, before any physics step (input dispatch happens here).</summary>
    void OnFrameStart() { }

    /// <summary>After the step's per-step routines: step the world and deliver trigger and contact callbacks.</summary>
    void AfterFixedUpdate(float stepSeconds) { }

    /// <summary>At the end of every physics step, once every module's step work is done: the world as the step left it.</summary>
    void OnFixedStepEnd() { }

    /// <summary>After the end-of-frame work (destroys, scene loads).</summary>
    void OnFrameEnd() { }

    /// <summary>After a scene was built and its creation routines ran.</summary>
    void OnSceneLoaded(int sceneIndex) { }
}
