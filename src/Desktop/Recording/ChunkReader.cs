/*
 * Moves one position forward through a payload held in memory. Every read goes through Byte or
 * Take, which check what is left before they advance. Values must be read in the order they were
 * written, as nothing in the data marks their type.
 */
using System.Buffers.Binary;
using System.Text;

namespace Savanna.Desktop.Recording;

/// <summary>Reads a chunk's payload; running off its end or a number that does not fit is damage and says where.</summary>
public sealed class ChunkReader
{
    readonly byte[] data;
    readonly string what;
    int pos;

    public ChunkReader(byte[] data, string what)
    {
        this.data = data;
        this.what = what;
    }

    public bool AtEnd => pos >= data.Length;

    RecordingException Broken(string why) => new($"the {what} is damaged ({why} at byte {pos} of {data.Length})");

    public byte Byte()
    {
        if (pos >= data.Length) throw Broken("it ends early");
        return data[pos++];
    }

    public ulong Varint()
    {
        ulong v = 0;
        // Allows ten bytes, at shifts 0 to 63; a tenth that still says more follow is damage.
        for (int shift = 0; shift < 64; shift += 7)
        {
            byte b = Byte();
            v |= (ulong)(b & 0x7F) << shift;
            if ((b & 0x80) == 0) return v;
        }
        throw Broken("a number runs too long");
    }

    public int Count(int max, string of)
    {
        ulong v = Varint();
        if (v > (ulong)max) throw Broken($"{of} {v} is more than {max}");
        return (int)v;
    }

    public float Float() => BinaryPrimitives.ReadSingleLittleEndian(Take(4));

    public int Int() => BinaryPrimitives.ReadInt32LittleEndian(Take(4));

    public ReadOnlySpan<byte> Take(int n)
    {
        // Compares with what is left, since pos + n could overflow. The span returned is a view of
        // data, not a copy.
        if (n < 0 || data.Length - pos < n) throw Broken("it ends early");
        var span = data.AsSpan(pos, n);
        pos += n;
        return span;
    }

    /// <summary>
    /// The bytes left cap the length, so a damaged one cannot ask for a huge array.
    /// </summary>
    public byte[] Bytes() => Take(Count(data.Length - pos, "a length")).ToArray();

    public string String()
    {
        try { return new UTF8Encoding(false, true).GetString(Take(Count(data.Length - pos, "a length"))); }
        catch (DecoderFallbackException) { throw Broken("a text is not UTF-8"); }
    }
}
