/*
 * Computes sounds sample by sample from formulas and writes them as WAV files. A clip is a
 * function of time in seconds that Render samples at Rate, while Music mixes its own voices in one
 * loop. The small helpers give tones, pitch slides, fading and noise, and depend on time alone, so
 * each run yields the same samples. Values are meant to lie around -1..1 until WriteWav scales
 * them to 16 bits.
 */
namespace Zorvani.AssetGen;

/// <summary>Short synthesised clips and a looping music piece, written as 16-bit mono WAV.</summary>
internal static class SoundSynth
{
    public const int Rate = 22050;

    private delegate float Voice(float t);

    /// <summary>
    /// Voices can hold several events: subtracting from t starts a note later, as in Cash, and
    /// taking t modulo a step restarts the decay, so Tool knocks 0.4 / 0.08 = 5 times.
    /// </summary>
    public static readonly IReadOnlyDictionary<string, Func<float[]>> Clips = new Dictionary<string, Func<float[]>>
    {
        ["Click"] = () => Render(0.06f, t => Sine(1400, t) * Decay(t, 60)),
        ["OpenPopup"] = () => Render(0.18f, t => Sine(Sweep(500, 1100, t, 0.18f), t) * Decay(t, 12) * 0.7f),
        ["Recycle"] = () => Render(0.35f, t => (Square(Sweep(700, 180, t, 0.35f), t) * 0.3f + Noise(t) * 0.2f) * Decay(t, 7)),
        ["Cash"] = () => Render(0.5f, t => (Bell(1318, t) + Bell(1760, t - 0.08f)) * 0.45f),
        ["Item"] = () => Render(0.45f, t => Arp(new[] { 784f, 988, 1175, 1568 }, 0.08f, t) * 0.6f),
        ["compose"] = () => Render(0.45f, t => (Noise(t) * 0.25f * Decay(t, 10) + Sine(Sweep(300, 900, t, 0.3f), t) * 0.4f) * Env(t, 0.45f)),
        ["Coin"] = () => Render(0.3f, t => (t < 0.07f ? Sine(1976, t) : Sine(2637, t)) * Decay(t, 9) * 0.55f),
        ["GetGold"] = () => Render(0.2f, t => (Sine(1568, t) + Sine(2349, t) * 0.5f) * Decay(t, 16) * 0.45f),
        ["Tool"] = () => Render(0.4f, t => Square(220, t) * Decay(t % 0.08f, 60) * 0.35f),
        ["NewCar"] = () => Render(0.9f, t => Arp(new[] { 523f, 659, 784, 1047, 1319 }, 0.11f, t) * 0.55f),
        ["Surprise"] = () => Render(0.7f, t => (Sine(Sweep(800, 2400, t, 0.7f), t) * 0.35f + Bell(2093, t - 0.5f) * 0.3f) * Env(t, 0.7f)),
        ["Event"] = () => Render(0.7f, t => Arp(new[] { 880f, 1109, 1319 }, 0.16f, t) * 0.6f),
        ["Pop"] = () => Render(0.08f, t => Sine(Sweep(900, 300, t, 0.08f), t) * Decay(t, 35) * 0.7f),
        ["BuildHouse"] = () => Render(0.9f, t => (Noise(t) * Decay(t % 0.18f, 40) * (t < 0.54f ? 0.5f : 0) + Bell(659, t - 0.55f) * 0.4f + Bell(988, t - 0.6f) * 0.3f)),
    };

    /// <summary>Four bars of a bright loop (C, A minor, F, G), 112 beats a minute; ends where it begins.</summary>
    public static float[] Music()
    {
        const float beat = 60f / 112;
        var chords = new[] { new[] { 261.6f, 329.6f, 392.0f }, new[] { 220.0f, 261.6f, 329.6f }, new[] { 174.6f, 220.0f, 261.6f }, new[] { 196.0f, 246.9f, 293.7f } };
        // Four bars of four beats, played twice: 32 beats of about 0.536 s, some 17.1 s in all.
        var length = beat * 4 * 4 * 2;
        var samples = new float[(int)(length * Rate)];
        for (var i = 0; i < samples.Length; i++)
        {
            var t = i / (float)Rate;
            var bar = (int)(t / (beat * 4)) % 4;
            var inBeat = t % beat;
            // Position within the bar in half beats, 0 to 7.
            var eighth = (int)(t / (beat / 2)) % 8;
            var chord = chords[bar];
            var bass = Sine(chord[0] / 2, t) * 0.35f * (0.6f + 0.4f * Decay(inBeat, 4));
            // Steps through the chord as 0, 1, 2, 0, 1, 2, 0, 1, with the second half of the bar
            // an octave higher.
            var arpNote = chord[eighth % 3] * (eighth >= 4 ? 2 : 1);
            var arp = Sine(arpNote, t) * Decay(t % (beat / 2), 9) * 0.22f;
            var pad = (Sine(chord[1], t) + Sine(chord[2], t)) * 0.06f;
            var hat = Noise(t) * Decay(t % (beat / 2), 80) * 0.05f;
            // The loudest possible sum is 0.35 + 0.22 + 0.12 + 0.05 = 0.74, so the mix cannot
            // clip.
            samples[i] = bass + arp + pad + hat;
        }
        // Fade the seam so the loop joins without a click.
        var fade = Rate / 100;
        // Covers 220 samples, about 10 ms, at each end; the first and the last sample become 0, so
        // both sides of the seam meet in silence.
        for (var i = 0; i < fade; i++)
        {
            samples[i] *= i / (float)fade;
            samples[^(i + 1)] *= i / (float)fade;
        }
        return samples;
    }

