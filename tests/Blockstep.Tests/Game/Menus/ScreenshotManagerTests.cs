/*
 * Boots a host whose only scene holds one ScreenshotManager, presses keys and checks which file
 * paths were requested and what counter was stored. The screenshot service is cast to a
 * ScreenshotRecorder, so the tests compare its recorded paths and need no image files.
 */
using Blockstep.Game.Menus;
using Blockstep.Platform.Device;
using Blockstep.Platform.Hosting;
using Blockstep.Platform.Input;
using Blockstep.Platform.Scenes;
using Blockstep.Tests.Platform.Storage;

namespace Blockstep.Tests.Game.Menus;

public sealed class ScreenshotManagerTests
{
    /// <summary>
    /// The caller disposes the host. Tests declare the temporary folder first, so it is disposed
    /// after the host that uses it.
    /// </summary>
    private static HeadlessHost Boot(string folder) => new HeadlessHost(new HeadlessHostOptions
    {
        DataFolder = folder,
        Scenes = new SceneRegistry().Register(0, c => c.CreateObject("ScreenshotManager").AddComponent<ScreenshotManager>()),
    }).Boot();

    [Fact]
    public void K_twice_saves_Screenshot0_then_Screenshot1_and_the_counter_ends_at_2()
    {
        using var temp = new TempFolder();
        using var host = Boot(temp.Path);
        var recorder = (ScreenshotRecorder)DeviceServices.Of(host.Engine).Screenshots;
        host.Frame();
        // The key appears only with the first screenshot; until then numbering starts from 0.
        Assert.False(host.Prefs.HasKey("ScreenshotCounter"));
        host.PressKey(Key.K);
        host.Frame();
        // A frame without a press separates the two presses of K.
        host.Frame();
        host.PressKey(Key.K);
        host.Frame();
        Assert.Equal([temp.Path + "/Screenshot0.png", temp.Path + "/Screenshot1.png"], recorder.Paths);
        // The counter holds the next free number: after files 0 and 1 it is 2.
        Assert.Equal(2, host.Prefs.GetInt("ScreenshotCounter"));
    }

    [Fact]
    public void An_existing_counter_continues_the_numbering()
    {
        using var temp = new TempFolder();
        using var host = Boot(temp.Path);
        host.Prefs.SetInt("ScreenshotCounter", 7);
        host.PressKey(Key.K);
        host.Frame();
        Assert.Equal(temp.Path + "/Screenshot7.png", Assert.Single(((ScreenshotRecorder)DeviceServices.Of(host.Engine).Screenshots).Paths));
        Assert.Equal(8, host.Prefs.GetInt("ScreenshotCounter"));
    }

    [Fact]
    public void Other_keys_take_no_screenshot()
    {
        using var temp = new TempFolder();
        using var host = Boot(temp.Path);
        host.PressKey(Key.Escape);
        host.PressKey(Key.Space);
        host.Frame();
        Assert.Empty(((ScreenshotRecorder)DeviceServices.Of(host.Engine).Screenshots).Paths);
        Assert.False(host.Prefs.HasKey("ScreenshotCounter"));
    }
}
