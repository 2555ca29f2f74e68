/*
 * Plays a scripted advert as a function of one time value. Build creates the three scenes' UI
 * elements and stores the moving parts in lists and fields; Show(seconds) then works out from
 * those seconds which scene is visible and how its parts are placed, scaled or hidden. No clock is
 * read and no progress is kept between calls, so the film can be shown at any moment, forwards or
 * backwards. Build has to run first, and once per instance, because it appends to lists that
 * nothing here clears.
 */
using System.Globalization;
using System.Numerics;
using Blockstep.Game.Characters;
using Blockstep.Game.Ui;
using Blockstep.Platform.Ads;
using Blockstep.Platform.Core;
using Blockstep.Platform.Rendering;
using Blockstep.Platform.UI;

namespace Blockstep.Game.Services;

/// <summary>
/// The game's own house ad: a fifteen-second film in three scenes of five seconds, drawn with UI elements. First
/// a blocky runner lays a stair block by block and climbs it to a finish flag; then the shop's characters and stair
/// textures pop in with their prices; then the eight-day reward calendar fills up day by day and ends on "Play now".
/// </summary>
public sealed class StairClimbHouseAd : IHouseAdFilm
{
    /// <summary>
    /// The times inside each scene are fixed numbers that fit within these five seconds; the latest
    /// cue, "Play now", comes at 3.8 s. A shorter scene would cut off late cues, because Show
    /// clamps each scene's time to this length.
    /// </summary>
    private const float SceneSeconds = 5f;
    /// <summary>
    /// The flag's cue at 3.9 s is tied to this count: block 7, the last, arrives at 0.4 + 7 × 0.45
    /// = 3.55 s and is full size at 3.8 s. Change the two together.
    /// </summary>
    private const int StairBlocks = 8;
    private const float BlockSide = 104f;
    /// <summary>
    /// Measured downwards from the top, so a higher step has a smaller y. The runner, columns and
    /// flag take their heights from it.
    /// </summary>
    private const float GroundY = 1500f;

    private static readonly Color s_skyDay = Color.FromBytes(120, 196, 255);
    private static readonly Color s_shopBack = Color.FromBytes(92, 84, 210);
    private static readonly Color s_calendarBack = Color.FromBytes(255, 150, 70);
    private static readonly Color s_gold = Color.FromBytes(255, 190, 40);
    private static readonly Color s_green = Color.FromBytes(64, 190, 110);
    private static readonly Color s_text = Color.FromBytes(40, 44, 52);

    private static readonly CharacterColors[] s_shopCharacters =
    [
        CharacterColors.Default,
        new(Color.FromBytes(240, 190, 150), Color.FromBytes(230, 70, 80), Color.FromBytes(60, 60, 70), Color.FromBytes(250, 220, 90)),
        new(Color.FromBytes(180, 120, 90), Color.FromBytes(60, 180, 120), Color.FromBytes(40, 70, 60), Color.FromBytes(30, 24, 20)),
        new(Color.FromBytes(255, 214, 180), Color.FromBytes(250, 160, 40), Color.FromBytes(90, 50, 120), Color.FromBytes(200, 80, 40)),
        new(Color.FromBytes(210, 160, 120), Color.FromBytes(150, 90, 220), Color.FromBytes(30, 40, 60), Color.FromBytes(240, 240, 250)),
        new(Color.FromBytes(250, 200, 170), Color.FromBytes(40, 40, 48), Color.FromBytes(200, 40, 60), Color.FromBytes(120, 70, 30)),
    ];

    /// <summary>
    /// Read by the same index as s_shopCharacters, so both need the same length. The first price is
    /// not displayed, since card 0 says "Owned".
    /// </summary>
    private static readonly int[] s_prices = [0, 250, 500, 750, 1000, 1500];
    /// <summary>
    /// One entry per day. A zero marks a day that gives an item: it gets the gift picture and the
    /// word "Item", and adds nothing to the balance. The entries add up to 1250, the balance at the
    /// end.
    /// </summary>
    private static readonly int[] s_dayCoins = [50, 100, 150, 0, 200, 250, 0, 500];

    /// <summary>
    /// The index decides the time slot: scene i starts at i × 5 s.
    /// </summary>
    private readonly List<(GameObject Root, CanvasGroup Fade)> _scenes = [];
    private readonly List<GameObject> _blocks = [];
    private readonly List<GameObject> _cards = [];
    /// <summary>
    /// Tile i belongs to s_dayCoins[i]. The tick is a child of its tile and so grows with it.
    /// </summary>
    private readonly List<(GameObject Tile, GameObject Tick)> _days = [];
    private GameObject? _runner;
    private GameObject? _flag;
    private GameObject? _equipped;
    private GameObject? _playNow;
    private Text? _coinCount;

