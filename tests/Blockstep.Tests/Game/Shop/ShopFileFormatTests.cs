/*
 * Pins the binary layout of the shop file and the tolerance of its readers. Fixture spells out one
 * file byte by byte as the reference for the writer, while Stream and GameFile build other streams
 * with NrbfWriter. Two readers are compared: TryReadWritten accepts only the writer's own layout
 * and otherwise returns false, and DecodeShop handles other valid layouts too. DecodeShop gives
 * null for a root of another class and throws on damaged bytes.
 */
using System.Text;
using Blockstep.Game.Shop;
using Blockstep.Platform.Serialization;
using static Blockstep.Platform.Serialization.NrbfWriter;

namespace Blockstep.Tests.Game.Shop;

public sealed class ShopFileFormatTests
{
    /// <summary>
    /// The shop file of a player owning "Ab", wearing character 2 and stair texture 1, written out by hand from
    /// the record list: every integer little-endian, every text length-prefixed.
    /// </summary>
    private static byte[] Fixture()
    {
        var b = new List<byte>();
        // Spaces only group the digits for the reader and are removed, since FromHexString rejects
        // them.
        void Hex(string hex) => b.AddRange(Convert.FromHexString(hex.Replace(" ", "", StringComparison.Ordinal)));
        void Ascii(string text) => b.AddRange(Encoding.ASCII.GetBytes(text));

        Hex("00 01000000 FFFFFFFF 01000000 00000000");          // header: root id 1, header id -1, version 1.0
        Hex("0C 02000000 45");                                  // library 2, name of 69 bytes
        Ascii("Blockstep.Game, Version=1.0.0.0, Culture=neutral, PublicKeyToken=null");
        // Object id 1 here is the root id named in the header, which makes this class the record
        // that is read.
        Hex("05 01000000 0D"); Ascii("ShopDataSaver");          // class with members and types, object 1
        Hex("07000000");                                        // 7 members
        Hex("05"); Ascii("level");
        Hex("06"); Ascii("health");
        Hex("08"); Ascii("position");
        Hex("0E"); Ascii("purchasedItems");
        Hex("0D"); Ascii("purchaseItems");
        Hex("0C"); Ascii("selectedChar");
        Hex("17"); Ascii("selectedPlatformTexture");
        Hex("00 00 07 06 03 00 00");                            // primitive, primitive, primitive array, string array, system class, primitive, primitive
        Hex("08 08 0B 78");                                     // Int32, Int32, array of Single, a type name of 120 bytes
        Ascii("System.Collections.Generic.List`1[[PurchaseItem, Blockstep.Game, Version=1.0.0.0, Culture=neutral, PublicKeyToken=null]]");
        Hex("08 08 02000000");                                  // Int32, Int32; library 2
        Hex("05000000 00000000");                               // level 5, health 0
        Hex("0A");                                              // position: null
        // The array itself follows after the class, so the member holds only its id, 3, which the
        // array record repeats.
        Hex("09 03000000");                                     // purchasedItems: reference to object 3
        Hex("0A");                                              // purchaseItems: null
        Hex("02000000 01000000");                               // selectedChar 2, selectedPlatformTexture 1
        Hex("11 03000000 01000000");                            // string array 3 of one element
        // A string object is its type byte, a four-byte id, a length counted in UTF-8 bytes and
        // then the text: 8 bytes for "Ab".
        Hex("06 04000000 02"); Ascii("Ab");                     // string object 4
        Hex("0B");                                              // message end
        return [.. b];
    }

    /// <summary>
    /// Health, position and purchaseItems keep their defaults; with the default arguments and the
    /// list "Ab" the result matches Fixture.
    /// </summary>
    private static ShopDataSaver Record(string[] owned, int character = 2, int texture = 1) =>
        new() { level = 5, purchasedItems = owned, selectedChar = character, selectedPlatformTexture = texture };

