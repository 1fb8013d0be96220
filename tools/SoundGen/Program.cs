// Synthesises the game's music loop and UI sounds as 22.05 kHz mono 16-bit WAV files.
// Run from the repository root:  dotnet run --project tools/SoundGen -- content/audio
// Everything is made from sine partials, shaped noise and a small reverb; no samples are used.

using System.Text;

// Must equal Synth.Rate: the samples are computed with that constant, while the header and fade
// use this one. A mismatch would change pitch and duration on playback.
const int Rate = 22050;
string outDir = args.Length > 0 ? args[0] : ".";
Directory.CreateDirectory(outDir);

Write("bgm", Music.Render(), 0.70f, loop: true);
Write("click", Sfx.Click(), 0.55f);
Write("pop", Sfx.Pop(), 0.65f);
Write("coin", Sfx.Coin(), 0.60f);
Write("whoosh", Sfx.Whoosh(), 0.50f);
Write("success", Sfx.Success(), 0.65f);
Write("wrong", Sfx.Wrong(), 0.55f);

// Scales the samples so that the loudest one reaches peak, then writes them as a WAV file. The
// fade changes the caller's array in place; a loop skips it because a dip at the end would be
// heard at the seam.
void Write(string name, float[] samples, float peak, bool loop = false)
{
    if (!loop)
    {
        // One-shots end in silence so that cutting them off never clicks.
        int fade = Math.Min(samples.Length, Rate / 100);
        // Runs backwards from the last sample, which is multiplied by 0. The fade covers 220
        // samples, about 10 ms, or the whole buffer if that is shorter.
        for (int i = 0; i < fade; i++) samples[samples.Length - 1 - i] *= i / (float)fade;
    }
    // Starting just above zero keeps the division below finite for a silent buffer.
    float max = 1e-6f;
    foreach (var s in samples) max = MathF.Max(max, MathF.Abs(s));
    float gain = peak / max;
    var path = Path.Combine(outDir, name + ".wav");
    using var w = new BinaryWriter(File.Create(path));
    int bytes = samples.Length * 2;
    // The RIFF size counts everything after its own field: 4 bytes for WAVE, 24 for the format
    // chunk, 8 for the data header, then the samples. BinaryWriter writes little-endian, as WAV
    // needs, and the argument types set the field widths, so the short casts below must stay.
    w.Write(Encoding.ASCII.GetBytes("RIFF")); w.Write(36 + bytes);
    w.Write(Encoding.ASCII.GetBytes("WAVE"));
    w.Write(Encoding.ASCII.GetBytes("fmt ")); w.Write(16); w.Write((short)1); w.Write((short)1);
    // Sample rate, bytes per second, bytes per frame and bits per sample; the second and third
    // follow from mono 16-bit and must change along with either.
    w.Write(Rate); w.Write(Rate * 2); w.Write((short)2); w.Write((short)16);
    w.Write(Encoding.ASCII.GetBytes("data")); w.Write(bytes);
    // Triangular dither keeps quiet tails from turning into buzz.
    var rng = new Random(7);
    foreach (var s in samples)
    {
        // The difference of two uniform values lies between -1 and 1 and peaks at 0, so the dither
        // stays within about one 16-bit step. The fixed seed repeats the same dither on each run.
        float d = (float)(rng.NextDouble() - rng.NextDouble()) / 32768f;
        w.Write((short)Math.Clamp(MathF.Round((s * gain + d) * 32767f), -32768, 32767));
    }
    Console.WriteLine($"{path}: {samples.Length / (float)Rate:0.00} s");
}

static class Synth
{
    public const int Rate = 22050;
    /// <summary>
    /// Equal temperament around note 69 at 440 Hz: 12 semitones up, note 81 gives 880 Hz.
    /// </summary>
    public static float Hz(int midi) => 440f * MathF.Pow(2f, (midi - 69) / 12f);

