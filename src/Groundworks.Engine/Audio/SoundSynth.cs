/*
 * Synthesizes the sounds as mono sample arrays by evaluating formulas over time, with no audio
 * files read. Effects pass a function of seconds and sample index to Render, which clamps, fades
 * and wraps up the result as an AudioClip. Music is instead summed note by note into a Song buffer
 * and must end with Finish, which scales the mix. Both paths share the sine, decay, pitch and bell
 * helpers. The noise generators are seeded with fixed numbers, so a sound comes out the same on
 * repeated calls, and the work is done on the calling thread.
 */
namespace Groundworks.Engine;

/// <summary>
/// Makes the game's sounds in code: interface clicks, machine noises, a jingle and three music loops.
/// Loops wrap seamlessly (notes that run past the end continue at the start).
/// </summary>
public static class SoundSynth
{
    /// <summary>
    /// Buffer lengths, sample times and the clips' stated rate all derive from this. At a 44100 Hz
    /// mixer and pitch 1 a clip advances half a sample per output sample.
    /// </summary>
    public const int Rate = 22050;

    // ---- effects --------------------------------------------------------------------------------

    /// <summary>A crisp, short button click.</summary>
    public static AudioClip Click() => Render("Click", 0.06f, (t, _) =>
        (Sine(1900, t) * 0.6f + Sine(3100, t) * 0.2f) * Decay(t, 0.012f) * 0.7f);

    /// <summary>A softer, lower click for dialog buttons.</summary>
    public static AudioClip ClickSoft() => Render("ClickSoft", 0.09f, (t, _) =>
        (Sine(1050, t) * 0.7f + Sine(2100, t) * 0.15f) * Decay(t, 0.025f) * 0.6f);

    /// <summary>A one-second loop of a diesel engine idling.</summary>
    public static AudioClip EngineHum()
    {
        // The length must match the one given to Render, since noise[i] is read with Render's
        // sample index and a shorter buffer would be overrun.
        var noise = LowNoise(1f, 300, seed: 3);
        return Render("EngineHum", 1f, (t, i) =>
        {
            // Pulses the loudness 28 times a second between 0.6 and 1.0; the cube narrows the
            // peaks, so at the sine's midpoint it is only 0.6 + 0.4 * 0.125 = 0.65. Whole-number
            // frequencies complete whole cycles in the one-second loop.
            float firing = 0.6f + 0.4f * MathF.Pow(0.5f + 0.5f * Sine(28, t), 3);
            float tone = Sine(56, t) * 0.5f + Sine(112, t) * 0.25f + Sine(168, t) * 0.12f + Sine(28, t) * 0.3f;
            return (tone * firing + noise[i] * 0.5f) * 0.35f;
        });
    }

    /// <summary>A one-second loop of a hydraulic ram moving.</summary>
    public static AudioClip HydraulicWhine()
    {
        var hiss = LowNoise(1f, 2500, seed: 5);
        return Render("HydraulicWhine", 1f, (t, i) =>
        {
            // Three whole cycles per second bring the wobble back to 0 at the loop's end, so the
            // tones' phases finish on whole turns there.
            float wobble = 6f * Sine(3, t);
            float tone = Sine(340 + wobble, t) * 0.35f + Sine(680 + wobble * 2, t) * 0.12f + Sine(170, t) * 0.2f;
            return (tone + hiss[i] * 0.25f) * 0.3f;
        });
    }

    /// <summary>A one-second loop of a winch paying out rope (motor and ratchet).</summary>
    public static AudioClip RopeWinch()
    {
        var hiss = LowNoise(1f, 1500, seed: 9);
        return Render("RopeWinch", 1f, (t, i) =>
        {
            // Evaluates left to right as ((t * 12) % 1) / 12, the seconds since the latest of 12
            // ticks a second: t = 0.1 gives 0.2 / 12, about 0.017 s, by when the tick has faded to
            // under 2%.
            float tick = Decay(t * 12 % 1f / 12f, 0.004f) * Sine(2400, t) * 0.35f;
            return (Sine(220, t) * 0.25f + Sine(440, t) * 0.08f + hiss[i] * 0.15f + tick) * 0.35f;
        });
    }