    [Fact]
    public void The_writer_emits_exactly_the_record_sequence_of_the_hand_written_file_and_reads_it_back()
    {
        // Comparing with bytes written by hand catches a change that the writer and the reader
        // share, which a round trip alone would miss.
        Assert.Equal(Fixture(), ShopFileFormat.Encode(Record(["Ab"])));

        var read = ShopFileFormat.DecodeShop(Fixture())!;
        Assert.Equal((5, 0, 2, 1), (read.level, read.health, read.selectedChar, read.selectedPlatformTexture));
        Assert.Equal(["Ab"], read.purchasedItems);
        Assert.Null(read.position);
        Assert.Null(read.purchaseItems);
    }

    /// <summary>
    /// The lists probe the text encoding: none at all, a repeated name, multi-byte characters, a
    /// leading byte order mark and an embedded NUL. Lengths are stored seven bits per byte, so 128
    /// letters x need the two-byte prefix 80 01, and 300 letters é are 600 bytes with the prefix D8
    /// 04.
    /// </summary>
    public static TheoryData<string[]> OwnedLists => new()
    {
        Array.Empty<string>(),
        new[] { "Ptex_Default" },
        new[] { "Char_Default", "Ptex_Default", "Ptex_Wood", "Char_R_1", "Char_Maxwell", "Ptex_Default" },
        new[] { "Char_Größe", "Ptex_日本", "Char_🐱" },
        new[] { new string('x', 128), new string('é', 300), "short" },
        new[] { "", "\uFEFFChar_Default", "Ptex\0Wood" },
    };

    [Theory]
    [MemberData(nameof(OwnedLists))]
    public void Owned_lists_round_trip_in_order_with_both_indices(string[] owned)
    {
        var read = ShopFileFormat.DecodeShop(ShopFileFormat.Encode(Record(owned, 7, 9)))!;
        Assert.Equal(owned, read.purchasedItems);
        Assert.Equal((5, 0, 7, 9), (read.level, read.health, read.selectedChar, read.selectedPlatformTexture));
    }

    /// <summary>
    /// Both readers get the same bytes, and the strict comparison covers every public member.
    /// Negative and extreme integers show that the direct reader treats them as signed 32-bit
    /// values.
    /// </summary>
    [Theory]
    [MemberData(nameof(OwnedLists))]
    public void Files_in_the_writers_own_layout_read_straight_from_their_bytes_as_the_decoder_reads_them(string[] owned)
    {
        var bytes = ShopFileFormat.Encode(new ShopDataSaver { level = -4, health = int.MaxValue, purchasedItems = owned, selectedChar = int.MinValue, selectedPlatformTexture = 11 });

        Assert.True(ShopFileFormat.TryReadWritten(bytes, out var straight));
        Assert.Equivalent(ShopFileFormat.DecodeShopRecords(bytes), straight, strict: true);
    }

    [Fact]
    public void Bytes_after_the_message_end_are_left_to_the_decoder_which_reads_the_record_before_them()
    {
        // A second end mark and a zero follow the finished message. The direct reader refuses them
        // because the length no longer fits its layout, while the decoder stops at the first end
        // mark.
        byte[] bytes = [.. Fixture(), 0x0B, 0x00];
        Assert.False(ShopFileFormat.TryReadWritten(bytes, out _));
        Assert.Equal(["Ab"], ShopFileFormat.DecodeShop(bytes)!.purchasedItems);
    }

    /// <summary>Streams another writer may produce for the same record: the format allows them all.</summary>
    public static TheoryData<string, byte[]> OtherWriters => new()
    {
        { "other object ids", Stream(rootId: 7, libraryId: 40, arrayId: 12, firstStringId: 90) },
        { "the string array before the library and the class", Stream(arrayFirst: true) },
        { "a string shared by reference", Stream(sharedString: true) },
        { "a library record just before the array", Stream(extraLibraryBeforeArray: true) },
        { "the position filled in", Stream(position: [1f, 2f, 3f]) },
    };

    /// <summary>
    /// The streams also name another library than the writer does, so the decoder must go by the
    /// class name and not by the module.
    /// </summary>
    [Theory]
    [MemberData(nameof(OtherWriters))]
    public void Streams_of_other_valid_writers_decode_to_the_same_record(string variant, byte[] stream)
    {
        var read = ShopFileFormat.DecodeShop(stream);
        Assert.True(read is not null, variant);
        // The direct reader must decline these and not guess, so that the caller falls back to the
        // decoder.
        Assert.False(ShopFileFormat.TryReadWritten(stream, out _), variant);
        // The shared-string variant lists Char_Default a third time, so only the first two names
        // are common to all variants.
        Assert.Equal(["Char_Default", "Ptex_Wood"], read.purchasedItems.Take(2));
        Assert.Equal((3, 4), (read.selectedChar, read.selectedPlatformTexture));
    }

