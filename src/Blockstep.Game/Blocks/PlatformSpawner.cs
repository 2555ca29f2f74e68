using System.Numerics;
using Blockstep.Platform.Core;
using Blockstep.Platform.Physics;
using Blockstep.Platform.Storage;
using LaidBlock = Blockstep.Game.Blocks.Platform;

namespace Blockstep.Game.Blocks;

/// <summary>
/// The block spawner on the runner: while the screen is held during a run it lays a block from the block
/// stock each hold interval and throws the runner up onto it, and it shows the stock as a backpack of
/// blocks on the character's back.
/// </summary>
/// <remarks>
/// Forward blocks go at the runner's feet; turned blocks form a chain that starts beside the runner and
/// grows from the last block laid for as long as the hold lasts.
/// </remarks>
public sealed class PlatformSpawner : Component
{
    /// <summary>Copy of the block stock ("PlatformsNumber").</summary>
    public int platformsNumber;

    /// <summary>Block laid in the forward direction.</summary>
    public GameObject? platform_0;

    /// <summary>Block laid in the turned direction.</summary>
    public GameObject? platform_1;

    /// <summary>Backpack capacity: the number of backpack blocks, and the cap that block pickups respect.</summary>
    public int maximumBlocks = Backpack.Capacity;

    /// <summary>One backpack block.</summary>
    public GameObject? prefab;

    /// <summary>The backpack's anchor on the character; the backpack blocks become its children.</summary>
    public Transform? parent;

    /// <summary>Local position of the first backpack block.</summary>
    public Vector3 startBlockPosition;

    /// <summary>Local offset from one backpack block to the next.</summary>
    public Vector3 offsetBetweenBlocks;

    /// <summary>Local scale of every backpack block.</summary>
    public Vector3 backpackBlockSize = Vector3.One;

    /// <summary>World offset of the first turned block from the runner.</summary>
    public Vector3 leftOffsetFirst;

    /// <summary>World offset of each further turned block from the previous block.</summary>
    public Vector3 leftOffset;

    /// <summary>The backpack blocks, in creation order.</summary>
    public List<GameObject> spawnedBlocks = [];

    /// <summary>The screen is held.</summary>
    public bool down;

    /// <summary>A block attempt has been made in the current hold interval.</summary>
    public bool spawned;

    /// <summary>The next block is the first of a hold.</summary>
    public bool first = true;

    /// <summary>Every block laid in this scene, in order.</summary>
    public List<LaidBlock> spawnedPlatforms = [];

    /// <summary>Seconds held since the last block attempt.</summary>
    public float time;

    /// <summary>Copy of "spawnerTime": the hold time between two blocks.</summary>
    public float timeMax;

    /// <summary>Copy of "Direction".</summary>
    public int direction;

    /// <summary>The runner's body.</summary>
    public Rigidbody? m_Rigidbody;

    /// <summary>Upward speed given to the runner at the last block.</summary>
    public float m_Speed;

    protected override void Awake()
    {
        platformsNumber = 0;
        Prefs.SetInt(PreferenceKeys.PlatformsNumber, 0);
        Prefs.SetFloat(PreferenceKeys.SpawnerTime, 0.016f);
        down = false;
        spawned = false;
        first = true;
        InstantiateBlocks();
        CheckPlatforms();
    }

    protected override void FixedUpdate()
    {
        if (Input.TouchCount < 1)
        {
            down = false;
            spawned = false;
            first = true;
            time = 0f;
        }
        else
        {
            down = true;
        }

        if (Prefs.GetInt(PreferenceKeys.IsStart) != 1)
        {
            return;
        }
        timeMax = Prefs.GetFloat(PreferenceKeys.SpawnerTime);
        direction = Prefs.GetInt(PreferenceKeys.Direction);
        if (Prefs.GetInt(PreferenceKeys.PlatformsNumber) != platformsNumber)
        {
            CheckPlatforms();
        }
        if (!down)
        {
            return;
        }

        if (spawned)
        {
            time += Time.FixedDeltaTime;
        }
        else
        {
            SpawnPlatform();
            spawned = true;
        }
        if (time > timeMax)
        {
            time = 0f;
            spawned = false;
        }
    }

