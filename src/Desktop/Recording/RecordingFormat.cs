namespace Savanna.Desktop.Recording;

/// <summary>
/// The layout of an input recording (docs/autoplay.md has the whole of it). A file is the magic line, the
/// format number, then chunks: one header, frame chunks, one end chunk. Each chunk is its kind, its length and
/// the CRC-32 of its payload, so a cut or damaged file is told from a good one before anything is played.
/// </summary>
public static class RecordingFormat
{
    /// <summary>The first bytes of every recording.</summary>
    public static ReadOnlySpan<byte> Magic => "SAVANNA-INPUT\n"u8;

    /// <summary>The format this build writes and the only one it reads.</summary>
    public const ushort Version = 1;

    public const byte HeaderChunk = (byte)'H', FramesChunk = (byte)'F', EndChunk = (byte)'E';

    /// <summary>No chunk is this long; a larger length is damage, not a chunk to read into memory.</summary>
    public const int MaxChunk = 64 << 20;

    /// <summary>Frames gathered before a chunk is written out (ten seconds at 60 frames a second).</summary>
    public const int FramesPerChunk = 600;

    // What a frame carries, as bits of its leading number; a bit that is clear means "as the frame before".
    public const int HasDelta = 1, HasScreen = 2, HasPointer = 4, PointerHeld = 8, PointerTapped = 16, HasScroll = 32,
        HasAxes = 64, AxesCleared = 128, HasHeld = 256, HasTaps = 512, HasText = 1024;

    public const int KnownBits = 2047;
}
