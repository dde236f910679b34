/*
 * Turns WAV bytes into a mono clip and mono or interleaved samples back into WAV bytes. Reading
 * walks the RIFF chunks in file order, keeps the fields of the format chunk, skips unknown chunks,
 * and returns at the first data chunk once the fields pass their checks. The format chunk must
 * therefore come before the data. Writing emits one fixed header followed by the samples, a layout
 * the reader accepts.
 */
using Chimera.Engine.Assets;

namespace Chimera.Engine.Audio;

/// <summary>Reads 16-bit PCM WAV files (mono, or stereo and more mixed down to mono) into an <see cref="AudioClip"/>.</summary>
public static class WavReader
{
    private const int FORMAT_PCM = 1;
    private const int FORMAT_EXTENSIBLE = 0xFFFE;

    /// <param name="assetPath">Named in errors, e.g. "Audio/hit_1.wav".</param>
    public static AudioClip Read(string name, string assetPath, ReadOnlySpan<byte> bytes)
    {
        if (bytes.Length < 12 || !Tag(bytes, 0, "RIFF") || !Tag(bytes, 8, "WAVE"))
            throw new AssetLoadException(assetPath, null, "not a RIFF/WAVE file");

        int channels = 0, sampleRate = 0, bits = 0, format = 0;
        bool haveFormat = false;
        var pos = 12;
        while (pos + 8 <= bytes.Length)
        {
            // The size is unsigned in the file, so it is capped to fit an int instead of turning
            // negative.
            var size = (int)Math.Min(BitConverter.ToUInt32(bytes.Slice(pos + 4, 4)), (uint)int.MaxValue);
            var body = pos + 8;
            // A chunk that claims more bytes than remain is cut to what is there, so a truncated
            // data chunk still loads.
            var available = Math.Min(size, bytes.Length - body);
            if (Tag(bytes, pos, "fmt "))
            {
                if (available < 16) throw new AssetLoadException(assetPath, "fmt", "the format chunk is too short");
                format = BitConverter.ToUInt16(bytes.Slice(body, 2));
                channels = BitConverter.ToUInt16(bytes.Slice(body + 2, 2));
                sampleRate = BitConverter.ToInt32(bytes.Slice(body + 4, 4));
                bits = BitConverter.ToUInt16(bytes.Slice(body + 14, 2));
                // The extensible format keeps its real format code in the first two bytes of the
                // sub-format field, 24 bytes into the body.
                if (format == FORMAT_EXTENSIBLE && available >= 26) format = BitConverter.ToUInt16(bytes.Slice(body + 24, 2));
                haveFormat = true;
            }
            else if (Tag(bytes, pos, "data"))
            {
                if (!haveFormat) throw new AssetLoadException(assetPath, "fmt", "the data chunk comes before the format chunk");
                // Must run before MixDown, which divides by the channel count.
                Check(assetPath, format, channels, sampleRate, bits);
                return new AudioClip(name, MixDown(bytes.Slice(body, available), channels), sampleRate);
            }
            // Chunks are padded to an even length.
            pos = body + size + (size & 1);
            // A huge size can wrap the sum to a negative position; the walk then ends as chunk
            // missing.
            if (pos < body) break;
        }
        throw new AssetLoadException(assetPath, haveFormat ? "data" : "fmt", "chunk missing");
    }

    private static void Check(string assetPath, int format, int channels, int sampleRate, int bits)
    {
        if (format != FORMAT_PCM) throw new AssetLoadException(assetPath, "fmt.format", $"is {format}, only PCM (1) is read");
        if (bits != 16) throw new AssetLoadException(assetPath, "fmt.bitsPerSample", $"is {bits}, only 16-bit samples are read");
        if (channels < 1) throw new AssetLoadException(assetPath, "fmt.channels", "is 0");
        if (sampleRate <= 0) throw new AssetLoadException(assetPath, "fmt.sampleRate", $"is {sampleRate}");
    }

    private static short[] MixDown(ReadOnlySpan<byte> data, int channels)
    {
        // Integer division drops an incomplete last frame: 7 bytes of stereo give 7 / 4 = 1 frame.
        var frames = data.Length / (2 * channels);
        var samples = new short[frames];
        for (var f = 0; f < frames; f++)
        {
            var sum = 0;
            var at = f * 2 * channels;
            for (var c = 0; c < channels; c++) sum += BitConverter.ToInt16(data.Slice(at + 2 * c, 2));
            // An average of 16-bit values fits 16 bits, so the cast loses nothing; the division
            // rounds towards zero.
            samples[f] = (short)(sum / channels);
        }
        return samples;
    }

    /// <summary>
    /// Does no length check, so callers make sure four bytes exist at the offset.
    /// </summary>
    private static bool Tag(ReadOnlySpan<byte> bytes, int at, string tag) =>
        bytes[at] == tag[0] && bytes[at + 1] == tag[1] && bytes[at + 2] == tag[2] && bytes[at + 3] == tag[3];

    /// <summary>Encodes mono 16-bit samples as a WAV file (tools and tests write clips with it).</summary>
    public static byte[] Write(short[] samples, int sampleRate, int channels = 1)
    {
        var dataBytes = samples.Length * 2;
        var bytes = new byte[44 + dataBytes];
        void Str(int at, string s) { for (var i = 0; i < 4; i++) bytes[at + i] = (byte)s[i]; }
        void I32(int at, int v) => BitConverter.TryWriteBytes(bytes.AsSpan(at, 4), v);
        void I16(int at, short v) => BitConverter.TryWriteBytes(bytes.AsSpan(at, 2), v);
        // The RIFF size leaves out its own first 8 bytes: 44 + dataBytes - 8.
        Str(0, "RIFF"); I32(4, 36 + dataBytes); Str(8, "WAVE");
        Str(12, "fmt "); I32(16, 16); I16(20, FORMAT_PCM); I16(22, (short)channels); I32(24, sampleRate);
        // Bytes per second, then bytes per frame: 44100 Hz mono gives 88200 and 2.
        I32(28, sampleRate * channels * 2); I16(32, (short)(channels * 2)); I16(34, 16);
        Str(36, "data"); I32(40, dataBytes);
        for (var i = 0; i < samples.Length; i++) I16(44 + 2 * i, samples[i]);
        return bytes;
    }
}
