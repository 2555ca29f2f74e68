using System.Diagnostics.CodeAnalysis;
using System.Formats.Nrbf;
using System.Runtime.CompilerServices;
using System.Text;
using Blockstep.Platform.Serialization;
using static Blockstep.Platform.Serialization.NrbfWriter;

namespace Blockstep.Game.Shop;

/// <summary>
/// The shop file's bytes: one MS-NRBF object graph whose root is the shop record. Written by a writer of our
/// own in one fixed record sequence; read by <see cref="NrbfDecoder"/>, a reader that only builds records and
/// never instantiates types, so it accepts every stream the format allows for the record (other object ids,
/// references in other places, libraries in other positions) without running anything the file names. A file laid
/// out exactly as the writer lays it out, as every file the game wrote is, is read straight from its bytes; the
/// decoder (and the metadata libraries it brings, a megabyte of the window's memory) is loaded only for any other.
/// </summary>
public static class ShopFileFormat
{
    /// <summary>
    /// The record module name: the library that the file says holds the record classes, and the module that
    /// qualifies the type name of the item-button list member. It is fixed, so files stay readable whatever
    /// the assembly's real version; writer and reader both take it from here.
    /// </summary>
    public const string RecordModule = "Blockstep.Game, Version=1.0.0.0, Culture=neutral, PublicKeyToken=null";

    /// <summary>The class name of the shop record in the file.</summary>
    public const string ShopClassName = "ShopDataSaver";

    /// <summary>The class name of the game record in the file.</summary>
    public const string GameClassName = "GameDataSaver";

    /// <summary>The type name of the item-button list member.</summary>
    public const string PurchaseItemListTypeName = "System.Collections.Generic.List`1[[PurchaseItem, " + RecordModule + "]]";

    private const int RootId = 1;
    private const int LibraryId = 2;
    private const int OwnedListId = 3;

    private static readonly ClassMember[] s_shopMembers =
    [
        new("level", BinaryType.Primitive, PrimitiveType.Int32),
        new("health", BinaryType.Primitive, PrimitiveType.Int32),
        new("position", BinaryType.PrimitiveArray, PrimitiveType.Single),
        new("purchasedItems", BinaryType.StringArray),
        new("purchaseItems", BinaryType.SystemClass, ClassName: PurchaseItemListTypeName),
        new("selectedChar", BinaryType.Primitive, PrimitiveType.Int32),
        new("selectedPlatformTexture", BinaryType.Primitive, PrimitiveType.Int32),
    ];

    // What the writer puts before the record's values: header, library, and the class with its members and types.
    private static readonly byte[] s_writtenPrefix = WrittenPrefix();

    private static readonly UTF8Encoding s_strictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    /// <summary>
    /// The file's bytes for <paramref name="record"/>: header, library, the class with its members and types,
    /// the member values, the owned list as a string array (object id 3) with one string object per element
    /// (ids 4, 5, ...), and the message end.
    /// </summary>
    public static byte[] Encode(ShopDataSaver record)
    {
        ArgumentNullException.ThrowIfNull(record);
        using var buffer = new MemoryStream();
        using (var binary = new BinaryWriter(buffer, System.Text.Encoding.UTF8, leaveOpen: true))
        {
            var nrbf = new NrbfWriter(binary);
            nrbf.Header(RootId);
            nrbf.Library(LibraryId, RecordModule);
            nrbf.ClassWithMembersAndTypes(RootId, ShopClassName, LibraryId, s_shopMembers);
            nrbf.Int32Value(record.level);
            nrbf.Int32Value(record.health);
            // The writer keeps to what the game stores: no position, no item buttons.
            nrbf.Null();
            nrbf.MemberReference(OwnedListId);
            nrbf.Null();
            nrbf.Int32Value(record.selectedChar);
            nrbf.Int32Value(record.selectedPlatformTexture);

            var owned = record.purchasedItems ?? [];
            nrbf.ArraySingleString(OwnedListId, owned.Length);
            for (var i = 0; i < owned.Length; i++)
            {
                nrbf.ObjectString(OwnedListId + 1 + i, owned[i] ?? throw new ArgumentException("The owned list holds a null name.", nameof(record)));
            }
            nrbf.MessageEnd();
        }
        return buffer.ToArray();
    }

