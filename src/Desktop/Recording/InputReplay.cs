/*
 * Decodes a recorded input file into a list of frames, then plays them back one at a time. Load
 * reads the file and hands its bytes to Parse, which walks the chunks in order, checks each one's
 * size and checksum, and passes its payload to ReadHeader, ReadFrames or ReadEnd. Frames refer to
 * axes and buttons by index into a name table that grows while frames are decoded and that Apply
 * uses to turn indices back into names. Apply moves a cursor forward and cannot rewind, and it
 * depends on state left by the frames before it, so frames must be played in sequence.
 */
using System.Buffers.Binary;

namespace Savanna.Desktop.Recording;

/// <summary>
/// A recording read back and checked whole before the first frame plays: a file that is not a recording, is
/// from another format, is cut short or damaged is refused with a <see cref="RecordingException"/> saying so.
/// Then each <see cref="Apply"/> puts one frame's input into the feed, as the front end had, and gives its step length.
/// </summary>
public sealed class InputReplay
{
    readonly List<ReplayFrame> frames = new();
    /// <summary>
    /// Input names in order of first appearance. The table is kept across frame chunks, so a later
    /// chunk may use an index defined in an earlier one; reordering or clearing it would make
    /// stored indices point at other inputs.
    /// </summary>
    readonly List<string> names = new();
    /// <summary>
    /// Index of the frame to play next, which is also the number already played.
    /// </summary>
    int next;

    public RecordingHeader Header { get; private set; } = new();
    public RecordedState End { get; private set; } = new();
    public int Count => frames.Count;
    /// <summary>
    /// True at once for a recording of zero frames, which Parse accepts if its end also counts
    /// zero.
    /// </summary>
    public bool Done => next >= frames.Count;
    public int Played => next;

    /// <summary>The screen size of the first frame that gave one (the window is opened at it), or null.</summary>
    public (int w, int h)? FirstScreen
    {
        get
        {
            foreach (var f in frames) if (f.Has(RecordingFormat.HasScreen)) return (f.Width, f.Height);
            return null;
        }
    }

