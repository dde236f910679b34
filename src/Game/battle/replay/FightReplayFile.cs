/*
 * Turns a recorded fight into one block of bytes and back, refusing input that breaks the format.
 * Writing builds the payload first, because its length stands in front of it, and adds the
 * checksum last. Reading goes the other way: prefix, length and checksum are checked before a
 * payload field is parsed, then the fields are range-checked as they come. Fields carry no names
 * or tags, so the write methods and their read counterparts must keep the same order, widths and
 * conditions. The class keeps no state between calls.
 */
using System.Text;
using Chimera.Engine.Core;
using RAzidazuzi;

namespace Chimera.Game.Battle.Replay;

/// <summary>
/// The replay file: the magic "CCREPLAY", a 16-bit format version, the payload's length, the payload (little-endian:
/// header fields, the result, the frames run-length coded, events, fingerprints) and a CRC-32 of everything before it.
/// A file that is not exactly that is refused with the reason.
/// </summary>
public static class FightReplayFile
{
    /// <summary>
    /// FromBytes accepts this exact number only, so raising it makes files written under the
    /// earlier number unreadable. A change to the payload's order or widths needs a new number,
    /// since nothing else in the file reveals the layout.
    /// </summary>
    public const ushort FORMAT_VERSION = 1;
    public const string EXTENSION = ".ccreplay";
    /// <summary>
    /// Eight bytes, one per ASCII letter. PREFIX_BYTES and the fixed offsets in FromBytes count on
    /// that length.
    /// </summary>
    private static readonly byte[] sMagic = "CCREPLAY"u8.ToArray();
    /// <summary>
    /// Magic at 0 to 7, version at 8 and 9, payload length at 10 to 13, so the payload starts at
    /// byte 14.
    /// </summary>
    private const int PREFIX_BYTES = 8 + 2 + 4;
    private const int CRC_BYTES = 4;
    /// <summary>Far more than a fight's worth (an hour of frames changing every frame); a larger count is damage.</summary>
    private const int MAX_COUNT = 60 * 60 * 60;
    /// <summary>
    /// Counts UTF-8 bytes, not characters: an accented letter can take two or more of them.
    /// </summary>
    private const int MAX_TEXT_BYTES = 256;
    private const long MAX_FILE_BYTES = 64L * 1024 * 1024;

    public static byte[] ToBytes(FightReplay replay)
    {
        ArgumentNullException.ThrowIfNull(replay);
        using var payload = new MemoryStream();
        // The writer is disposed before the length is taken, and leaveOpen keeps the stream usable
        // after that.
        using (var w = new BinaryWriter(payload, Encoding.UTF8, leaveOpen: true)) WritePayload(w, replay);
        using var file = new MemoryStream();
        using (var w = new BinaryWriter(file, Encoding.UTF8, leaveOpen: true))
        {
            w.Write(sMagic);
            w.Write(FORMAT_VERSION);
            w.Write((uint)payload.Length);
            // GetBuffer hands out the stream's own array without a copy. It can be longer than
            // what was written, so Length bounds the use of it here and for the checksum.
            w.Write(payload.GetBuffer(), 0, (int)payload.Length);
            w.Flush();
            // The checksum is computed before Write appends it, so it covers the prefix and the
            // payload but not itself.
            w.Write(Crc32.Of(file.GetBuffer().AsSpan(0, (int)file.Length)));
        }
        return file.ToArray();
    }

