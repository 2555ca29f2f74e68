/*
 * Checks the fog curve, the separation of settings between worlds and the choice of main camera.
 * Settings and camera are looked up through an engine, so each test builds its own host.
 */
using Blockstep.Platform.Hosting;
using Blockstep.Platform.Rendering;

namespace Blockstep.Tests.Platform.Rendering;

public sealed class RenderSettingsTests
{
    /// <summary>
    /// At distance 20 the amount is (20 - 10) / (30 - 10) = 0.5, and outside the range it is held
    /// to 0 or 1. When start equals end the fog becomes a hard edge: 0 at 9.9 and 1 at 10.
    /// </summary>
    [Theory]
    [InlineData(true, 10f, 30f, 5f, 0f)]
    [InlineData(true, 10f, 30f, 20f, 0.5f)]
    [InlineData(true, 10f, 30f, 40f, 1f)]
    [InlineData(true, 10f, 10f, 9.9f, 0f)]
    [InlineData(true, 10f, 10f, 10f, 1f)]
    [InlineData(false, 10f, 30f, 40f, 0f)]
    public void Fog_amount_is_linear_between_start_and_end(bool enabled, float start, float end, float distance, float expected)
    {
        var s = new RenderSettings { FogEnabled = enabled, FogStart = start, FogEnd = end };
        Assert.Equal(expected, s.FogAmount(distance), 4);
    }

    [Fact]
    public void Each_world_has_its_own_settings()
    {
        using var a = new HeadlessHost();
        using var b = new HeadlessHost();
        RenderSettings.Of(a.Engine).FogEnabled = true;
        Assert.True(RenderSettings.Of(a.Engine).FogEnabled);
        Assert.False(RenderSettings.Of(b.Engine).FogEnabled);
    }

    [Fact]
    public void The_main_camera_is_the_first_active_enabled_one()
    {
        using var host = new HeadlessHost();
        // The two cameras that must be passed over are made first, so picking merely the first one
        // would fail.
        var off = host.Engine.CreateObject("off").AddComponent<Camera>();
        off.Enabled = false;
        var hidden = host.Engine.CreateObject("hidden");
        hidden.AddComponent<Camera>();
        hidden.SetActive(false);
        var main = host.Engine.CreateObject("main").AddComponent<Camera>();
        Assert.Same(main, Camera.Main(host.Engine));
    }
}
