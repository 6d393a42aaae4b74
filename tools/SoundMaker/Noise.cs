namespace Strikepoint.SoundMaker;

/// <summary>Seeded white noise in -1 to 1 (xorshift), so every run makes the same files.</summary>
internal struct Noise(uint seed)
{
    uint state = seed * 2654435761u | 1u;

    public float Next()
    {
        state ^= state << 13;
        state ^= state >> 17;
        state ^= state << 5;
        return (state >> 8) / 8388608f - 1f;
    }
}