    /// <inheritdoc />
    public string Name => "StairClimb";

    /// <inheritdoc />
    public void Build(Transform stage)
    {
        // Scene appends to _scenes as it runs, so the order of these three calls sets the playing
        // order and has to match the offsets given to ShowClimb, ShowShop and ShowCalendar.
        BuildClimb(Scene(stage, "Climb", s_skyDay));
        BuildShop(Scene(stage, "Shop", s_shopBack));
        BuildCalendar(Scene(stage, "Calendar", s_calendarBack));
    }

    /// <inheritdoc />
    public void Show(float seconds)
    {
        for (var i = 0; i < _scenes.Count; i++)
        {
            var local = seconds - (i * SceneSeconds);
            // The start is inclusive and the end exclusive, so at exactly 5 s only the second
            // scene is on. The last scene has no end and stays up after 15 s; before 0 s no scene
            // shows.
            var inScene = local >= 0f && (local < SceneSeconds || i == _scenes.Count - 1);
            var (root, fade) = _scenes[i];
            if (root.ActiveSelf != inScene)
            {
                root.SetActive(inScene);
            }
            // A short fade at each cut keeps the change of scene soft.
            fade.Alpha = inScene ? Math.Clamp(local / 0.3f, 0f, 1f) : 0f;
        }
        // All three are posed on every call, even when hidden. The clamp holds a scene at its
        // first pose before its slot and at its last pose after it: at 7 s the climb gets 5, the
        // shop 2 and the calendar 0.
        ShowClimb(Math.Clamp(seconds, 0f, SceneSeconds));
        ShowShop(Math.Clamp(seconds - SceneSeconds, 0f, SceneSeconds));
        ShowCalendar(Math.Clamp(seconds - (2f * SceneSeconds), 0f, SceneSeconds));
    }

    private Transform Scene(Transform stage, string name, Color background)
    {
        var root = OverlayKit.Node(stage, name, OverlayKit.Stretch());
        var fade = root.AddComponent<CanvasGroup>();
        // The film is only a picture, so its elements should not catch pointer input.
        fade.BlocksRaycasts = false;
        OverlayKit.Box(root.Transform, "Background", OverlayKit.Stretch(), background);
        OverlayKit.Label(root.Transform, "Brand", "BLOCKSTEP", OverlayKit.TopCenter(190f, 1000f, 140f), 118f, Color.White);
        // Starts hidden because parts such as the flag and the ticks are created active; the first
        // Show poses them in the same call that turns a scene on.
        root.SetActive(false);
        _scenes.Add((root, fade));
        return root.Transform;
    }

    private void BuildClimb(Transform scene)
    {
        OverlayKit.Label(scene, "Caption", "Hold to lay blocks.\nClimb to the finish!", OverlayKit.TopCenter(360f, 1000f, 180f), 64f, Color.White);
        // The hill is measured from the bottom and the stair from the top. They meet on a stage
        // 1920 units high: 420 + 1500.
        OverlayKit.Box(scene, "Hill", OverlayKit.BottomCenter(0f, 1080f, 420f), Color.FromBytes(96, 200, 120));
        OverlayKit.Box(scene, "Grass", OverlayKit.BottomCenter(392f, 1080f, 28f), Color.FromBytes(70, 170, 96));
        for (var i = 0; i < StairBlocks; i++)
        {
            // Each new block tops a column down to the ground, so the blocks read as one stair.
            var column = OverlayKit.Node(scene, "Step" + i.ToString(CultureInfo.InvariantCulture), OverlayKit.TopLeft(BlockX(i), BlockY(i), BlockSide, GroundY - BlockY(i)));
            // Moves the pivot to the middle of the bottom edge, so that scaling in ShowClimb makes
            // the column grow out of the ground. The position on the next line must change with
            // it, as it now names that bottom point instead of the top-left corner.
            column.GetComponent<RectTransform>()!.Pivot = new Vector2(0.5f, 1f);
            column.GetComponent<RectTransform>()!.AnchoredPosition = new Vector2(BlockX(i) + (BlockSide * 0.5f), GroundY);
            // Starts 8 units above the block's lower edge, so the two overlap and leave no gap.
            OverlayKit.Box(column.Transform, "Column", OverlayKit.Stretch(4f, BlockSide - 8f, 4f, 0f), Color.FromBytes(150, 96, 58), 6f);
            var block = OverlayKit.Box(column.Transform, "Block", OverlayKit.TopLeft(0f, 0f, BlockSide, BlockSide), Color.FromBytes(186, 120, 72), 14f, shadow: true);
            OverlayKit.Box(block.Transform, "Face", OverlayKit.Stretch(10f, 10f, 10f, 10f), Color.FromBytes(226, 160, 98), 8f);
            _blocks.Add(column);
        }
        // The offset of 300 equals the pole's height, which puts its foot on the top of the last
        // block.
        var flag = OverlayKit.Node(scene, "Flag", OverlayKit.TopLeft(BlockX(StairBlocks - 1) + 10f, BlockY(StairBlocks - 1) - 300f, 200f, 300f));
        OverlayKit.Box(flag.Transform, "Pole", OverlayKit.TopLeft(0f, 0f, 14f, 300f), Color.White, 7f);
        OverlayKit.Box(flag.Transform, "Cloth", OverlayKit.TopLeft(14f, 0f, 150f, 96f), Color.FromBytes(240, 84, 84), 10f);
        OverlayKit.Label(flag.Transform, "Finish", "FINISH", OverlayKit.TopLeft(14f, 0f, 150f, 96f), 34f, Color.White);
        _flag = flag;
        _runner = Figure(scene, "Runner", CharacterColors.Default, 1f);
    }

