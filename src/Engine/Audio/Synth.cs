namespace PetGame.Engine;

public enum Wave { Sine, Triangle, Square, Saw }

/// <summary>Attack, decay and release in seconds and a sustain level (0 to 1).</summary>
public readonly record struct Envelope(float Attack, float Decay, float Sustain, float Release)
{
    /// <summary>A soft pluck: quick attack, gentle fall.</summary>
    public static readonly Envelope Pluck = new(0.005f, 0.12f, 0.35f, 0.12f);
    /// <summary>A click: almost no sustain.</summary>
    public static readonly Envelope Click = new(0.001f, 0.03f, 0f, 0.02f);
    /// <summary>A held pad: slow in and out.</summary>
    public static readonly Envelope Pad = new(0.08f, 0.1f, 0.8f, 0.25f);

    /// <summary>The level at a time into a note lasting duration seconds.</summary>
    public float At(float t, float duration)
    {
        if (t < 0 || t > duration) return 0;
        float level;
        if (t < Attack) level = Attack > 0 ? t / Attack : 1;
        else if (t < Attack + Decay) level = 1 - (1 - Sustain) * (t - Attack) / MathF.Max(Decay, 1e-6f);
        else level = Sustain;
        float toEnd = duration - t;
        if (toEnd < Release) level *= Release > 0 ? toEnd / Release : 1;
        return level;
    }
}

/// <summary>
/// A small synthesiser: mixes tones (with glides and vibrato), noise, chords and note sequences into a float
/// buffer, then makes a 16-bit mono clip of it. For soft clicks, meows, chimes and short music loops.
/// </summary>
public sealed class SynthBuffer
{
    readonly float[] m_samples;
    readonly Random m_noise;

    public SynthBuffer(float seconds, int sampleRate = 22050, int seed = 1)
    {
        SampleRate = sampleRate;
        m_samples = new float[Math.Max(1, (int)MathF.Ceiling(seconds * sampleRate))];
        m_noise = new Random(seed);
    }

    public int SampleRate { get; }
    public float Length => m_samples.Length / (float)SampleRate;

    /// <summary>A tone from start for duration seconds, gliding to endFrequency when one is given.</summary>
    public SynthBuffer Tone(float start, float duration, float frequency, Wave wave = Wave.Sine, float volume = 0.5f,
        Envelope? envelope = null, float? endFrequency = null, float vibratoHz = 0, float vibratoDepth = 0)
    {
        var env = envelope ?? Envelope.Pluck;
        int from = (int)(start * SampleRate), count = (int)(duration * SampleRate);
        double phase = 0;
        for (int i = 0; i < count && from + i < m_samples.Length; i++)
        {
            if (from + i < 0) continue;
            float t = i / (float)SampleRate;
            float f = endFrequency is { } end ? frequency * MathF.Pow(end / frequency, t / duration) : frequency;
            if (vibratoDepth > 0) f *= 1 + vibratoDepth * MathF.Sin(2 * MathF.PI * vibratoHz * t);
            phase += f / SampleRate;
            m_samples[from + i] += Shape(wave, phase) * env.At(t, duration) * volume;
        }
        return this;
    }

    /// <summary>Noise, smoothed toward a dull hiss as smoothing goes from 0 (white) to nearly 1.</summary>
    public SynthBuffer Noise(float start, float duration, float volume = 0.3f, Envelope? envelope = null, float smoothing = 0.5f)
    {
        var env = envelope ?? Envelope.Click;
        int from = (int)(start * SampleRate), count = (int)(duration * SampleRate);
        float last = 0;
        for (int i = 0; i < count && from + i < m_samples.Length; i++)
        {
            if (from + i < 0) continue;
            float white = (float)(m_noise.NextDouble() * 2 - 1);
            last = last * smoothing + white * (1 - smoothing);
            m_samples[from + i] += last * env.At(i / (float)SampleRate, duration) * volume;
        }
        return this;
    }

    /// <summary>Several tones at once, sharing the volume.</summary>
    public SynthBuffer Chord(float start, float duration, IReadOnlyList<float> frequencies, Wave wave = Wave.Sine, float volume = 0.5f, Envelope? envelope = null)
    {
        foreach (var f in frequencies) Tone(start, duration, f, wave, volume / MathF.Max(1, frequencies.Count), envelope);
        return this;
    }

    /// <summary>
    /// Notes one step apart from start: names like "C4", "F#5" or "Bb3", chords joined by '+' ("C4+E4+G4"), "-" for a rest.
    /// </summary>
    public SynthBuffer Sequence(float start, float step, string notes, Wave wave = Wave.Triangle, float volume = 0.4f, Envelope? envelope = null, float gate = 0.9f)
    {
        float t = start;
        foreach (var token in notes.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            if (token != "-")
            {
                var freqs = token.Split('+').Select(Note).ToArray();
                Chord(t, step * gate, freqs, wave, volume * freqs.Length / MathF.Sqrt(freqs.Length), envelope);
            }
            t += step;
        }
        return this;
    }

    /// <summary>The frequency of a note name ("A4" = 440 Hz).</summary>
    public static float Note(string name)
    {
        if (name.Length < 2) throw new FormatException($"\"{name}\" is not a note.");
        int semitone = char.ToUpperInvariant(name[0]) switch
        {
            'C' => -9, 'D' => -7, 'E' => -5, 'F' => -4, 'G' => -2, 'A' => 0, 'B' => 2,
            _ => throw new FormatException($"\"{name}\" is not a note."),
        };
        int i = 1;
        if (name[i] == '#') { semitone++; i++; }
        else if (name[i] == 'b') { semitone--; i++; }
        if (!int.TryParse(name.AsSpan(i), System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out int octave)) throw new FormatException($"\"{name}\" is not a note.");
        return 440f * MathF.Pow(2, (semitone + (octave - 4) * 12) / 12f);
    }

    static float Shape(Wave wave, double phase)
    {
        double p = phase - Math.Floor(phase);
        return wave switch
        {
            Wave.Square => p < 0.5 ? 0.6f : -0.6f,
            Wave.Triangle => (float)(p < 0.5 ? 4 * p - 1 : 3 - 4 * p),
            Wave.Saw => (float)(2 * p - 1) * 0.7f,
            _ => MathF.Sin((float)(2 * Math.PI * p)),
        };
    }

    /// <summary>The clip, scaled so its loudest sample reaches peak (when louder or when asked to), clamped to 16 bits.</summary>
    public AudioClip ToClip(string name, float peak = 0.9f, bool normalise = true)
    {
        float max = 0;
        foreach (var s in m_samples) max = MathF.Max(max, MathF.Abs(s));
        float gain = normalise && max > 1e-6f ? peak / max : max > 1 ? 1 / max : 1;
        var pcm = new short[m_samples.Length];
        for (int i = 0; i < pcm.Length; i++) pcm[i] = (short)Math.Clamp((int)(m_samples[i] * gain * 32767f), -32768, 32767);
        return new AudioClip(name, pcm, SampleRate);
    }
}
