using System.Formats.Nrbf;
using Blockstep.Platform.Serialization;
using static Blockstep.Platform.Serialization.NrbfWriter;

namespace Blockstep.Game.Shop;

/// <summary>
/// The shop file's bytes: one MS-NRBF object graph whose root is the shop record. Written by a writer of our
/// own in one fixed record sequence; read by <see cref="NrbfDecoder"/>, a reader that only builds records and
/// never instantiates types, so it accepts every stream the format allows for the record (other object ids,
/// references in other places, libraries in other positions) without running anything the file names.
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
