namespace FourSeats.Desktop.Audio;

/// <summary>
/// The card-place sound, made from numbers: a burst of noise whose brightness falls away as it
/// dies (the "thwip" of a card sliding onto felt) over a short low thump (the slap).
/// </summary>
public static class CardSound
{
    public const string Key = "card:place";
    public const int SampleRate = 44100;
    public const double Seconds = 0.08;

    /// <summary>Mono 16-bit samples; the same every time.</summary>
    public static short[] Synthesize(int sampleRate = SampleRate)
    {
        var count = (int)(Seconds * sampleRate);
        var samples = new double[count];
        var random = new Random(20240611);
        double low = 0, band = 0, previousIn = 0, highPassed = 0;
        var dt = 1.0 / sampleRate;
        for (var i = 0; i < count; i++)
        {
            var t = i * dt;
            var noise = random.NextDouble() * 2 - 1;

            // Take the rumble out, then a state-variable low-pass that closes from bright to dull.
            highPassed = 0.97 * (highPassed + noise - previousIn);
            previousIn = noise;
            var cutoff = 1400 + 5200 * Math.Exp(-t / 0.02);
            var f = 2 * Math.Sin(Math.PI * cutoff / sampleRate);
            const double damping = 0.9;
            low += f * band;
            var high = highPassed - low - damping * band;
            band += f * high;

            var attack = Math.Min(1.0, t / 0.0015);
            var hiss = low * attack * Math.Exp(-t / 0.016);
            var thump = Math.Sin(2 * Math.PI * 150 * t) * Math.Exp(-t / 0.01) * attack * 0.45;
            samples[i] = hiss + thump;
        }

        var peak = 1e-9;
        foreach (var s in samples)
            peak = Math.Max(peak, Math.Abs(s));
        var fade = (int)(0.006 * sampleRate);
        var result = new short[count];
        for (var i = 0; i < count; i++)
        {
            var tail = Math.Min(1.0, (count - 1 - i) / (double)fade);
            result[i] = (short)Math.Round(samples[i] / peak * 0.6 * tail * short.MaxValue);
        }
        return result;
    }
}
