namespace Corvan.Fishing;

/// <summary>Xorshift32 over 0..1: a seeded sequence that is the same on every machine, for placing drops and clouds.</summary>
internal struct Xorshift(uint state)
{
    public float Next()
    {
        state ^= state << 13;
        state ^= state >> 17;
        state ^= state << 5;
        return (state & 0xFFFFFF) / (float)0x1000000;
    }
}