    /// <summary>Adds a tone made of harmonic partials (ratio, level, decay seconds) with a short attack.</summary>
    public static void Tone(float[] buf, double start, double length, float freq, float level,
        (float ratio, float amp, float decay)[] partials, float attack = 0.006f, float release = 0.08f, bool wrap = false)
    {
        int s0 = (int)(start * Rate);
        // The release comes after length, so a tone occupies length + release seconds in the
        // buffer.
        int n = (int)((length + release) * Rate);
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)Rate;
            float env = t < attack ? t / attack : 1f;
            // Past length the level falls linearly to 0. With length 0.07 and release 0.03, t =
            // 0.085 is halfway through and gives 0.5.
            if (t > length) env *= MathF.Max(0f, 1f - (t - (float)length) / release);
            float v = 0;
            // Each partial fades on its own time constant, falling to about 37% after decay
            // seconds, so short-lived upper partials colour only the start of the note.
            foreach (var (ratio, amp, decay) in partials)
                v += amp * MathF.Exp(-t / decay) * MathF.Sin(2 * MathF.PI * freq * ratio * t);
            int idx = s0 + i;
            // With wrap, a note that runs past the end continues at the start of the buffer, which
            // is where a loop would play it. Otherwise the rest is dropped.
            if (wrap) idx %= buf.Length;
            else if (idx >= buf.Length) break;
            // Adds to what is there, so overlapping calls mix; nothing limits the sum until Write
            // scales it.
            buf[idx] += v * env * level;
        }
    }

    /// <summary>A short burst of one-pole filtered noise (shakers, swishes).</summary>
    public static void Noise(float[] buf, double start, float length, float level, float highpass, Random rng, bool wrap = false)
    {
        int s0 = (int)(start * Rate);
        int n = (int)(length * Rate);
        float lp = 0;
        // Coefficient of the low-pass whose output is subtracted from the noise below, leaving the
        // highs. A cutoff of 4500 Hz gives about 0.28; a lower cutoff moves it towards 1.
        float a = MathF.Exp(-2 * MathF.PI * highpass / Rate);
        for (int i = 0; i < n; i++)
        {
            float white = (float)(rng.NextDouble() * 2 - 1);
            lp = a * lp + (1 - a) * white;
            float hp = white - lp;
            float t = i / (float)Rate;
            // A 2 ms ramp avoids a hard edge, then the level decays with a time constant of 30% of
            // length, reaching about 4% at the end.
            float env = MathF.Min(1f, t / 0.002f) * MathF.Exp(-t / (length * 0.3f));
            int idx = s0 + i;
            if (wrap) idx %= buf.Length;
            else if (idx >= buf.Length) break;
            buf[idx] += hp * env * level;
        }
    }

    /// <summary>A small Schroeder reverb; with <paramref name="loop"/> the tail wraps to the start so the buffer loops seamlessly.</summary>
    public static float[] Reverb(float[] dry, float mix, bool loop)
    {
        // Delay lengths in samples, halved when the buffers are made: 1116 becomes 558, about 25
        // ms. Differing lengths keep the echoes from piling up on the same instants.
        int[] combs = { 1116, 1188, 1277, 1356 };
        int[] allpasses = { 225, 556 };
        var wet = new float[dry.Length];
        // For a loop, the first pass only fills the delay lines with the end of the piece. The
        // second starts from that state, so the closing tail sounds over the opening. Filters and
        // indices must therefore not be reset between passes.
        int passes = loop ? 2 : 1;
        var combBuf = combs.Select(c => new float[c / 2]).ToArray();
        var combIdx = new int[combs.Length];
        var apBuf = allpasses.Select(c => new float[c / 2]).ToArray();
        var apIdx = new int[allpasses.Length];
        float damp = 0.3f, feedback = 0.78f;
        var damped = new float[combs.Length];
        for (int pass = 0; pass < passes; pass++)
        {
            for (int i = 0; i < dry.Length; i++)
            {
                float input = dry[i] * 0.2f, acc = 0;
                for (int c = 0; c < combs.Length; c++)
                {
                    var b = combBuf[c];
                    // The slot holds the value written one buffer length ago, so it has to be read
                    // before it is overwritten below.
                    float y = b[combIdx[c]];
                    // A low-pass inside the feedback path makes high frequencies die sooner than
                    // low ones. Keeping feedback below 1 is what lets the tail decay.
                    damped[c] = y * (1 - damp) + damped[c] * damp;
                    b[combIdx[c]] = input + damped[c] * feedback;
                    combIdx[c] = (combIdx[c] + 1) % b.Length;
                    acc += y;
                }
                // The combs are summed in parallel, but these stages run in series, each taking
                // the previous one's result through acc.
                for (int a = 0; a < allpasses.Length; a++)
                {
                    var b = apBuf[a];
                    float y = b[apIdx[a]];
                    b[apIdx[a]] = acc + y * 0.5f;
                    acc = y - acc;
                    apIdx[a] = (apIdx[a] + 1) % b.Length;
                }
                if (pass == passes - 1) wet[i] = acc;
            }
        }
        var output = new float[dry.Length];
        // The dry signal stays at full level and the length is unchanged, so a one-shot's tail is
        // cut at the buffer end. Its buffer must leave room for the tail.
        for (int i = 0; i < dry.Length; i++) output[i] = dry[i] + wet[i] * mix;
        return output;
    }
}