    /// <exception cref="ReplayFormatException">Not a replay, another format version, damaged or cut short.</exception>
    public static FightReplay FromBytes(ReadOnlySpan<byte> bytes)
    {
        // The length test comes first because slicing a shorter span would throw. Anything under 8
        // bytes is therefore reported as bad magic, and 8 to 13 bytes with the right magic as
        // truncated.
        if (bytes.Length < sMagic.Length || !bytes[..sMagic.Length].SequenceEqual(sMagic))
            throw new ReplayFormatException("not a replay file (bad magic)");
        if (bytes.Length < PREFIX_BYTES) throw new ReplayFormatException($"truncated ({bytes.Length} bytes)");
        ushort version = BitConverter.ToUInt16(bytes[8..10]);
        // Tested before length and checksum, so a file of another version is refused for its
        // version and not as damaged.
        if (version != FORMAT_VERSION)
            throw new ReplayFormatException($"format version {version}, this build reads version {FORMAT_VERSION}");
        uint length = BitConverter.ToUInt32(bytes[10..14]);
        // Summed as a long because a damaged length field can be close to the uint maximum and
        // would overflow. A 100-byte payload gives 14 + 100 + 4 = 118. Once the span's length
        // equals this sum, it fits an int and the casts below lose nothing.
        long expected = PREFIX_BYTES + (long)length + CRC_BYTES;
        if (bytes.Length < expected) throw new ReplayFormatException($"truncated ({bytes.Length} of {expected} bytes)");
        if (bytes.Length > expected) throw new ReplayFormatException($"{bytes.Length - expected} stray bytes after the end");
        uint stored = BitConverter.ToUInt32(bytes[(int)(expected - CRC_BYTES)..]);
        if (Crc32.Of(bytes[..(int)(expected - CRC_BYTES)]) != stored) throw new ReplayFormatException("checksum mismatch (damaged file)");
        // A MemoryStream cannot wrap a span, so the payload is copied into its own array. The
        // reader then meets the end of the stream exactly where the payload ends and cannot run on
        // into the checksum.
        using var stream = new MemoryStream(bytes.Slice(PREFIX_BYTES, (int)length).ToArray());
        using var r = new BinaryReader(stream, Encoding.UTF8);
        try
        {
            var replay = ReadPayload(r);
            // Catches a payload whose fields all parse but end before the stated length, as when
            // writer and reader disagree on the layout.
            if (stream.Position != stream.Length) throw new ReplayFormatException("unread bytes inside the payload");
            return replay;
        }
        catch (EndOfStreamException)
        {
            throw new ReplayFormatException("payload ends early");
        }
    }

    /// <summary>Reads <paramref name="path"/>; refusals name the reason, not the file (the caller names it).</summary>
    /// <exception cref="ReplayFormatException">Missing, unreadable or not a replay.</exception>
    public static FightReplay Load(string path)
    {
        byte[] bytes;
        try
        {
            // An hour of frames that all differ is a few MB; a larger file is not a replay, and is not read whole.
            long length = new FileInfo(path).Length;
            // Tested on the file's size alone, before ReadAllBytes allocates memory for its
            // contents.
            if (length > MAX_FILE_BYTES) throw new ReplayFormatException($"too large for a replay ({length} bytes)");
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            // Asking FileInfo for the length already throws FileNotFoundException when the file is
            // missing, which leads to the short text here.
            throw new ReplayFormatException(ex is FileNotFoundException or DirectoryNotFoundException ? "no such file" : "cannot be read: " + ex.Message);
        }
        return FromBytes(bytes);
    }

