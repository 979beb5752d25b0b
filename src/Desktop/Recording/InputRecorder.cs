/*
 * Turns a run's input into a file of chunks. Start opens the file and writes the header; Capture,
 * called before each engine step, encodes that frame into body and appends it to chunk; FlushChunk
 * writes the gathered frames out once there are enough; Finish adds the end state. The last-seen
 * values and the name table carry on from chunk to chunk, so the chunks make sense only when read
 * in order from the first. Once finished is set, further calls do nothing.
 */
using System.Globalization;

namespace Savanna.Desktop.Recording;

/// <summary>
/// Writes a run's input to a file: the header at the start, then, at each engine step, what the front end left in
/// the input feed for that step and the step's length, as changes from the frame before. Frames go out in chunks
/// of ten seconds, so a run that stops keeps all but its last seconds; <see cref="Finish"/> writes the end state.
/// </summary>
public sealed class InputRecorder : IDisposable
{
    readonly FileStream file;
    readonly MemoryStream chunk = new(64 * 1024);
    /// <summary>
    /// Numbers given to names, shared by axes, held keys and taps and kept for the whole file.
    /// </summary>
    readonly Dictionary<string, int> names = new(StringComparer.Ordinal);
    readonly Dictionary<string, float> axes = new(StringComparer.Ordinal);
    readonly Dictionary<string, bool> held = new(StringComparer.Ordinal);
    readonly MemoryStream body = new(1024);
    int framesInChunk;
    /// <summary>
    /// NaN and -1 match no ordinary value, so the first frame writes its length, screen size and
    /// pointer in full.
    /// </summary>
    float lastDt = float.NaN;
    int lastW = -1, lastH = -1;
    Vector2 lastPointer = new(float.NaN);
    bool finished;

    public string Path { get; }
    public long Frames { get; private set; }

    InputRecorder(string path, FileStream file)
    {
        Path = path;
        this.file = file;
    }

    /// <summary>Creates (or replaces) the file and writes its header; an unwritable path throws an IOException.</summary>
    public static InputRecorder Start(string path, RecordingHeader header)
    {
        string full = System.IO.Path.GetFullPath(path);
        var dir = System.IO.Path.GetDirectoryName(full);
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        // Others may read the file while it is being written.
        var file = new FileStream(full, FileMode.Create, FileAccess.Write, FileShare.Read);
        var r = new InputRecorder(full, file);
        file.Write(RecordingFormat.Magic);
        Span<byte> v = stackalloc byte[2];
        System.Buffers.Binary.BinaryPrimitives.WriteUInt16LittleEndian(v, RecordingFormat.Version);
        file.Write(v);
        var h = new MemoryStream();
        ChunkIo.WriteInt(h, header.Seed);
        ChunkIo.WriteString(h, header.Scene);
        ChunkIo.WriteString(h, header.GameVersion);
        ChunkIo.WriteString(h, header.Created);
        ChunkIo.WriteBytes(h, header.StartPrefs);
        ChunkIo.WriteBytes(h, header.StartSettings);
        // GetBuffer returns the whole backing array, so it is cut to the length really written.
        ChunkIo.WriteChunk(file, RecordingFormat.HeaderChunk, h.GetBuffer().AsSpan(0, (int)h.Length));
        file.Flush();
        return r;
    }