static class Music
{
    const double Bpm = 100;
    const double Beat = 60.0 / Bpm;
    /// <summary>
    /// Render indexes Chords by bar, so that table needs at least this many rows. At 2.4 seconds a
    /// bar the loop lasts about 38.4 seconds.
    /// </summary>
    const int Bars = 16;

    /// <summary>
    /// Partials as Tone takes them: frequency ratio, level, decay in seconds. Ratios slightly off a
    /// whole number, such as 4.01, beat gently against the others.
    /// </summary>
    static readonly (float, float, float)[] Keys = { (1f, 1f, 0.9f), (2f, 0.28f, 0.45f), (3f, 0.08f, 0.25f), (4.01f, 0.04f, 0.15f) };
    static readonly (float, float, float)[] Mallet = { (1f, 1f, 0.55f), (3.98f, 0.22f, 0.06f), (2f, 0.12f, 0.3f) };
    static readonly (float, float, float)[] Bass = { (1f, 1f, 0.7f), (2f, 0.25f, 0.3f) };

    // Chords per bar as MIDI notes (root in bass register first). F major, bright and simple.
    static readonly int[][] Chords =
    {
        new[] { 41, 65, 69, 72 }, new[] { 38, 62, 65, 69 }, new[] { 46, 65, 70, 74 }, new[] { 48, 64, 67, 72 },
        new[] { 41, 65, 69, 72 }, new[] { 45, 64, 69, 72 }, new[] { 46, 65, 70, 74 }, new[] { 48, 64, 67, 70 },
        new[] { 46, 65, 70, 74 }, new[] { 48, 64, 67, 72 }, new[] { 45, 64, 69, 72 }, new[] { 38, 62, 65, 69 },
        new[] { 43, 62, 67, 70 }, new[] { 48, 64, 67, 72 }, new[] { 41, 65, 69, 72 }, new[] { 48, 64, 67, 70 },
    };

