/*
 * Holds a sound as samples plus a rate, and converts it to and from WAV bytes. ToWav writes a
 * fixed 44-byte header followed by the samples. FromWav walks the chunks, takes the format from
 * one and the samples from a later one, and passes both to the constructor. Bad data throws inside
 * FromWav, which catches it and returns null, so callers test for null.
 */
using System.Buffers.Binary;

namespace PetGame.Engine;

/// <summary>A sound: 16-bit mono samples at a sample rate. Clips are made in code (see <see cref="SynthBuffer"/>) or read from WAV data.</summary>
public sealed class AudioClip
{
    public AudioClip(string name, short[] samples, int sampleRate = 22050)
    {
        // Length divides by the rate, so zero must not get in. FromWav relies on this too: a
        // header with rate 0 throws here and ends in its catch.
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(sampleRate);
        Name = name;
        // The array is kept, not copied, so a later write to it changes the clip.
        Samples = samples;
        SampleRate = sampleRate;
    }

    public string Name { get; }
    public short[] Samples { get; }
    public int SampleRate { get; }
    public int Channels => 1;

    /// <summary>Seconds.</summary>
    public float Length => Samples.Length / (float)SampleRate;

    public override string ToString() => $"Clip \"{Name}\" ({Length:0.###} s)";

    /// <summary>A RIFF WAV file of the clip (16-bit mono PCM).</summary>
    public byte[] ToWav()
    {
        int dataBytes = Samples.Length * 2;
        var b = new byte[44 + dataBytes];
        var s = b.AsSpan();
        "RIFF"u8.CopyTo(s);
        // The RIFF size leaves out the 8 bytes of tag and size before it: 3 samples give 6 data
        // bytes, a 50-byte array and 42 here.
        BinaryPrimitives.WriteInt32LittleEndian(s[4..], 36 + dataBytes);
        "WAVE"u8.CopyTo(s[8..]);
        "fmt "u8.CopyTo(s[12..]);
        BinaryPrimitives.WriteInt32LittleEndian(s[16..], 16);
        BinaryPrimitives.WriteInt16LittleEndian(s[20..], 1);  // PCM
        BinaryPrimitives.WriteInt16LittleEndian(s[22..], 1);  // mono
        BinaryPrimitives.WriteInt32LittleEndian(s[24..], SampleRate);
        BinaryPrimitives.WriteInt32LittleEndian(s[28..], SampleRate * 2);
        BinaryPrimitives.WriteInt16LittleEndian(s[32..], 2);
        BinaryPrimitives.WriteInt16LittleEndian(s[34..], 16);
        "data"u8.CopyTo(s[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(s[40..], dataBytes);
        for (int i = 0; i < Samples.Length; i++) BinaryPrimitives.WriteInt16LittleEndian(s[(44 + i * 2)..], Samples[i]);
        return b;
    }

    /// <summary>Reads 16-bit PCM WAV data (stereo is mixed down); none, with a log line, for anything else.</summary>
    public static AudioClip? FromWav(string name, byte[] data)
    {
        try
        {
            var s = data.AsSpan();
            if (s.Length < 12 || !s[..4].SequenceEqual("RIFF"u8) || !s.Slice(8, 4).SequenceEqual("WAVE"u8)) throw new FormatException("not a RIFF WAVE file");
            int pos = 12, channels = 0, rate = 0, bits = 0;
            while (pos + 8 <= s.Length)
            {
                var id = s.Slice(pos, 4);
                int size = BinaryPrimitives.ReadInt32LittleEndian(s[(pos + 4)..]);
                // A size past the end is cut to what is left, so a truncated file still yields
                // samples; a negative one makes Slice throw into the catch.
                var body = s.Slice(pos + 8, Math.Min(size, s.Length - pos - 8));
                if (id.SequenceEqual("fmt "u8))
                {
                    if (BinaryPrimitives.ReadInt16LittleEndian(body) != 1) throw new FormatException("not PCM");
                    channels = BinaryPrimitives.ReadInt16LittleEndian(body[2..]);
                    rate = BinaryPrimitives.ReadInt32LittleEndian(body[4..]);
                    bits = BinaryPrimitives.ReadInt16LittleEndian(body[14..]);
                }
                else if (id.SequenceEqual("data"u8))
                {
                    // Both are still 0 if no format chunk came first, so data ahead of its format
                    // is refused here.
                    if (bits != 16 || channels < 1) throw new FormatException($"{bits}-bit, {channels} channels");
                    // Whole division drops a partial last frame: 10 bytes of stereo give 2 frames.
                    int frames = body.Length / (2 * channels);
                    var samples = new short[frames];
                    for (int f = 0; f < frames; f++)
                    {
                        int sum = 0;
                        for (int c = 0; c < channels; c++) sum += BinaryPrimitives.ReadInt16LittleEndian(body[((f * channels + c) * 2)..]);
                        // Averaged in int so the sum can't overflow a short: 1000 and -500 give
                        // 250.
                        samples[f] = (short)(sum / channels);
                    }
                    return new AudioClip(name, samples, rate);
                }
                // Chunks are padded to even length, and the size field leaves the pad byte out.
                pos += 8 + size + (size & 1);
            }
            throw new FormatException("no data chunk");
        }
        catch (Exception ex) when (ex is FormatException or ArgumentOutOfRangeException)
        {
            Log.Warn($"Sound \"{name}\" could not be read: {ex.Message}");
            return null;
        }
    }
}
