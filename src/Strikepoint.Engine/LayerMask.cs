/*
 * Keeps layer membership in one immutable uint; methods taking a layer index go through Bit for
 * its range check, and With and Without return new masks.
 */
namespace Strikepoint.Engine;

/// <summary>A set of the 32 physics and render layers, one bit per layer index.</summary>
public readonly record struct LayerMask(uint Bits)
{
    public static readonly LayerMask Everything = new(uint.MaxValue);
    public static readonly LayerMask Nothing = new(0);

    public static LayerMask Of(params ReadOnlySpan<int> layers)
    {
        uint bits = 0;
        foreach (var layer in layers)
            bits |= Bit(layer);
        return new LayerMask(bits);
    }

    public bool Contains(int layer) => (Bits & Bit(layer)) != 0;

    public LayerMask With(int layer) => new(Bits | Bit(layer));

    public LayerMask Without(int layer) => new(Bits & ~Bit(layer));

    static uint Bit(int layer)
    {
        // The cast turns a negative index into a huge value, so one comparison rejects both ends;
        // without it, 1u << 32 would wrap to layer 0's bit.
        if ((uint)layer > 31)
            throw new ArgumentOutOfRangeException(nameof(layer), layer, "Layers run from 0 to 31.");
        return 1u << layer;
    }
}