    // Melody: (bar, beat in bar, length in beats, MIDI note).
    static readonly (int bar, double beat, double len, int note)[] Melody =
    {
        (0, 0, 1, 81), (0, 1, 0.5, 79), (0, 1.5, 0.5, 77), (0, 2, 1.5, 84),
        (1, 0, 1, 81), (1, 1, 1, 77), (1, 2, 2, 74),
        (2, 0, 0.5, 77), (2, 0.5, 0.5, 79), (2, 1, 1, 81), (2, 2, 1, 82), (2, 3, 1, 81),
        (3, 0, 1.5, 79), (3, 1.5, 0.5, 76), (3, 2, 2, 72),
        (4, 0, 1, 81), (4, 1, 0.5, 79), (4, 1.5, 0.5, 77), (4, 2, 1.5, 84), (4, 3.5, 0.5, 86),
        (5, 0, 1, 84), (5, 1, 1, 81), (5, 2, 2, 76),
        (6, 0, 0.5, 77), (6, 0.5, 0.5, 81), (6, 1, 1, 86), (6, 2, 1, 84), (6, 3, 1, 79),
        (7, 0, 3, 77),
        (8, 0, 1.5, 82), (8, 1.5, 0.5, 81), (8, 2, 1, 79), (8, 3, 1, 77),
        (9, 0, 1.5, 79), (9, 1.5, 0.5, 77), (9, 2, 2, 76),
        (10, 0, 1, 76), (10, 1, 1, 77), (10, 2, 1, 79), (10, 3, 1, 81),
        (11, 0, 3, 77),
        (12, 0, 1, 74), (12, 1, 1, 77), (12, 2, 1, 82), (12, 3, 1, 81),
        (13, 0, 1.5, 79), (13, 1.5, 0.5, 81), (13, 2, 2, 84),
        (14, 0, 1, 81), (14, 1, 0.5, 79), (14, 1.5, 0.5, 77), (14, 2, 2, 77),
        (15, 0, 1, 76), (15, 1, 1, 79), (15, 2, 2, 72),
    };

    /// <summary>
    /// Mixes every part into one buffer with wrapping on, then applies the looping reverb to the
    /// whole mix, so that notes and reverb both carry across the seam.
    /// </summary>
    public static float[] Render()
    {
        double barLen = Beat * 4;
        var buf = new float[(int)(barLen * Bars * Synth.Rate)];
        // One seeded generator serves all bars, so shaker hits differ from each other yet repeat
        // on each run. Adding or reordering Noise calls changes the later hits.
        var rng = new Random(11);
        for (int bar = 0; bar < Bars; bar++)
        {
            double t0 = bar * barLen;
            var chord = Chords[bar];
            // Bass on beats 1 and 3, a passing fifth on the "and" of 4.
            Synth.Tone(buf, t0, Beat * 1.8, Synth.Hz(chord[0]), 0.55f, Bass, wrap: true);
            Synth.Tone(buf, t0 + 2 * Beat, Beat * 1.4, Synth.Hz(chord[0]), 0.45f, Bass, wrap: true);
            // Seven semitones above the root is a fifth. It starts 2.1 s into the bar and ends at
            // 2.1 + 0.24 + 0.08 = 2.42 s, just past the 2.4 s bar, so in the last bar it relies on
            // wrapping.
            Synth.Tone(buf, t0 + 3.5 * Beat, Beat * 0.4, Synth.Hz(chord[0] + 7), 0.3f, Bass, wrap: true);
            // Soft chord on beat 1, then a broken-chord pattern in eighths.
            for (int k = 1; k < chord.Length; k++)
                Synth.Tone(buf, t0, Beat * 3.6, Synth.Hz(chord[k] - 12), 0.10f, Keys, attack: 0.02f, wrap: true);
            // Indexes into the chord, skipping the bass root at 0, so each chord needs four notes.
            // The first bar plays 65, 69, 72, 69 twice.
            int[] pattern = { 1, 2, 3, 2, 1, 2, 3, 2 };
            for (int e = 0; e < 8; e++)
            {
                float level = e % 2 == 0 ? 0.085f : 0.06f;
                Synth.Tone(buf, t0 + e * Beat / 2, Beat * 0.45, Synth.Hz(chord[pattern[e]]), level, Keys, wrap: true);
            }
            // Shaker on the off-beats, a soft tick on the beats.
            for (int e = 0; e < 8; e++)
                Synth.Noise(buf, t0 + e * Beat / 2, e % 2 == 1 ? 0.09f : 0.05f, e % 2 == 1 ? 0.05f : 0.025f, 4500f, rng, wrap: true);
            // A gentle pulse on beats 1 and 3.
            for (int b = 0; b < 4; b += 2) Kick(buf, t0 + b * Beat, 0.32f);
        }
        // Bar and beat both count from 0: bar 2, beat 1 starts at 4.8 + 0.6 = 5.4 s. Holding 92%
        // of the written length separates repeated notes a little.
        foreach (var (bar, beat, len, note) in Melody)
            Synth.Tone(buf, bar * barLen + beat * Beat, len * Beat * 0.92, Synth.Hz(note), 0.19f, Mallet, wrap: true);
        return Synth.Reverb(buf, 0.55f, loop: true);
    }

