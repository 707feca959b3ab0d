/*
 * Checks that effect files with missing or unusable tween data are refused at load time. Tests
 * write JSON into a temporary folder, load it by file name through a ResourceRegistry rooted
 * there, and read the captured log. A refused file yields null and one logged error. xUnit creates
 * a new instance for each test case, so cases do not share files.
 */
using Cardwalk.Engine.Content;
using Cardwalk.Engine.Tests.Storage;

namespace Cardwalk.Game.Tests.Cards;

public sealed class EffectContentTests : IDisposable
{
    private readonly TempFolder temp = new();
    private readonly ResourceRegistry registry;

    public EffectContentTests()
    {
        registry = new ResourceRegistry(root);
    }

    private string root => temp.FolderPath;

    public void Dispose() => temp.Dispose();

    [Theory]
    [InlineData("""{ "name": "step", "movementData": null }""", "has no movementData")]
    [InlineData("""{ "name": "step", "movementData": { "duration": 0.5, "curve": { "easeType": 13 } } }""", "has no usable curve in movementData")]
    public void A_move_without_usable_tween_settings_is_refused_when_loaded(string json, string fault)
    {
        File.WriteAllText(Path.Combine(root, "step.json"), json);
        // Capture has to begin before the load, since the error is logged during it.
        using var log = Log.Capture();

        Assert.Null(registry.Load<Move>("step"));
        var error = Assert.Single(log.Errors);
        Assert.Contains(Path.Combine(root, "step.json"), error);
        Assert.Contains("'step'", error);
        Assert.Contains(fault, error);
    }

    [Fact]
    public void A_jump_without_its_curve_is_refused_and_a_sound_move_loads()
    {
        File.WriteAllText(Path.Combine(root, "hop.json"), """{ "movementData": { "duration": 0.4 } }""");
        File.WriteAllText(Path.Combine(root, "walk.json"), """{ "movementData": { "duration": 0.4, "curve": { "easeType": 4 } } }""");
        using var log = Log.Capture();

        Assert.Null(registry.Load<Jump>("hop"));
        // The single error concerns jumpCurve, so movementData that gives a duration but omits its
        // curve is not itself a fault.
        Assert.Contains("has no jumpCurve", Assert.Single(log.Errors));
        var walk = registry.Load<Move>("walk");
        Assert.NotNull(walk);
        Assert.Equal(0.4f, walk.EffectTime);
        Assert.Same(Corvane.TweenCurve.EaseOut, walk.movementData.curve.Curve);
        // A Rotate without any rotation data set reports no errors, unlike a move lacking
        // movementData.
        Assert.Empty(new Rotate().FindContentErrors());
    }
}
