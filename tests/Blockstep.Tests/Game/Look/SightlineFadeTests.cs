/*
 * Checks that SightlineFade makes clouds see-through while they stand between the camera and the
 * runner, and opaque again once they are clear. Each test takes a generated level with its
 * decoration removed, places clouds relative to the camera and runner positions, steps frames and
 * reads the clouds' alpha. One frame after a move the alpha must lie strictly between the two
 * ends, and after twenty more it must have settled.
 */
using System.Numerics;
using Blockstep.Game.Levels.Generator;
using Blockstep.Game.Look;
using Blockstep.Platform.Core;
using Blockstep.Platform.Hosting;
using Blockstep.Platform.Rendering;
using Blockstep.Platform.Scenes;

namespace Blockstep.Tests.Game.Look;

public sealed class SightlineFadeTests
{
    [Fact]
    public void A_cloud_between_the_camera_and_the_runner_fades_out_smoothly_and_back_once_clear()
    {
        using var host = LevelWithEmptySky(out var container, out var camera, out var runner);
        // The midpoint lies exactly on the sight line, while the second cloud starts 12 units to
        // the side, clear of it.
        var inTheWay = host.Engine.Instantiate(LookTemplates.CreateCloud(), (camera + runner) / 2f, Quaternion.Identity, container);
        var aside = host.Engine.Instantiate(LookTemplates.CreateCloud(), runner + new Vector3(-12f, 3f, 6f), Quaternion.Identity, container);
        host.Frame();
        // New decoration that is in the way starts faded; then one that drifts into the way fades smoothly.
        Assert.Equal(SightlineFade.FadedAlpha, Alpha(inTheWay), 3);
        Assert.Equal(1f, Alpha(aside), 3);

        inTheWay.Transform.Position = runner + new Vector3(-20f, 6f, 20f);
        host.Frame();
        var backIn = Alpha(inTheWay);
        Assert.InRange(backIn, SightlineFade.FadedAlpha + 0.01f, 0.99f);
        host.Frames(20);
        Assert.Equal(1f, Alpha(inTheWay), 3);

        // The cloud's centre stays off the line but its edge comes close. Clouds are at least 3
        // wide, so about 1.5 of the offset is half the width, leaving a gap of some 0.6 of Margin,
        // which must count as in the way.
        aside.Transform.Position = (camera + runner) / 2f + new Vector3(SightlineFade.Margin * 0.6f + 1.5f, 0f, 0f);
        host.Frame();
        // Unlike new decoration, a cloud that was already visible must not jump straight to the
        // faded value.
        var fading = Alpha(aside);
        Assert.InRange(fading, SightlineFade.FadedAlpha + 0.01f, 0.99f);
        host.Frames(20);
        Assert.Equal(SightlineFade.FadedAlpha, Alpha(aside), 3);
    }

    [Fact]
    public void A_cloud_fades_when_one_of_its_puffs_alone_moves_into_the_way()
    {
        using var host = LevelWithEmptySky(out var container, out var camera, out var runner);
        var cloud = host.Engine.Instantiate(LookTemplates.CreateCloud(), runner + new Vector3(-12f, 3f, 6f), Quaternion.Identity, container);
        host.Frames(2);
        Assert.Equal(1f, Alpha(cloud), 3);

        // The cloud's own place stays; only a puff goes between the camera and the runner.
        cloud.Transform.GetChild(0).Position = (camera + runner) / 2f;
        host.Frames(20);
        // Alpha returns the highest value of the cloud's puffs, so this proves that the whole
        // cloud fades and not just the puff that moved.
        Assert.Equal(SightlineFade.FadedAlpha, Alpha(cloud), 3);
    }

    /// <summary>
    /// The offset is applied along both x and z, so the clouds end up about 85 and 566 units from
    /// where they faded.
    /// </summary>
    [Theory]
    [InlineData(60f)]
    [InlineData(400f)]
    public void A_faded_cloud_moved_far_out_of_range_clears_and_fades_again_when_it_comes_back(float away)
    {
        using var host = LevelWithEmptySky(out var container, out var camera, out var runner);
        var between = (camera + runner) / 2f;
        var cloud = host.Engine.Instantiate(LookTemplates.CreateCloud(), between, Quaternion.Identity, container);
        host.Frame();
        Assert.Equal(SightlineFade.FadedAlpha, Alpha(cloud), 3);

        // Far beyond the range the fade watches, it still finishes fading back in.
        cloud.Transform.Position = between + new Vector3(away, 0f, -away);
        host.Frame();
        // A partial value shows that the fade keeps running out there, neither stopping nor
        // snapping to opaque.
        Assert.InRange(Alpha(cloud), SightlineFade.FadedAlpha + 0.01f, 0.99f);
        host.Frames(20);
        Assert.Equal(1f, Alpha(cloud), 3);

        cloud.Transform.Position = between;
        host.Frames(20);
        Assert.Equal(SightlineFade.FadedAlpha, Alpha(cloud), 3);
    }

    /// <summary>
    /// Level 1 with its sky decoration taken away, so a test places its own clouds; the camera and the runner's
    /// middle are where the sight line runs.
    /// </summary>
    private static HeadlessHost LevelWithEmptySky(out Transform container, out Vector3 camera, out Vector3 runner)
    {
        var host = new HeadlessHost(new HeadlessHostOptions { Scenes = new SceneRegistry().Register(1, new LevelGenerator()), ThrowCallbackExceptions = true });
        host.Prefs.SetInt("levelId", 1);
        host.Boot(1);
        // The level's own decoration has to exist before it can be taken away, so some frames run
        // first.
        host.Frames(3);
        container = host.FindWithTag("CloudStarsContainer")!.Transform;
        // Counting down keeps the remaining indices valid even if a destroyed child leaves the
        // container at once.
        for (var i = container.ChildCount - 1; i >= 0; i--)
        {
            host.Engine.Destroy(container.GetChild(i).GameObject);
        }
        host.Frame();
        // Both positions are read once, after the last frame here, and the tests treat them as
        // fixed from then on.
        camera = host.FindWithTag("MainCamera")!.Transform.Position;
        runner = host.FindWithTag("Player")!.Transform.Position + new Vector3(0f, 0.5f, 0f);
        return host;
    }

    /// <summary>
    /// The most opaque puff decides: a faded result means that no puff is more visible than that,
    /// while 1 means that at least one is fully opaque.
    /// </summary>
    private static float Alpha(GameObject cloud) =>
        cloud.GetComponentsInChildren<MeshRenderer>().Max(r => r.Alpha);
}
