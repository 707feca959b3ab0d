/*
 * Follows each listed cell kind from CellLooks to the look keys it states and on to CellKinds,
 * then checks that an unknown key fails with a single warning. Both tests capture the log first,
 * so warnings from their own lookups are seen.
 */
using Cardwalk.Desktop.World;
using Cardwalk.Engine.Diagnostics;

namespace Cardwalk.Desktop.Tests;

/// <summary>The renderer's looks answer the keys the game's cells state.</summary>
public class CellLookTests
{
    [Theory]
    [InlineData(CellKindNames.Plain)]
    [InlineData(CellKindNames.NotStandable)]
    [InlineData(CellKindNames.PassThrough)]
    [InlineData(CellKindNames.Implassable)]
    [InlineData(CellKindNames.Spikes)]
    [InlineData(CellKindNames.End)]
    [InlineData(CellKindNames.Start)]
    public void EveryBuiltInKindsLookKeyHasALookInTheRenderer(string kind)
    {
        using var log = Log.Capture();
        Assert.True(CellLooks.TryGet(kind, out var look));

        Assert.True(CellKinds.TryLook(look.Key, out _), look.Key);
        // A stacked key is optional, but one that is stated must resolve too.
        Assert.True(look.StackedKey is null || CellKinds.TryLook(look.StackedKey, out _), look.StackedKey);
        Assert.Empty(log.Warnings);
    }

    [Fact]
    public void AKeyWithNoLookIsNamedInTheLogOnceHoweverOftenItIsAsked()
    {
        using var log = Log.Capture();
        // A fresh key keeps an earlier lookup from having used up its one warning.
        var key = "no-such-look-" + Guid.NewGuid().ToString("N");

        // Since || stops at the first success, three failures mean three lookups.
        var found = CellKinds.TryLook(key, out _) || CellKinds.TryLook(key, out _) || CellKinds.TryLook(key, out _);

        Assert.False(found);
        Assert.Single(log.Warnings, w => w.Contains($"'{key}'", StringComparison.Ordinal));
    }
}