    /// <summary>The header of a run about to start on <paramref name="core"/>'s data folder.</summary>
    public static RecordingHeader HeaderFor(Core core, int seed, string scene)
    {
        // Stays empty when there is no data folder, no file or no access to it; a replay then
        // writes no settings file.
        byte[] settings = Array.Empty<byte>();
        if (core.DataFolder is { } folder)
        {
            string p = System.IO.Path.Combine(folder, SettingsFile.FileName);
            try { if (File.Exists(p)) settings = File.ReadAllBytes(p); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        }
        // Saved keys and settings are taken as they stand now, so the header has to be made before
        // play changes them.
        return new RecordingHeader
        {
            Seed = seed,
            Scene = scene,
            GameVersion = typeof(InputRecorder).Assembly.GetName().Version?.ToString() ?? "",
            Created = DateTime.UtcNow.ToString("O", CultureInfo.InvariantCulture),
            StartPrefs = core.Prefs.Values.Count == 0 ? Array.Empty<byte>() : FilePrefsBackend.Serialize(core.Prefs.Values),
            StartSettings = settings,
        };
    }

    /// <summary>Records what <paramref name="feed"/> holds for the step about to run, and that step's length.</summary>
    public void Capture(InputFeed feed, float dt)
    {
        if (finished) return;
        int flags = 0;
        // The flags go ahead of the fields in the file but are complete only at the end, so the
        // fields gather here first. Their order below is part of the format, since the flags tell
        // only which are present.
        body.SetLength(0);
        // Compared bit by bit, so that the exact value is kept: 0 and -0 differ, while a NaN
        // equals itself instead of being written again each frame.
        if (BitConverter.SingleToInt32Bits(dt) != BitConverter.SingleToInt32Bits(lastDt)) { flags |= RecordingFormat.HasDelta; ChunkIo.WriteFloat(body, dt); lastDt = dt; }
        if (feed.ScreenWidth != lastW || feed.ScreenHeight != lastH)
        {
            flags |= RecordingFormat.HasScreen;
            lastW = feed.ScreenWidth;
            lastH = feed.ScreenHeight;
            // A negative size would turn into a huge unsigned number, so 0 is written for it.
            ChunkIo.WriteVarint(body, (ulong)Math.Max(0, lastW));
            ChunkIo.WriteVarint(body, (ulong)Math.Max(0, lastH));
        }
        var p = feed.PointerPosition;
        if (BitConverter.SingleToInt32Bits(p.X) != BitConverter.SingleToInt32Bits(lastPointer.X) || BitConverter.SingleToInt32Bits(p.Y) != BitConverter.SingleToInt32Bits(lastPointer.Y))
        {
            flags |= RecordingFormat.HasPointer;
            ChunkIo.WriteFloat(body, p.X);
            ChunkIo.WriteFloat(body, p.Y);
            lastPointer = p;
        }
        if (feed.PointerHeld) flags |= RecordingFormat.PointerHeld;
        if (feed.PointerTapped) flags |= RecordingFormat.PointerTapped;
        // Scroll is written as it is, not as a change; a missing flag means zero.
        if (feed.Scroll != 0f) { flags |= RecordingFormat.HasScroll; ChunkIo.WriteFloat(body, feed.Scroll); }

        // axes: the changed ones; when one went away the feed was cleared, and then all of them are written
        int kept = 0, changed = 0;
        for (var it = feed.AxisValues(); it.MoveNext();)
        {
            var kv = it.Current;
            if (axes.TryGetValue(kv.Key, out var was)) { kept++; if (BitConverter.SingleToInt32Bits(was) != BitConverter.SingleToInt32Bits(kv.Value)) changed++; }
            else changed++;
        }
        // With Horizontal and Vertical known and only Vertical in the feed, kept is 1 of 2: the
        // known axes are dropped and the one left is written anew. If the feed has none left, the
        // flag stands alone with no list.
        bool cleared = kept < axes.Count;
        if (cleared) { flags |= RecordingFormat.AxesCleared; axes.Clear(); changed = feed.AxisCount; }
        if (changed > 0)
        {
            flags |= RecordingFormat.HasAxes;
            ChunkIo.WriteVarint(body, (ulong)changed);
            for (var it = feed.AxisValues(); it.MoveNext();)
            {
                var kv = it.Current;
                // Has to skip just what the first pass left uncounted, because the count is
                // already written. After a clear nothing is known, so nothing is skipped.
                if (axes.TryGetValue(kv.Key, out var was) && BitConverter.SingleToInt32Bits(was) == BitConverter.SingleToInt32Bits(kv.Value)) continue;
                WriteName(kv.Key);
                ChunkIo.WriteFloat(body, kv.Value);
                axes[kv.Key] = kv.Value;
            }
        }

        changed = 0;
        // A key seen for the first time counts as changed even when it is not held.
        for (var it = feed.HeldValues(); it.MoveNext();) if (!held.TryGetValue(it.Current.Key, out var was) || was != it.Current.Value) changed++;
        if (changed > 0)
        {
            flags |= RecordingFormat.HasHeld;
            ChunkIo.WriteVarint(body, (ulong)changed);
            for (var it = feed.HeldValues(); it.MoveNext();)
            {
                var kv = it.Current;
                if (held.TryGetValue(kv.Key, out var was) && was == kv.Value) continue;
                WriteName(kv.Key);
                body.WriteByte(kv.Value ? (byte)1 : (byte)0);
                held[kv.Key] = kv.Value;
            }
        }

        // Counted in a pass of its own because the number goes ahead of the names.
        int taps = 0;
        for (var it = feed.PendingTaps(); it.MoveNext();) taps++;
        if (taps > 0)
        {
            flags |= RecordingFormat.HasTaps;
            ChunkIo.WriteVarint(body, (ulong)taps);
            for (var it = feed.PendingTaps(); it.MoveNext();) WriteName(it.Current);
        }
        string text = feed.PendingText();
        if (text.Length > 0) { flags |= RecordingFormat.HasText; ChunkIo.WriteString(body, text); }

        ChunkIo.WriteVarint(chunk, (ulong)flags);
        chunk.Write(body.GetBuffer(), 0, (int)body.Length);
        Frames++;
        if (++framesInChunk >= RecordingFormat.FramesPerChunk) FlushChunk();
    }

    void WriteName(string name)
    {
        // The first name is written as 0 and its text, later uses of it as 0 alone. A new name's
        // number equals the count of names before it, which is how a reader can tell that text
        // follows.
        if (names.TryGetValue(name, out int i)) { ChunkIo.WriteVarint(body, (ulong)i); return; }
        i = names.Count;
        names[name] = i;
        ChunkIo.WriteVarint(body, (ulong)i);
        ChunkIo.WriteString(body, name);
    }

    void FlushChunk()
    {
        if (framesInChunk == 0) return;
        // The frame count leads the payload but is known only now, hence a second stream; the 8 is
        // room for that number.
        var payload = new MemoryStream((int)chunk.Length + 8);
        ChunkIo.WriteVarint(payload, (ulong)framesInChunk);
        payload.Write(chunk.GetBuffer(), 0, (int)chunk.Length);
        ChunkIo.WriteChunk(file, RecordingFormat.FramesChunk, payload.GetBuffer().AsSpan(0, (int)payload.Length));
        // Hands the chunk to the system at once, so a process that dies later loses only the
        // frames gathered after it.
        file.Flush();
        // Only the gathered frames are reset; the last values and names stay, as the next chunk
        // builds on them.
        chunk.SetLength(0);
        framesInChunk = 0;
    }

    /// <summary>Writes the frames still gathered and the end state, and closes the file.</summary>
    public void Finish(Core core)
    {
        if (finished) return;
        FlushChunk();
        var state = RecordedState.Capture(core, Frames);
        var e = new MemoryStream();
        ChunkIo.WriteVarint(e, (ulong)state.Frames);
        ChunkIo.WriteString(e, state.Scene);
        ChunkIo.WriteInt(e, state.Quest);
        e.WriteByte(state.Position.HasValue ? (byte)1 : (byte)0);
        // A missing position is still written as three zeros, which keeps the layout the same; the
        // byte before tells it from a real origin.
        var pos = state.Position ?? Vector3.Zero;
        ChunkIo.WriteFloat(e, pos.X);
        ChunkIo.WriteFloat(e, pos.Y);
        ChunkIo.WriteFloat(e, pos.Z);
        ChunkIo.WriteBytes(e, state.Prefs);
        ChunkIo.WriteChunk(file, RecordingFormat.EndChunk, e.GetBuffer().AsSpan(0, (int)e.Length));
        // Set only after the end chunk is written: if a write above throws, Dispose can still
        // close the file.
        finished = true;
        file.Dispose();
    }

    /// <summary>
    /// Closes a recording that never reached Finish: the gathered frames are kept, but there is no
    /// end chunk.
    /// </summary>
    public void Dispose()
    {
        if (finished) return;
        finished = true;
        // A failed write must not keep the file from being closed below.
        try { FlushChunk(); } catch (IOException) { }
        file.Dispose();
    }
}
