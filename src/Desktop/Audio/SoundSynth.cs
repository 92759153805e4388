using BlackHoleCity.Game.Feel;

namespace BlackHoleCity.Desktop.Audio;

/// <summary>
/// Makes every sound of the game in code, as 16-bit mono samples: no sound files ship with the game. Each sound is
/// a few partials or a swept tone under a short envelope, soft at the ends so nothing clicks.
/// </summary>
internal static class SoundSynth
{
    public const int SampleRate = 22050;

    /// <summary>The samples of <paramref name="cue"/>.</summary>
    public static short[] Make(SoundCue cue) => cue switch
    {
        SoundCue.Swallow => Render(0.12f, (t, _) => Sweep(t, 0.12f, 880f, 260f) * Decay(t, 30f) * 0.8f + Noise(t) * Decay(t, 200f) * 0.15f),
        SoundCue.Gulp => Render(0.42f, (t, _) => (Sweep(t, 0.42f, 230f, 65f) * 0.8f + Sweep(t, 0.42f, 460f, 130f) * 0.25f) * Decay(t, 7f)),
        SoundCue.CountdownTick => Render(0.09f, (t, _) => (Sine(t, 1046f) + 0.3f * Sine(t, 2093f)) * Decay(t, 40f) * 0.6f),
        SoundCue.MatchStart => Render(0.55f, (t, _) =>
            (t < 0.14f ? Tone(t, 784f) : Tone(t, 1175f)) * Decay(t < 0.14f ? t : t - 0.14f, 6f) * 0.55f),
        SoundCue.GoldClink => Render(0.16f, (t, _) => (Sine(t, 2637f) + 0.6f * Sine(t, 3951f) + 0.35f * Sine(t, 5274f)) * Decay(t, 28f) * 0.28f),
        SoundCue.StripTick => Render(0.04f, (t, _) => (Sine(t, 1760f) * 0.6f + Noise(t) * 0.4f) * Decay(t, 110f) * 0.5f),
        SoundCue.WinChime => Render(1.1f, (t, _) => Chime(t)),
        SoundCue.StampPop => Render(0.2f, (t, _) => Sweep(t, 0.2f, 180f, 70f) * Decay(t, 18f) * 0.9f + Noise(t) * Decay(t, 60f) * 0.3f),
        SoundCue.Respawn => Render(0.5f, (t, _) => (Sweep(t, 0.5f, 330f, 990f) + 0.3f * Sweep(t, 0.5f, 660f, 1980f)) * Decay(t, 4f) * 0.45f),
        SoundCue.Click => Render(0.03f, (t, _) => Sine(t, 1320f) * Decay(t, 120f) * 0.3f),
        _ => Render(0.01f, (_, _) => 0f),
    };

    private static short[] Render(float seconds, Func<float, float, float> wave)
    {
        int count = (int)(seconds * SampleRate);
        var samples = new short[count];
        float fade = 0.004f;
        for (int i = 0; i < count; i++)
        {
            float t = i / (float)SampleRate;
            float edge = Math.Min(Math.Min(t / fade, (seconds - t) / fade), 1f);
            float v = Math.Clamp(wave(t, seconds) * edge, -1f, 1f);
            samples[i] = (short)(v * 32000f);
        }
        return samples;
    }

    private static float Sine(float t, float hz) => MathF.Sin(2f * MathF.PI * hz * t);

    /// <summary>A sine with a touch of its octave and twelfth: rounder than a bare sine.</summary>
    private static float Tone(float t, float hz) => Sine(t, hz) * 0.7f + Sine(t, 2f * hz) * 0.2f + Sine(t, 3f * hz) * 0.1f;

    private static float Decay(float t, float rate) => MathF.Exp(-rate * t);

    /// <summary>A tone gliding exponentially from <paramref name="from"/> to <paramref name="to"/> Hz over <paramref name="length"/> seconds (the phase integrated, so it stays smooth).</summary>
    private static float Sweep(float t, float length, float from, float to)
    {
        float k = MathF.Log(to / from) / length;
        float phase = MathF.Abs(k) < 1e-6f ? from * t : from * (MathF.Exp(k * t) - 1f) / k;
        return MathF.Sin(2f * MathF.PI * phase);
    }

    // A fixed hash of the time, so the same sound comes out on every run.
    private static float Noise(float t)
    {
        uint x = (uint)(t * SampleRate) * 2654435761u;
        x ^= x >> 15;
        x *= 2246822519u;
        x ^= x >> 13;
        return (x & 0xFFFF) / 32768f - 1f;
    }

    private static float Chime(float t)
    {
        float[] notes = [1047f, 1319f, 1568f, 2093f];
        float v = 0f;
        for (int n = 0; n < notes.Length; n++)
        {
            float start = n * 0.09f;
            if (t < start) break;
            float u = t - start;
            v += (Sine(u, notes[n]) + 0.25f * Sine(u, notes[n] * 2.76f)) * Decay(u, 4.5f);
        }
        return v * 0.22f;
    }
}
