using Cardwalk.Engine.Scenes;

namespace Cardwalk.Engine.Rendering;

/// <summary>
/// A rendering material: a shader name, a main colour and named shader floats and vectors. Shared
/// by reference between the renderers that use it; <see cref="Clone"/> makes a private copy.
/// </summary>
public sealed class Material : ISharedReference
{
    private readonly Dictionary<string, float> floats = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Vec3> vectors = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Color> colors = new(StringComparer.Ordinal);

    public Material(string name, string shader = "Standard")
    {
        Name = name;
        Shader = shader;
    }

    public string Name { get; set; }

    public string Shader { get; set; }

    public Color Color { get; set; } = Color.white;

    /// <summary>Name of the texture the renderer draws with, if any.</summary>
    public string? Texture { get; set; }

    public bool HasFloat(string property) => floats.ContainsKey(property);

    public float GetFloat(string property) => floats.TryGetValue(property, out var v) ? v : 0f;

    public void SetFloat(string property, float value) => floats[property] = value;

    public bool HasVector(string property) => vectors.ContainsKey(property);

    public Vec3 GetVector(string property) => vectors.TryGetValue(property, out var v) ? v : Vec3.zero;

    public void SetVector(string property, Vec3 value) => vectors[property] = value;

    public bool HasColor(string property) => colors.ContainsKey(property);

    public Color GetColor(string property) => colors.TryGetValue(property, out var v) ? v : Color.clear;

    public void SetColor(string property, Color value) => colors[property] = value;

    /// <summary>Declares a float property so that <see cref="HasFloat"/> answers true.</summary>
    public Material WithFloat(string property, float value)
    {
        SetFloat(property, value);
        return this;
    }

    public Material WithVector(string property, Vec3 value)
    {
        SetVector(property, value);
        return this;
    }

    public Material Clone()
    {
        var copy = new Material(Name, Shader) { Color = Color, Texture = Texture };
        foreach (var (k, v) in floats)
        {
            copy.floats[k] = v;
        }
        foreach (var (k, v) in vectors)
        {
            copy.vectors[k] = v;
        }
        foreach (var (k, v) in colors)
        {
            copy.colors[k] = v;
        }
        return copy;
    }

    public override string ToString() => Name;
}
