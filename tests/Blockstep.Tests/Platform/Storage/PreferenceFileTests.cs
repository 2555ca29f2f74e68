/*
 * Compares the two writers of PreferenceFile with each other. Random key and entry pairs are
 * folded into one dictionary, Write and WriteByJsonWriter each fill a buffer of their own from it,
 * and both outputs must read the same. The generators mix random values with fixed awkward ones:
 * escapes, text outside ASCII, NaN, infinities and negative zero.
 */
using System.Buffers;
using Blockstep.Platform.Storage;
using CsCheck;

namespace Blockstep.Tests.Platform.Storage;

/// <summary>The store's own writer of its file, against System.Text.Json's writer as the reference.</summary>
public sealed class PreferenceFileTests
{
    private static readonly Gen<string> s_texts = Gen.OneOf(
        Gen.Char[' ', '~'].Array[0, 16].Select(c => new string(c)),
        Gen.String[0, 8],
        Gen.OneOf(Gen.Const(""), Gen.Const("levelId"), Gen.Const("""{"m_versionLastRated":"0.1.0\u002B4f2a","m_isActive":true}"""), Gen.Const("a\\b\"c/<&>"), Gen.Const("ключ 🎲\n")));

    private static readonly Gen<float> s_floats = Gen.OneOf(Gen.Float, Gen.Single, Gen.OneOf(Gen.Const(float.NaN), Gen.Const(float.PositiveInfinity), Gen.Const(float.NegativeInfinity), Gen.Const(-0f), Gen.Const(float.Epsilon), Gen.Const(float.MaxValue)));

    private static readonly Gen<PreferenceEntry> s_entries = Gen.OneOf(
        Gen.Int.Select(PreferenceEntry.OfInt),
        s_floats.Select(PreferenceEntry.OfFloat),
        s_texts.Select(PreferenceEntry.OfString));

    [Fact]
    public void The_file_is_written_byte_for_byte_as_the_json_writer_writes_it()
    {
        Gen.Select(s_texts, s_entries).List[0, 12].Sample(pairs =>
        {
            var entries = new Dictionary<string, PreferenceEntry>();
            foreach (var (key, entry) in pairs)
            {
                // The indexer lets a repeated key replace the earlier entry, where Add would
                // throw; the generators can yield the same key twice in one list, the empty string
                // for instance.
                entries[key] = entry;
            }
            var ours = new ArrayBufferWriter<byte>();
            var reference = new ArrayBufferWriter<byte>();
            PreferenceFile.Write(entries, ours);
            PreferenceFile.WriteByJsonWriter(entries, reference);
            Assert.Equal(System.Text.Encoding.UTF8.GetString(reference.WrittenSpan), System.Text.Encoding.UTF8.GetString(ours.WrittenSpan));
        }, iter: 3_000);
    }
}