    /// <summary>
    /// The shop record in <paramref name="bytes"/>, or null when the file's root is some other object.
    /// </summary>
    /// <exception cref="Exception">The bytes are not a well-formed stream, or the record's members have the wrong types.</exception>
    public static ShopDataSaver? DecodeShop(byte[] bytes)
    {
        ArgumentNullException.ThrowIfNull(bytes);
        return TryReadWritten(bytes, out var record) ? record : DecodeShopRecords(bytes);
    }

    /// <summary>The shop record in <paramref name="bytes"/> as the general decoder reads it, whatever the file's layout.</summary>
    /// <exception cref="Exception">The bytes are not a well-formed stream, or the record's members have the wrong types.</exception>
    // Kept apart so that reading a file of the writer's own layout never loads the decoder's types.
    [MethodImpl(MethodImplOptions.NoInlining)]
    internal static ShopDataSaver? DecodeShopRecords(byte[] bytes)
    {
        if (DecodeRoot(bytes, ShopClassName) is not { } root)
        {
            return null;
        }
        return new ShopDataSaver
        {
            level = root.GetInt32("level"),
            health = root.GetInt32("health"),
            position = FloatArray(root, "position"),
            purchasedItems = StringArray(root, "purchasedItems"),
            // The item buttons are scene objects and are never stored; whatever the file holds there is ignored.
            purchaseItems = null,
            selectedChar = root.GetInt32("selectedChar"),
            selectedPlatformTexture = root.GetInt32("selectedPlatformTexture"),
        };
    }

    /// <summary>The game record in <paramref name="bytes"/>, or null when the file's root is some other object.</summary>
    /// <exception cref="Exception">The bytes are not a well-formed stream, or the record's members have the wrong types.</exception>
    public static GameDataSaver? DecodeGame(byte[] bytes)
    {
        if (DecodeRoot(bytes, GameClassName) is not { } root)
        {
            return null;
        }
        return new GameDataSaver
        {
            level = root.GetInt32("level"),
            health = root.GetInt32("health"),
            position = FloatArray(root, "position"),
            High_GameScore = root.GetInt32("High_GameScore"),
            Last_GameScore = root.GetInt32("Last_GameScore"),
            Bonus_GameCount = root.GetInt32("Bonus_GameCount"),
            gameCoins = root.GetInt32("gameCoins"),
        };
    }

    /// <summary>
    /// Reads a file laid out byte for byte as <see cref="Encode"/> writes it; false for any other layout or any damage,
    /// which the general decoder then reads (or refuses) as before.
    /// </summary>
    internal static bool TryReadWritten(ReadOnlySpan<byte> bytes, [NotNullWhen(true)] out ShopDataSaver? record)
    {
        record = null;
        if (!bytes.StartsWith(s_writtenPrefix))
        {
            return false;
        }
        var at = s_writtenPrefix.Length;
        if (!TryInt(bytes, ref at, out var level)
            || !TryInt(bytes, ref at, out var health)
            || !TryRecord(bytes, ref at, RecordType.ObjectNull)
            || !TryRecord(bytes, ref at, RecordType.MemberReference) || !TryInt(bytes, ref at, out var listReference) || listReference != OwnedListId
            || !TryRecord(bytes, ref at, RecordType.ObjectNull)
            || !TryInt(bytes, ref at, out var character)
            || !TryInt(bytes, ref at, out var texture)
            || !TryRecord(bytes, ref at, RecordType.ArraySingleString) || !TryInt(bytes, ref at, out var listId) || listId != OwnedListId
            // Each element takes at least six bytes.
            || !TryInt(bytes, ref at, out var count) || count < 0 || count > (bytes.Length - at) / 6)
        {
            return false;
        }
        var owned = new string[count];
        for (var i = 0; i < count; i++)
        {
            if (!TryRecord(bytes, ref at, RecordType.BinaryObjectString) || !TryInt(bytes, ref at, out var id) || id != OwnedListId + 1 + i
                || !TryString(bytes, ref at, out var name))
            {
                return false;
            }
            owned[i] = name;
        }
        if (!TryRecord(bytes, ref at, RecordType.MessageEnd) || at != bytes.Length)
        {
            return false;
        }
        record = new ShopDataSaver
        {
            level = level,
            health = health,
            position = null,
            purchasedItems = owned,
            purchaseItems = null,
            selectedChar = character,
            selectedPlatformTexture = texture,
        };
        return true;
    }

