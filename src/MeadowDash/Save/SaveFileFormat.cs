#nullable enable

using System;
using System.Formats.Nrbf;
using System.IO;
using System.Text;

namespace MeadowDash.Save;

/// <summary>The save file's outer layer: an MS-NRBF stream holding one string object.</summary>
internal static class SaveFileFormat
{
    private const byte SerializedStreamHeader = 0x00;
    private const byte BinaryObjectString = 0x06;
    private const byte MessageEnd = 0x0B;

    /// <summary>Header, one BinaryObjectString (ObjectId 1) and MessageEnd.</summary>
    internal static byte[] Encode(string value)
    {
        byte[] text = Encoding.UTF8.GetBytes(value ?? "");
        using var ms = new MemoryStream(text.Length + 32);
        using (var w = new BinaryWriter(ms, Encoding.UTF8, leaveOpen: true))
        {
            w.Write(SerializedStreamHeader);
            w.Write(1);  // RootId
            w.Write(-1); // HeaderId
            w.Write(1);  // MajorVersion
            w.Write(0);  // MinorVersion
            w.Write(BinaryObjectString);
            w.Write(1);  // ObjectId
            uint n = (uint)text.Length;
            while (n >= 0x80)
            {
                w.Write((byte)(n | 0x80));
                n >>= 7;
            }
            w.Write((byte)n);
            w.Write(text);
            w.Write(MessageEnd);
        }
        return ms.ToArray();
    }

    /// <summary>The string object of the stream. Throws when the stream is not a single-string MS-NRBF payload.</summary>
    internal static string Decode(Stream stream)
    {
        SerializationRecord record = NrbfDecoder.Decode(stream, leaveOpen: true);
        if (record is PrimitiveTypeRecord<string> s && s.Value != null)
        {
            return s.Value;
        }
        throw new InvalidDataException("save stream does not hold a string");
    }

    internal static string Decode(byte[] bytes)
    {
        using var ms = new MemoryStream(bytes, writable: false);
        return Decode(ms);
    }
}
