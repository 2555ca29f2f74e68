/*
 * Compares the hand-written reader and writer of the rating state with the general serializer.
 * Random states must be written identically by both, and a text that TryRead accepts must give the
 * same state as the serializer. A table of near misses then fixes which layouts TryRead has to
 * decline.
 */
using Blockstep.Game.Services;
using CsCheck;

namespace Blockstep.Tests.Game.Services;

public sealed class RatingStateTextTests
{
    /// <summary>
    /// Mixes three sources: printable ASCII, arbitrary strings, and fixed texts with quotes, markup
    /// characters, a line separator and a surrogate pair. The ASCII source matters because
    /// arbitrary strings would rarely be accepted by TryRead, leaving the comparison of results
    /// little exercised.
    /// </summary>
    private static readonly Gen<string> s_texts = Gen.OneOf(
        Gen.Char[' ', '~'].Array[0, 24].Select(c => new string(c)),
        Gen.String[0, 12],
        Gen.OneOf(Gen.Const(""), Gen.Const("0.1.0+4f2a9c1"), Gen.Const("2026-12-30T18:31:00.1234567Z"), Gen.Const("a\\\"b<&>'`+c"), Gen.Const("é\n\u2028🐱")));

    /// <summary>
    /// The integers span the full range, so negative and very large counts are covered too.
    /// </summary>
    private static readonly Gen<ControllerStateInfo> s_states = Gen.Select(s_texts, Gen.Int, s_texts, Gen.Int, Gen.Bool, (version, launches, shown, prompts, active) =>
        new ControllerStateInfo { m_versionLastRated = version, m_appLaunchCount = launches, m_promptLastShown = shown, m_promptCount = prompts, m_isActive = active });

    [Fact]
    public void States_are_written_as_the_serializer_writes_them_and_read_back_as_it_reads_them()
    {
        s_states.Sample(state =>
        {
            var text = RatingStateText.Write(state);
            // Writing has no fallback: the texts must match for every state, including those
            // TryRead later declines.
            Assert.Equal(RatingStateText.WriteBySerializer(state), text);
            if (RatingStateText.TryRead(text, out var read))
            {
                Assert.Equivalent(RatingStateText.ReadBySerializer(text), read, strict: true);
            }
            else
            {
                // Only texts beyond printable ASCII are left to the serializer.
                Assert.Contains((state.m_versionLastRated + state.m_promptLastShown).ToCharArray(), c => c is < ' ' or > '~');
            }
        }, iter: 2_000);
    }

    /// <summary>
    /// Each layout row departs from the written form in one respect, such as a space, the field
    /// order, an escape or a missing brace. Among the numbers, 2147483648 is one above
    /// int.MaxValue. Some rows are valid JSON and others are not, so a refusal means only that the
    /// layout is not the exact one, not that the state is damaged.
    /// </summary>
    [Theory]
    [InlineData("""{ "m_versionLastRated":"","m_appLaunchCount":1,"m_promptLastShown":"","m_promptCount":0,"m_isActive":true}""")]
    [InlineData("""{"m_versionLastRated":"","m_appLaunchCount":1,"m_promptLastShown":"","m_promptCount":0,"m_isActive":true} """)]
    [InlineData("""{"m_appLaunchCount":1,"m_versionLastRated":"","m_promptLastShown":"","m_promptCount":0,"m_isActive":true}""")]
    [InlineData("""{"m_versionLastRated":"","m_appLaunchCount":-0,"m_promptLastShown":"","m_promptCount":0,"m_isActive":true}""")]
    [InlineData("""{"m_versionLastRated":"","m_appLaunchCount":01,"m_promptLastShown":"","m_promptCount":0,"m_isActive":true}""")]
    [InlineData("""{"m_versionLastRated":"","m_appLaunchCount":1.0,"m_promptLastShown":"","m_promptCount":0,"m_isActive":true}""")]
    [InlineData("""{"m_versionLastRated":"","m_appLaunchCount":2147483648,"m_promptLastShown":"","m_promptCount":0,"m_isActive":true}""")]
    [InlineData("""{"m_versionLastRated":"\u0041\u002b","m_appLaunchCount":1,"m_promptLastShown":"","m_promptCount":0,"m_isActive":true}""")]
    [InlineData("""{"m_versionLastRated":"1+2","m_appLaunchCount":1,"m_promptLastShown":"","m_promptCount":0,"m_isActive":true}""")]
    [InlineData("""{"m_versionLastRated":"\/","m_appLaunchCount":1,"m_promptLastShown":"","m_promptCount":0,"m_isActive":true}""")]
    [InlineData("""{"m_versionLastRated":null,"m_appLaunchCount":1,"m_promptLastShown":"","m_promptCount":0,"m_isActive":true}""")]
    [InlineData("""{"m_versionLastRated":"","m_appLaunchCount":1,"m_promptLastShown":"","m_promptCount":0,"m_isActive":true,"m_isActive":false}""")]
    [InlineData("""{"m_versionLastRated":"","m_appLaunchCount":1,"m_promptLastShown":"","m_promptCount":0,"m_isActive":True}""")]
    [InlineData("""{"m_versionLastRated":"","m_appLaunchCount":1,"m_promptLastShown":"","m_promptCount":0,"m_isActive":true""")]
    [InlineData("""{"m_versionLastRated":"","m_appLaunchCount":1,"m_promptLastShown":"","m_promptCount":0}""")]
    [InlineData("null")]
    public void Any_other_layout_is_left_to_the_serializer(string text)
    {
        Assert.False(RatingStateText.TryRead(text, out _));
    }
}
