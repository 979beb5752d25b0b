/*
 * Synthesises short mono clips as 16-bit samples, choosing the sound by words found in the clip's
 * name. Make passes the name to Recipe, which picks a generator, and Fade then ramps the finished
 * buffer in place. Generators size their array with Buffer, shape most sounds with Env and convert
 * through S, which clamps. Noise comes from a Random seeded with the name's hash, so the same name
 * gives the same samples again, and no state is kept between calls.
 */
namespace Savanna.Desktop.Audio;

/// <summary>
/// Makes every sound of the game in code, from the clip's name: we ship no audio files. The name picks a
/// recipe (a strike is a noise burst, a roar a low growl, a coin a bright chime ...); anything unknown gets a
/// short tone whose pitch comes from the name, so different clips still sound different. Mono, 16-bit.
/// </summary>
public static class ClipSynth
{
    public const int SampleRate = 22050;

    public static short[] Make(string name) => Fade(Recipe(name));

    /// <summary>Ramps both ends so that no clip starts or stops with a click.</summary>
    static short[] Fade(short[] b)
    {
        // The ramp is 220 samples, about 10 ms, or half of a shorter clip so that the two ramps
        // never cross. A one-sample clip gets n = 0 and skips the loop, which also avoids dividing
        // by zero.
        int n = Math.Min(b.Length / 2, SampleRate / 100);
        for (int i = 0; i < n; i++)
        {
            float g = i / (float)n;
            b[i] = (short)(b[i] * g);
            b[b.Length - 1 - i] = (short)(b[b.Length - 1 - i] * g);
        }
        return b;
    }

    static short[] Recipe(string name)
    {
        string n = name.ToLowerInvariant();
        uint seed = Hash(n);
        // The tests run top to bottom and the first match wins, so their order is part of the
        // behaviour: "lion_roar_hit" is a roar, not a strike. Words match anywhere inside the
        // name, so a short new word can capture unrelated clips.
        if (Has(n, "roar", "growl", "snarl")) return Roar(seed);
        if (Has(n, "hiss")) return Burst(seed, 0.6f, 4000f);
        if (Has(n, "grunt", "snort", "bellow", "moo")) return Grunt(seed);
        if (Has(n, "cackle", "laugh", "chatter")) return Cackle();
        if (Has(n, "thump", "stomp")) return Knock(seed, 90f);
        if (Has(n, "cast", "magic", "spell", "power")) return Slide(500f, 1400f, 0.35f);
        if (Has(n, "hit", "hurt", "punch", "strike", "attack", "bite", "claw", "slash")) return Burst(seed, 0.18f, 900f);
        if (Has(n, "fire", "explo", "energy", "ball", "blast", "burn")) return Burst(seed, 0.5f, 300f);
        if (Has(n, "eat", "chew", "crunch", "food")) return Crunch(seed);
        if (Has(n, "water", "drink", "swim", "splash")) return Bubbles(seed);
        if (Has(n, "coin", "reward", "prize", "buy", "unlock")) return Chime(new[] { 988f, 1319f }, 0.09f);
        if (Has(n, "level", "success", "complete", "win", "victory")) return Chime(new[] { 523f, 659f, 784f, 1047f }, 0.12f);
        if (Has(n, "fail", "death", "dead", "die", "lose", "over")) return Slide(440f, 150f, 0.7f);
        if (Has(n, "wood", "knock", "door")) return Knock(seed, 180f);
        if (Has(n, "stone", "rock", "metal")) return Knock(seed, 420f);
        if (Has(n, "click", "button", "tap", "ui", "select")) return Tone(1200f, 0.05f, 0.5f);
        if (Has(n, "jump", "whoosh", "swing")) return Slide(300f, 700f, 0.15f);
        if (Has(n, "step", "walk", "run", "foot")) return Knock(seed, 120f);
        // The remainder is 0 to 659, which puts the pitch between 220 and 879 Hz.
        return Tone(220f + seed % 660, 0.15f, 0.5f);
    }

    static bool Has(string n, params string[] words)
    {
        foreach (var w in words) if (n.Contains(w, StringComparison.Ordinal)) return true;
        return false;
    }