    [Fact]
    public void A_root_of_another_class_is_no_shop_record_and_a_game_file_reads_as_a_game_record()
    {
        var game = GameFile();
        // A well-formed stream with the wrong root class gives null, unlike damaged bytes, which
        // throw.
        Assert.Null(ShopFileFormat.DecodeShop(game));
        var record = ShopFileFormat.DecodeGame(game)!;
        Assert.Equal((1, 2, 3, 4, 5, 6), (record.level, record.health, record.High_GameScore, record.Last_GameScore, record.Bonus_GameCount, record.gameCoins));
        Assert.Null(ShopFileFormat.DecodeGame(Fixture()));
    }

    public static TheoryData<string, byte[]> DamagedFiles()
    {
        var data = new TheoryData<string, byte[]>();
        var good = Fixture();
        // Covers each possible truncation, from an empty file to one that lacks just the end mark.
        for (var length = 0; length < good.Length; length++)
        {
            data.Add($"cut at {length}", good[..length]);
        }
        var wrongType = (byte[])good.Clone();
        // Overwrites the type byte of the very first record, so reading fails before any content
        // is reached.
        wrongType[0] = 0x20;
        data.Add("unknown record type", wrongType);
        var huge = (byte[])good.Clone();
        var arrayAt = good.Length - 1 - 9 - 9;
        BitConverter.GetBytes(int.MaxValue).CopyTo(huge, arrayAt + 5);
        data.Add("huge array length", huge);
        var negative = (byte[])good.Clone();
        BitConverter.GetBytes(-5).CopyTo(negative, arrayAt + 5);
        data.Add("negative array length", negative);
        var dangling = (byte[])good.Clone();
        dangling[arrayAt + 1] = 0x33;
        data.Add("a reference to no object", dangling);
        // The opening brace is byte 7B, which is not the header record a stream must begin with.
        data.Add("text instead of a stream", Encoding.UTF8.GetBytes("{\"purchasedItems\": []}"));
        data.Add("a member of the wrong type", Stream(levelAsString: true));
        var badText = (byte[])good.Clone();
        // This byte is the last letter of "Ab", and FF cannot occur in valid UTF-8. The lengths
        // stay correct, so only strict text decoding notices it.
        badText[^2] = 0xFF;
        data.Add("a name that is not UTF-8", badText);
        return data;
    }

    /// <summary>
    /// The two readers report damage differently: the decoder throws, while the direct reader
    /// returns false without throwing.
    /// </summary>
    [Theory]
    [MemberData(nameof(DamagedFiles))]
    public void Damaged_files_fail_with_an_exception(string variant, byte[] bytes)
    {
        // The decoder reads each record once, front to back, and never waits: a damaged file fails at once.
        var error = Xunit.Record.Exception(() => ShopFileFormat.DecodeShop(bytes));
        Assert.True(error is not null, variant);
        Assert.False(ShopFileFormat.TryReadWritten(bytes, out _), variant);
    }

