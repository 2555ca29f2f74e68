using System.Text;
using Blockstep.Platform.Storage;

namespace Blockstep.Tests.Platform.Storage;

/// <summary>The store's own reader of its file, against System.Text.Json's document reader as the reference.</summary>
public sealed class PreferenceFileReaderTests
{
    // A file as the store has written it for a while (indented, a string holding escaped JSON, a non-ASCII key).
    private const string WrittenFile = """
        {
          "version": 1,
          "ints": {
            "IsStart": 0,
            "levelId": 37,
            "ConsentService.Status": 3,
            "ключ 🎲": -2147483648
          },
          "floats": {
            "PlayerX": 0,
            "PlayerZ": -2,
            "spawnerTime": 0.016,
            "tiny": 1E-45,
            "big": 3.4028235E+38,
            "minus zero": -0,
            "n": "NaN",
            "up": "Infinity",
            "down": "-Infinity"
          },
          "strings": {
            "rma_state": "{\"m_versionLastRated\":\"\",\"m_appLaunchCount\":2,\"m_promptLastShown\":\"2026-12-30T15:40:07.0907424Z\"}",
            "empty": "",
            "escapes": "tab\there \u00e9 \ud83c\udfb2 \\ \/ \b\f\n\r"
          }
        }
        """;

    public static TheoryData<string, string, bool> Files => new()
    {
        // row, file, whether it loads
        { "written by the store", WrittenFile, true },
        { "one line", """{"version":1,"ints":{"a":1},"floats":{"b":0.5},"strings":{"c":"d"}}""", true },
        { "no sections", """{"version":1}""", true },
        { "empty sections", """{ "version" : 1 , "ints" : { } , "floats" : {}, "strings" : {} }""", true },
        { "members it does not use, of every kind", """{"x":[1,{"y":[true,false,null]},"z",-0.5e-3],"version":1,"w":{"version":2}}""", true },
        { "a section given twice: the last counts", """{"version":1,"ints":[1],"ints":{"a":2}}""", true },
        { "version given twice: the last counts", """{"version":2,"version":1}""", true },
        { "a key given twice: the last counts", """{"version":1,"ints":{"a":1,"a":2}}""", true },
        { "a key in two sections: the later section counts", """{"version":1,"strings":{"a":"x"},"ints":{"a":1}}""", true },
        { "an escaped section name", """{"version":1,"\u0069nts":{"a":7}}""", true },
        { "an escaped key", """{"version":1,"ints":{"\u0061\n":7}}""", true },
        { "64 levels deep", """{"version":1,"x":""" + new string('[', 63) + new string(']', 63) + "}", true },
        { "65 levels deep", """{"version":1,"x":""" + new string('[', 64) + new string(']', 64) + "}", false },
        { "a lone surrogate in a member it does not use", """{"version":1,"x":"\ud800"}""", true },
        { "a lone surrogate in a top-level name", """{"version":1,"ints":{},"floats":{},"\ud800":1,"strings":{}}""", false },
        { "a lone surrogate in a kept text", """{"version":1,"strings":{"a":"\ud800"}}""", false },
        { "a lone low surrogate in a key", """{"version":1,"ints":{"\udc00":1}}""", false },
        { "a float too big for 32 bits: an infinity", """{"version":1,"floats":{"a":3.5e38,"b":-1e400}}""", true },
        { "a float that rounds to zero", """{"version":1,"floats":{"a":1e-50}}""", true },
        { "a float with many digits", """{"version":1,"floats":{"a":0.10000000149011611938476562500000000000000000000000000000001}}""", true },
        { "an int too big", """{"version":1,"ints":{"a":2147483648}}""", false },
        { "an int with a point", """{"version":1,"ints":{"a":1.0}}""", false },
        { "an int with an exponent", """{"version":1,"ints":{"a":1e2}}""", false },
        { "version 1.0", """{"version":1.0}""", false },
        { "version as text", """{"version":"1"}""", false },
        { "no version", """{"ints":{"a":1}}""", false },
        { "a section that is not an object", """{"version":1,"floats":"x"}""", false },
        { "an int as text", """{"version":1,"ints":{"a":"1"}}""", false },
        { "a text as number", """{"version":1,"strings":{"a":1}}""", false },
        { "a float as true", """{"version":1,"floats":{"a":true}}""", false },
        { "NaN spelled otherwise", """{"version":1,"floats":{"a":"nan"}}""", false },
        { "a top level that is no object", "[1,2,3]", false },
        { "empty", "", false },
        { "only whitespace", " \n\t ", false },
        { "a byte-order mark", "\uFEFF" + """{"version":1}""", false },
        { "a trailing comma", """{"version":1,}""", false },
        { "a comment", """{"version":1 /* x */}""", false },
        { "more after the object", """{"version":1} {}""", false },
        { "an unclosed object", """{"version":1""", false },
        { "a leading zero", """{"version":01}""", false },
        { "a plus sign", """{"version":+1}""", false },
        { "a bare point", """{"version":1,"floats":{"a":.5}}""", false },
        { "an unknown escape", """{"version":1,"x":"\q"}""", false },
        { "a short \\u escape", """{"version":1,"x":"\u12"}""", false },
        { "a raw control character in a text", "{\"version\":1,\"x\":\"a\u0001b\"}", false },
        { "single quotes", "{'version':1}", false },
        { "True in capitals", """{"version":1,"x":True}""", false },
        { "a form feed as whitespace", "{\f\"version\":1}", false },
    };

