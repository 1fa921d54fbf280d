namespace FourSeats.Advice;

/// <summary>SplitMix64 per sample: every sample draws the same cards whichever core deals it.</summary>
internal struct SampleRandom
{
    private ulong state;

    public SampleRandom(int seed, int sample) => state = Mix((ulong)(uint)seed << 32 | (uint)sample);

    public int Next(int bound) => (int)((Mix(state += 0x9E3779B97F4A7C15UL) >> 32) * (ulong)bound >> 32);

    private static ulong Mix(ulong z)
    {
        z = (z ^ z >> 30) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ z >> 27) * 0x94D049BB133111EBUL;
        return z ^ z >> 31;
    }
}
