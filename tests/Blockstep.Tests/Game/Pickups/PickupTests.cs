/*
 * Drives a runner through block pickups, coins, speed pads and direction gates and checks what
 * each one changes: stock, coin count, stored preferences, follow speed and sound. A test places
 * its pickups in the RunnerScene callback, calls StartRun with a starting stock, then advances
 * with Release or RunUntil and reads the results from the scene. Coins and block pickups are
 * hidden when taken, a gate is destroyed, and a speed pad stays. The last test sends an untagged
 * crate through the lot to show that only the player sets them off.
 */
using System.Numerics;
using Blockstep.Game.Blocks;
using Blockstep.Game.Obstacles;
using Blockstep.Game.Pickups;
using Blockstep.Platform.Core;
using Blockstep.Platform.Paths;
using Blockstep.Platform.Physics;
using Blockstep.Tests.Game.Runner;
using Blockstep.Tests.Platform.Physics;

namespace Blockstep.Tests.Game.Pickups;

public sealed class PickupTests
{
    /// <summary>
    /// The row 5, 7, 6 shows that the scene's own addNumber is ignored: with 7 the stock would
    /// reach 12, yet it goes to 6. The rows with 29 and 30 sit on either side of the limit.
    /// </summary>
    [Theory]
    [InlineData(0, 1, 1)]
    [InlineData(5, 1, 6)]
    [InlineData(5, 7, 6)]
    [InlineData(29, 1, 30)]
    [InlineData(30, 1, 30)]
    [InlineData(30, 4, 30)]
    public void A_block_pickup_adds_exactly_one_block_and_never_passes_the_backpack_capacity(int before, int sceneAddNumber, int after)
    {
        GameObject pickup = null!;
        using var scene = new RunnerScene((ctx, s) =>
        {
            pickup = ctx.Engine.Instantiate(PickupFactory.CreateBlockPickup(s.Material, s.Clip), new Vector3(0f, 0.5f, 1f));
            pickup.GetComponent<AddPlatforms>()!.addNumber = sceneAddNumber;
        });
        var add = pickup.GetComponent<AddPlatforms>()!;
        scene.StartRun(stock: before);
        scene.Release();
        // Read after the run has started but before the pickup is taken: by then the component has
        // replaced the scene's number with 1 and taken over the capacity.
        Assert.Equal(1, add.addNumber);
        Assert.Equal(Backpack.Capacity, add.maxPlatfroms);

        Assert.True(scene.Host.RunUntil(() => !pickup.ActiveSelf, 2f));
        Assert.Equal(after, scene.Stock);
        // nowPlatforms holds the stock after the pickup, so it equals the capped value and not the
        // value before plus one.
        Assert.Equal(after, add.nowPlatforms);
        Assert.True(add.Check);
        Assert.True(scene.Effects.IsPlaying, "the pickup sounds even when the stock is full");
        // The stock number is checked at once, the blocks shown on the back after one more
        // release.
        scene.Release();
        Assert.Equal(after, scene.BackpackShown);
    }

    [Fact]
    public void The_stock_limit_is_the_runners_own_capacity()
    {
        GameObject pickup = null!;
        using var scene = new RunnerScene(
            (ctx, s) => pickup = ctx.Engine.Instantiate(PickupFactory.CreateBlockPickup(s.Material), new Vector3(0f, 0.5f, 1f)),
            runner => runner.GetComponent<PlatformSpawner>()!.maximumBlocks = 4);
        // The run starts at the lowered limit of 4, far below the usual capacity. If the pickup
        // used the shared constant instead of the runner's maximumBlocks, the stock would go to 5.
        scene.StartRun(stock: 4);
        Assert.True(scene.Host.RunUntil(() => !pickup.ActiveSelf, 2f));
        Assert.Equal(4, pickup.GetComponent<AddPlatforms>()!.maxPlatfroms);
        Assert.Equal(4, scene.Stock);
        // The list of carried blocks has to agree with the stock number, so a refused block must
        // not leave an extra entry here.
        Assert.Equal(4, scene.Spawner.spawnedBlocks.Count);
    }

    [Fact]
    public void A_row_of_block_pickups_fills_the_stock_one_by_one()
    {
        using var scene = new RunnerScene((ctx, s) =>
        {
            // Places the pickups at z = 1, 2.2, 3.4, 4.6 and 5.8, so the runner meets them one
            // after another and each adds its own block.
            for (var i = 0; i < 5; i++)
            {
                ctx.Engine.Instantiate(PickupFactory.CreateBlockPickup(s.Material), new Vector3(0f, 0.5f, 1f + (i * 1.2f)));
            }
        });
        scene.StartRun(stock: 0);
        scene.Release(100);
        Assert.Equal(5, scene.Stock);
        Assert.Equal(5, scene.BackpackShown);
    }