    /// <summary>Sand or gravel pouring out of a bucket.</summary>
    public static AudioClip SandPour()
    {
        const float length = 1.2f;
        var rush = LowNoise(length, 1800, seed: 7);
        var grains = Noise(length, seed: 8);
        return Render("SandPour", length, (t, i) =>
        {
            // Rises over the first 0.08 s and falls to nothing over the last 0.5 s, from t = 0.7
            // on.
            float env = Math.Min(1f, t / 0.08f) * Math.Clamp((length - t) / 0.5f, 0f, 1f);
            // The grains are uniform in 0 to 1, so about 1.5% of samples, some 330 a second,
            // become a crackle; a different grain then sets its sign and strength.
            float crackle = grains[i] > 0.985f ? 0.5f : 0f;
            return (rush[i] * 0.7f + crackle * (grains[(i * 7) % grains.Length] - 0.5f)) * env * 0.5f;
        });
    }

    /// <summary>A heavy load set down.</summary>
    public static AudioClip Thud()
    {
        var dirt = LowNoise(0.4f, 900, seed: 11);
        return Render("Thud", 0.4f, (t, i) =>
        {
            // Because freq is itself multiplied by t, the pitch heard starts at 90 Hz, dips to
            // about 33 Hz near 0.11 s, then settles at 40 Hz.
            float freq = 40 + 50 * MathF.Exp(-t * 18);
            return (MathF.Sin(MathF.Tau * freq * t) * Decay(t, 0.12f) * 0.9f + dirt[i] * Decay(t, 0.05f) * 0.6f) * 0.65f;
        });
    }

    /// <summary>Metal on metal: forks or a tailgate dropping.</summary>
    public static AudioClip Clank() => Render("Clank", 0.6f, (t, _) =>
        (Sine(523, t) * 0.4f + Sine(1367, t) * 0.3f + Sine(2290, t) * 0.2f + Sine(3511, t) * 0.1f) * Decay(t, 0.14f) * 0.5f);

    /// <summary>The bright rising jingle of a finished level.</summary>
    public static AudioClip LevelUp()
    {
        float[] notes = [72, 76, 79, 84, 88];
        return Render("LevelUp", 1.6f, (t, _) =>
        {
            float s = 0;
            for (int k = 0; k < notes.Length; k++)
            {
                // Notes enter 0.11 s apart and ring over one another; the fifth starts at 0.44 s
                // and decays more slowly to carry the ending.
                float start = k * 0.11f;
                if (t < start) continue;
                s += Bell(Midi(notes[k]), t - start, k == notes.Length - 1 ? 0.6f : 0.25f) * 0.35f;
            }
            if (t > 0.44f) s += Bell(Midi(79), t - 0.44f, 0.6f) * 0.2f;
            return s;
        });
    }

    // ---- music ----------------------------------------------------------------------------------

    /// <summary>Relaxed, friendly menu music: a 16-second loop in C major at 90 bpm.</summary>
    public static AudioClip MenuMusic()
    {
        const float beat = 60f / 90f;
        // The length must equal the bars written below: 6 bars of 4 beats are 24 beats, or 16 s. A
        // longer buffer would leave a silent gap, a shorter one would fold the last bars onto the
        // first.
        var song = new Song("MenuMusic", 24 * beat);
        int[][] chords = [[60, 64, 67], [57, 60, 64], [53, 57, 60], [55, 59, 62], [60, 64, 67], [57, 60, 64], [53, 57, 60], [55, 59, 62]];
        for (int bar = 0; bar < 6; bar++)
        {
            var chord = chords[bar % chords.Length];
            float t0 = bar * 4 * beat;
            foreach (var n in chord) song.Pad(Midi(n), t0, 4 * beat, 0.07f);
            song.Pluck(Midi(chord[0] - 24), t0, 0.16f, 1.2f);
            song.Pluck(Midi(chord[0] - 24), t0 + 2 * beat, 0.12f, 1.0f);
            int[] arp = [chord[0] + 12, chord[1] + 12, chord[2] + 12, chord[1] + 12];
            // Bells fall halfway between beats, clear of the bass notes on beats one and three.
            for (int k = 0; k < 4; k++) song.Bell(Midi(arp[k]), t0 + k * beat + beat * 0.5f, 0.07f, 0.4f);
        }
        return song.Finish();
    }