    public static InputReplay Load(string path)
    {
        byte[] bytes;
        // These read failures become RecordingException, so a caller can report an unreadable file
        // and a damaged one the same way.
        try { bytes = File.ReadAllBytes(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            throw new RecordingException($"cannot read it: {e.Message}");
        }
        return Parse(bytes);
    }

    public static InputReplay Parse(byte[] bytes)
    {
        var magic = RecordingFormat.Magic;
        // The length test comes first because slicing a shorter array would throw a different
        // exception.
        if (bytes.Length < magic.Length || !bytes.AsSpan(0, magic.Length).SequenceEqual(magic))
            throw new RecordingException("it is not a Savanna input recording (its first bytes are not \"SAVANNA-INPUT\")");
        if (bytes.Length < magic.Length + 2) throw new RecordingException("it is cut short before its format number");
        ushort version = BinaryPrimitives.ReadUInt16LittleEndian(bytes.AsSpan(magic.Length));
        if (version != RecordingFormat.Version)
            throw new RecordingException($"it is in format {version}; this build plays format {RecordingFormat.Version} only");
        var r = new InputReplay();
        int pos = magic.Length + 2;
        bool header = false, end = false;
        while (pos < bytes.Length)
        {
            if (end) throw new RecordingException($"it goes on after its end (byte {pos})");
            // A chunk's head is 9 bytes: 1 for the kind, 4 for the length and 4 for the checksum,
            // the numbers little-endian.
            if (bytes.Length - pos < 9) throw new RecordingException($"it is cut short at byte {pos}, inside a chunk's head, after {r.frames.Count} frames");
            byte kind = bytes[pos];
            uint length = BinaryPrimitives.ReadUInt32LittleEndian(bytes.AsSpan(pos + 1));
            uint crc = BinaryPrimitives.ReadUInt32LittleEndian(bytes.AsSpan(pos + 5));
            // Checked before the length is cast to int or used to allocate: the limit of
            // 67,108,864 bytes fits an int, while a damaged uint may not.
            if (length > RecordingFormat.MaxChunk) throw new RecordingException($"it is damaged: a chunk at byte {pos} claims {length} bytes");
            // Subtracting from what remains, rather than adding length to pos, leaves no sum to
            // overflow. The head check above keeps the left side at zero or more.
            if (bytes.Length - pos - 9 < length)
                throw new RecordingException($"it is cut short at byte {bytes.Length}: a chunk at byte {pos} needs {length} bytes, after {r.frames.Count} frames");
            var payload = bytes.AsSpan(pos + 9, (int)length).ToArray();
            if (Crc32.Of(payload) != crc) throw new RecordingException($"it is damaged: the chunk at byte {pos} fails its checksum");
            // Moves past the chunk before decoding it, which is why the unknown-kind message
            // subtracts the same amount to name where the chunk began.
            pos += 9 + (int)length;
            switch (kind)
            {
                case RecordingFormat.HeaderChunk:
                    if (header) throw new RecordingException("it is damaged: it has two headers");
                    r.ReadHeader(new ChunkReader(payload, "header"));
                    header = true;
                    break;
                case RecordingFormat.FramesChunk:
                    if (!header) throw new RecordingException("it is damaged: frames come before the header");
                    r.ReadFrames(new ChunkReader(payload, $"chunk of frames after frame {r.frames.Count}"));
                    break;
                case RecordingFormat.EndChunk:
                    if (!header) throw new RecordingException("it is damaged: the end comes before the header");
                    r.ReadEnd(new ChunkReader(payload, "end"));
                    end = true;
                    break;
                default:
                    throw new RecordingException($"it is damaged: unknown chunk kind {kind} at byte {pos - 9 - (int)length}");
            }
        }
        if (!header) throw new RecordingException("it is cut short before its header");
        if (!end) throw new RecordingException($"it is cut short: it has no end (the game stopped while recording?) after {r.frames.Count} frames");
        // Catches whole frame chunks that are missing, since the chunks that remain would still
        // pass their own checksums.
        if (r.End.Frames != r.frames.Count) throw new RecordingException($"it is damaged: its end counts {r.End.Frames} frames but it holds {r.frames.Count}");
        return r;
    }

    void ReadHeader(ChunkReader c)
    {
        // The initializers run in written order, and that order is the field order in the payload,
        // so rearranging them would misread the header.
        Header = new RecordingHeader
        {
            Seed = c.Int(),
            Scene = c.String(),
            GameVersion = c.String(),
            Created = c.String(),
            StartPrefs = c.Bytes(),
            StartSettings = c.Bytes(),
        };
        if (Header.Scene.Length == 0) throw new RecordingException("it is damaged: its header names no scene");
    }

    void ReadFrames(ChunkReader c)
    {
        int count = c.Count(RecordingFormat.MaxChunk, "a frame count");
        for (int i = 0; i < count; i++)
        {
            // Clamped before the cast so that high bits are not dropped: 4294967297 would
            // otherwise become 1 and pass as a plain step length, but clamped it fails the
            // unknown-bits test below.
            var f = new ReplayFrame { Flags = (int)Math.Min(c.Varint(), int.MaxValue) };
            if ((f.Flags & ~RecordingFormat.KnownBits) != 0) throw new RecordingException($"it is damaged: frame {frames.Count + 1} has unknown parts (bits {f.Flags:x})");
            // Apply reuses the previous step length when a frame has none, and the first frame has
            // no previous one.
            if (frames.Count == 0 && !f.Has(RecordingFormat.HasDelta)) throw new RecordingException("it is damaged: its first frame has no step length");
            if (f.Has(RecordingFormat.HasDelta))
            {
                f.Dt = c.Float();
                // Written as a negated range so that NaN, which fails both comparisons, is refused
                // along with 0 and 10.
                if (!(f.Dt > 0f && f.Dt < 10f)) throw new RecordingException($"it is damaged: frame {frames.Count + 1} steps {f.Dt} s");
            }
            if (f.Has(RecordingFormat.HasScreen)) { f.Width = c.Count(1 << 16, "a screen width"); f.Height = c.Count(1 << 16, "a screen height"); }
            if (f.Has(RecordingFormat.HasPointer)) f.Pointer = new Vector2(c.Float(), c.Float());
            if (f.Has(RecordingFormat.HasScroll)) f.Scroll = c.Float();
            if (f.Has(RecordingFormat.HasAxes))
            {
                f.Axes = new (int, float)[c.Count(4096, "an axis count")];
                // The tuple is evaluated left to right: the name first, then its value, as they
                // lie in the payload.
                for (int a = 0; a < f.Axes.Length; a++) f.Axes[a] = (Name(c), c.Float());
            }
            if (f.Has(RecordingFormat.HasHeld))
            {
                f.Held = new (int, bool)[c.Count(4096, "a button count")];
                for (int a = 0; a < f.Held.Length; a++)
                {
                    int n = Name(c);
                    byte b = c.Byte();
                    if (b > 1) throw new RecordingException($"it is damaged: frame {frames.Count + 1} holds a button at {b}");
                    f.Held[a] = (n, b == 1);
                }
            }
            if (f.Has(RecordingFormat.HasTaps))
            {
                f.Taps = new int[c.Count(4096, "a tap count")];
                for (int a = 0; a < f.Taps.Length; a++) f.Taps[a] = Name(c);
            }
            if (f.Has(RecordingFormat.HasText)) f.Text = c.String();
            frames.Add(f);
        }
        if (!c.AtEnd) throw new RecordingException($"it is damaged: a chunk of frames has bytes left over after frame {frames.Count}");
    }

    /// <summary>An input name: an index into the names seen so far, or the next index followed by the new name.</summary>
    int Name(ChunkReader c)
    {
        // With two names known, 0 or 1 reuses one, while 2 means a new name follows and is stored
        // at index 2.
        int i = c.Count(names.Count, "a name index");
        if (i == names.Count)
        {
            string n = c.String();
            if (n.Length == 0) throw new RecordingException($"it is damaged: an input without a name in frame {frames.Count + 1}");
            names.Add(n);
        }
        return i;
    }

    void ReadEnd(ChunkReader c)
    {
        long count = (long)Math.Min(c.Varint(), long.MaxValue);
        string scene = c.String();
        int quest = c.Int();
        bool has = c.Byte() == 1;
        // The three floats are read even when there is no position, because the saved keys come
        // after them.
        var p = new Vector3(c.Float(), c.Float(), c.Float());
        End = new RecordedState { Frames = count, Scene = scene, Quest = quest, Position = has ? p : null, Prefs = c.Bytes() };
    }

    /// <summary>Writes the next frame's input into the feed and gives that frame's step length.</summary>
    public float Apply(InputFeed feed)
    {
        var f = frames[next++];
        if (f.Has(RecordingFormat.HasScreen)) { feed.ScreenWidth = f.Width; feed.ScreenHeight = f.Height; }
        if (f.Has(RecordingFormat.HasPointer)) feed.PointerPosition = f.Pointer;
        // Set on each frame, unlike the screen size or pointer position: a clear bit here means
        // released, not unchanged.
        feed.PointerHeld = f.Has(RecordingFormat.PointerHeld);
        // Must follow the position update above, so that the tap lands where this frame's pointer
        // is.
        if (f.Has(RecordingFormat.PointerTapped)) feed.TapPointer(feed.PointerPosition);
        // Scroll does not carry over; a frame without it sets zero.
        feed.Scroll = f.Has(RecordingFormat.HasScroll) ? f.Scroll : 0f;
        // Clearing comes before the sets below, or it would wipe the values this same frame
        // brings.
        if (f.Has(RecordingFormat.AxesCleared)) feed.ClearAxes();
        if (f.Axes is not null) foreach (var (n, v) in f.Axes) feed.SetAxis(names[n], v);
        if (f.Held is not null) foreach (var (n, h) in f.Held) feed.SetButton(names[n], h);
        if (f.Taps is not null) foreach (var n in f.Taps) feed.Tap(names[n]);
        if (f.Text is not null) feed.TypeText(f.Text);
        // Steps recorded as 0.016, none, 0.02 play as 0.016, 0.016, 0.02.
        if (f.Has(RecordingFormat.HasDelta)) lastDt = f.Dt;
        return lastDt;
    }

    float lastDt;
}
