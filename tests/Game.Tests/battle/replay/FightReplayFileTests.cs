/*
 * Encodes one filled-in replay to bytes and checks three things: it reads back equal, a long idle
 * stretch stays small, and damaged bytes are refused with ReplayFormatException. Sample supplies
 * the replay, and Flip and Set make broken copies of its bytes, so one encoding can serve many
 * cases. Nothing here plays a fight, so the sample's values only have to survive encoding. Sample
 * and Reencode are internal because other tests in this namespace build their replay files with
 * them.
 */
using Chimera.Engine.Core;
using Chimera.Game.Battle.Replay;
using RAzidazuzi;

namespace Chimera.Game.Tests.Battle.Replay;

public sealed class FightReplayFileTests
{
    /// <summary>
    /// Each call builds a new replay, so a test may clear or replace its lists without touching
    /// another test's copy.
    /// </summary>
    internal static FightReplay Sample()
    {
        var replay = new FightReplay
        {
            BuildId = "1.0.0+abc",
            RecordedAtUtc = new DateTime(2027, 1, 2, 17, 8, 12, DateTimeKind.Utc),
            Mode = GameMode.STORY,
            StoryLevel = 7,
            Player = new ReplayFighter { HeroIds = new[] { 1, 2, 3 }, Colors = new[] { "Crimson", "", "Jade" }, Stars = 2, ConfigHP = 1035.5f, ConfigMP = 3f, ConfigDMG = 41.25f, MaxHP = 1035, HP = 1035, MaxMP = 100f, MP = 0f },
            Opponent = new ReplayFighter { HeroIds = new[] { 4, 4, 4 }, Stars = 3, ConfigHP = 900f, ConfigMP = 2f, ConfigDMG = 50f, MaxHP = 450, HP = 450, MaxMP = 100f, MP = 25f },
            Arena = 3,
            AiProfile = 5,
            Seed = -123456789,
            Clocks = new TimeClocks(812.3456789, 812.34, 901.5, 54321),
            PlayerDamagePercent = 0.1f,
            OpponentDamagePercent = -0.25f,
            DamageBooster = true,
            RewardDamage = false,
        };
        // Frames 0 to 39 carry no flags, 40 to 199 are active, and DoubleDamage joins from 151 on,
        // so the flags change twice along the way.
        for (int i = 0; i < 200; i++)
        {
            bool active = i >= 40;
            var flags = (active ? ReplayFrameFlags.PlayerActive | ReplayFrameFlags.OpponentActive | ReplayFrameFlags.ClockRunning : ReplayFrameFlags.None)
                | (i > 150 ? ReplayFrameFlags.DoubleDamage : ReplayFrameFlags.None);
            // The periods 7, 11 and 3 make the inputs vary from frame to frame: frame 77 gets -1
            // and 1 but no buttons, frame 78 gets 0.37, 0 and both buttons.
            replay.Frames.Add(active
                ? new ReplayFrame(flags, i is > 120 and < 130 ? 0f : 1f, i % 7 == 0 ? -1f : 0.37f, i % 11 == 0 ? 1f : 0f, i % 3 == 0 ? ReplayButtons.Attack | ReplayButtons.BlockHold : ReplayButtons.None)
                : new ReplayFrame(flags, 1f, 0f, 0f, ReplayButtons.None));
        }
        replay.Events.Add(new ReplayEvent(20, ReplayEventKind.Boosters, 1200, 1200, 100f));
        replay.Events.Add(new ReplayEvent(170, ReplayEventKind.Reborn, 1200, 600, 12.5f));
        replay.Checkpoints.Add(new ReplayCheckpoint(0, 0xDEADBEEF));
        replay.Checkpoints.Add(new ReplayCheckpoint(200, 42));
        // This has to follow the loop, since the last argument is the finished frame count. The -3
        // makes the round trip cover a negative number.
        replay.Result = new ReplayResult(ReplayWinner.Player, 2.5f, 600, -3, replay.Frames.Count);
        return replay;
    }

