using Blockstep.Platform.Core;

namespace Blockstep.Game.Look;

/// <summary>
/// Marks a world whose picture is never drawn (headless play): motion that only moves what is drawn (the
/// pickups' bobbing and spin, the character's limbs) is left still. Those components still start as they
/// would, random draws included, so everything else in the world goes on exactly as it would; nothing else
/// reads the transforms they move (none of them carries a collider, and the human model's sight lines look
/// only at the sky decoration).
/// </summary>
public sealed class UnseenMotion : IEngineModule
{
    /// <summary>Whether <paramref name="engine"/> is such a world.</summary>
    public static bool In(Engine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        return engine.GetModule<UnseenMotion>() is not null;
    }
}
