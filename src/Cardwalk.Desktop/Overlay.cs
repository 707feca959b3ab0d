using Raylib_cs;

namespace Cardwalk.Desktop;

/// <summary>The small name label in the top-left corner, drawn over the scene with the default font.</summary>
internal static unsafe class Overlay
{
    public const int Margin = 10;
    public const int FontSize = 20;

    public static void Draw()
    {
        // A fixed byte label: the string overload would encode it again every frame.
        fixed (byte* text = "Cardwalk\0"u8)
        {
            Raylib.DrawText((sbyte*)text, Margin, Margin, FontSize, Color.RayWhite);
        }
    }
}
