namespace Cardwalk.Game.Tests.Support;

/// <summary>
/// The game's managers keep static instances and raise static events, so tests that build game
/// scenes run one after another.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class GameSceneCollection
{
    public const string Name = "Game scene";
}