    /// <summary>
    /// A sine that drops from 118 Hz towards 48 Hz while fading out. It always wraps, so it suits
    /// only looping buffers.
    /// </summary>
    static void Kick(float[] buf, double start, float level)
    {
        int s0 = (int)(start * Synth.Rate);
        int n = (int)(0.22 * Synth.Rate);
        double phase = 0;
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)Synth.Rate;
            float f = 48f + 70f * MathF.Exp(-t / 0.03f);
            // The phase is accumulated because the frequency changes with every sample; computing
            // the sine from f * t would bend the pitch wrongly.
            phase += 2 * Math.PI * f / Synth.Rate;
            float env = MathF.Min(1f, t / 0.003f) * MathF.Exp(-t / 0.07f);
            buf[(s0 + i) % buf.Length] += (float)Math.Sin(phase) * env * level;
        }
    }
}

static class Sfx
{
    /// <summary>
    /// The length is fixed here: Tone drops whatever would fall past the end.
    /// </summary>
    static float[] Buffer(float seconds) => new float[(int)(seconds * Synth.Rate)];

    /// <summary>A soft wooden tick.</summary>
    public static float[] Click()
    {
        var b = Buffer(0.08f);
        Synth.Tone(b, 0, 0.02, 1750f, 0.6f, new[] { (1f, 1f, 0.012f), (2.7f, 0.3f, 0.006f) }, attack: 0.0008f, release: 0.04f);
        Synth.Tone(b, 0, 0.02, 620f, 0.4f, new[] { (1f, 1f, 0.018f) }, attack: 0.0008f, release: 0.04f);
        return b;
    }

    /// <summary>A round bubble pop: a sine whose pitch jumps up and falls quickly.</summary>
    public static float[] Pop()
    {
        var b = Buffer(0.16f);
        double phase = 0;
        for (int i = 0; i < b.Length; i++)
        {
            float t = i / (float)Synth.Rate;
            // Starts at 1280 Hz and falls towards 380 Hz; after 25 ms it is near 711 Hz.
            float f = 380f + 900f * MathF.Exp(-t / 0.025f);
            phase += 2 * Math.PI * f / Synth.Rate;
            float env = MathF.Min(1f, t / 0.002f) * MathF.Exp(-t / 0.04f);
            b[i] = (float)Math.Sin(phase) * env;
        }
        return b;
    }

    /// <summary>Two bright bell notes, a fourth apart.</summary>
    public static float[] Coin()
    {
        var b = Buffer(0.6f);
        var bell = new[] { (1f, 1f, 0.25f), (2.0f, 0.4f, 0.12f), (3.01f, 0.18f, 0.07f), (4.2f, 0.08f, 0.04f) };
        Synth.Tone(b, 0, 0.07, Synth.Hz(83), 0.8f, bell, attack: 0.002f, release: 0.03f);
        // Starts while the first note is still releasing, so the two join without a gap. Its
        // release would run to 0.625 s; the 0.6 s buffer cuts it and Write's fade smooths the end.
        Synth.Tone(b, 0.075, 0.45, Synth.Hz(88), 0.9f, bell, attack: 0.002f, release: 0.1f);
        return Synth.Reverb(b, 0.25f, loop: false);
    }

