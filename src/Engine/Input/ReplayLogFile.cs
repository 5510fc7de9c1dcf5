/*
 * Turns a ReplayLog into one block of bytes and back. Write builds the whole body in memory, then
 * sends it out followed by an 8-byte checksum; Save wraps that in a file swap. Load checks that
 * the file exists and is within the size limit, then hands its bytes to Read, which tests tag,
 * length, version and checksum in that order before parsing a field. Fields carry no names or
 * markers, so Write and Read, like WriteFrame and ReadFrame, must handle them in the same order
 * and width.
 */
using System.Numerics;
using System.Text;

namespace RagdollArena.Engine.Input;

/// <summary>
/// Replays on disk: a tag, a version, the start state and the frames, and a checksum of all of it
/// at the end, so a damaged or foreign file is told apart from a good one before anything plays.
/// </summary>
public static class ReplayLogFile
{
    public const string Extension = ".replay";
    /// <summary>
    /// Read accepts exactly this number, so raise it with any change to the byte layout; otherwise
    /// files in the old layout would pass the version check and be parsed wrongly.
    /// </summary>
    public const int Version = 1;

    /// <summary>Larger than any level's play by far; a bigger file is not one of ours.</summary>
    public const long MaxBytes = 64L * 1024 * 1024;

    private static readonly byte[] Tag = "RAGDOLL-REPLAY\n"u8.ToArray();
    /// <summary>
    /// Applied when reading, as is the text limit below; a log meant to be loaded again must stay
    /// within both.
    /// </summary>
    private const int MaxMetaEntries = 256;
    private const int MaxTextBytes = 4096;

    public static void Write(ReplayLog log, Stream stream)
    {
        // Both arguments are checked before anything is built, so a null one leaves the stream
        // untouched.
        ArgumentNullException.ThrowIfNull(log);
        ArgumentNullException.ThrowIfNull(stream);
        using var body = new MemoryStream();
        // Disposing the writer flushes it before the bytes are copied out, and leaveOpen keeps
        // that from closing the buffer.
        using (var w = new BinaryWriter(body, Encoding.UTF8, leaveOpen: true))
        {
            w.Write(Tag);
            w.Write(Version);
            w.Write(log.Scene);
            w.Write(log.Seed);
            w.Write(log.Meta.Count);
            // Sorting by ordinal name makes equal logs give equal bytes, whatever order their
            // entries were added in.
            foreach (var (name, value) in log.Meta.OrderBy(kv => kv.Key, StringComparer.Ordinal))
            {
                w.Write(name);
                w.Write(value);
            }
            w.Write(log.StartGameTime);
            w.Write(log.StartRealTime);
            w.Write(log.StartFrameCount);
            w.Write(log.StartTimeScale);
            w.Write(log.StartFixedDeltaTime);
            w.Write(log.StartFixedAccumulator);
            w.Write(log.StartSharedControls);
            w.Write(log.StartPadsInUse);
            w.Write(log.StartDisconnectedPad);
            WriteFrame(w, log.StartFrame);
            w.Write(log.Frames.Count);
            foreach (var f in log.Frames)
            {
                WriteFrame(w, f);
            }
        }
        var bytes = body.ToArray();
        stream.Write(bytes);
        // The checksum covers tag and version too, and stays outside the bytes it is computed
        // from.
        stream.Write(BitConverter.GetBytes(Checksum(bytes)));
    }

    /// <summary>
    /// Saves atomically: a temporary file renamed over the target. <paramref name="durable"/> also
    /// waits for the disk to have it; a file written again on every level left need not hold up
    /// the game for that (a damaged one is refused by its checksum when read).
    /// </summary>
    public static void Save(ReplayLog log, string path, bool durable = true)
    {
        // The temporary file sits beside the target, so the rename stays within one directory and
        // a write that fails leaves the earlier replay as it was.
        var temp = path + ".tmp";
        using (var fs = new FileStream(temp, FileMode.Create, FileAccess.Write))
        {
            Write(log, fs);
            fs.Flush(flushToDisk: durable);
        }
        File.Move(temp, path, overwrite: true);
    }

