namespace Corvane;

/// <summary>Draws a preview picture of the referenced asset.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class ShowAssetPreviewAttribute : Attribute
{
    public ShowAssetPreviewAttribute(int width = 64, int height = 64)
    {
        this.width = width;
        this.height = height;
    }

    public readonly int width;
    public readonly int height;
}
