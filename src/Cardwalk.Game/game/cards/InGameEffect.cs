using Cardwalk.Engine.Content;

/// <summary>An effect key: a card effect lists the keys to play while it runs, and effect components answer to keys.</summary>
public class InGameEffect : DataAsset
{
}
