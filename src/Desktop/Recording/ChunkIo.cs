/*
 * Encodes values onto a stream, fixed-size ones in little-endian order: a caller builds a payload
 * from the small writers, then WriteChunk frames it. ChunkReader takes the payloads apart again.
 */
using System.Buffers.Binary;
using System.Text;

namespace Savanna.Desktop.Recording;

/// <summary>The small pieces every chunk is made of: unsigned LEB128 numbers, length-prefixed UTF-8 and byte blocks.</summary>
public static class ChunkIo
{
    /// <summary>
    /// Sends seven bits at a time, lowest first, with the top bit saying that more follow: 300
    /// becomes AC 02, and 0 is a single byte.
    /// </summary>
    public static void WriteVarint(Stream s, ulong v)
    {
        while (v >= 0x80)
        {
            s.WriteByte((byte)(v | 0x80));
            v >>= 7;
        }
        s.WriteByte((byte)v);
    }

    public static void WriteFloat(Stream s, float f)
    {
        Span<byte> b = stackalloc byte[4];
        BinaryPrimitives.WriteSingleLittleEndian(b, f);
        s.Write(b);
    }

    public static void WriteInt(Stream s, int v)
    {
        Span<byte> b = stackalloc byte[4];
        BinaryPrimitives.WriteInt32LittleEndian(b, v);
        s.Write(b);
    }

    public static void WriteBytes(Stream s, ReadOnlySpan<byte> bytes)
    {
        WriteVarint(s, (ulong)bytes.Length);
        s.Write(bytes);
    }

    public static void WriteString(Stream s, string text) => WriteBytes(s, Encoding.UTF8.GetBytes(text));

    /// <summary>Writes one chunk: kind, length, CRC-32 of the payload, the payload.</summary>
    public static void WriteChunk(Stream file, byte kind, ReadOnlySpan<byte> payload)
    {
        // Kind at byte 0, length at 1 to 4, checksum at 5 to 8; the checksum does not cover the
        // head itself.
        Span<byte> head = stackalloc byte[9];
        head[0] = kind;
        BinaryPrimitives.WriteUInt32LittleEndian(head[1..], (uint)payload.Length);
        BinaryPrimitives.WriteUInt32LittleEndian(head[5..], Crc32.Of(payload));
        file.Write(head);
        file.Write(payload);
    }
}
