using Blockstep.Platform.Core;

namespace Blockstep.Game.Menus;

/// <summary>Brings the global volume in line with the stored sound setting when the game starts, so a player who muted starts muted.</summary>
public sealed class SoundAtLaunch : Component
{
    protected override void Start() => SoundSwitch.Apply(Engine);
}
