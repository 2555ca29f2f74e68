/*
 * Runs each scenario of AdsWindowProgram in a separate dotnet process and judges it twice: by the
 * state line it prints and by colours at fixed points of its screenshot. The private Run method
 * does the launching and parsing for every test. Each test has its own temporary folder, removed
 * by Dispose.
 */
using GameColor = Blockstep.Platform.Rendering.Color;

namespace Blockstep.Tests.Desktop;

/// <summary>The house ad, the consent form and the rating dialog in a real window, each checked on its screenshot.</summary>
[Collection(WindowCollection.Name)]
public sealed class AdsWindowTests : IDisposable
{
    private static readonly GameColor s_accent = GameColor.FromBytes(255, 128, 36);
    private static readonly GameColor s_white = GameColor.FromBytes(255, 255, 255);
    /// <summary>
    /// xUnit builds a new instance for each test, so the GUID gives each one a folder, and with it
    /// game data, of its own.
    /// </summary>
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "blockstep-ads-" + Guid.NewGuid().ToString("N"));

    [WindowFact]
    public void A_first_launch_shows_the_consent_form_over_the_frozen_game()
    {
        var (shot, state) = Run(AdsWindowProgram.Consent);
        // Compared as text: the program prints the time scale with one decimal, so a frozen game
        // reads "0.0".
        Assert.Equal("0.0", state["timescale"]);
        Assert.True(shot.DistanceTo(70f, 540f, s_white) <= 12, $"card {shot.At(70f, 540f)}");
        Assert.True(shot.DistanceTo(270f, 595f, s_accent) <= 30, $"Accept {shot.At(270f, 595f)}");
    }

    [WindowFact]
    public void The_house_ad_plays_full_screen_with_its_mark_countdown_and_close_button()
    {
        var (shot, state) = Run(AdsWindowProgram.VideoPrefix + "5.5");
        Assert.Equal("1", state["showing"]);
        Assert.Equal("0.0", state["timescale"]);
        // The shop scene's purple fills the screen; the yellow "Ad" mark sits top left and the dark close button top right.
        Assert.True(shot.DistanceTo(270f, 880f, GameColor.FromBytes(92, 84, 210)) <= 20, $"film {shot.At(270f, 880f)}");
        Assert.True(shot.DistanceTo(30f, 45f, GameColor.FromBytes(255, 206, 64)) <= 30, $"mark {shot.At(30f, 45f)}");
        // The box is 50 by 45 pixels, about 2250 in all, of which more than 200 must be dark.
        Assert.True(shot.CountDark(470, 25, 520, 70, threshold: 90) > 200, "no close button");
    }

    [WindowFact]
    public void The_rating_dialog_offers_ok_over_a_white_card()
    {
        var (shot, _) = Run(AdsWindowProgram.Rating);
        Assert.True(shot.DistanceTo(70f, 420f, s_white) <= 12, $"card {shot.At(70f, 420f)}");
        Assert.True(shot.DistanceTo(270f, 513f, s_accent) <= 30, $"OK {shot.At(270f, 513f)}");
    }

    private (PngPixels Shot, Dictionary<string, string> State) Run(string scenario)
    {
        var shotPath = Path.Combine(_folder, scenario + ".png");
        var assembly = typeof(AdsWindowProgram).Assembly.Location;
        var (exit, output, errors) = WindowTestEnvironment.RunDotnet([assembly, "--ads-window", scenario, shotPath, Path.Combine(_folder, "data-" + scenario)]);
        Assert.True(exit == 0, $"exit {exit}\n{output}\n{errors}");
        // Takes the last line starting with "ads ", so other output of the game does not get in
        // the way.
        var line = output.Split('\n').Last(l => l.StartsWith("ads ", StringComparison.Ordinal)).Trim().Split(' ');
        var state = new Dictionary<string, string>();
        // Starts at 1 to step over the word "ads": "ads coins 0 showing 1" becomes coins = 0 and
        // showing = 1.
        for (var i = 1; i + 1 < line.Length; i += 2)
        {
            state[line[i]] = line[i + 1];
        }
        return (new PngPixels(shotPath), state);
    }

    public void Dispose()
    {
        // A folder that was never created also ends up in the catch, as DirectoryNotFoundException
        // is an IOException; cleaning up must not fail a test.
        try
        {
            Directory.Delete(_folder, true);
        }
        catch (IOException)
        {
        }
    }
}
