using System.Numerics;
using Blockstep.Platform.Core;

namespace Blockstep.Game.Shop;

/// <summary>
/// The character creator: places the level's runner, a copy of the character template in use, under its own
/// object at the start position when the level starts.
/// </summary>
public sealed class InstantiatePlayer : Component
{
    /// <summary>Where the character is placed; also the start of the run for the progress bar.</summary>
    public Vector3 startPosition;

    /// <summary>The character templates of the shop.</summary>
    public GameObject[] charactersPrefabs = [];

    /// <summary>Index of the equipped character.</summary>
    public int selectedChar;

    /// <summary>The character template in use.</summary>
    public GameObject? playerPrefab;

    /// <summary>The placed character.</summary>
    public GameObject? instaniatedPlayerObject;

    protected override void Awake() => SetEquippedItems();

    /// <summary>Places the equipped character at the start position.</summary>
    public void SetEquippedItems()
    {
        if ((uint)selectedChar < (uint)charactersPrefabs.Length)
        {
            playerPrefab = charactersPrefabs[selectedChar];
        }
        if (playerPrefab is null)
        {
            Log.Error($"No character template at index {selectedChar}");
            return;
        }
        var copy = Instantiate(playerPrefab, parent: Transform);
        copy.Transform.Position = startPosition;
        copy.Name = playerPrefab.Name;
        instaniatedPlayerObject = copy;
    }
}
