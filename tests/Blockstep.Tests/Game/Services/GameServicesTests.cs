/*
 * Runs the GameServices component in headless worlds and checks its single instance per engine,
 * its unlock and score requests, its handling of a throwing service and what the desktop service
 * keeps on disk. Most tests go through Boot or BootOne, which install the shared recording fake as
 * the world's service, then compare the fake's request list with the exact strings expected. Boot
 * also remembers each host so that Dispose can release it after the test. The tests on scene
 * reloads and restarts build their hosts directly, because they need their own scene registry or
 * data folder.
 */
using Blockstep.Game.Services;
using Blockstep.Platform.Core;
using Blockstep.Platform.Hosting;
using Blockstep.Platform.Logging;
using Blockstep.Platform.Scenes;
using Blockstep.Platform.Services;
using Blockstep.Tests.Platform.Storage;

namespace Blockstep.Tests.Game.Services;

public sealed class GameServicesTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new test class object for each test case, so the fake starts with no
    /// requests and no unlocked achievements every time.
    /// </summary>
    private readonly RecordingGameServices _fake = new();
    /// <summary>
    /// Tests that declare their host with using dispose it once themselves and again through this
    /// list, so HeadlessHost.Dispose has to tolerate a second call.
    /// </summary>
    private readonly List<HeadlessHost> _hosts = [];

    /// <summary>
    /// Pairs a method name with the id it must request. Run looks the name up by reflection, and
    /// nameof makes a renamed method fail at compile time instead of at run time.
    /// </summary>
    public static TheoryData<string, string> UnlockOperations => new()
    {
        { nameof(GameServices.UnlockAchievement1000), "reachScore1000" },
        { nameof(GameServices.UnlockAchievement5000), "reachScore5000" },
        { nameof(GameServices.UnlockAchievement10000), "reachScore10000" },
        { nameof(GameServices.UnlockAchievement50000), "reachScore50000" },
        { nameof(GameServices.UnlockAchievement100000), "reachScore100000" },
    };

    [Fact]
    public void Two_in_one_scene_leave_the_first_and_remove_the_second_ones_object()
    {
        // The callback builds scene 0 during boot, and the order of creation decides which
        // component becomes the instance.
        using var host = Boot(ctx =>
        {
            ctx.CreateObject("First").AddComponent<GameServices>();
            ctx.CreateObject("Second").AddComponent<GameServices>();
        });
        // Both components are fetched before the frame, because the second object can no longer be
        // found by name once the frame has removed it.
        var first = host.Find("First")!.GetComponent<GameServices>()!;
        var second = host.Find("Second")!.GetComponent<GameServices>()!;
        host.Frame();

        Assert.Null(host.Find("Second"));
        Assert.True(second.GameObject.IsDestroyed);
        Assert.False(first.GameObject.IsDestroyed);
        Assert.Same(first, GameServices.InstanceIn(host.Engine));
        Assert.Same(first, first.instance);
        // The removed duplicate also answers with the survivor, so code still holding a reference
        // to it reaches the right instance.
        Assert.Same(first, second.instance);
        Assert.Single(host.Engine.FindObjectsOfType<GameServices>());
    }

    [Fact]
    public void A_second_one_on_the_instances_own_object_removes_only_itself()
    {
        using var host = Boot(ctx =>
        {
            var obj = ctx.CreateObject("Services");
            obj.AddComponent<GameServices>();
            // The duplicate shares its object with the instance here. Destroying the whole object,
            // as happens when the duplicate has its own, would take the instance with it.
            obj.AddComponent<GameServices>();
        });
        host.Frame();

        var obj = host.Find("Services");
        Assert.NotNull(obj);
        var left = Assert.Single(obj.GetComponents<GameServices>());
        Assert.Same(left, GameServices.InstanceIn(host.Engine));
    }

    [Fact]
    public void A_second_one_above_the_instance_removes_only_itself()
    {
        using var host = Boot(ctx =>
        {
            var parent = ctx.CreateObject("Parent");
            ctx.CreateObject("Child", parent.Transform).AddComponent<GameServices>();
        });
        // The parent gets its component only after boot, when the child's is already the instance.
        // Destroying the parent object would destroy the child too, so only the component may go.
        host.Find("Parent")!.AddComponent<GameServices>();
        host.Frame();

        var child = host.Find("Child");
        Assert.NotNull(child);
        Assert.NotNull(host.Find("Parent"));
        Assert.Empty(host.Find("Parent")!.GetComponents<GameServices>());
        Assert.Same(child.GetComponent<GameServices>(), GameServices.InstanceIn(host.Engine));
    }

    [Fact]
    public void The_instance_survives_scene_loads_and_the_copy_in_a_reloaded_boot_scene_gives_way()
    {
        // Scene 0 contains the component and scene 1 does not: loading 1 tests survival, and
        // loading 0 again creates a competing copy.
        var scenes = new SceneRegistry()
            .Register(0, ctx => ctx.CreateObject("GameServices").AddComponent<GameServices>())
            .Register(1, ctx => ctx.CreateObject("Level"));
        using var host = new HeadlessHost(new HeadlessHostOptions { Scenes = scenes }).Boot();
        var first = GameServices.InstanceIn(host.Engine);
        Assert.NotNull(first);

        host.Engine.Scenes.LoadScene(1);
        host.Frame();
        Assert.NotNull(host.Find("Level"));
        Assert.Same(first, GameServices.InstanceIn(host.Engine));
        Assert.False(first.GameObject.IsDestroyed);

        host.Engine.Scenes.LoadScene(0);
        host.Frame();
        // One frame was enough for the earlier scene load. The second one here leaves time for the
        // reloaded copy to be removed before instances are counted.
        host.Frame();
        Assert.Same(first, GameServices.InstanceIn(host.Engine));
        Assert.Single(host.Engine.FindObjectsOfType<GameServices>());
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void After_the_instance_is_destroyed_the_next_one_created_takes_over(bool wholeObject)
    {
        using var host = Boot(ctx => ctx.CreateObject("First").AddComponent<GameServices>());
        var first = GameServices.InstanceIn(host.Engine)!;
        if (wholeObject)
        {
            // Destroying the whole object must clear the instance at once, before any frame runs.
            // For the component alone, the test checks only after the frame.
            host.Engine.Destroy(first.GameObject);
            Assert.Null(GameServices.InstanceIn(host.Engine));
        }
        else
        {
            host.Engine.Destroy(first);
        }
        host.Frame();
        Assert.Null(GameServices.InstanceIn(host.Engine));

        var next = host.Engine.CreateObject("Next").AddComponent<GameServices>();
        Assert.Same(next, GameServices.InstanceIn(host.Engine));
        Assert.Same(next, next.instance);
        // Taking over includes the protection from scene loads, so a successor lasts as long as
        // the first instance would have.
        Assert.True(next.GameObject.SurvivesSceneLoad);
    }

    [Fact]
    public void Worlds_side_by_side_each_keep_their_own_instance()
    {
        // Both worlds live in one process. If the instance were shared between engines, the
        // component in the second world would count as a duplicate and be removed.
        using var a = Boot(ctx => ctx.CreateObject("A").AddComponent<GameServices>());
        using var b = Boot(ctx => ctx.CreateObject("B").AddComponent<GameServices>());
        a.Frame();
        b.Frame();
        Assert.Equal("A", GameServices.InstanceIn(a.Engine)!.Name);
        Assert.Equal("B", GameServices.InstanceIn(b.Engine)!.Name);
        Assert.NotNull(b.Find("B"));
    }

    [Fact]
    public void A_world_without_one_has_no_instance()
    {
        // A bare engine without a host or scene shows that the lookup returns null and does not
        // create a component on demand.
        using var engine = new Engine();
        Assert.Null(GameServices.InstanceIn(engine));
    }

    [Theory]
    [MemberData(nameof(UnlockOperations))]
    public void Each_unlock_operation_requests_its_achievement_once_when_the_first_request_took_effect(string operation, string achievementId)
    {
        // The fake marks the achievement as unlocked on the first request, so the second and third
        // calls find it unlocked and send nothing.
        var services = BootOne();
        Run(services, operation);
        Run(services, operation);
        Run(services, operation);
        Assert.Equal([$"unlock {achievementId}"], _fake.Requests);
    }

    [Theory]
    [MemberData(nameof(UnlockOperations))]
    public void An_unlock_that_has_not_taken_effect_is_requested_again(string operation, string achievementId)
    {
        // The fake records the request but leaves the achievement locked. A component that
        // remembered its own requests would send only one, so the decision has to rest on the
        // service's answer.
        _fake.UnlocksTakeEffect = false;
        var services = BootOne();
        Run(services, operation);
        Run(services, operation);
        Assert.Equal([$"unlock {achievementId}", $"unlock {achievementId}"], _fake.Requests);
    }

    [Fact]
    public void An_achievement_already_unlocked_elsewhere_is_not_requested()
    {
        // Unlocking directly on the fake stands for progress made elsewhere. Clearing the requests
        // drops only the record, and the id stays in the unlocked set.
        _fake.UnlockAchievement("reachScore5000");
        _fake.Requests.Clear();
        var services = BootOne();
        services.UnlockAchievement5000();
        services.UnlockAchievement1000();
        Assert.Equal(["unlock reachScore1000"], _fake.Requests);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1050)]
    [InlineData(-20)]
    [InlineData(int.MaxValue)]
    public void The_score_is_submitted_to_the_high_score_leaderboard_whatever_it_is(int score)
    {
        // Zero, negative and extreme scores go out unchanged; the component applies no range check
        // or clamp.
        var services = BootOne();
        services.SubmitScoreToLeaderboard(score);
        Assert.Equal([$"submit highScore {score}"], _fake.Requests);
    }

    [Fact]
    public void Every_submission_is_sent_even_when_it_repeats_or_is_lower()
    {
        var services = BootOne();
        // The repeat of 900 and the lower 0 are both sent, so the component must not filter
        // against earlier scores.
        services.SubmitScoreToLeaderboard(900);
        services.SubmitScoreToLeaderboard(900);
        services.SubmitScoreToLeaderboard(0);
        Assert.Equal(["submit highScore 900", "submit highScore 900", "submit highScore 0"], _fake.Requests);
    }

    /// <summary>
    /// Each band includes its lower bound and ends just before the next: 4999 still selects
    /// reachScore1000, while 5000 selects reachScore5000. The top band is closed at 1000000, so
    /// 1000001 selects nothing. A score gets only its own band's achievement, not those of the
    /// lower bands.
    /// </summary>
    [Theory]
    [InlineData(int.MinValue, null)]
    [InlineData(-1000, null)]
    [InlineData(0, null)]
    [InlineData(999, null)]
    [InlineData(1000, "reachScore1000")]
    [InlineData(1050, "reachScore1000")]
    [InlineData(4999, "reachScore1000")]
    [InlineData(5000, "reachScore5000")]
    [InlineData(9999, "reachScore5000")]
    [InlineData(10000, "reachScore10000")]
    [InlineData(49999, "reachScore10000")]
    [InlineData(50000, "reachScore50000")]
    [InlineData(99999, "reachScore50000")]
    [InlineData(100000, "reachScore100000")]
    [InlineData(1000000, "reachScore100000")]
    [InlineData(1000001, null)]
    [InlineData(int.MaxValue, null)]
    public void The_total_score_selects_at_most_the_achievement_of_its_band(int totalScore, string? achievementId)
    {
        var services = BootOne();
        var unlocked = services.UnlockAchievementForScore(totalScore);
        Assert.Equal(achievementId is not null, unlocked);
        string[] expected = achievementId is null ? [] : [$"unlock {achievementId}"];
        Assert.Equal(expected, _fake.Requests);
    }

    [Fact]
    public void Level_ends_across_the_bands_send_one_unlock_per_achievement()
    {
        var services = BootOne();
        // Steps of 500 from 0 to 1000000 inclusive give 1000000 / 500 + 1 = 2001 level ends. Each
        // band is hit repeatedly, yet its unlock goes out once, while every score is submitted.
        for (var score = 0; score <= 1000000; score += 500)
        {
            services.SubmitScoreToLeaderboard(score);
            services.UnlockAchievementForScore(score);
        }
        Assert.Equal(
            ["unlock reachScore1000", "unlock reachScore5000", "unlock reachScore10000", "unlock reachScore50000", "unlock reachScore100000"],
            _fake.Requests.Where(r => r.StartsWith("unlock", StringComparison.Ordinal)));
        Assert.Equal(2001, _fake.Requests.Count(r => r.StartsWith("submit", StringComparison.Ordinal)));
    }

    [Fact]
    public void A_failing_service_is_logged_and_does_not_break_the_caller()
    {
        // With a failure set, every call on the fake throws, including the query whether an
        // achievement is unlocked.
        _fake.Failure = new InvalidOperationException("offline");
        using var host = Boot(ctx => ctx.CreateObject("GameServices").AddComponent<GameServices>());
        var services = GameServices.InstanceIn(host.Engine)!;
        services.SubmitScoreToLeaderboard(1050);
        // The result says that a band matched, not that the unlock worked: 1050 lies in the first
        // band, so it is true although the service threw.
        Assert.True(services.UnlockAchievementForScore(1050));
        var errors = host.LogCapture.Entries.Where(e => e.Level == LogLevel.Error).ToList();
        // One error per operation: the submission first, then the unlock.
        Assert.Equal(2, errors.Count);
        Assert.Contains("submitting the score 1050", errors[0].Message);
        Assert.Contains("reachScore1000", errors[1].Message);
        Assert.Contains("offline", errors[1].Message);
    }

    [Fact]
    public void The_ids_it_uses_are_the_ones_the_desktop_service_registers()
    {
        Assert.True(GameServicesCatalog.Default.HasLeaderboard(GameServiceIds.HighScore));
        // Compares the full sets of ids, so an achievement added on only one side fails here.
        Assert.Equal(GameServicesCatalog.Default.Achievements, GameServiceIds.ScoreAchievements);
    }

    [Fact]
    public void A_level_end_on_the_desktop_service_is_kept_across_a_restart()
    {
        // Declared first and therefore disposed last, after the restarted host that works in this
        // folder.
        using var folder = new TempFolder();
        var scenes = new SceneRegistry().Register(0, ctx => ctx.CreateObject("GameServices").AddComponent<GameServices>());
        // No fake is configured, so the world uses its file-based service in the given folder. The
        // block disposes this host before the second one opens the same data.
        using (var host = new HeadlessHost(new HeadlessHostOptions { Scenes = scenes, DataFolder = folder.Path }).Boot())
        {
            var services = GameServices.InstanceIn(host.Engine)!;
            services.SubmitScoreToLeaderboard(1050);
            services.UnlockAchievementForScore(1050);
            services.SubmitScoreToLeaderboard(0);
        }
        Assert.True(File.Exists(folder.File(LocalGameServices.FileName)));

        using var restarted = new HeadlessHost(new HeadlessHostOptions { Scenes = scenes, DataFolder = folder.Path }).Boot();
        var store = GameServicesHost.Of(restarted.Engine).Services;
        Assert.Equal(1050, store.GetBestScore(GameServiceIds.HighScore));
        // The later 0 does not lower the best score but stays in the history, which lists the
        // oldest submission first.
        Assert.Equal([1050L, 0L], store.GetScoreHistory(GameServiceIds.HighScore).Select(s => s.Score));
        Assert.True(store.IsAchievementUnlocked(GameServiceIds.ReachScore1000));
        Assert.False(store.IsAchievementUnlocked(GameServiceIds.ReachScore5000));
    }

    public void Dispose()
    {
        foreach (var host in _hosts)
        {
            host.Dispose();
        }
    }

    /// <summary>
    /// Works for public methods without parameters. An exception from the operation would arrive
    /// wrapped in a TargetInvocationException.
    /// </summary>
    private static void Run(GameServices services, string operation)
        => typeof(GameServices).GetMethod(operation)!.Invoke(services, null);

    /// <summary>
    /// Callers get only the component; its host stays alive in the list until Dispose.
    /// </summary>
    private GameServices BootOne()
    {
        var host = Boot(ctx => ctx.CreateObject("GameServices").AddComponent<GameServices>());
        return GameServices.InstanceIn(host.Engine)!;
    }

    private HeadlessHost Boot(Action<SceneContext> build)
    {
        var fake = _fake;
        var host = new HeadlessHost(new HeadlessHostOptions
        {
            Scenes = new SceneRegistry().Register(0, build),
            Configure = e => GameServicesHost.Of(e).Services = fake,
        });
        // Added before booting, so the host is still disposed if the scene callback throws.
        _hosts.Add(host);
        return host.Boot();
    }
}
