/*
 * Plays the level where raised rows unlock and checks which of the row's block pickups are taken.
 * Each test wraps a player in RowWatch, which finds those pickups when the session calls the
 * factory, then passes each decision on unchanged. After Play returns, the test reads Check on the
 * pickups it kept to see what was collected.
 */
using Blockstep.Game.Autoplay;
using Blockstep.Game.Levels.Generator;
using Blockstep.Game.Pickups;
using Blockstep.Platform.Core;

namespace Blockstep.Tests.Game.Autoplay;

public sealed class RaisedRowTests
{
    private static readonly int s_level = LevelPlanner.UnlockLevel(SetPiece.RaisedRow);

    [Fact]
    public void The_bot_stays_up_after_the_wall_and_takes_the_whole_raised_row()
    {
        RowWatch? watch = null;
        // The factory runs inside Play, once the engine exists, so watch is null until then and
        // has to be captured from the lambda.
        var result = AutoplaySession.Play(s_level, engine => watch = new RowWatch(engine, AutoplayBot.For(engine)!));
        Assert.True(result.Completed);
        Assert.NotNull(watch);
        // Assert.All passes on an empty list, so the row must first be shown to hold pickups.
        Assert.NotEmpty(watch.Row);
        Assert.All(watch.Row, p => Assert.True(p.Check, $"the pickup at {p.Transform.Position} was left"));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void The_human_model_fetches_the_raised_row_too(int seed)
    {
        RowWatch? watch = null;
        var result = AutoplaySession.Play(s_level, engine => watch = new RowWatch(engine, HumanPlayer.For(engine, seed)!), seed);
        Assert.True(result.Completed);
        Assert.NotNull(watch);
        // At least half must be taken, without rounding: of 9 pickups, 5 pass (10 >= 9) and 4 fail
        // (8 < 9).
        Assert.True(watch.Row.Count(p => p.Check) * 2 >= watch.Row.Count, $"took {watch.Row.Count(p => p.Check)} of {watch.Row.Count}");
    }

    [Fact]
    public void A_runner_that_comes_down_after_the_wall_passes_under_the_row()
    {
        // Holds for the walls alone: lets go past the first wall's top until the second wall's climb.
        RowWatch? watch = null;
        AutoplaySession.Play(s_level, engine =>
        {
            var bot = AutoplayBot.For(engine)!;
            return watch = new RowWatch(engine, new WallsOnly(bot));
        });
        Assert.NotNull(watch);
        Assert.NotEmpty(watch.Row);
        Assert.All(watch.Row, p => Assert.False(p.Check, $"the pickup at {p.Transform.Position} was taken from below"));
    }

    /// <summary>Plays the bot's holds except its hops for a raised row.</summary>
    private sealed class WallsOnly(AutoplayBot bot) : ITouchPlayer
    {
        /// <summary>
        /// Decide has to come first, because Target is read as that decision left it; a negative
        /// Target marks a hop for a raised row, which is turned into no hold.
        /// </summary>
        public bool Decide(Engine engine) => bot.Decide(engine) && bot.Target >= 0;
    }

    /// <summary>Finds the block pickups of the level's raised rows and plays on with <paramref name="player"/>.</summary>
    private sealed class RowWatch(Engine engine, ITouchPlayer player) : ITouchPlayer
    {
        /// <summary>
        /// Filled once at construction, before the run can take any pickup, and kept so that the
        /// same objects can be checked afterwards.
        /// </summary>
        public List<AddPlatforms> Row { get; } = Find(engine);

        public bool Decide(Engine engine) => player.Decide(engine);

        private static List<AddPlatforms> Find(Engine engine)
        {
            var layout = engine.FindObjectOfType<LevelLayout>()!;
            // A planned block belongs to a row if its distance lies within the row and its height
            // matches to 1 cm; its world position is the path point raised by that height.
            var spots = layout.Plan.Pickups.Where(x => x.Kind == PickupKind.Block && layout.RaisedRows.Any(r => x.Distance >= r.Start && x.Distance <= r.End && MathF.Abs(x.Height - r.Height) < 0.01f))
                .Select(x => layout.Plan.PointAt(x.Distance) + new System.Numerics.Vector3(0f, x.Height, 0f)).ToList();
            // Plan entries and scene objects are matched by position alone, within 0.3 m, so
            // pickups placed farther from their planned spot would be missed.
            return [.. engine.AllObjects().Select(o => o.GetComponent<AddPlatforms>()).OfType<AddPlatforms>().Where(p => spots.Exists(s => System.Numerics.Vector3.Distance(s, p.Transform.Position) < 0.3f))];
        }
    }
}