    [Fact]
    public void A_block_pickup_without_sound_still_adds_and_hides()
    {
        GameObject pickup = null!;
        using var scene = new RunnerScene((ctx, s) => pickup = ctx.Engine.Instantiate(PickupFactory.CreateBlockPickup(s.Material), new Vector3(0f, 0.5f, 1f)));
        var add = pickup.GetComponent<AddPlatforms>()!;
        // No clip was given to the factory, so haveAudio is false and taking the pickup must work
        // without any sound.
        Assert.False(add.haveAudio);
        scene.StartRun(stock: 2);
        Assert.True(scene.Host.RunUntil(() => !pickup.ActiveSelf, 2f));
        Assert.Equal(3, scene.Stock);
        Assert.False(scene.Effects.IsPlaying);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(5)]
    public void A_coin_counts_shows_the_count_and_hides_even_without_sound(int worth)
    {
        GameObject coin = null!;
        using var scene = new RunnerScene((ctx, s) => coin = ctx.Engine.Instantiate(PickupFactory.CreateCoin(worth), new Vector3(0f, 0.6f, 1f)));
        var add = coin.GetComponent<AddCoin>()!;
        Assert.False(add.haveAudio);
        scene.StartRun(stock: 0);
        Assert.True(scene.Host.RunUntil(() => !coin.ActiveSelf, 2f));
        Assert.Equal(worth, scene.Coins.currentGameCoins);
        // The label must show the plain number with no added text, so the expected string is built
        // with the invariant culture.
        Assert.Equal(worth.ToString(System.Globalization.CultureInfo.InvariantCulture), scene.CoinLabel.Value);
        Assert.True(add.Check);
        // The coin finds the counter object by itself; nothing in the test hands it over.
        Assert.Same(scene.Coins.GameObject, add.gameCoinsHandler);
        Assert.False(scene.Effects.IsPlaying);
    }

    [Fact]
    public void A_coin_with_sound_plays_its_clip_once_on_the_shared_player()
    {
        GameObject coin = null!;
        using var scene = new RunnerScene((ctx, s) => coin = ctx.Engine.Instantiate(PickupFactory.CreateCoin(2, s.Clip), new Vector3(0f, 0.6f, 1f)));
        var add = coin.GetComponent<AddCoin>()!;
        scene.StartRun(stock: 0);
        scene.Release();
        Assert.True(add.haveAudio);
        // Two audio objects are involved: the coin's own source, which carries the clip, and the
        // shared player that sounds it. The coin is hidden as soon as it is taken, so the sound
        // has to come from an object that stays active.
        Assert.Same(scene.Effects.GameObject, add.audioManager);
        Assert.Same(coin.GetComponent<Blockstep.Platform.Audio.AudioSource>(), add.audioSource);
        Assert.True(scene.Host.RunUntil(() => !coin.ActiveSelf, 2f));
        Assert.True(scene.Effects.IsPlaying);
        Assert.Equal(2, scene.Coins.currentGameCoins);
    }

    [Fact]
    public void Two_coins_taken_in_the_same_step_both_count()
    {
        GameObject a = null!, b = null!;
        using var scene = new RunnerScene((ctx, s) =>
        {
            // Both coins have the same z and lie 0.1 to either side of the runner's line, so they
            // are reached in the same step. Their worths differ, so a lost coin would show as a
            // total of 1 or 2 instead of 3.
            a = ctx.Engine.Instantiate(PickupFactory.CreateCoin(1), new Vector3(-0.1f, 0.6f, 1f));
            b = ctx.Engine.Instantiate(PickupFactory.CreateCoin(2), new Vector3(0.1f, 0.6f, 1f));
        });
        scene.StartRun(stock: 0);
        // Stops as soon as either coin is hidden. Finding both hidden right then proves that they
        // were taken together and not one step apart.
        Assert.True(scene.Host.RunUntil(() => !a.ActiveSelf || !b.ActiveSelf, 2f));
        Assert.False(a.ActiveSelf);
        Assert.False(b.ActiveSelf);
        Assert.Equal(3, scene.Coins.currentGameCoins);
        Assert.Equal("3", scene.CoinLabel.Value);
    }