    /// <summary>
    /// FNV-1a over the string's UTF-16 units, relying on the multiplication wrapping at 32 bits.
    /// Unlike string.GetHashCode it gives the same value in every process, which keeps a clip's
    /// sound stable between runs.
    /// </summary>
    static uint Hash(string s)
    {
        uint h = 2166136261;
        foreach (char c in s) { h ^= c; h *= 16777619; }
        return h;
    }

    /// <summary>
    /// Holds at least one sample, so generators can divide by the length.
    /// </summary>
    static short[] Buffer(float seconds) => new short[Math.Max(1, (int)(seconds * SampleRate))];

    /// <summary>
    /// Clamping before the cast flattens peaks that are too loud; without it they would wrap to the
    /// opposite sign and crackle. An input of 1.5 becomes 32767.
    /// </summary>
    static short S(float v) => (short)Math.Clamp(v * 32767f, -32767f, 32767f);

    /// <summary>Attack 5 ms, exponential decay; keeps clicks off both ends.</summary>
    static float Env(int i, int len, float decay)
    {
        float t = i / (float)SampleRate;
        float attack = Math.Min(1f, t / 0.005f);
        // Falls linearly over the last 10 ms, about 220 samples, whatever level the decay has
        // reached.
        float tail = Math.Min(1f, (len - i) / (0.01f * SampleRate));
        return attack * tail * MathF.Exp(-t * decay);
    }

    static short[] Tone(float freq, float seconds, float amp)
    {
        var b = Buffer(seconds);
        for (int i = 0; i < b.Length; i++)
            b[i] = S(amp * Env(i, b.Length, 8f / seconds) * MathF.Sin(MathF.Tau * freq * i / SampleRate));
        return b;
    }

    static short[] Chime(float[] notes, float each)
    {
        int per = (int)(each * SampleRate);
        // The last note starts one step before the notes' total time, so it rings for each + 0.25
        // s: 0.34 s with a step of 0.09.
        var b = Buffer(each * notes.Length + 0.25f);
        for (int k = 0; k < notes.Length; k++)
        for (int i = k * per; i < b.Length; i++)
        {
            int j = i - k * per;
            float v = 0.3f * Env(j, b.Length - k * per, 9f) * (MathF.Sin(MathF.Tau * notes[k] * j / SampleRate) + 0.3f * MathF.Sin(MathF.Tau * 2 * notes[k] * j / SampleRate));
            // Notes overlap because each rings to the end of the buffer. The stored sample goes
            // back to float before adding, so the sum is clamped by S instead of overflowing a
            // short.
            b[i] = S(b[i] / 32767f + v);
        }
        return b;
    }

    static short[] Slide(float from, float to, float seconds)
    {
        var b = Buffer(seconds);
        double phase = 0;
        for (int i = 0; i < b.Length; i++)
        {
            float t = i / (float)b.Length;
            // The phase is accumulated sample by sample because the pitch changes. Multiplying the
            // current pitch by elapsed time would overshoot: a slide from 500 to 1400 Hz would end
            // near 2300.
            phase += MathF.Tau * (from + (to - from) * t) / SampleRate;
            b[i] = S(0.4f * Env(i, b.Length, 2f / seconds) * MathF.Sin((float)phase));
        }
        return b;
    }

    static short[] Burst(uint seed, float seconds, float cutoff)
    {
        var rng = new Random((int)seed);
        var b = Buffer(seconds);
        // Coefficient of a one-pole low-pass filter: a cutoff of 300 Hz gives about 0.085, a dull
        // rumble, while 4000 Hz gives 1.14, capped at 1, which leaves the noise unfiltered. Above
        // 1 the filter would overshoot its input.
        float lp = 0, a = Math.Min(1f, MathF.Tau * cutoff / SampleRate);
        for (int i = 0; i < b.Length; i++)
        {
            lp += a * ((float)rng.NextDouble() * 2 - 1 - lp);
            b[i] = S(1.6f * Env(i, b.Length, 6f / seconds) * lp);
        }
        return b;
    }