    /// <summary>An airy swish: noise through a band that sweeps up and back down.</summary>
    public static float[] Whoosh()
    {
        var b = Buffer(0.45f);
        var rng = new Random(3);
        float low = 0, band = 0;
        for (int i = 0; i < b.Length; i++)
        {
            // Here t is the fraction of the buffer from 0 to 1, not seconds, so the sweep and
            // envelope stretch with the buffer length.
            float t = i / (float)b.Length;
            // Goes from 500 Hz up to 2700 Hz at the middle and back.
            float centre = 500f + 2200f * MathF.Sin(MathF.PI * t);
            // State-variable filter, band-pass output.
            float f = 2f * MathF.Sin(MathF.PI * centre / Synth.Rate);
            float q = 0.6f;
            float white = (float)(rng.NextDouble() * 2 - 1);
            // The order matters: low uses the previous band, high uses the new low, and band is
            // updated last. Both states carry over from sample to sample.
            low += f * band;
            float high = white - low - q * band;
            band += f * high;
            float env = MathF.Pow(MathF.Sin(MathF.PI * t), 1.6f);
            b[i] = band * env;
        }
        return b;
    }

    /// <summary>A rising major arpeggio ending on a held chord.</summary>
    public static float[] Success()
    {
        var b = Buffer(1.3f);
        var bell = new[] { (1f, 1f, 0.5f), (2f, 0.3f, 0.2f), (3.98f, 0.12f, 0.05f) };
        int[] notes = { 72, 76, 79, 84 };
        // Notes start 90 ms apart, so the last begins at 0.27 s; it is longer and louder than the
        // rest. The two tones after the loop start at that moment to fill in the chord, and all
        // end by 1.22 s, leaving a little room for reverb.
        for (int i = 0; i < notes.Length; i++)
            Synth.Tone(b, i * 0.09, i == notes.Length - 1 ? 0.7 : 0.5, Synth.Hz(notes[i]), i == notes.Length - 1 ? 0.7f : 0.5f, bell, attack: 0.003f, release: 0.25f);
        Synth.Tone(b, 0.27, 0.7, Synth.Hz(76), 0.25f, bell, attack: 0.01f, release: 0.25f);
        Synth.Tone(b, 0.27, 0.7, Synth.Hz(79), 0.25f, bell, attack: 0.01f, release: 0.25f);
        return Synth.Reverb(b, 0.35f, loop: false);
    }

    /// <summary>A soft "uh-oh": two round notes falling a fourth, the second bent down a little as it fades.</summary>
    public static float[] Wrong()
    {
        var b = Buffer(0.7f);
        var soft = new[] { (1f, 1f, 0.3f), (2f, 0.25f, 0.12f), (3f, 0.06f, 0.06f) };
        Synth.Tone(b, 0, 0.13, Synth.Hz(69), 0.7f, soft, attack: 0.01f, release: 0.05f);
        double phase = 0;
        // The first note's release ends at 0.18 s, 10 ms after this one starts, so the loop adds
        // to the buffer instead of overwriting it.
        int s0 = (int)(0.17 * Synth.Rate);
        for (int i = 0; s0 + i < b.Length; i++)
        {
            float t = i / (float)Synth.Rate;
            // Bends down by 6% over 0.35 s, from about 330 Hz to 310 Hz, then holds.
            float f = Synth.Hz(64) * (1f - 0.06f * MathF.Min(1f, t / 0.35f));
            phase += 2 * Math.PI * f / Synth.Rate;
            float env = MathF.Min(1f, t / 0.012f) * MathF.Exp(-t / 0.22f);
            // The overtone uses twice the same accumulated phase, so it stays exactly an octave
            // above through the bend.
            b[s0 + i] += 0.8f * env * (float)(Math.Sin(phase) + 0.22 * Math.Sin(2 * phase));
        }
        return Synth.Reverb(b, 0.2f, loop: false);
    }
}