    [Fact]
    public void A_coin_is_taken_only_once()
    {
        GameObject coin = null!;
        using var scene = new RunnerScene((ctx, s) => coin = ctx.Engine.Instantiate(PickupFactory.CreateCoin(3), new Vector3(0f, 0.6f, 1f)));
        scene.StartRun(stock: 0);
        Assert.True(scene.Host.RunUntil(() => !coin.ActiveSelf, 2f));
        // Wakes the taken coin and puts the runner back at the start of the path, so it passes the
        // same spot again. Counting the coin twice would give 6.
        coin.SetActive(true);
        scene.Follower.Distance = 0f;
        scene.Release(60);
        Assert.Equal(3, scene.Coins.currentGameCoins);
    }

    [Fact]
    public void Two_speed_pickups_halve_the_hold_time_twice_and_raise_the_follow_speed_to_1_44_times()
    {
        using var scene = new RunnerScene((ctx, s) =>
        {
            ctx.Engine.Instantiate(PickupFactory.CreateSpeedPad(), new Vector3(0f, 0f, 1f));
            ctx.Engine.Instantiate(PickupFactory.CreateSpeedPad(), new Vector3(0f, 0f, 5f));
        });
        scene.StartRun(stock: 0);
        var speeds = new List<float>();
        // Starts with the value before any pad, so the finished list reads as start, first pad,
        // second pad.
        var spawnerTimes = new List<float> { scene.Prefs.GetFloat("spawnerTime") };
        var speedKeys = new HashSet<float>();
        for (var i = 0; i < 150; i++)
        {
            scene.Release();
            speedKeys.Add(scene.Prefs.GetFloat("Speed"));
            var t = scene.Prefs.GetFloat("spawnerTime");
            // A changed hold time marks a pad being entered, and the follow speed is noted after
            // that same release. This gives one speed per pad without having to know the step it
            // happens on.
            if (t != spawnerTimes[^1])
            {
                spawnerTimes.Add(t);
                speeds.Add(scene.Follower.FollowSpeed);
            }
        }
        // Halving a float is exact here, so these values are compared without a tolerance. The
        // follow speed grows by 1.2 each time, 5 to 6 to 7.2, and gets a rounded comparison.
        Assert.Equal([0.016f, 0.008f, 0.004f], spawnerTimes);
        Assert.Equal(6f, speeds[0], 4);
        Assert.Equal(7.2f, speeds[1], 4);
        Assert.Equal(5f * 1.44f, scene.Follower.FollowSpeed, 4);
        // The runner zeroes "Speed" on its next step, but the pickup's value is seen in between.
        Assert.Contains(8f, speedKeys);
    }

    [Fact]
    public void A_speed_pickup_fires_again_on_every_entry_and_stays()
    {
        GameObject pad = null!;
        using var scene = new RunnerScene((ctx, s) =>
        {
            pad = ctx.Engine.Instantiate(PickupFactory.CreateSpeedPad(), new Vector3(0f, 0f, 1f));
            // Differs from the default of 8 used by the two pads in the test above, yet the follow
            // speed still ends at 7.2. The pad's playerSpeed therefore does not set the factor of
            // 1.2.
            pad.GetComponent<AddSpeed>()!.playerSpeed = 12f;
        });
        scene.StartRun(stock: 0);
        scene.Release(60);
        // Sends the runner back to enter the same pad a second time. One pad entered twice must
        // give the same result as two pads: 0.016 halved twice is 0.004.
        scene.Follower.Distance = 0f;
        scene.Release(60);
        Assert.True(pad.ActiveSelf);
        Assert.Equal(0.004f, scene.Prefs.GetFloat("spawnerTime"));
        Assert.Equal(7.2f, scene.Follower.FollowSpeed, 4);
    }

    [Theory]
    [InlineData(0, 1)]
    [InlineData(1, 1)]
    [InlineData(1, 0)]
    [InlineData(0, 0)]
    [InlineData(0, 2)]
    public void A_gate_writes_its_value_even_if_the_store_holds_it_and_is_gone_after_the_first_pass(int stored, int setDirection)
    {
        GameObject gate = null!;
        using var scene = new RunnerScene((ctx, s) => gate = ctx.Engine.Instantiate(PickupFactory.CreateDirectionGate(setDirection), new Vector3(0f, 0f, 1f)));
        scene.StartRun(stock: 0);
        scene.Release();
        // Set before the counter is attached, so this write is not counted as the gate's.
        scene.Prefs.SetInt("Direction", stored);
        var writes = 0;
        // In the rows where stored and new value are equal, the value alone cannot show that the
        // gate wrote anything. Counting writes to the key can.
        scene.Prefs.Written += key => writes += key == "Direction" ? 1 : 0;
        // A gate is destroyed and not merely hidden, so the wait is on IsDestroyed and the lookup
        // by name must come back empty.
        Assert.True(scene.Host.RunUntil(() => gate.IsDestroyed, 2f));
        Assert.Equal(setDirection, scene.Prefs.GetInt("Direction"));
        Assert.True(writes >= 1);
        Assert.Null(scene.Host.Find("DirectionGate"));
    }