    /// <summary>Reads a replay file; any problem is a <see cref="ReplayFileException"/> naming the file and what is wrong.</summary>
    public static ReplayLog Load(string path)
    {
        byte[] bytes;
        try
        {
            var info = new FileInfo(path);
            if (!info.Exists)
            {
                throw new ReplayFileException($"replay '{path}' does not exist");
            }
            // Tested on the reported length, before the whole file is pulled into memory.
            if (info.Length > MaxBytes)
            {
                throw new ReplayFileException($"'{path}' is not a replay of this game (too large)");
            }
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            throw new ReplayFileException($"replay '{path}' could not be read: {e.Message}", e);
        }
        try
        {
            return Read(bytes);
        }
        catch (ReplayFileException e)
        {
            // Read sees only bytes, so the path is put in front here, giving for example "replay
            // 'a.replay': not a replay of this game".
            throw new ReplayFileException($"replay '{path}': {e.Message}", e);
        }
    }

    /// <summary>Reads a replay from its bytes.</summary>
    public static ReplayLog Read(ReadOnlySpan<byte> bytes)
    {
        if (bytes.Length < Tag.Length || !bytes[..Tag.Length].SequenceEqual(Tag))
        {
            throw new ReplayFileException("not a replay of this game");
        }
        // The shortest input let through is 27 bytes: 15 of tag, 4 of version and 8 of checksum.
        // This keeps the slices below in range.
        if (bytes.Length < Tag.Length + 4 + 8)
        {
            throw new ReplayFileException("the file is damaged (it ends too early)");
        }
        // Looked at before the checksum, so a file of another version is reported as that and not
        // as damaged.
        var version = BitConverter.ToInt32(bytes[Tag.Length..]);
        if (version != Version)
        {
            throw new ReplayFileException(version > Version
                ? $"made by a newer version of the game (replay version {version})"
                : $"an unknown replay version ({version})");
        }
        var body = bytes[..^8];
        if (BitConverter.ToUInt64(bytes[^8..]) != Checksum(body))
        {
            throw new ReplayFileException("the file is damaged (its checksum does not match)");
        }
        try
        {
            using var ms = new MemoryStream(body.ToArray());
            using var r = new BinaryReader(ms, Encoding.UTF8);
            // Steps over the tag and version, already checked above.
            r.ReadBytes(Tag.Length);
            r.ReadInt32();
            var log = new ReplayLog { Scene = Text(r), Seed = r.ReadInt32() };
            if (log.Scene.Length == 0)
            {
                throw new ReplayFileException("the file is damaged (no scene)");
            }
            var metaCount = r.ReadInt32();
            if (metaCount is < 0 or > MaxMetaEntries)
            {
                throw new ReplayFileException("the file is damaged (bad header)");
            }
            for (var i = 0; i < metaCount; i++)
            {
                // The index is evaluated before the right-hand side, so the name is read first, as
                // written. A repeated name keeps its last value.
                log.Meta[Text(r)] = Text(r);
            }
            log.StartGameTime = Finite(r.ReadDouble());
            log.StartRealTime = Finite(r.ReadDouble());
            log.StartFrameCount = r.ReadInt32();
            // Widening a float to double is exact and keeps NaN and infinity, so the check works
            // and the cast back loses nothing.
            log.StartTimeScale = (float)Finite(r.ReadSingle());
            log.StartFixedDeltaTime = (float)Finite(r.ReadSingle());
            log.StartFixedAccumulator = Finite(r.ReadDouble());
            log.StartSharedControls = r.ReadBoolean();
            log.StartPadsInUse = r.ReadByte();
            log.StartDisconnectedPad = r.ReadInt32();
            log.StartFrame = ReadFrame(r);
            var count = r.ReadInt32();
            // Bounds the count by the bytes left, at 74 per frame: 740 bytes allow 10 frames, 739
            // only 9. An absurd count is refused before the loop starts.
            if (count < 0 || count > (ms.Length - ms.Position) / FrameBytes)
            {
                throw new ReplayFileException("the file is damaged (frame count)");
            }
            for (var i = 0; i < count; i++)
            {
                log.Frames.Add(ReadFrame(r));
            }
            // Catches a count that is too small, which would otherwise drop the remaining frames
            // silently.
            if (ms.Position != ms.Length)
            {
                throw new ReplayFileException("the file is damaged (data after the last frame)");
            }
            return log;
        }
        catch (EndOfStreamException e)
        {
            // EndOfStreamException is itself an IOException, so it has to be caught ahead of the
            // general case to keep its own message.
            throw new ReplayFileException("the file is damaged (it ends too early)", e);
        }
        catch (IOException e)
        {
            throw new ReplayFileException("the file is damaged", e);
        }
    }