    private void BuildShop(Transform scene)
    {
        OverlayKit.Label(scene, "Caption", "Unlock new characters\nand stair textures", OverlayKit.TopCenter(360f, 1000f, 180f), 64f, Color.White);
        for (var i = 0; i < s_shopCharacters.Length; i++)
        {
            // Three cards to a row: card 4 lands in column 1, row 1, at x = 60 + 330 = 390 and y =
            // 640 + 440 = 1080.
            var col = i % 3;
            var row = i / 3;
            var card = OverlayKit.Box(scene, "Card" + i.ToString(CultureInfo.InvariantCulture), OverlayKit.TopLeft(60f + (col * 330f), 640f + (row * 440f), 300f, 400f), Color.White, 40f, shadow: true);
            var figure = Figure(card.Transform, "Figure", s_shopCharacters[i], 0.9f);
            figure.GetComponent<RectTransform>()!.AnchoredPosition = new Vector2(150f - 45f, 50f);
            var chip = OverlayKit.Box(card.Transform, "Price", OverlayKit.BottomCenter(26f, 230f, 76f), i == 0 ? s_green : Color.FromBytes(241, 244, 250), 38f);
            if (i == 0)
            {
                OverlayKit.Label(chip.Transform, "Text", "Owned", OverlayKit.Stretch(), 40f, Color.White);
            }
            else
            {
                var icon = OverlayKit.Node(chip.Transform, "Coin", OverlayKit.TopLeft(18f, 11f, 54f, 54f)).AddComponent<Image>();
                icon.Sprite = UiIcons.Coin;
                icon.PreserveAspect = true;
                icon.RaycastTarget = false;
                OverlayKit.Label(chip.Transform, "Text", s_prices[i].ToString(CultureInfo.InvariantCulture), OverlayKit.Stretch(70f, 0f, 10f, 0f), 42f, s_text);
            }
            _cards.Add(card.GameObject);
        }
        var equipped = OverlayKit.Box(scene, "Equipped", OverlayKit.TopCenter(1560f, 520f, 110f), s_gold, 55f, shadow: true);
        OverlayKit.Label(equipped.Transform, "Text", "New look equipped!", OverlayKit.Stretch(), 48f, s_text);
        _equipped = equipped.GameObject;
    }

