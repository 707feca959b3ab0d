using Cardwalk.Engine.Scenes;

namespace Cardwalk.Engine.Rendering;

/// <summary>A picture referenced by name; the renderer resolves the name to a texture region.</summary>
public sealed class Sprite : ISharedReference
{
    public Sprite(string name, string? texture = null)
    {
        Name = name;
        Texture = texture ?? name;
    }

    public string Name { get; }

    public string Texture { get; }

    public override string ToString() => Name;
}