    private static void WritePayload(BinaryWriter w, FightReplay r)
    {
        // BinaryWriter puts the UTF-8 byte count, 7-bit encoded, before the text; ReadText takes
        // that form apart by hand.
        w.Write(r.BuildId);
        // Ticks carry no time zone or kind. ReadDate labels them UTC, so the value must already be
        // UTC here.
        w.Write(r.RecordedAtUtc.Ticks);
        w.Write((byte)r.Mode);
        w.Write(r.StoryLevel);
        WriteFighter(w, r.Player);
        WriteFighter(w, r.Opponent);
        w.Write(r.Arena);
        w.Write(r.AiProfile);
        w.Write(r.Seed);
        w.Write(r.Clocks.ScaledSeconds);
        w.Write(r.Clocks.FixedSeconds);
        w.Write(r.Clocks.UnscaledSeconds);
        w.Write(r.Clocks.FrameCount);
        w.Write(r.PlayerDamagePercent);
        w.Write(r.OpponentDamagePercent);
        // Bit 0 is the booster and bit 1 the reward, so both on gives 3, the largest value
        // ReadPayload accepts.
        w.Write((byte)((r.DamageBooster ? 1 : 0) | (r.RewardDamage ? 2 : 0)));
        w.Write((byte)r.Result.Winner);
        w.Write(r.Result.Seconds);
        w.Write(r.Result.PlayerHP);
        w.Write(r.Result.OpponentHP);
        // Must equal the number of frames written next; ReadPayload refuses the file otherwise.
        w.Write(r.Result.Frames);
        WriteFrames(w, r.Frames);
        // The 7-bit form takes one byte for values up to 127 and two up to 16,383, which keeps
        // small counts and frame numbers short.
        w.Write7BitEncodedInt(r.Events.Count);
        foreach (var e in r.Events)
        {
            w.Write7BitEncodedInt(e.Frame);
            w.Write((byte)e.Kind);
            w.Write(e.MaxHP);
            w.Write(e.HP);
            w.Write(e.MP);
        }
        w.Write7BitEncodedInt(r.Checkpoints.Count);
        foreach (var c in r.Checkpoints)
        {
            w.Write7BitEncodedInt(c.Frame);
            w.Write(c.Hash);
        }
    }

    private static FightReplay ReadPayload(BinaryReader r)
    {
        // The initialiser's members are evaluated from top to bottom, and each one advances the
        // reader. Reordering these lines changes which bytes land in which property.
        var replay = new FightReplay
        {
            BuildId = ReadText(r, "build id"),
            RecordedAtUtc = ReadDate(r),
            Mode = ReadMode(r),
            StoryLevel = r.ReadInt32(),
            Player = ReadFighter(r, "player"),
            Opponent = ReadFighter(r, "opponent"),
            Arena = r.ReadInt32(),
            AiProfile = r.ReadInt32(),
            Seed = r.ReadInt32(),
        };
        if (replay.Arena < 0 || replay.Arena > 99) throw new ReplayFormatException($"bad arena {replay.Arena}");
        var scaled = r.ReadDouble();
        var fixedSeconds = r.ReadDouble();
        var unscaled = r.ReadDouble();
        var frameCount = r.ReadInt32();
        if (!double.IsFinite(scaled) || !double.IsFinite(fixedSeconds) || !double.IsFinite(unscaled) || scaled < 0 || fixedSeconds < 0)
            throw new ReplayFormatException("bad engine clock");
        replay.Clocks = new TimeClocks(scaled, fixedSeconds, unscaled, frameCount);
        replay.PlayerDamagePercent = ReadFinite(r, "player damage share");
        replay.OpponentDamagePercent = ReadFinite(r, "opponent damage share");
        byte switches = r.ReadByte();
        if (switches > 3) throw new ReplayFormatException("bad damage switches");
        replay.DamageBooster = (switches & 1) != 0;
        replay.RewardDamage = (switches & 2) != 0;
        byte winner = r.ReadByte();
        if (winner > (byte)ReplayWinner.Opponent) throw new ReplayFormatException($"bad winner {winner}");
        // Arguments are evaluated left to right, which matches the written order: winner, seconds,
        // player HP, opponent HP, frames.
        replay.Result = new ReplayResult((ReplayWinner)winner, ReadFinite(r, "result time"), r.ReadInt32(), r.ReadInt32(), ReadCount(r, "frame count", r.ReadInt32()));
        // Must come before events and fingerprints, whose frame numbers are checked against the
        // number of frames read here.
        ReadFrames(r, replay.Frames);
        if (replay.Result.Frames != replay.Frames.Count)
            throw new ReplayFormatException($"the result covers {replay.Result.Frames} frames, the file holds {replay.Frames.Count}");
        int events = ReadCount(r, "event count", r.Read7BitEncodedInt());
        for (int i = 0; i < events; i++)
        {
            int frame = ReadFrameIndex(r, replay.Frames.Count);
            byte kind = r.ReadByte();
            if (kind is not ((byte)ReplayEventKind.Boosters or (byte)ReplayEventKind.Reborn)) throw new ReplayFormatException($"bad event kind {kind}");
            replay.Events.Add(new ReplayEvent(frame, (ReplayEventKind)kind, r.ReadInt32(), r.ReadInt32(), ReadFinite(r, "event energy")));
        }
        int checkpoints = ReadCount(r, "fingerprint count", r.Read7BitEncodedInt());
        // A fingerprint belongs to the boundary before a frame, so the one taken at the end
        // carries the frame count itself. With 90 frames, 90 is valid here, while an event must
        // lie in 0 to 89.
        for (int i = 0; i < checkpoints; i++)
            replay.Checkpoints.Add(new ReplayCheckpoint(ReadFrameIndex(r, replay.Frames.Count + 1), r.ReadUInt32()));
        return replay;
    }