    [Fact]
    public void A_replay_reads_back_field_for_field_and_equal_frames_take_little_room()
    {
        var replay = Sample();
        var bytes = FightReplayFile.ToBytes(replay);
        var back = FightReplayFile.FromBytes(bytes);

        Assert.Equal(replay.BuildId, back.BuildId);
        Assert.Equal(replay.RecordedAtUtc, back.RecordedAtUtc);
        Assert.Equal((replay.Mode, replay.StoryLevel, replay.Arena, replay.AiProfile, replay.Seed), (back.Mode, back.StoryLevel, back.Arena, back.AiProfile, back.Seed));
        // Fighters are compared with SameAs because they hold arrays, which default equality
        // compares by reference.
        Assert.True(replay.Player.SameAs(back.Player));
        Assert.True(replay.Opponent.SameAs(back.Opponent));
        Assert.Equal(replay.Clocks, back.Clocks);
        // These literals repeat what Sample sets, so change both together. There is no tolerance:
        // the floats must come back exactly.
        Assert.Equal((0.1f, -0.25f, true, false), (back.PlayerDamagePercent, back.OpponentDamagePercent, back.DamageBooster, back.RewardDamage));
        Assert.Equal(replay.Result, back.Result);
        Assert.Equal(replay.Frames, back.Frames);
        Assert.Equal(replay.Events, back.Events);
        Assert.Equal(replay.Checkpoints, back.Checkpoints);

        // A minute of a fighter standing still is one run of frames, not 3600 records.
        var still = Sample();
        still.Frames.Clear();
        for (int i = 0; i < 3600; i++) still.Frames.Add(new ReplayFrame(ReplayFrameFlags.PlayerActive, 1f, 0f, 0f, ReplayButtons.None));
        still.Events.Clear();
        still.Checkpoints.Clear();
        // Keeps the result's frame count in step with the replaced list.
        still.Result = still.Result with { Frames = 3600 };
        // The limit covers the whole encoding, header fields included, so even one byte per frame
        // (3600) would fail.
        Assert.InRange(FightReplayFile.ToBytes(still).Length, 1, 400);
    }

    /// <summary>
    /// The first string selects an arm of the switch in the test below, so a new row needs an arm
    /// there too. The second must occur in the error message.
    /// </summary>
    public static TheoryData<string, string> Damage => new()
    {
        { "magic", "bad magic" },
        { "empty", "bad magic" },
        { "version", "format version 2, this build reads version 1" },
        { "payload byte", "checksum mismatch" },
        { "checksum byte", "checksum mismatch" },
        { "cut short", "truncated" },
        { "prefix only", "truncated" },
        { "stray bytes", "stray bytes" },
    };

    [Theory]
    [MemberData(nameof(Damage))]
    public void A_damaged_or_foreign_file_is_refused_with_its_reason(string damage, string reason)
    {
        var bytes = FightReplayFile.ToBytes(Sample());
        // Writing 2 at index 8 must be reported as version 2, so that is where the version is
        // read. The 12-byte prefix keeps indexes 0 and 8 intact, which is why it counts as
        // truncated and not as bad magic.
        byte[] bad = damage switch
        {
            "magic" => Flip(bytes, 0),
            "empty" => Array.Empty<byte>(),
            "version" => Set(bytes, 8, 2),
            "payload byte" => Flip(bytes, bytes.Length / 2),
            "checksum byte" => Flip(bytes, bytes.Length - 1),
            "cut short" => bytes[..^10],
            "prefix only" => bytes[..12],
            "stray bytes" => bytes.Concat(new byte[] { 0 }).ToArray(),
            _ => throw new ArgumentOutOfRangeException(nameof(damage)),
        };
        // Assert.Throws accepts this exact type only, so an index or end-of-stream exception
        // escaping the reader fails the test.
        var error = Assert.Throws<ReplayFormatException>(() => FightReplayFile.FromBytes(bad));
        Assert.Contains(reason, error.Message);
    }

    [Fact]
    public void Every_single_changed_byte_is_refused()
    {
        var bytes = FightReplayFile.ToBytes(Sample());
        // Each pass damages a fresh copy at one index, so no change can hide behind another.
        for (int i = 0; i < bytes.Length; i++)
            Assert.Throws<ReplayFormatException>(() => FightReplayFile.FromBytes(Flip(bytes, i)));
    }

    [Fact]
    public void A_missing_file_is_refused_not_thrown()
    {
        // The random name makes an existing file practically impossible. Load has to turn the
        // absence into its own exception type.
        var error = Assert.Throws<ReplayFormatException>(() => FightReplayFile.Load(Path.Combine(Path.GetTempPath(), Guid.NewGuid() + ".ccreplay")));
        Assert.Equal("no such file", error.Message);
    }

    /// <summary>
    /// Encoding again gives an edited replay a matching checksum, so it is read as intact and only
    /// its fight can differ.
    /// </summary>
    internal static byte[] Reencode(FightReplay replay) => FightReplayFile.ToBytes(replay);

    /// <summary>
    /// XOR with a nonzero value changes any byte: 0x00 becomes 0x5A, and 0x5A becomes 0x00.
    /// </summary>
    private static byte[] Flip(byte[] bytes, int at)
    {
        var copy = (byte[])bytes.Clone();
        copy[at] ^= 0x5A;
        return copy;
    }

    /// <summary>
    /// Unlike Flip, this damages nothing if the byte already holds the value.
    /// </summary>
    private static byte[] Set(byte[] bytes, int at, byte value)
    {
        var copy = (byte[])bytes.Clone();
        copy[at] = value;
        return copy;
    }
}
