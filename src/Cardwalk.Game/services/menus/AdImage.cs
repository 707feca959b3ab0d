using Cardwalk.Engine.Rendering;

/// <summary>One advertised product: alternative pictures and its store pages.</summary>
[Serializable]
public class AdImage
{
    public Sprite[] image = Array.Empty<Sprite>();
    public string androidURL = "";
    public string iosURL = "";
}