    static short[] Roar(uint seed)
    {
        var rng = new Random((int)seed);
        var b = Buffer(1.1f);
        double phase = 0;
        float lp = 0;
        for (int i = 0; i < b.Length; i++)
        {
            float t = i / (float)SampleRate;
            float f = 95f + 25f * MathF.Sin(MathF.Tau * 5f * t) - 30f * t;
            // Phase counts cycles here, not radians, so its fractional part maps directly to a
            // sawtooth from -1 to 1.
            phase += f / SampleRate;
            float saw = (float)(2 * (phase - Math.Floor(phase)) - 1);
            lp += 0.08f * ((float)rng.NextDouble() * 2 - 1 - lp);
            // Rises over 0.12 s and fades over the last 0.3 s. The 1.1 must match the buffer
            // length above, or the fade ends at the wrong time.
            float env = Math.Min(1f, t / 0.12f) * Math.Min(1f, (1.1f - t) / 0.3f);
            b[i] = S(0.5f * env * (saw * 0.7f + lp * 2f));
        }
        return b;
    }

    static short[] Grunt(uint seed)
    {
        var rng = new Random((int)seed);
        var b = Buffer(0.35f);
        double phase = 0;
        float lp = 0;
        for (int i = 0; i < b.Length; i++)
        {
            float t = i / (float)SampleRate;
            phase += (120f - 60f * t) / SampleRate;
            float saw = (float)(2 * (phase - Math.Floor(phase)) - 1);
            lp += 0.05f * ((float)rng.NextDouble() * 2 - 1 - lp);
            b[i] = S(0.55f * Env(i, b.Length, 7f) * (saw * 0.6f + lp * 3f));
        }
        return b;
    }

    static short[] Cackle()
    {
        var b = Buffer(0.6f);
        for (int i = 0; i < b.Length; i++)
        {
            float t = i / (float)SampleRate;
            // Switches between sound and silence in slots of 1/14 s, about 71 ms; the 0.6 s clip
            // covers slots 0 to 8, giving five bursts.
            float gate = (int)(t * 14) % 2 == 0 ? 1f : 0f;
            float f = 520f + 180f * MathF.Sin(t * 40f);
            b[i] = S(0.35f * gate * Env(i, b.Length, 3f) * MathF.Sin(MathF.Tau * f * t));
        }
        return b;
    }

    static short[] Crunch(uint seed)
    {
        var rng = new Random((int)seed);
        var b = Buffer(0.35f);
        for (int i = 0; i < b.Length; i++)
        {
            float t = i / (float)SampleRate;
            // Odd slots of about 36 ms drop to 15 % rather than silence, so the noise pulses
            // without breaking off.
            float gate = (int)(t * 28) % 2 == 0 ? 1f : 0.15f;
            b[i] = S(0.45f * gate * Env(i, b.Length, 5f) * ((float)rng.NextDouble() * 2 - 1));
        }
        return b;
    }

    static short[] Bubbles(uint seed)
    {
        var rng = new Random((int)seed);
        var b = Buffer(0.5f);
        int start = 0;
        while (start < b.Length)
        {
            float f = 300f + (float)rng.NextDouble() * 500f;
            int len = (int)(0.06f * SampleRate);
            for (int j = 0; j < len && start + j < b.Length; j++)
            {
                float t = j / (float)SampleRate;
                float v = 0.3f * MathF.Exp(-t * 40f) * MathF.Sin(MathF.Tau * f * (1 + t * 6) * t);
                b[start + j] = S(b[start + j] / 32767f + v);
            }
            // The next bubble starts 40 to 100 ms later while one lasts 60 ms, so neighbours may
            // overlap or leave a gap. The 40 ms minimum also guarantees that the loop ends.
            start += (int)((0.04f + rng.NextDouble() * 0.06f) * SampleRate);
        }
        return b;
    }

    static short[] Knock(uint seed, float freq)
    {
        var rng = new Random((int)seed);
        var b = Buffer(0.12f);
        for (int i = 0; i < b.Length; i++)
        {
            float t = i / (float)SampleRate;
            // The noise dies away much faster than the tone, so it colours only the moment of
            // impact and leaves the pitch given by freq.
            float v = MathF.Sin(MathF.Tau * freq * t) * 0.6f + ((float)rng.NextDouble() * 2 - 1) * 0.3f * MathF.Exp(-t * 120f);
            b[i] = S(0.6f * Env(i, b.Length, 40f) * v);
        }
        return b;
    }
}