    /// <summary>Calm, slowly moving pads for the loading screen: a 12-second loop.</summary>
    public static AudioClip LoadingMusic()
    {
        const float beat = 60f / 80f;
        var song = new Song("LoadingMusic", 16 * beat);
        int[][] chords = [[57, 60, 64, 69], [53, 57, 60, 65], [60, 64, 67, 72], [55, 59, 62, 67]];
        // The bar count, the chord rows and the 16 beats above go together; a row needs four notes
        // because the bells read indexes 2 and 3.
        for (int bar = 0; bar < 4; bar++)
        {
            float t0 = bar * 4 * beat;
            foreach (var n in chords[bar]) song.Pad(Midi(n), t0, 4 * beat, 0.06f);
            song.Bell(Midi(chords[bar][3] + 12), t0 + beat, 0.05f, 0.8f);
            song.Bell(Midi(chords[bar][2] + 12), t0 + 3 * beat, 0.04f, 0.8f);
        }
        return song.Finish();
    }

    /// <summary>Upbeat work music for levels: a 16-second loop in G at 120 bpm with light drums.</summary>
    public static AudioClip GameplayMusic()
    {
        const float beat = 0.5f;
        var song = new Song("GameplayMusic", 32 * beat);
        int[][] chords = [[55, 59, 62], [52, 55, 59], [48, 52, 55], [50, 54, 57], [55, 59, 62], [52, 55, 59], [48, 52, 55], [50, 54, 57]];
        for (int bar = 0; bar < 8; bar++)
        {
            var chord = chords[bar];
            float t0 = bar * 4 * beat;
            for (int k = 0; k < 4; k++)
            {
                song.Kick(t0 + k * beat, k % 2 == 0 ? 0.35f : 0.22f);
                song.Hat(t0 + k * beat + beat / 2, 0.05f);
                // The bass stays on the root an octave down for three beats, then steps up a
                // fifth: root 55 gives 43, 43, 43, 50.
                song.Pluck(Midi(chord[0] - 12 + (k == 3 ? 7 : 0)), t0 + k * beat, 0.15f, 0.35f);
            }
            foreach (var n in chord)
            {
                song.Pluck(Midi(n), t0 + beat, 0.05f, 0.25f);
                song.Pluck(Midi(n), t0 + 3 * beat, 0.05f, 0.25f);
            }
            if (bar % 2 == 1) song.Bell(Midi(chord[2] + 12), t0 + 2.5f * beat, 0.06f, 0.5f);
        }
        return song.Finish();
    }

    // ---- building blocks ----------------------------------------------------------------------------

    private static float Sine(float freq, float t) => MathF.Sin(MathF.Tau * freq * t);

    /// <summary>
    /// Falls to about 37% after time seconds and 5% after three times that; zero before the start
    /// keeps unstarted sounds silent.
    /// </summary>
    private static float Decay(float t, float time) => t < 0 ? 0 : MathF.Exp(-t / time);

    /// <summary>
    /// Equal temperament around note 69 = 440 Hz: 12 steps up doubles it, so 81 gives 880 Hz.
    /// </summary>
    private static float Midi(float note) => 440f * MathF.Pow(2f, (note - 69f) / 12f);

    /// <summary>
    /// The overtones' decays multiply with the overall one, so they die sooner: with decay 0.6 the
    /// second partial fades in about 0.17 s and the third in 0.1 s. The 4 ms ramp avoids a click at
    /// the strike.
    /// </summary>
    private static float Bell(float freq, float t, float decay) =>
        t < 0 ? 0 : (Sine(freq, t) * 0.7f + Sine(freq * 2f, t) * 0.2f * Decay(t, decay * 0.4f) + Sine(freq * 3.01f, t) * 0.1f * Decay(t, decay * 0.2f))
                    * Decay(t, decay) * Math.Min(1f, t / 0.004f);

    private static AudioClip Render(string name, float seconds, Func<float, int, float> sample)
    {
        int n = (int)(seconds * Rate);
        var data = new float[n];
        for (int i = 0; i < n; i++) data[i] = Math.Clamp(sample(i / (float)Rate, i), -1f, 1f);
        // a few milliseconds of fade at both ends keep one-shots free of clicks
        int fade = Math.Min(n / 4, Rate / 500);
        for (int i = 0; i < fade; i++)
        {
            float k = i / (float)fade;
            // The name decides this: clips ending in Hum, Whine or Winch skip the fade, which
            // would put a dip at every loop. For others k is 0 on the very last sample, rising
            // over up to 44 samples (2 ms) before it. Renaming a looped effect can therefore
            // change its sound.
            if (!name.EndsWith("Hum") && !name.EndsWith("Whine") && !name.EndsWith("Winch")) data[n - 1 - i] *= k;
        }
        return new AudioClip(name, data, Rate);
    }