    [Theory]
    [MemberData(nameof(Files))]
    public void Reads_each_file_as_the_document_reader_does(string row, string file, bool loads)
    {
        var bytes = Encoding.UTF8.GetBytes(file);
        var reference = DocumentPreferenceReader.Read(bytes);
        Assert.True(loads == reference is not null, $"{row}: the reference reader does not agree with the table");
        var read = SafeFile.Parse(bytes, PreferenceFile.Parse);
        Assert.True(loads == read.IsOk, $"{row}: {read.Problem}");
        if (loads)
        {
            AssertSameEntries(reference!, read.Value!);
        }
    }

    [Theory]
    [InlineData("""{"version":1,"\ud800x":1,"ints":{},"floats":{},"strings":{}}""")]
    [InlineData("""{"\ud800abcdefgh":1,"version":1,"ints":{},"floats":{},"strings":{}}""")]
    [InlineData("""{"version":1,"ints\udfff":{}}""")]
    public void A_top_level_name_with_a_lone_surrogate_is_damage_wherever_it_stands(string file)
    {
        // The document reader refused such a name only where its look-ups decoded it on their way.
        Assert.False(SafeFile.Parse(Encoding.UTF8.GetBytes(file), PreferenceFile.Parse).IsOk);
    }

    [Fact]
    public void A_file_the_store_wrote_keeps_every_value_bit_for_bit()
    {
        var entries = PreferenceFile.Parse(Encoding.UTF8.GetBytes(WrittenFile));
        Assert.Equal(37, entries["levelId"].Int);
        Assert.Equal(int.MinValue, entries["ключ 🎲"].Int);
        Assert.Equal(BitConverter.SingleToInt32Bits(0.016f), BitConverter.SingleToInt32Bits(entries["spawnerTime"].Float));
        Assert.Equal(BitConverter.SingleToInt32Bits(-0f), BitConverter.SingleToInt32Bits(entries["minus zero"].Float));
        Assert.Equal(float.Epsilon, entries["tiny"].Float);
        Assert.Equal(float.MaxValue, entries["big"].Float);
        Assert.True(float.IsNaN(entries["n"].Float));
        Assert.Equal(float.NegativeInfinity, entries["down"].Float);
        Assert.Equal("tab\there é 🎲 \\ / \b\f\n\r", entries["escapes"].String);
        Assert.StartsWith("{\"m_versionLastRated\":\"\",", entries["rma_state"].String);
        Assert.Equal(PreferenceKind.String, entries["empty"].Kind);
    }

    /// <summary>Whether the top level of a well-formed file holds a name whose escapes make invalid text.</summary>
    internal static bool HasUndecodableTopLevelName(byte[] file)
    {
        try
        {
            var reader = new System.Text.Json.Utf8JsonReader(file);
            while (reader.Read())
            {
                if (reader.TokenType == System.Text.Json.JsonTokenType.PropertyName && reader.CurrentDepth == 1)
                {
                    try
                    {
                        _ = reader.GetString();
                    }
                    catch (InvalidOperationException)
                    {
                        return true;
                    }
                }
            }
        }
        catch (System.Text.Json.JsonException)
        {
            // Damaged anyway.
        }
        return false;
    }

    internal static void AssertSameEntries(Dictionary<string, PreferenceEntry> expected, Dictionary<string, PreferenceEntry> actual)
    {
        Assert.Equal(expected.Keys.Order(StringComparer.Ordinal), actual.Keys.Order(StringComparer.Ordinal));
        foreach (var (key, want) in expected)
        {
            var got = actual[key];
            Assert.Equal(want.Kind, got.Kind);
            Assert.Equal(want.Int, got.Int);
            Assert.Equal(BitConverter.SingleToInt32Bits(want.Float), BitConverter.SingleToInt32Bits(got.Float));
            Assert.Equal(want.String, got.String);
        }
    }
}