    // double + 2 ulong + byte + 4 × (2 float + ushort) + 2 float + byte
    private const int FrameBytes = 8 + 16 + 1 + (4 * 10) + 8 + 1;

    /// <summary>
    /// The fields written here add up to FrameBytes; a field added or resized must change that sum
    /// and ReadFrame as well.
    /// </summary>
    private static void WriteFrame(BinaryWriter w, InputFrame f)
    {
        w.Write(f.FrameTime);
        w.Write(f.KeysLow);
        w.Write(f.KeysHigh);
        w.Write(f.PadsPresent);
        for (var p = 0; p < InputFrame.Pads; p++)
        {
            w.Write(f.Sticks[p].X);
            w.Write(f.Sticks[p].Y);
            w.Write(f.Buttons[p]);
        }
        w.Write(f.Pointer.X);
        w.Write(f.Pointer.Y);
        // Packs two flags into one byte: pointer down while focused gives 3, focused alone gives
        // 2.
        w.Write((byte)((f.PointerDown ? 1 : 0) | (f.Focused ? 2 : 0)));
    }

    private static InputFrame ReadFrame(BinaryReader r)
    {
        var f = new InputFrame
        {
            FrameTime = r.ReadDouble(),
            KeysLow = r.ReadUInt64(),
            KeysHigh = r.ReadUInt64(),
            PadsPresent = r.ReadByte(),
        };
        // Zero and 10 seconds both pass. NaN needs the finite test, since it compares false with
        // both limits.
        if (!double.IsFinite(f.FrameTime) || f.FrameTime < 0 || f.FrameTime > 10)
        {
            throw new ReplayFileException("the file is damaged (a frame time is out of range)");
        }
        for (var p = 0; p < InputFrame.Pads; p++)
        {
            var stick = new Vector2(r.ReadSingle(), r.ReadSingle());
            // Stick values are repaired, not refused: (1.5, -0.2) becomes (1, -0.2), and a NaN or
            // infinity in either axis centres the stick.
            f.Sticks[p] = float.IsFinite(stick.X) && float.IsFinite(stick.Y) ? Vector2.Clamp(stick, -Vector2.One, Vector2.One) : Vector2.Zero;
            f.Buttons[p] = r.ReadUInt16();
        }
        // The pointer must be finite but has no range limit.
        f.Pointer = new Vector2((float)Finite(r.ReadSingle()), (float)Finite(r.ReadSingle()));
        var flags = r.ReadByte();
        f.PointerDown = (flags & 1) != 0;
        f.Focused = (flags & 2) != 0;
        return f;
    }

    private static string Text(BinaryReader r)
    {
        var s = r.ReadString();
        // Counts UTF-8 bytes, not characters: 4096 pass, 4097 are refused.
        if (Encoding.UTF8.GetByteCount(s) > MaxTextBytes)
        {
            throw new ReplayFileException("the file is damaged (a text is too long)");
        }
        return s;
    }

    private static double Finite(double v) => double.IsFinite(v) ? v : throw new ReplayFileException("the file is damaged (a number is not finite)");

    /// <summary>FNV-1a over the body: enough to tell a damaged file, not meant to stop a forger.</summary>
    private static ulong Checksum(ReadOnlySpan<byte> data)
    {
        var h = 14695981039346656037UL;
        foreach (var b in data)
        {
            // XOR comes before the multiplication, as FNV-1a requires, and the product has to wrap
            // at 64 bits. Changing either step or constant would make existing replays fail their
            // check.
            h = (h ^ b) * 1099511628211UL;
        }
        return h;
    }
}