    private static byte[] WrittenPrefix()
    {
        using var buffer = new MemoryStream();
        using (var binary = new BinaryWriter(buffer, Encoding.UTF8, leaveOpen: true))
        {
            var nrbf = new NrbfWriter(binary);
            nrbf.Header(RootId);
            nrbf.Library(LibraryId, RecordModule);
            nrbf.ClassWithMembersAndTypes(RootId, ShopClassName, LibraryId, s_shopMembers);
        }
        return buffer.ToArray();
    }

    private static bool TryRecord(ReadOnlySpan<byte> bytes, ref int at, RecordType type)
    {
        if (at >= bytes.Length || bytes[at] != (byte)type)
        {
            return false;
        }
        at++;
        return true;
    }

    private static bool TryInt(ReadOnlySpan<byte> bytes, ref int at, out int value)
    {
        value = 0;
        if (bytes.Length - at < sizeof(int))
        {
            return false;
        }
        value = System.Buffers.Binary.BinaryPrimitives.ReadInt32LittleEndian(bytes[at..]);
        at += sizeof(int);
        return true;
    }

    /// <summary>A length-prefixed text as the writer writes it: the shortest 7-bit length, then valid UTF-8.</summary>
    private static bool TryString(ReadOnlySpan<byte> bytes, ref int at, [NotNullWhen(true)] out string? text)
    {
        text = null;
        var length = 0;
        for (var shift = 0; ; shift += 7)
        {
            if (shift > 28 || at >= bytes.Length)
            {
                return false;
            }
            var b = bytes[at++];
            length |= (b & 0x7F) << shift;
            if ((b & 0x80) == 0)
            {
                // A longer form than needed (a last byte of zero) is valid but never written: left to the decoder.
                if (shift > 0 && b == 0)
                {
                    return false;
                }
                break;
            }
        }
        if (length < 0 || length > bytes.Length - at)
        {
            return false;
        }
        try
        {
            text = s_strictUtf8.GetString(bytes.Slice(at, length));
        }
        catch (DecoderFallbackException)
        {
            return false;
        }
        at += length;
        return true;
    }

    private static ClassRecord? DecodeRoot(byte[] bytes, string className)
    {
        ArgumentNullException.ThrowIfNull(bytes);
        using var stream = new MemoryStream(bytes, writable: false);
        var root = NrbfDecoder.Decode(stream, options: null, leaveOpen: false);
        return root is ClassRecord record && record.TypeName.FullName == className ? record : null;
    }

    private static string[] StringArray(ClassRecord root, string member)
    {
        return root.GetArrayRecord(member) switch
        {
            null => [],
            SZArrayRecord<string> strings => [.. strings.GetArray().OfType<string>()],
            var other => throw new InvalidDataException($"'{member}' is a {other.RecordType}, not an array of texts."),
        };
    }

    private static float[]? FloatArray(ClassRecord root, string member)
    {
        return root.GetArrayRecord(member) switch
        {
            null => null,
            SZArrayRecord<float> floats => floats.GetArray(),
            var other => throw new InvalidDataException($"'{member}' is a {other.RecordType}, not an array of 32-bit floats."),
        };
    }
}
