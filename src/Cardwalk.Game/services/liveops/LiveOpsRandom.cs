using Cardwalk.Engine.Services;

namespace MobileGameSystems.LiveOps;

/// <summary>
/// The live services draw their random numbers (which quests, which picture of an ad) from sources of
/// their own, seeded from the game's seed, so that a day's quest drawing never shifts the card draws
/// a seed replays.
/// </summary>
public static class LiveOpsRandom
{
    /// <summary>A source seeded from the game's seed and <paramref name="salt"/>; nothing is drawn from the game's source.</summary>
    public static RandomSource Derive(int salt) => RandomSource.Shared.Derive(salt);
}