    // Runs of equal frames: a count, the flags, the time scale, and the input only when the player stepped.
    private static void WriteFrames(BinaryWriter w, List<ReplayFrame> frames)
    {
        var runs = new List<(int Count, ReplayFrame Frame)>();
        foreach (var f in frames)
        {
            // Whole frames are compared, input included. The tuple in the list is a copy, so it is
            // replaced instead of changed in place: frames A, A, A, B become (3, A), (1, B).
            if (runs.Count > 0 && runs[^1].Frame == f) runs[^1] = (runs[^1].Count + 1, f);
            else runs.Add((1, f));
        }
        w.Write7BitEncodedInt(runs.Count);
        foreach (var (count, f) in runs)
        {
            w.Write7BitEncodedInt(count);
            w.Write((byte)f.Flags);
            w.Write(f.TimeScale);
            // A run without the player's step ends here, at 6 bytes if its count is below 128,
            // against 16 with the input. Input left out comes back as zeros.
            if (!f.Has(ReplayFrameFlags.PlayerActive)) continue;
            w.Write(f.MoveX);
            w.Write(f.MoveY);
            w.Write((ushort)f.Buttons);
        }
    }

    private static void ReadFrames(BinaryReader r, List<ReplayFrame> frames)
    {
        int runs = ReadCount(r, "run count", r.Read7BitEncodedInt());
        for (int i = 0; i < runs; i++)
        {
            int count = ReadCount(r, "run length", r.Read7BitEncodedInt());
            // Checked before frames are added, so a damaged count cannot blow up the list. Both
            // terms are at most MAX_COUNT (216,000), so the sum cannot overflow. WriteFrames never
            // produces a run of zero.
            if (count == 0 || frames.Count + count > MAX_COUNT) throw new ReplayFormatException($"bad run of {count} frames");
            byte flags = r.ReadByte();
            // Only the low four bits may be set; a further flag needs a higher limit here.
            if (flags > 15) throw new ReplayFormatException($"bad frame flags {flags}");
            float scale = ReadFinite(r, "time scale");
            if (scale < 0f || scale > Time.MAX_TIME_SCALE) throw new ReplayFormatException($"bad time scale {scale}");
            float x = 0f, y = 0f;
            ushort buttons = 0;
            // Has to mirror the condition in WriteFrames, or each later field would be read from
            // the wrong offset.
            if ((flags & (byte)ReplayFrameFlags.PlayerActive) != 0)
            {
                x = ReadFinite(r, "stick");
                y = ReadFinite(r, "stick");
                buttons = r.ReadUInt16();
                // Only the low nine bits may be set, 511 at most.
                if (buttons >= 512) throw new ReplayFormatException($"bad buttons {buttons}");
            }
            var frame = new ReplayFrame((ReplayFrameFlags)flags, scale, x, y, (ReplayButtons)buttons);
            for (int k = 0; k < count; k++) frames.Add(frame);
        }
    }

