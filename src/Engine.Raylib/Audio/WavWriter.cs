/*
 * Fills the caller's buffer with a 44-byte header and then two bytes per sample, so dst must hold
 * 44 + 2 × samples.Length bytes or a write throws.
 */
using System.Buffers.Binary;

namespace Kivo.Engine.Raylib.Audio;

/// <summary>Writes float samples (-1..1) as a 16-bit mono PCM WAV.</summary>
internal static class WavWriter
{
    public static void Write(Span<byte> dst, ReadOnlySpan<float> samples, int sampleRate)
    {
        int data = samples.Length * 2;
        "RIFF"u8.CopyTo(dst);
        // The RIFF size leaves out its own first 8 bytes: 100 samples make 200 data bytes, a
        // 244-byte file and 236 here.
        BinaryPrimitives.WriteInt32LittleEndian(dst[4..], 36 + data);
        "WAVE"u8.CopyTo(dst[8..]);
        "fmt "u8.CopyTo(dst[12..]);
        BinaryPrimitives.WriteInt32LittleEndian(dst[16..], 16);
        BinaryPrimitives.WriteInt16LittleEndian(dst[20..], 1);
        BinaryPrimitives.WriteInt16LittleEndian(dst[22..], 1);
        BinaryPrimitives.WriteInt32LittleEndian(dst[24..], sampleRate);
        BinaryPrimitives.WriteInt32LittleEndian(dst[28..], sampleRate * 2);
        BinaryPrimitives.WriteInt16LittleEndian(dst[32..], 2);
        BinaryPrimitives.WriteInt16LittleEndian(dst[34..], 16);
        "data"u8.CopyTo(dst[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(dst[40..], data);
        for (int i = 0; i < samples.Length; i++)
        {
            // Clamp would let NaN through, so non-finite samples become silence; the scaled result
            // stays within ±32767.
            float s = float.IsFinite(samples[i]) ? Math.Clamp(samples[i], -1f, 1f) : 0f;
            BinaryPrimitives.WriteInt16LittleEndian(dst[(44 + i * 2)..], (short)MathF.Round(s * short.MaxValue));
        }
    }
}
