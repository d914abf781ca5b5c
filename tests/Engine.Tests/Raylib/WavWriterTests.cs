/*
 * Checks the bytes WavWriter puts into a buffer the caller has sized: a 44-byte header followed by
 * two bytes per sample. One test reads the header fields back at their fixed little-endian
 * offsets, the other reads the first sample right after the header.
 */
using System.Buffers.Binary;
using Kivo.Engine.Raylib.Audio;

namespace Kivo.Engine.Tests.Raylib;

public sealed class WavWriterTests
{
    [Fact]
    public void Writes_a_16_bit_mono_pcm_header()
    {
        var wav = new byte[44 + 3 * 2];
        WavWriter.Write(wav, [0f, 0.5f, -1f], 22050);

        Assert.Equal("RIFF", System.Text.Encoding.ASCII.GetString(wav, 0, 4));
        // The RIFF size leaves out its own first 8 bytes: 50 in the buffer minus 8 is 42.
        Assert.Equal(36 + 6, BinaryPrimitives.ReadInt32LittleEndian(wav.AsSpan(4)));
        Assert.Equal("WAVEfmt ", System.Text.Encoding.ASCII.GetString(wav, 8, 8));
        Assert.Equal(1, BinaryPrimitives.ReadInt16LittleEndian(wav.AsSpan(20)));     // PCM
        Assert.Equal(1, BinaryPrimitives.ReadInt16LittleEndian(wav.AsSpan(22)));     // mono
        Assert.Equal(22050, BinaryPrimitives.ReadInt32LittleEndian(wav.AsSpan(24)));
        // 22050 samples of 2 bytes on one channel make 44100.
        Assert.Equal(44100, BinaryPrimitives.ReadInt32LittleEndian(wav.AsSpan(28))); // bytes per second
        Assert.Equal(16, BinaryPrimitives.ReadInt16LittleEndian(wav.AsSpan(34)));
        Assert.Equal(6, BinaryPrimitives.ReadInt32LittleEndian(wav.AsSpan(40)));
    }

    // Generated waveforms may overshoot or contain NaN; they must not wrap around into clicks.
    [Theory]
    [InlineData(0f, 0)]
    [InlineData(1f, 32767)]
    [InlineData(-1f, -32767)]
    [InlineData(3.5f, 32767)]
    [InlineData(-8f, -32767)]
    [InlineData(float.NaN, 0)]
    [InlineData(float.PositiveInfinity, 0)]
    public void Converts_samples_with_clamping(float sample, short expected)
    {
        var wav = new byte[46];
        WavWriter.Write(wav, [sample], 8000);
        // Full scale is 32767 both ways, so -1 gives -32767 rather than the type's lowest value,
        // -32768.
        Assert.Equal(expected, BinaryPrimitives.ReadInt16LittleEndian(wav.AsSpan(44)));
    }
}
