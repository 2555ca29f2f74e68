/*
 * Checks by random sampling that two fast paths for the game services file agree with slower
 * reference paths. A generated record is written both ways and the texts must match, then the
 * written bytes are read back by the document reader and, where it accepts them, by the straight
 * reader. Records are compared through the text they produce.
 */
using System.Buffers;
using System.Text;
using Blockstep.Platform.Services;
using CsCheck;

namespace Blockstep.Tests.Platform.Services;

/// <summary>The game services file's own writer and straight reader, against System.Text.Json's writer and document reader.</summary>
public sealed class GameServicesFileTests
{
    /// <summary>
    /// Mixes printable ASCII, which includes quotes and backslashes, with arbitrary strings and a
    /// few fixed names, so samples fall on both sides of what the straight reader accepts. Empty
    /// names can occur too.
    /// </summary>
    private static readonly Gen<string> s_ids = Gen.OneOf(
        Gen.Char[' ', '~'].Array[0, 12].Select(c => new string(c)),
        Gen.String[0, 6],
        Gen.OneOf(Gen.Const("highScore"), Gen.Const("reachScore1000"), Gen.Const("a\"b\\c"), Gen.Const("ключ 🎲")));

    /// <summary>
    /// Ticks are 100 nanoseconds, so the upper bound is 300 million seconds, about nine and a half
    /// years after year 1. The offset is zero throughout.
    /// </summary>
    private static readonly Gen<DateTimeOffset> s_times = Gen.Long[0, 3_000_000_000_000_000].Select(t => new DateTimeOffset(t, TimeSpan.Zero));

    /// <summary>
    /// A repeated identifier replaces the earlier entry, because records are filled through the
    /// indexer. The best is raised before the scores are added and is drawn independently of them.
    /// </summary>
    internal static readonly Gen<GameServicesRecord> Records = Gen.Select(
        Gen.Select(s_ids, Gen.Select(Gen.Long, s_times).List[0, 5], Gen.Select(Gen.Bool, Gen.Long, (has, b) => has ? b : (long?)null)).List[0, 3],
        Gen.Select(s_ids, s_times).List[0, 4],
        (boards, achievements) =>
        {
            var record = new GameServicesRecord();
            foreach (var (id, scores, best) in boards)
            {
                var board = new LeaderboardRecord();
                if (best is { } b)
                {
                    board.RaiseBest(b);
                }
                foreach (var (score, at) in scores)
                {
                    board.Add(new ScoreSubmission(score, at), 100);
                }
                record.Leaderboards[id] = board;
            }
            foreach (var (id, at) in achievements)
            {
                record.Achievements[id] = at;
            }
            return record;
        });

    internal static string Text(GameServicesRecord record)
    {
        var buffer = new ArrayBufferWriter<byte>();
        GameServicesFile.WriteByJsonWriter(record, buffer);
        return Encoding.UTF8.GetString(buffer.WrittenSpan);
    }

    [Fact]
    public void Files_are_written_as_the_json_writer_writes_them_and_read_straight_as_the_document_reader_reads_them()
    {
        Records.Sample(record =>
        {
            var ours = new ArrayBufferWriter<byte>();
            GameServicesFile.Write(record, ours);
            Assert.Equal(Text(record), Encoding.UTF8.GetString(ours.WrittenSpan));

            // The document reader must accept whatever the writer produced; the straight reader
            // may decline, but only for the reasons checked in the else branch.
            Assert.True(GameServicesFile.TryReadByDocument(ours.WrittenMemory, 1000, out var reference, out _));
            if (GameServicesFile.TryReadWritten(ours.WrittenSpan, 1000, out var straight))
            {
                Assert.Equal(Text(reference), Text(straight));
            }
            else
            {
                // Left to the document reader: a name beyond printable ASCII or with an escape (a quote, a backslash),
                // or a best below a score in the history, which reading raises.
                Assert.True(record.Leaderboards.Keys.Concat(record.Achievements.Keys).Any(id => id.Any(c => c is < ' ' or > '~' or '"' or '\\'))
                    || Text(reference) != Text(record));
            }
        }, iter: 2_000);
    }
}