    /// <summary>
    /// Values run from 0 to 1, not around zero as in LowNoise; callers subtract 0.5 for a signed
    /// sample.
    /// </summary>
    private static float[] Noise(float seconds, int seed)
    {
        var rng = new Random(seed);
        var data = new float[(int)(seconds * Rate)];
        for (int i = 0; i < data.Length; i++) data[i] = (float)rng.NextDouble();
        return data;
    }

    // white noise through a one-pole low-pass, normalised to about ±1, wrapping at the end
    private static float[] LowNoise(float seconds, float cutoff, int seed)
    {
        var rng = new Random(seed);
        int n = (int)(seconds * Rate);
        var data = new float[n];
        // The share of the way y moves towards each new random value; a 300 Hz cutoff gives about
        // 0.08, so lower cutoffs sound duller. The tiny starting peak keeps the division below
        // from being by zero.
        float a = 1f - MathF.Exp(-MathF.Tau * cutoff / Rate), y = 0, peak = 1e-6f;
        // The first pass only settles the filter, so the stored data does not begin with a ramp up
        // from y = 0.
        for (int pass = 0; pass < 2; pass++)
            for (int i = 0; i < n; i++)
            {
                y += a * ((float)rng.NextDouble() * 2 - 1 - y);
                if (pass == 1) { data[i] = y; peak = MathF.Max(peak, MathF.Abs(y)); }
            }
        for (int i = 0; i < n; i++) data[i] /= peak;
        return data;
    }

    /// <summary>A loop being written note by note; notes past the end wrap to the start.</summary>
    private sealed class Song(string name, float seconds)
    {
        private readonly float[] data = new float[(int)(seconds * Rate)];
        /// <summary>
        /// Used only by Hat, so the order in which hats are added determines their noise.
        /// </summary>
        private readonly Random rng = new(name.Length * 17);

        private void Add(float start, float length, Func<float, float> voice)
        {
            int s0 = (int)(start * Rate), count = (int)(length * Rate);
            for (int i = 0; i < count; i++)
            {
                // The voice's time keeps running while the index wraps: a menu pad starting at
                // 13.33 s lasts 3.87 s, so its last 1.2 s is added onto the loop's start. The
                // start must not be negative, or the index would be too.
                int k = (s0 + i) % data.Length;
                data[k] += voice(i / (float)Rate);
            }
        }

        public void Pad(float freq, float start, float length, float volume) => Add(start, length + 1.2f, t =>
        {
            // The extra 1.2 s is the release, overlapping the next chord's 0.6 s rise so the
            // harmony changes without a gap.
            float env = Math.Min(1f, t / 0.6f) * (t > length ? Decay(t - length, 0.35f) : 1f);
            return (Sine(freq, t) * 0.6f + Sine(freq * 1.003f, t) * 0.4f + Sine(freq * 2f, t) * 0.12f) * env * volume;
        });

        public void Pluck(float freq, float start, float volume, float decay) => Add(start, decay * 4f, t =>
            (Sine(freq, t) * 0.8f + Sine(freq * 2f, t) * 0.25f * Decay(t, decay * 0.3f)) * Decay(t, decay * 0.5f) * Math.Min(1f, t / 0.005f) * volume);

        /// <summary>
        /// The outer method is named in full because this one hides it.
        /// </summary>
        public void Bell(float freq, float start, float volume, float decay) => Add(start, decay * 5f, t => SoundSynth.Bell(freq, t, decay) * volume);

        /// <summary>
        /// The phase is the integral of 45 + 60 * exp(-30t), so the pitch slides smoothly from 105
        /// Hz down to 45 Hz.
        /// </summary>
        public void Kick(float start, float volume) => Add(start, 0.35f, t =>
            MathF.Sin(MathF.Tau * (45 * t + 60 * (1 - MathF.Exp(-t * 30)) / 30)) * Decay(t, 0.09f) * volume);

        public void Hat(float start, float volume) => Add(start, 0.06f, t =>
            ((float)rng.NextDouble() * 2 - 1) * Decay(t, 0.012f) * volume);

        public AudioClip Finish()
        {
            float peak = 1e-6f;
            foreach (var v in data) peak = MathF.Max(peak, MathF.Abs(v));
            // Only ever lowers the level: a peak of 1.4 is halved to 0.7, while one of 0.5 stays.
            // The clip keeps this same array, so call Finish once, after the last note.
            float gain = MathF.Min(1f, 0.7f / peak);
            for (int i = 0; i < data.Length; i++) data[i] *= gain;
            return new AudioClip(name, data, Rate);
        }
    }
}