    [Fact]
    public void A_gate_turns_the_runner_and_the_next_blocks()
    {
        using var scene = new RunnerScene((ctx, s) => ctx.Engine.Instantiate(PickupFactory.CreateDirectionGate(1), new Vector3(0f, 0f, 1f)));
        scene.StartRun(stock: 10);
        scene.Release(60);
        Assert.Equal(1, scene.Prefs.GetInt("Direction"));
        // A yaw of 270 degrees turns the forward axis +Z to -X, which is the direction a gate
        // value of 1 stands for.
        Assert.Equal(270f, scene.Runner.Transform.EulerAngles.Y, 2);
        scene.Hold();
        // Holding after the turn lays one block, and its name shows that it came from the second
        // platform template, the one for the turned direction.
        Assert.Equal("platform_1", Assert.Single(scene.Laid).Name);
    }

    [Fact]
    public void Objects_not_tagged_Player_passing_through_pickups_change_nothing()
    {
        var pickups = new List<GameObject>();
        using var scene = new RunnerScene((ctx, s) =>
        {
            pickups.Add(ctx.Engine.Instantiate(PickupFactory.CreateCoin(3, s.Clip), new Vector3(3f, 0.6f, 1f)));
            pickups.Add(ctx.Engine.Instantiate(PickupFactory.CreateBlockPickup(s.Material, s.Clip), new Vector3(3f, 0.5f, 2f)));
            pickups.Add(ctx.Engine.Instantiate(PickupFactory.CreateSpeedPad(), new Vector3(3f, 0f, 3f)));
            pickups.Add(ctx.Engine.Instantiate(PickupFactory.CreateDirectionGate(1), new Vector3(3f, 0f, 4f)));
            // The wall must stay last in the list: the checks below take the first four entries as
            // triggers and index 4 as the solid one.
            pickups.Add(ctx.Engine.Instantiate(ObstacleFactory.CreateDeadlyWall(new Vector3(1.5f, 1f, 0.2f)), new Vector3(3f, 0f, 6f)));
            foreach (var p in pickups)
            {
                // Records contacts on each object, so the test can tell a pickup that ignored the
                // crate from one the crate never touched.
                p.AddComponent<EventRecorder>();
            }
            Crate(ctx.Engine, "Crate", new Vector3(3f, 0.3f, -2f));
        });
        // The runner does not follow its path here, so any change to the values below could only
        // come from the crate.
        scene.StartRun(stock: 2, follow: false);
        scene.Release(120);

        Assert.All(pickups, p => Assert.True(p.ActiveSelf && !p.IsDestroyed, $"{p.Name} reacted"));
        Assert.Equal(0, scene.Coins.currentGameCoins);
        Assert.Equal(2, scene.Stock);
        Assert.Equal(0.016f, scene.Prefs.GetFloat("spawnerTime"));
        Assert.Equal(5f, scene.Follower.FollowSpeed);
        Assert.Equal(0, scene.Prefs.GetInt("Direction"));
        Assert.Equal(0, scene.Prefs.GetInt("Deads"));
        Assert.False(scene.Effects.IsPlaying);
        Assert.False(scene.HitSound.IsPlaying);
        Assert.True(scene.Host.Find("Crate")!.Transform.Position.Z > 6f, "the crate did not get past the pickups");
        foreach (var p in pickups.Take(4))
        {
            Assert.Contains("Crate", p.GetComponent<EventRecorder>()!.TriggerEnters);
        }
        // The wall is solid, so its contact is reported as a collision and not as a trigger.
        Assert.Contains("Crate", pickups[4].GetComponent<EventRecorder>()!.CollisionEnters);
    }

    /// <summary>An untagged box carried along x = 3 by its own path follower.</summary>
    private static void Crate(Engine engine, string name, Vector3 start)
    {
        var crate = engine.CreateObject(name);
        crate.Transform.Position = start;
        crate.AddComponent<BoxCollider>().Size = new Vector3(0.5f);
        var rb = crate.AddComponent<Rigidbody>();
        // Keeps contact with the wall from tipping or turning the crate.
        rb.Constraints = RigidbodyConstraints.FreezeRotation;
        var path = engine.CreateObject(name + " path").AddComponent<PathComputer>();
        // A straight line of 20 along z. From the start at z = -2 it runs to 18, well past the
        // wall at z = 6.
        path.SetPoints([start, start + new Vector3(0f, 0f, 20f)]);
        var follower = crate.AddComponent<PathFollower>();
        follower.FollowSpeed = 5f;
        follower.Path = path;
    }
}