    private static void WriteFighter(BinaryWriter w, ReplayFighter f)
    {
        // Exactly three heroes and three colours are stored, without a count, so both arrays need
        // at least three entries. A null colour is written as empty text and comes back as "".
        for (int i = 0; i < 3; i++) w.Write(f.HeroIds[i]);
        for (int i = 0; i < 3; i++) w.Write(f.Colors[i] ?? "");
        w.Write(f.Stars);
        w.Write(f.ConfigHP);
        w.Write(f.ConfigMP);
        w.Write(f.ConfigDMG);
        w.Write(f.MaxHP);
        w.Write(f.HP);
        w.Write(f.MaxMP);
        w.Write(f.MP);
    }

    private static ReplayFighter ReadFighter(BinaryReader r, string side)
    {
        var heroes = new[] { r.ReadInt32(), r.ReadInt32(), r.ReadInt32() };
        var colors = new[] { ReadText(r, side + " colour"), ReadText(r, side + " colour"), ReadText(r, side + " colour") };
        var f = new ReplayFighter
        {
            HeroIds = heroes,
            Colors = colors,
            Stars = r.ReadInt32(),
            ConfigHP = ReadFinite(r, side + " HP stat"),
            ConfigMP = ReadFinite(r, side + " energy stat"),
            ConfigDMG = ReadFinite(r, side + " damage stat"),
            MaxHP = r.ReadInt32(),
            HP = r.ReadInt32(),
            MaxMP = ReadFinite(r, side + " energy"),
            MP = ReadFinite(r, side + " energy"),
        };
        // A fighter must start alive and no higher than its maximum: 1 to MaxHP, both included.
        if (f.MaxHP <= 0 || f.HP <= 0 || f.HP > f.MaxHP) throw new ReplayFormatException($"bad {side} HP {f.HP}/{f.MaxHP}");
        return f;
    }

    private static string ReadText(BinaryReader r, string what)
    {
        int length = r.Read7BitEncodedInt();
        // Checked before the bytes are read, which ReadString would not allow.
        if (length < 0 || length > MAX_TEXT_BYTES) throw new ReplayFormatException($"bad {what} length {length}");
        var bytes = r.ReadBytes(length);
        // ReadBytes returns a shorter array at the end of the stream and does not throw. Throwing
        // here lets FromBytes report the early end like that of any other field.
        if (bytes.Length < length) throw new EndOfStreamException();
        return Encoding.UTF8.GetString(bytes);
    }

    private static DateTime ReadDate(BinaryReader r)
    {
        long ticks = r.ReadInt64();
        // The DateTime constructor would throw its own exception for ticks out of range; this
        // turns that into a refusal with a reason.
        if (ticks < DateTime.MinValue.Ticks || ticks > DateTime.MaxValue.Ticks) throw new ReplayFormatException("bad recording date");
        return new DateTime(ticks, DateTimeKind.Utc);
    }

    private static GameMode ReadMode(BinaryReader r)
    {
        byte mode = r.ReadByte();
        // A cast from byte to the enum succeeds for any number, so membership is tested
        // separately.
        if (!Enum.IsDefined((GameMode)mode)) throw new ReplayFormatException($"bad game mode {mode}");
        return (GameMode)mode;
    }

    private static float ReadFinite(BinaryReader r, string what)
    {
        float v = r.ReadSingle();
        // Refuses NaN and the infinities, which would slip through range checks such as the one on
        // the time scale, since comparisons with NaN are false.
        if (!float.IsFinite(v)) throw new ReplayFormatException($"bad {what}");
        return v;
    }

    /// <summary>
    /// Takes a number already read, so the caller picks the encoding: four fixed bytes for the
    /// result's frame count, 7-bit for the others.
    /// </summary>
    private static int ReadCount(BinaryReader r, string what, int count)
    {
        if (count < 0 || count > MAX_COUNT) throw new ReplayFormatException($"bad {what} {count}");
        return count;
    }

    private static int ReadFrameIndex(BinaryReader r, int limit)
    {
        int frame = r.Read7BitEncodedInt();
        // The limit itself is excluded, so with a limit of 0 no frame number passes.
        if (frame < 0 || frame >= limit) throw new ReplayFormatException($"frame {frame} lies outside the fight");
        return frame;
    }
}
