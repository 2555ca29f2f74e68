using System.Text;

namespace Blockstep.Platform.Serialization;

/// <summary>
/// Writes the records of an MS-NRBF stream (the .NET binary object serialisation format) one by one on a
/// <see cref="BinaryWriter"/>. It knows how each record is laid out, not what graph it belongs to: the caller
/// writes the records in the order the format wants (header first, message end last) and keeps track of the
/// object ids. All integers are little-endian; texts are length-prefixed UTF-8.
/// </summary>
public sealed class NrbfWriter(BinaryWriter writer)
{
    private readonly BinaryWriter _writer = writer ?? throw new ArgumentNullException(nameof(writer));

    /// <summary>The record type byte that opens every record.</summary>
    public enum RecordType : byte
    {
        /// <summary>The format's SerializedStreamHeader value.</summary>
        SerializedStreamHeader = 0,
        /// <summary>The format's ClassWithMembersAndTypes value.</summary>
        ClassWithMembersAndTypes = 5,
        /// <summary>The format's BinaryObjectString value.</summary>
        BinaryObjectString = 6,
        /// <summary>The format's MemberReference value.</summary>
        MemberReference = 9,
        /// <summary>The format's ObjectNull value.</summary>
        ObjectNull = 10,
        /// <summary>The format's MessageEnd value.</summary>
        MessageEnd = 11,
        /// <summary>The format's BinaryLibrary value.</summary>
        BinaryLibrary = 12,
        /// <summary>The format's ArraySingleString value.</summary>
        ArraySingleString = 17,
    }

    /// <summary>How a member's type is described in a class record.</summary>
    public enum BinaryType : byte
    {
        /// <summary>The format's Primitive value.</summary>
        Primitive = 0,
        /// <summary>The format's String value.</summary>
        String = 1,
        /// <summary>The format's Object value.</summary>
        Object = 2,
        /// <summary>The format's SystemClass value.</summary>
        SystemClass = 3,
        /// <summary>The format's Class value.</summary>
        Class = 4,
        /// <summary>The format's ObjectArray value.</summary>
        ObjectArray = 5,
        /// <summary>The format's StringArray value.</summary>
        StringArray = 6,
        /// <summary>The format's PrimitiveArray value.</summary>
        PrimitiveArray = 7,
    }

    /// <summary>The primitive types that primitive members and primitive arrays name.</summary>
    public enum PrimitiveType : byte
    {
        /// <summary>The format's Boolean value.</summary>
        Boolean = 1,
        /// <summary>The format's Byte value.</summary>
        Byte = 2,
        /// <summary>The format's Double value.</summary>
        Double = 6,
        /// <summary>The format's Int16 value.</summary>
        Int16 = 7,
        /// <summary>The format's Int32 value.</summary>
        Int32 = 8,
        /// <summary>The format's Int64 value.</summary>
        Int64 = 9,
        /// <summary>The format's Single value.</summary>
        Single = 11,
    }

    /// <summary>The serialisation header: the root object's id, header id -1, version 1.0.</summary>
    public void Header(int rootId)
    {
        _writer.Write((byte)RecordType.SerializedStreamHeader);
        _writer.Write(rootId);
        _writer.Write(-1);
        _writer.Write(1);
        _writer.Write(0);
    }

    /// <summary>A library record naming the module that holds the classes written after it.</summary>
    public void Library(int libraryId, string name)
    {
        _writer.Write((byte)RecordType.BinaryLibrary);
        _writer.Write(libraryId);
        String(name);
    }

    /// <summary>
    /// A class record with its member names and types. <paramref name="members"/> gives, in member order,
    /// each member's name, binary type and additional type information: a <see cref="PrimitiveType"/> for
    /// primitives and primitive arrays, a type name for system classes, null for the rest (strings, objects,
    /// string arrays and object arrays). The member values follow this record; write them next.
    /// </summary>
    public void ClassWithMembersAndTypes(int objectId, string className, int libraryId, IReadOnlyList<ClassMember> members)
    {
        ArgumentNullException.ThrowIfNull(members);
        _writer.Write((byte)RecordType.ClassWithMembersAndTypes);
        _writer.Write(objectId);
        String(className);
        _writer.Write(members.Count);
        foreach (var member in members)
        {
            String(member.Name);
        }
        foreach (var member in members)
        {
            _writer.Write((byte)member.Type);
        }
        foreach (var member in members)
        {
            switch (member.Type)
            {
                case BinaryType.Primitive or BinaryType.PrimitiveArray:
                    _writer.Write((byte)(member.Primitive ?? throw new ArgumentException($"Member '{member.Name}' needs its primitive type.", nameof(members))));
                    break;
                case BinaryType.SystemClass:
                    String(member.ClassName ?? throw new ArgumentException($"Member '{member.Name}' needs its class name.", nameof(members)));
                    break;
                case BinaryType.Class:
                    throw new NotSupportedException("Members of user classes are not written by this writer.");
            }
        }
        _writer.Write(libraryId);
    }

    /// <summary>A 32-bit integer member value (no record of its own).</summary>
    public void Int32Value(int value) => _writer.Write(value);

    /// <summary>A null reference.</summary>
    public void Null() => _writer.Write((byte)RecordType.ObjectNull);

    /// <summary>A reference to the object with <paramref name="idRef"/>, written later in the stream (or earlier).</summary>
    public void MemberReference(int idRef)
    {
        _writer.Write((byte)RecordType.MemberReference);
        _writer.Write(idRef);
    }

    /// <summary>The head of a single-dimension string array; its <paramref name="length"/> element records follow.</summary>
    public void ArraySingleString(int objectId, int length)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(length);
        _writer.Write((byte)RecordType.ArraySingleString);
        _writer.Write(objectId);
        _writer.Write(length);
    }

    /// <summary>A string object.</summary>
    public void ObjectString(int objectId, string value)
    {
        _writer.Write((byte)RecordType.BinaryObjectString);
        _writer.Write(objectId);
        String(value);
    }

    /// <summary>The end of the stream.</summary>
    public void MessageEnd() => _writer.Write((byte)RecordType.MessageEnd);

    /// <summary>A length-prefixed string: the UTF-8 byte count in 7-bit groups (low first), then the bytes.</summary>
    public void String(string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        var bytes = Encoding.UTF8.GetBytes(value);
        _writer.Write7BitEncodedInt(bytes.Length);
        _writer.Write(bytes);
    }

    /// <summary>One member of a class record: its name, its binary type and the type information that goes with it.</summary>
    public readonly record struct ClassMember(string Name, BinaryType Type, PrimitiveType? Primitive = null, string? ClassName = null);
}
