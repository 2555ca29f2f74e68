using System.Globalization;
using Blockstep.Game.Look;
using Blockstep.Platform.Rendering;
using Blockstep.Tests.Game.Levels;

namespace Blockstep.Tests.Desktop;

/// <summary>The real game in a real window, played from a script through the pointer and the touch input.</summary>
[Collection(WindowCollection.Name)]
public sealed class GameWindowTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "blockstep-game-" + Guid.NewGuid().ToString("N"));

    [WindowTheory]
    [InlineData("")]
    [InlineData(GameWindowProgram.MenuFirstSuffix)]
    public void Pressing_play_starts_the_run_and_shows_the_in_game_screen(string how)
    {
        var (shot, state) = Run(GameWindowProgram.Play2s + how);
        Assert.Equal(1, state["start"]);
        Assert.True(state["z"] > 5f, $"runner at z {state["z"]}");
        // The orange Play button is gone from the bottom of the screen; the sky shows at the top.
        Assert.True(shot.DominantChannel(270f, 800f) != 0 || shot.At(270f, 800f).G > 150, $"Play still shown: {shot.At(270f, 800f)}");
        // Clouds land at random, so most points of the sky below the top row must show the day colour.
        var sky = SkyPoints().Count(p => shot.DistanceTo(p.X, p.Y, new DayNightManager().lightColor) <= 40);
        Assert.True(sky >= SkyPoints().Count - 3, $"{sky} of {SkyPoints().Count} sky points are the day colour");
    }

    [WindowFact]
    public void With_the_menu_first_the_first_frame_shows_the_start_menu_over_the_sky_before_the_level()
    {
        var shotPath = Path.Combine(_folder, "menu-first.png");
        var (exit, output, errors) = WindowTestEnvironment.RunDotnet(
            [typeof(GameWindowProgram).Assembly.Location, "--game-window", GameWindowProgram.MenuFirst, shotPath, Path.Combine(_folder, "data-menu-first")]);
        Assert.True(exit == 0, $"exit {exit}\n{output}\n{errors}");
        var shot = new PngPixels(shotPath);
        // The orange Play button is there.
        Assert.True(shot.DistanceTo(200f, 795f, Color.FromBytes(255, 128, 36)) <= 30, $"Play {shot.At(200f, 795f)}");
        // Where the level's path and runner will be, only the day sky's colour yet.
        var sky = new DayNightManager().lightColor;
        foreach (var (x, y) in ((float, float)[])[(60f, 650f), (240f, 550f), (480f, 480f), (30f, 930f)])
        {
            Assert.True(shot.DistanceTo(x, y, sky) <= 3, $"({x}, {y}) is {shot.At(x, y)}, not the sky");
        }
    }

    [WindowFact]
    public void Holding_before_the_wall_builds_a_stair_that_lifts_the_runner()
    {
        var (_, state) = Run(GameWindowProgram.Climb);
        Assert.True(state["y"] > 1.2f, $"runner at height {state["y"]}");
        Assert.True(state["z"] < HandBuiltLevel.WallPosition.Z);
        Assert.Equal(0, state["dead"]);
    }

    [WindowFact]
    public void Climbing_at_the_finish_opens_the_level_complete_screen_with_a_high_multiplier()
    {
        var (shot, state) = Run(GameWindowProgram.Complete);
        Assert.True(state["xscore"] >= 5, $"multiplier {state["xscore"]}");
        Assert.Equal(50 * state["xscore"], state["score"]);
        // The white card sits in the middle of the screen (its margin, left of the rows and the video button).
        var (r, g, b) = shot.At(70f, 620f);
        Assert.True(r > 235 && g > 235 && b > 235, $"card pixel {(r, g, b)}");
    }

    [WindowFact]
    public void The_day_night_button_switches_to_the_night_look()
    {
        var (shot, _) = Run(GameWindowProgram.Night);
        var nightColor = new DayNightManager().darkColor;
        // Stars are placed at random and may cover any one point, so most points of the sky between the top
        // buttons and the title must match.
        var points = SkyPoints();
        var night = points.Count(p => shot.DistanceTo(p.X, p.Y, nightColor) <= 12);
        Assert.True(night >= points.Count - 2, $"{night} of {points.Count} sky points are the night colour");
    }

    // Ten points of the sky between the top buttons and the title.
    private static List<(float X, float Y)> SkyPoints()
    {
        var points = new List<(float X, float Y)>();
        for (var x = 90f; x <= 450f; x += 90f)
        {
            points.Add((x, 150f));
            points.Add((x, 195f));
        }
        return points;
    }

    [WindowFact]
    public void The_daily_reward_button_opens_the_calendar_with_day_one_lit()
    {
        var (shot, _) = Run(GameWindowProgram.Calendar);
        // The white card over a dimmed world, its orange gift badge, day 1's warm card beside day 2's pale one.
        Assert.True(shot.DistanceTo(270f, 450f, Color.White) <= 12, $"card {shot.At(270f, 450f)}");
        Assert.True(shot.DistanceTo(270f, 135f, Color.FromBytes(255, 128, 36)) <= 30, $"badge {shot.At(270f, 135f)}");
        Assert.True(shot.DistanceTo(58f, 250f, Color.FromBytes(255, 236, 204)) <= 12, $"day 1 {shot.At(58f, 250f)}");
        Assert.True(shot.DistanceTo(172f, 250f, Color.FromBytes(241, 244, 250)) <= 12, $"day 2 {shot.At(172f, 250f)}");
    }

    [WindowFact]
    public void The_gear_slides_the_settings_card_in_and_greys_itself()
    {
        var (shot, _) = Run(GameWindowProgram.Settings);
        Assert.True(shot.DistanceTo(300f, 300f, Color.White) <= 12, $"card {shot.At(300f, 300f)}");
        Assert.True(shot.DistanceTo(36f, 72f, Color.FromBytes(169, 169, 169)) <= 16, $"gear {shot.At(36f, 72f)}");
    }

    private (PngPixels Shot, Dictionary<string, float> State) Run(string scenario)
    {
        var shotPath = Path.Combine(_folder, scenario + ".png");
        var assembly = typeof(GameWindowProgram).Assembly.Location;
        var (exit, output, errors) = WindowTestEnvironment.RunDotnet([assembly, "--game-window", scenario, shotPath, Path.Combine(_folder, "data-" + scenario)]);
        Assert.True(exit == 0, $"exit {exit}\n{output}\n{errors}");
        var line = output.Split('\n').Last(l => l.StartsWith("runner ", StringComparison.Ordinal)).Trim().Split(' ');
        var state = new Dictionary<string, float>
        {
            ["x"] = Parse(line[1]),
            ["y"] = Parse(line[2]),
            ["z"] = Parse(line[3]),
        };
        for (var i = 4; i + 1 < line.Length; i += 2)
        {
            state[line[i]] = Parse(line[i + 1]);
        }
        return (new PngPixels(shotPath), state);
    }

    private static float Parse(string s) => float.Parse(s, CultureInfo.InvariantCulture);

    public void Dispose()
    {
        try
        {
            Directory.Delete(_folder, true);
        }
        catch (IOException)
        {
        }
    }
}