    /// <summary>
    /// A shop stream with the owned list ["Char_Default", "Ptex_Wood"] (plus "Char_Default" again when shared),
    /// character 3 and texture 4, laid out in a way our writer never uses.
    /// </summary>
    private static byte[] Stream(int rootId = 1, int libraryId = 2, int arrayId = 3, int firstStringId = 4, bool arrayFirst = false,
        bool sharedString = false, bool extraLibraryBeforeArray = false, float[]? position = null, bool levelAsString = false)
    {
        using var buffer = new MemoryStream();
        // The inner using closes the writer before the bytes are taken; leaveOpen keeps that from
        // closing the buffer as well.
        using (var binary = new BinaryWriter(buffer, Encoding.UTF8, leaveOpen: true))
        {
            var w = new NrbfWriter(binary);
            // Emits the array header and straight after it the elements, which have no other link
            // to the array than their position. The shared variant counts three elements and ends
            // with a reference to the first string.
            void Array()
            {
                w.ArraySingleString(arrayId, sharedString ? 3 : 2);
                w.ObjectString(firstStringId, "Char_Default");
                w.ObjectString(firstStringId + 1, "Ptex_Wood");
                if (sharedString)
                {
                    w.MemberReference(firstStringId);
                }
            }
            w.Header(rootId);
            w.Library(libraryId, "Another.Module, Version=3.1.0.0, Culture=neutral, PublicKeyToken=null");
            // The values written below carry no names, so they must follow in exactly this order
            // and with these types.
            ClassMember[] members =
            [
                levelAsString ? new("level", BinaryType.String) : new("level", BinaryType.Primitive, PrimitiveType.Int32),
                new("health", BinaryType.Primitive, PrimitiveType.Int32),
                new("position", BinaryType.PrimitiveArray, PrimitiveType.Single),
                new("purchasedItems", BinaryType.StringArray),
                new("purchaseItems", BinaryType.SystemClass, ClassName: ShopFileFormat.PurchaseItemListTypeName),
                new("selectedChar", BinaryType.Primitive, PrimitiveType.Int32),
                new("selectedPlatformTexture", BinaryType.Primitive, PrimitiveType.Int32),
            ];
            w.ClassWithMembersAndTypes(rootId, "ShopDataSaver", libraryId, members);
            if (levelAsString)
            {
                // For a string member the value is a whole string record, so the declared type and
                // the data agree; only the record's expectation of an integer is violated.
                w.ObjectString(500, "five");
            }
            else
            {
                w.Int32Value(5);
            }
            w.Int32Value(0);
            if (position is null)
            {
                w.Null();
            }
            else
            {
                // Points ahead to object 600, which is written at the end of the stream, so the
                // decoder must resolve references to objects it has not met yet.
                w.MemberReference(600);
            }
            if (arrayFirst)
            {
                // The array inline, where the reference would otherwise be.
                Array();
            }
            else
            {
                w.MemberReference(arrayId);
            }
            w.Null();
            w.Int32Value(3);
            w.Int32Value(4);
            if (extraLibraryBeforeArray)
            {
                // The id is shifted by 100 to stay clear of the library in use; nothing refers to
                // it, and the decoder has to pass over it.
                w.Library(libraryId + 100, "Unused.Module, Version=1.0.0.0, Culture=neutral, PublicKeyToken=null");
            }
            if (!arrayFirst)
            {
                Array();
            }
            if (position is not null)
            {
                // Written through the same BinaryWriter that w uses, so the bytes land in
                // sequence: type, id 600, element count, element type, then the raw floats.
                binary.Write((byte)15);   // ArraySinglePrimitive
                binary.Write(600);
                binary.Write(position.Length);
                binary.Write((byte)PrimitiveType.Single);
                foreach (var f in position)
                {
                    binary.Write(f);
                }
            }
            w.MessageEnd();
        }
        return buffer.ToArray();
    }

    /// <summary>
    /// Builds a game record whose integers are 1 to 6 in member order, so a swapped pair of fields
    /// would show in the assertion.
    /// </summary>
    private static byte[] GameFile()
    {
        using var buffer = new MemoryStream();
        using (var binary = new BinaryWriter(buffer, Encoding.UTF8, leaveOpen: true))
        {
            var w = new NrbfWriter(binary);
            w.Header(1);
            w.Library(2, ShopFileFormat.RecordModule);
            var names = new[] { "level", "health", "High_GameScore", "Last_GameScore", "Bonus_GameCount", "gameCoins" };
            var members = names.Select(n => new ClassMember(n, BinaryType.Primitive, PrimitiveType.Int32)).ToList();
            // Placed at index 2, after health, so its null must be written between the second and
            // the third integer.
            members.Insert(2, new ClassMember("position", BinaryType.PrimitiveArray, PrimitiveType.Single));
            w.ClassWithMembersAndTypes(1, "GameDataSaver", 2, members);
            w.Int32Value(1);
            w.Int32Value(2);
            w.Null();
            for (var v = 3; v <= 6; v++)
            {
                w.Int32Value(v);
            }
            w.MessageEnd();
        }
        return buffer.ToArray();
    }
}