    public static void WriteWav(string path, float[] samples)
    {
        using var w = new BinaryWriter(File.Create(path));
        // Byte literals are written as they are; a string would get a length prefix and spoil the
        // header.
        w.Write("RIFF"u8);
        // The size of all that follows this field: 36 more header bytes plus two per sample.
        w.Write(36 + samples.Length * 2);
        w.Write("WAVEfmt "u8);
        w.Write(16);
        // The casts choose the two-byte overload; plain ints would write four bytes and shift each
        // later field. These two fields mean uncompressed PCM and one channel.
        w.Write((short)1);
        w.Write((short)1);
        w.Write(Rate);
        w.Write(Rate * 2);
        w.Write((short)2);
        w.Write((short)16);
        w.Write("data"u8);
        w.Write(samples.Length * 2);
        foreach (var s in samples)
        {
            // A level of 1 becomes 30000, leaving room up to about 1.09 before the clamp flattens
            // peaks.
            w.Write((short)Math.Clamp(MathF.Round(s * 30000), short.MinValue, short.MaxValue));
        }
    }

    /// <summary>
    /// Each clip passes through Env here, so it starts and ends near silence whatever its voice
    /// does.
    /// </summary>
    private static float[] Render(float seconds, Voice voice)
    {
        var samples = new float[(int)(seconds * Rate)];
        for (var i = 0; i < samples.Length; i++)
        {
            var t = i / (float)Rate;
            samples[i] = voice(t) * Env(t, seconds);
        }
        return samples;
    }

    private static float Sine(float f, float t) => MathF.Sin(MathF.Tau * f * t);

    private static float Square(float f, float t) => (t * f % 1) < 0.5f ? 1 : -1;

    /// <summary>
    /// The tone helpers multiply this by t, which makes the heard pitch move twice as fast as the
    /// value; hence the halving. From 500 to 1100 the value ends at 800 while the pitch reaches
    /// 1100. Past length it stays at the middle value.
    /// </summary>
    private static float Sweep(float from, float to, float t, float length) => from + (to - from) * Math.Clamp(t / length, 0, 1) / 2;

    /// <summary>
    /// Silent before time 0, which lets callers delay a sound by shifting t.
    /// </summary>
    private static float Decay(float t, float k) => t < 0 ? 0 : MathF.Exp(-k * t);

    /// <summary>
    /// The quieter second tone lies just off the octave, so the two drift against each other.
    /// </summary>
    private static float Bell(float f, float t) => t < 0 ? 0 : (Sine(f, t) + Sine(f * 2.01f, t) * 0.3f) * Decay(t, 6);

    /// <summary>
    /// Each step cuts off the note before and strikes the next; the last one rings on. With a step
    /// of 0.08, t = 0.2 gives the third note, 0.04 s after its start.
    /// </summary>
    private static float Arp(float[] notes, float step, float t)
    {
        var i = Math.Min((int)(t / step), notes.Length - 1);
        return Bell(notes[i], t - i * step);
    }

    /// <summary>Short fade in and out against clicks.</summary>
    private static float Env(float t, float length) => Math.Clamp(t / 0.004f, 0, 1) * Math.Clamp((length - t) / 0.02f, 0, 1);

    /// <summary>Repeatable noise: a hash of the sample index.</summary>
    private static float Noise(float t)
    {
        // Needs t of 0 or more. The products wrap at 32 bits as part of the mixing, and the result
        // is then mapped from the full uint range to -1..1.
        var n = (uint)(t * Rate) * 747796405u + 2891336453u;
        n = ((n >> (int)((n >> 28) + 4)) ^ n) * 277803737u;
        n = (n >> 22) ^ n;
        return n / (float)uint.MaxValue * 2 - 1;
    }
}
