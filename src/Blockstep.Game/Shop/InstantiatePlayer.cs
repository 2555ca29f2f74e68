using System.Numerics;
using Blockstep.Game.Flow;
using Blockstep.Game.Sounds;
using Blockstep.Platform.Audio;
using Blockstep.Platform.Core;
using Blockstep.Platform.Paths;
using Blockstep.Platform.Rendering;

namespace Blockstep.Game.Shop;

/// <summary>
/// The character creator: dresses the level with what the player has equipped in the shop. When the level is
/// created it reads the equipped character and stair texture from the shop file, places a copy of the
/// character's template under its own object at the start position (the level's runner), gives the shop's
/// platform material the stair texture and switches the music to the character's track. The shop runs the
/// same start-up again after it removed the old character.
/// </summary>
public sealed class InstantiatePlayer : Component
{
    /// <summary>The name of the template whose runner plays the second music track.</summary>
    public const string SecondTrackCharacter = "Char_R_1";

    public Vector3 startPosition;
    public PurchaseManager? purchaseManager;
    public int selectedChar;
    public int selectedPlatformTexture;
    public GameObject[] charactersPrefabs = [];
    public Texture2D[] platformTextures = [];
    public Material? platformMaterial;
    public Sprite[] carSprites = [];
    public GameObject? playerPrefab;
    public GameObject? instaniatedPlayerObject;

    /// <summary>The level's follow speed, given to the path follower of every runner placed here (0 keeps the template's).</summary>
    public float followSpeed;

    /// <summary>
    /// The level's own runner template and material, used when the world has no shop (a level played on its
    /// own, in tests or by the bot): the level is then dressed with these and no shop file is touched.
    /// </summary>
    public GameObject? fallbackCharacter;

    protected override void Awake() => StartUpRoutine();

    /// <summary>The start-up routine: reads the equipped items from the shop file and dresses the level.</summary>
    public void StartUpRoutine()
    {
        purchaseManager = FindObjectOfType<GameMenu>()?.purchaseManager;
        if (purchaseManager is null)
        {
            PlaceFallback();
            return;
        }
        if (LoadData())
        {
            return;
        }
        SetEquippedItems();
    }

    /// <summary>
    /// Reads the two equipped indices from the shop file. With no file, has the shop write one from its state,
    /// reads that back and dresses the level; returns true then, as the level is dressed.
    /// </summary>
    public bool LoadData()
    {
        var data = SaveSystem.LoadShopData(Engine);
        if (data is null)
        {
            Log.Info("ITSNULLLLLLLLLL");
            Log.Info("ITSNULLLLLLLLLL123123123123");
            purchaseManager!.SaveData();
            LoadData();
            SetEquippedItems();
            return true;
        }
        selectedPlatformTexture = data.selectedPlatformTexture;
        selectedChar = data.selectedChar;
        return false;
    }

    /// <summary>Places the equipped character at the start position, sets the stair texture and the music.</summary>
    public void SetEquippedItems()
    {
        var shop = FindObjectOfType<GameMenu>()?.purchaseManager ?? purchaseManager;
        if (shop is null)
        {
            PlaceFallback();
            return;
        }
        carSprites = shop.carSprites;
        charactersPrefabs = shop.charactersPrefabs;
        platformTextures = shop.platformTextures;
        platformMaterial = shop.platformMaterial;

        if ((uint)selectedChar >= (uint)charactersPrefabs.Length)
        {
            // A file naming a character that does not exist would leave every level without a runner.
            Log.Error($"The shop file names character {selectedChar}, which does not exist; placing the first one");
            selectedChar = 0;
        }
        if (charactersPrefabs.Length == 0)
        {
            Log.Error("The shop has no characters to place");
            return;
        }
        playerPrefab = charactersPrefabs[selectedChar];
        Place(playerPrefab);

        if ((uint)selectedPlatformTexture < (uint)platformTextures.Length)
        {
            platformMaterial?.SetTexture(Material.MainTexName, platformTextures[selectedPlatformTexture]);
        }
        else
        {
            Log.Error($"The shop file names stair texture {selectedPlatformTexture}, which does not exist; the stair keeps its texture");
        }

        SetMusic(playerPrefab.Name == SecondTrackCharacter ? 1 : 0);
    }

    private void Place(GameObject template)
    {
        var copy = Instantiate(template, parent: Transform);
        copy.Transform.Position = startPosition;
        copy.Name = template.Name;
        if (followSpeed > 0f && copy.GetComponent<PathFollower>() is { } follower)
        {
            follower.FollowSpeed = followSpeed;
        }
        instaniatedPlayerObject = copy;
    }

    private void PlaceFallback()
    {
        playerPrefab ??= fallbackCharacter;
        if (playerPrefab is null)
        {
            Log.Error("No character template to place");
            return;
        }
        Place(playerPrefab);
    }

    private void SetMusic(int track)
    {
        if (FindObjectOfType<MusicManager>() is not { } music)
        {
            return;
        }
        var wanted = music.gameMusic[track];
        var source = music.audioSource ?? music.GetComponent<AudioSource>();
        if (source?.Clip != wanted)
        {
            music.SetMusic(track);
        }
    }
}
