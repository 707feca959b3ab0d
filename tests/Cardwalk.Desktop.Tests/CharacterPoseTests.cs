/*
 * Pins down the pose that CharacterPoses.For computes from an animation state, the time spent in
 * it and the walk, climb and death inputs. The tests go through the Pose helper, whose defaults
 * describe a living figure that neither walks nor climbs, so each call names just what it varies.
 * Most expectations are signs or thresholds, which leaves room to retune the curves.
 */
using Cardwalk.Desktop.World;

namespace Cardwalk.Desktop.Tests;

public class CharacterPoseTests
{
    private static CharacterPose Pose(string state, float stateTime = 0.05f, bool dying = false, float dyingTime = 0f, float walk = 0f, float climb = 0f, float stride = MathF.PI / 2f) =>
        CharacterPoses.For(state, stateTime, dying, dyingTime, walk, climb, stride);

    [Fact]
    public void AJumpCrouchesAtLaunchStretchesInTheAirAndSquashesOnLanding()
    {
        var launch = Pose("Jump_Launch", 0.05f);
        var air = Pose("Jump_Launch", 0.3f);
        var land = Pose("Jump_Land", 0.05f);
        var landed = Pose("Jump_Land", 1f);

        Assert.True(launch.Squash < 0.9f, $"launch squash {launch.Squash}");
        Assert.True(air.Squash > 1f && air.ArmRaise > 90f, $"air {air}");
        Assert.True(land.Squash < 0.9f, $"landing squash {land.Squash}");
        // Compares the whole pose, so after 1 second nothing of the landing may be left over.
        Assert.Equal(Pose("Default", 1f), landed);
    }

    [Fact]
    public void TurningLeansIntoTheTurnEachWay()
    {
        Assert.True(Pose("RotateLeft").Tilt > 0f);
        Assert.True(Pose("RotateRight").Tilt < 0f);
    }

    [Fact]
    public void WalkingSwingsLegsAndArmsOppositeWaysWhileStandingStillSwingsNothing()
    {
        var walking = Pose("Default", walk: 1.2f);
        var standing = Pose("Default", walk: 0f);

        Assert.True(MathF.Abs(walking.LegSwing) > 20f, $"legs {walking.LegSwing}");
        // A negative product means opposite signs, and it also rules out an arm swing of 0.
        Assert.True(walking.LegSwing * walking.ArmSwing < 0f, "arms swing with the legs instead of against them");
        Assert.Equal(0f, standing.LegSwing);
        Assert.Equal(0f, standing.ArmSwing);
    }

    [Fact]
    public void FallingThrowsTheArmsUpAndDeathTopplesTheFigureOver()
    {
        Assert.True(Pose("Default", climb: -3f).ArmRaise > 120f);
        Assert.Equal(90f, Pose("Default", dying: true, dyingTime: 1f).Topple);
        // Death topples the figure in a jump state too, and 0.1 s in it must be partway: 0 and 90
        // both fail.
        Assert.InRange(Pose("Jump_Launch", dying: true, dyingTime: 0.1f).Topple, 1f, 89f);
    }
}
