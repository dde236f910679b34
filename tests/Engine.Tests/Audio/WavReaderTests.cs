/*
 * Tests WAV reading against bytes made by WavReader.Write, so no sound files are needed. Good
 * input goes through a write and read round trip, while the stereo and damaged cases patch the
 * written bytes at fixed offsets. Those offsets assume a 12-byte RIFF header, a 24-byte fmt chunk
 * and then the data chunk, so a change to the layout Write produces must be followed here.
 */
using Chimera.Engine.Assets;
using Chimera.Engine.Audio;

namespace Chimera.Engine.Tests.Audio;

public class WavReaderTests
{
    private const string PATH = "Audio/test.wav";

    [Fact]
    public void A_written_mono_file_reads_back_sample_for_sample()
    {
        var samples = new short[] { 0, 1000, -1000, short.MaxValue, short.MinValue, 7 };
        var clip = WavReader.Read("test", PATH, WavReader.Write(samples, 22050));
        Assert.Equal(samples, clip.Samples);
        Assert.Equal(22050, clip.SampleRate);
        Assert.Equal("test", clip.Name);
    }

    [Fact]
    public void Stereo_is_mixed_to_mono_and_unknown_chunks_are_skipped()
    {
        // Frames (L, R): (1000, 3000), (-2000, 0); an odd-sized "LIST" chunk sits before the data.
        var bytes = WavReader.Write(new short[] { 1000, 3000, -2000, 0 }, 44100, channels: 2).ToList();
        // The size field says 3 and the fourth content byte is padding: RIFF chunks are aligned to
        // even offsets. A reader that skips just 3 bytes would miss the data chunk.
        var list = new byte[] { (byte)'L', (byte)'I', (byte)'S', (byte)'T', 3, 0, 0, 0, 1, 2, 3, 0 };
        // Offset 36 is where the data chunk begins, after 12 + 24 bytes.
        bytes.InsertRange(36, list);
        var clip = WavReader.Read("stereo", PATH, bytes.ToArray());
        // Each frame becomes the average of its channels: (1000 + 3000) / 2 = 2000 and (-2000 + 0)
        // / 2 = -1000.
        Assert.Equal(new short[] { 2000, -1000 }, clip.Samples);
        Assert.Equal(44100, clip.SampleRate);
    }

    public static TheoryData<string, byte[], string?> DamagedFiles()
    {
        var good = WavReader.Write(new short[] { 1, 2 }, 8000);
        var eightBit = (byte[])good.Clone();
        eightBit[34] = 8;
        var floatFormat = (byte[])good.Clone();
        floatFormat[20] = 3;
        // 36 bytes keep the RIFF header and fmt chunk and drop the data chunk whole.
        var noData = good.Take(36).ToArray();
        var notWave = (byte[])good.Clone();
        notWave[8] = (byte)'X';
        return new TheoryData<string, byte[], string?>
        {
            { "8-bit samples", eightBit, "fmt.bitsPerSample" },
            { "float samples", floatFormat, "fmt.format" },
            { "no data chunk", noData, "data" },
            { "not a WAVE file", notWave, null },
            { "empty file", Array.Empty<byte>(), null },
        };
    }

    [Theory]
    [MemberData(nameof(DamagedFiles))]
    public void A_damaged_file_is_rejected_naming_the_file_and_field(string what, byte[] bytes, string? field)
    {
        var error = Assert.Throws<AssetLoadException>(() => WavReader.Read("bad", PATH, bytes));
        Assert.True(error.AssetPath == PATH, what);
        // The field is null when the bytes are not recognised as a WAVE file at all, since no
        // single field is then to blame.
        Assert.Equal(field, error.Field);
    }
}
