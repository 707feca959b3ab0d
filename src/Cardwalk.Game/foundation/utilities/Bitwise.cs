namespace Corvane;

/// <summary>Single-bit access to 32- and 64-bit masks. The index wraps around the mask's width.</summary>
public static class Bitwise
{
    public static void SetBit(ref int bitmask, int index, bool value)
    {
        var bit = 1 << (index & 31);
        bitmask = value ? bitmask | bit : bitmask & ~bit;
    }

    public static void SetBit(ref long bitmask, int index, bool value)
    {
        var bit = 1L << (index & 63);
        bitmask = value ? bitmask | bit : bitmask & ~bit;
    }

    public static bool GetBit(int bitmask, int index) => (bitmask & (1 << (index & 31))) != 0;

    public static bool GetBit(long bitmask, int index) => (bitmask & (1L << (index & 63))) != 0;
}