    /// <summary>Bound to the press of an on-screen control: the screen is held.</summary>
    public void ButtonDown() => down = true;

    /// <summary>Bound to the release of an on-screen control: the hold ends and the next block starts a new one.</summary>
    public void ButtonUp()
    {
        down = false;
        spawned = false;
        first = true;
        time = 0f;
    }

    /// <summary>Tries to lay one block; nothing happens while building is off or the stock is empty.</summary>
    public void SpawnPlatform()
    {
        if (Prefs.GetInt(PreferenceKeys.SpawnOn) != 1 || Prefs.GetInt(PreferenceKeys.PlatformsNumber) < 1)
        {
            return;
        }

        GameObject? block;
        if (direction != 0)
        {
            var last = LastLaidBlock();
            // A chain continues from wherever its last block now is, even if that block is already falling.
            var position = !first && last is not null
                ? last.Transform.Position + leftOffset
                : Transform.Position + leftOffsetFirst;
            block = Lay(platform_1, position);
            m_Speed = 1.8f;
        }
        else
        {
            block = Lay(platform_0, Transform.Position);
            m_Speed = 4.0f;
        }
        if (block is null)
        {
            return;
        }

        m_Rigidbody = GetComponent<Rigidbody>();
        if (m_Rigidbody is not null)
        {
            m_Rigidbody.Velocity = Transform.Up * m_Speed;
        }
    }

    /// <summary>Creates the <see cref="maximumBlocks"/> backpack blocks under <see cref="parent"/>.</summary>
    public void InstantiateBlocks()
    {
        if (prefab is null || parent is null)
        {
            if (maximumBlocks > 0)
            {
                Log.Error($"{nameof(PlatformSpawner)} on '{Name}' has no backpack block or anchor; the stock is not shown.");
            }
            return;
        }
        for (var i = 0; i < maximumBlocks; i++)
        {
            var block = Instantiate(prefab, parent: parent);
            block.Transform.LocalPosition = spawnedBlocks.Count == 0
                ? startBlockPosition
                : spawnedBlocks[^1].Transform.LocalPosition + offsetBetweenBlocks;
            block.Transform.LocalRotation = Quaternion.Identity;
            block.Transform.LocalScale = backpackBlockSize;
            spawnedBlocks.Add(block);
        }
    }

    /// <summary>Takes the stock from the store and shows exactly that many backpack blocks.</summary>
    public void CheckPlatforms()
    {
        platformsNumber = Prefs.GetInt(PreferenceKeys.PlatformsNumber);
        for (var i = 0; i < spawnedBlocks.Count; i++)
        {
            spawnedBlocks[i].SetActive(i < platformsNumber);
        }
    }

    private GameObject? Lay(GameObject? template, Vector3 position)
    {
        if (template is null)
        {
            Log.Error($"{nameof(PlatformSpawner)} on '{Name}' has no block template for direction {direction}.");
            return null;
        }
        var block = Instantiate(template, position, Transform.Rotation);
        var platform = block.GetComponent<LaidBlock>();
        if (platform is not null)
        {
            spawnedPlatforms.Add(platform);
        }
        platformsNumber--;
        Prefs.SetInt(PreferenceKeys.PlatformsNumber, platformsNumber);
        CheckPlatforms();
        first = false;
        return block;
    }

    private LaidBlock? LastLaidBlock()
    {
        for (var i = spawnedPlatforms.Count - 1; i >= 0; i--)
        {
            var p = spawnedPlatforms[i];
            if (!p.GameObject.IsDestroyed)
            {
                return p;
            }
        }
        return null;
    }
}