    private void BuildCalendar(Transform scene)
    {
        OverlayKit.Label(scene, "Caption", "Free rewards every day", OverlayKit.TopCenter(360f, 1000f, 100f), 64f, Color.White);
        var coin = OverlayKit.Box(scene, "Balance", OverlayKit.TopCenter(490f, 420f, 100f), Color.FromBytes(0, 0, 0, 60), 50f);
        var icon = OverlayKit.Node(coin.Transform, "Coin", OverlayKit.TopLeft(22f, 14f, 72f, 72f)).AddComponent<Image>();
        icon.Sprite = UiIcons.Coin;
        icon.PreserveAspect = true;
        icon.RaycastTarget = false;
        _coinCount = OverlayKit.Label(coin.Transform, "Count", "0", OverlayKit.Stretch(100f, 0f, 20f, 0f), 56f, Color.White);
        for (var i = 0; i < s_dayCoins.Length; i++)
        {
            // Four days to a row: index 5, "Day 6", lands in column 1, row 1.
            var col = i % 4;
            var row = i / 4;
            var tile = OverlayKit.Box(scene, "Day" + (i + 1).ToString(CultureInfo.InvariantCulture), OverlayKit.TopLeft(52f + (col * 250f), 660f + (row * 330f), 226f, 300f), Color.White, 32f, shadow: true);
            var t = tile.Transform;
            OverlayKit.Label(t, "Title", "Day " + (i + 1).ToString(CultureInfo.InvariantCulture), OverlayKit.TopCenter(18f, 200f, 60f), 38f, s_text);
            var picture = OverlayKit.Node(t, "Picture", OverlayKit.TopCenter(84f, 120f, 120f)).AddComponent<Image>();
            picture.Sprite = s_dayCoins[i] == 0 ? UiIcons.Gift : UiIcons.Coin;
            picture.Color = s_dayCoins[i] == 0 ? Color.FromBytes(240, 84, 140) : Color.White;
            picture.PreserveAspect = true;
            picture.RaycastTarget = false;
            OverlayKit.Label(t, "Reward", s_dayCoins[i] == 0 ? "Item" : s_dayCoins[i].ToString(CultureInfo.InvariantCulture), OverlayKit.BottomCenter(22f, 200f, 60f), 40f, s_text);
            var tick = OverlayKit.Box(t, "Claimed", OverlayKit.Stretch(), s_green.WithAlpha(0.88f), 32f);
            OverlayKit.Label(tick.Transform, "Text", "\u2713", OverlayKit.Stretch(), 120f, Color.White);
            _days.Add((tile.GameObject, tick.GameObject));
        }
        // Only drawn: no click handler is attached here.
        var play = OverlayKit.Box(scene, "PlayNow", OverlayKit.TopCenter(1420f, 640f, 170f), Color.FromBytes(255, 128, 36), 85f, shadow: true);
        OverlayKit.Label(play.Transform, "Text", "Play now", OverlayKit.Stretch(), 80f, Color.White);
        _playNow = play.GameObject;
    }

    private void ShowClimb(float t)
    {
        // One block every half second from 0.4 s on; the runner hops onto each new block.
        var laid = Math.Clamp((int)((t - 0.4f) / 0.45f) + 1, 0, StairBlocks);
        // Blocks are 0.45 s apart: at 1.5 s, 1.1 / 0.45 = 2.4 truncates to 2, plus 1 gives three
        // blocks. The cast rounds towards zero, so block 0 is already active before 0.4 s.
        for (var i = 0; i < _blocks.Count; i++)
        {
            var shown = i < laid;
            SetShown(_blocks[i], shown);
            if (shown)
            {
                // Negative for block 0 before 0.4 s; the clamp below then holds it at the start of
                // its growth, which takes 0.25 s.
                var age = t - 0.4f - (i * 0.45f);
                var s = Easing.Evaluate(Ease.OutBack, Math.Clamp(age / 0.25f, 0f, 1f));
                _blocks[i].Transform.LocalScale = new Vector3(s, s, 1f);
            }
        }
        if (_runner is not null)
        {
            // Counts in blocks, half a block behind the laying, so the runner is in mid-hop when
            // the next block arrives. At 1.3 s it is 2 - 0.5 = 1.5: halfway from block 1 to block
            // 2, just as block 2 appears.
            var step = Math.Max(0f, ((t - 0.4f) / 0.45f) - 0.5f);
            var from = Math.Clamp((int)step, 0, StairBlocks - 1);
            // On the last block both ends are the same, so the runner makes one final hop on the
            // spot, then stands still once f is held at 1.
            var to = Math.Min(from + 1, StairBlocks - 1);
            var f = Math.Clamp(step - from, 0f, 1f);
            var hop = MathF.Sin(f * MathF.PI) * 46f;
            // Centres the 90-unit figure on the block; the 190 below is its height, which puts its
            // feet on the block's top. The hop is subtracted because y grows downwards.
            var x = Lerp(BlockX(from), BlockX(to), f) + (BlockSide * 0.5f) - 45f;
            var y = Lerp(BlockY(from), BlockY(to), f) - 190f - hop;
            // Until the first block arrives the runner waits on the ground to its left, feet at
            // 1306 + 190 = 1496.
            if (t < 0.4f)
            {
                x = BlockX(0) - 140f;
                y = BlockY(0) - 90f;
            }
            _runner.GetComponent<RectTransform>()!.AnchoredPosition = new Vector2(x, y);
        }
        if (_flag is not null)
        {
            SetShown(_flag, t > 3.9f);
        }
    }

