using System.Globalization;
using Blockstep.Platform.Rendering;

namespace Blockstep.Tests.Desktop;

/// <summary>The shop in a real window: opened, an item of each page bought and equipped through the pointer, and the next level played with them.</summary>
[Collection(WindowCollection.Name)]
public sealed class ShopWindowTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "blockstep-shop-" + Guid.NewGuid().ToString("N"));

    [WindowFact]
    public void Buying_in_the_shop_shows_the_balance_the_card_grid_and_the_owned_and_equipped_looks()
    {
        var (shot, state) = Run(ShopWindowProgram.Buy);
        Assert.Equal(ShopWindowProgram.Coins - 250 - 500, state["coins"]);
        Assert.Equal((2f, 1f, 4f), (state["char"], state["texture"], state["owned"]));

        // Characters page: Blocky's button shows the owned look, the cowboy's the equipped one, Sporty's its price.
        Assert.True(shot.DistanceTo(50f, 368f, Color.FromBytes(56, 108, 232)) <= 40, $"owned button {shot.At(50f, 368f)}");
        Assert.True(shot.DistanceTo(380f, 368f, Color.FromBytes(40, 172, 98)) <= 40, $"equipped button {shot.At(380f, 368f)}");
        Assert.True(shot.DistanceTo(326f, 368f, Color.FromBytes(232, 236, 244)) <= 30, $"price button {shot.At(326f, 368f)}");
        // The header and the white balance chip with dark digits.
        Assert.True(shot.DistanceTo(270f, 20f, Color.FromBytes(64, 118, 246)) <= 20, $"header {shot.At(270f, 20f)}");
        Assert.True(shot.CountDark(345, 50, 425, 85) > 20, "the balance shows no digits");
        // The cards are white on the pale page.
        Assert.True(shot.DistanceTo(45f, 262f, Color.White) <= 12, $"card {shot.At(45f, 262f)}");
    }

    [WindowFact]
    public void The_next_level_is_run_by_the_bought_character_on_blocks_of_the_bought_stair_texture()
    {
        var (shot, state) = Run(ShopWindowProgram.Dressed);
        Assert.Equal((1f, 0f), (state["cowboy"], state["dead"]));
        Assert.True(state["y"] > 1.2f, $"runner at height {state["y"]}");
        Assert.True(state["laid"] >= 4, $"{state["laid"]} blocks laid");
        Assert.Equal(state["laid"], state["wood"]);

        // On the runner's body, where the camera keeps it: the cowboy's tan shirt (the default runner's is blue).
        var tan = Color.FromBytes(212, 160, 83);
        var tanPixels = 0;
        for (var y = 520f; y < 570f; y += 2f)
        {
            for (var x = 215f; x < 275f; x += 2f)
            {
                tanPixels += shot.DistanceTo(x, y, tan) <= 30 ? 1 : 0;
            }
        }
        Assert.True(tanPixels >= 60, $"{tanPixels} shirt pixels of the cowboy");
    }

    private (PngPixels Shot, Dictionary<string, float> State) Run(string scenario)
    {
        var shotPath = Path.Combine(_folder, scenario + ".png");
        var assembly = typeof(ShopWindowProgram).Assembly.Location;
        var (exit, output, errors) = WindowTestEnvironment.RunDotnet([assembly, "--shop-window", scenario, shotPath, Path.Combine(_folder, "data-" + scenario)]);
        Assert.True(exit == 0, $"exit {exit}\n{output}\n{errors}");
        var line = output.Split('\n').Last(l => l.StartsWith("coins ", StringComparison.Ordinal)).Trim().Split(' ');
        var state = new Dictionary<string, float>();
        for (var i = 0; i + 1 < line.Length; i += 2)
        {
            state[line[i]] = float.Parse(line[i + 1], CultureInfo.InvariantCulture);
        }
        return (new PngPixels(shotPath), state);
    }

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