    private void ShowShop(float t)
    {
        for (var i = 0; i < _cards.Count; i++)
        {
            // Card i starts at 0.3 + 0.22 × i s and takes 0.35 s, so the sixth is complete at 1.75
            // s, well before the banner at 2.8 s.
            var s = Easing.Evaluate(Ease.OutBack, Math.Clamp((t - 0.3f - (i * 0.22f)) / 0.35f, 0f, 1f));
            _cards[i].Transform.LocalScale = new Vector3(s, s, 1f);
        }
        if (_equipped is not null)
        {
            SetShown(_equipped, t > 2.8f);
            var pulse = 1f + (0.04f * MathF.Sin(t * 6f));
            _equipped.Transform.LocalScale = new Vector3(pulse, pulse, 1f);
        }
    }

    private void ShowCalendar(float t)
    {
        // Summed afresh on each call, so the balance is also right when time goes back. At 2 s
        // days 1 to 3 are claimed, which gives 300.
        var claimed = 0;
        for (var i = 0; i < _days.Count; i++)
        {
            var (tile, tick) = _days[i];
            var appear = Easing.Evaluate(Ease.OutBack, Math.Clamp((t - 0.2f - (i * 0.08f)) / 0.3f, 0f, 1f));
            tile.Transform.LocalScale = new Vector3(appear, appear, 1f);
            // Day 1 is claimed at 1 s and day 8 at 3.45 s, each after its own tile has finished
            // growing.
            var done = t > 1.0f + (i * 0.35f);
            SetShown(tick, done);
            if (done)
            {
                claimed += s_dayCoins[i];
            }
        }
        if (_coinCount is not null)
        {
            _coinCount.Value = claimed.ToString(CultureInfo.InvariantCulture);
        }
        if (_playNow is not null)
        {
            SetShown(_playNow, t > 3.8f);
            var pulse = 1f + (0.05f * MathF.Sin(t * 7f));
            _playNow.Transform.LocalScale = new Vector3(pulse, pulse, 1f);
        }
    }

    /// <summary>A blocky character (hair, head, shirt, trousers), 90 units wide, placed by its top-left corner.</summary>
    private static GameObject Figure(Transform parent, string name, CharacterColors colors, float scale)
    {
        // ShowClimb and BuildShop use this size as plain numbers (190, and 45 for half the width),
        // so a new size has to be carried over there.
        var figure = OverlayKit.Node(parent, name, OverlayKit.TopLeft(0f, 0f, 90f, 190f));
        var f = figure.Transform;
        OverlayKit.Box(f, "Head", OverlayKit.TopLeft(10f, 6f, 70f, 62f), colors.Skin, 12f);
        OverlayKit.Box(f, "Hair", OverlayKit.TopLeft(6f, 0f, 78f, 22f), colors.Hair, 10f);
        OverlayKit.Box(f, "EyeLeft", OverlayKit.TopLeft(28f, 34f, 10f, 12f), s_text, 4f);
        OverlayKit.Box(f, "EyeRight", OverlayKit.TopLeft(52f, 34f, 10f, 12f), s_text, 4f);
        OverlayKit.Box(f, "Shirt", OverlayKit.TopLeft(0f, 70f, 90f, 68f), colors.Shirt, 14f);
        OverlayKit.Box(f, "Trousers", OverlayKit.TopLeft(10f, 138f, 70f, 52f), colors.Trousers, 10f);
        figure.Transform.LocalScale = new Vector3(scale, scale, 1f);
        return figure;
    }

    private static float BlockX(int i) => 110f + (i * BlockSide);

    /// <summary>
    /// The top edge of block i. Each step rises 83.2 units, less than the block's 104, so
    /// neighbours overlap in height.
    /// </summary>
    private static float BlockY(int i) => GroundY - BlockSide - (i * (BlockSide * 0.8f));

    private static float Lerp(float a, float b, float t) => a + ((b - a) * t);

    private static void SetShown(GameObject obj, bool shown)
    {
        // Show repeats these calls for each time it is given, so SetActive is called only when the
        // state really changes.
        if (obj.ActiveSelf != shown)
        {
            obj.SetActive(shown);
        }
    }
}
