using System.Numerics;
using Cardwalk.Desktop.World;
using Raylib_cs;

namespace Cardwalk.Desktop.Tests;

/// <summary>Which faces of a box the board's merged meshes write, and when they must be written again.</summary>
public class CellFaceTests
{
    private const int PosX = 1, NegX = 2, PosY = 4, NegY = 8, PosZ = 16, NegZ = 32;

    // A cell 0.92 wide and deep standing at (3, 0.5, -4) in Raylib's space.
    private static readonly Matrix4x4 Cell = Raymath.MatrixMultiply(Raymath.MatrixScale(0.92f, 1f, 0.92f), Raymath.MatrixTranslate(3f, 0.5f, -4f));

    public static TheoryData<Vector3, int> Cameras => new()
    {
        // Above, in front and to the left, as the game's cameras look at a board: top, near side and left side.
        { new Vector3(0f, 10f, 5f), PosY | PosZ | NegX },
        // Straight above the cell's middle: only its top.
        { new Vector3(3f, 10f, -4f), PosY },
        // To the right, level with the cell and behind it: right side and far side.
        { new Vector3(8f, 0.5f, -12f), PosX | NegZ },
        // Below: the bottom.
        { new Vector3(3f, -5f, -4f), NegY },
    };

    [Theory]
    [MemberData(nameof(Cameras))]
    public void OnlyFacesTurnedTowardTheCameraAreWrittenAndTheyHoldWhileTheCameraStaysOnTheirSide(Vector3 camera, int expected)
    {
        var low = new Vector3(float.NegativeInfinity);
        var high = new Vector3(float.PositiveInfinity);

        Assert.Equal(expected, CellMesh.FacesToward(Cell, camera, ref low, ref high));

        Assert.True(InBox(camera, low, high));
        // Past the plane of any face left out, the mesh no longer holds.
        for (var f = 0; f < 6; f++)
        {
            if ((expected & (1 << f)) != 0)
            {
                continue;
            }
            var beyond = camera;
            var axis = f / 2;
            var outward = f % 2 == 0 ? 1f : -1f;
            var plane = CellMesh.Component(new Vector3(3f, 0.5f, -4f), axis) + outward * CellMesh.Component(new Vector3(0.46f, 0.5f, 0.46f), axis);
            CellMesh.SetComponent(ref beyond, axis, plane + outward * 0.5f);
            Assert.False(InBox(beyond, low, high), $"face {f} left out but the camera past its plane still fits");
        }
    }

    [Fact]
    public void TheSidesOfABoxTurnedAboutTheUprightAreAllKept()
    {
        var turned = Raymath.MatrixMultiply(Raymath.MatrixRotate(Vector3.UnitY, 0.3f), Raymath.MatrixTranslate(3f, 0.5f, -4f));
        var low = new Vector3(float.NegativeInfinity);
        var high = new Vector3(float.PositiveInfinity);

        // Its top and bottom still lie level, so the bottom is left out for a camera above.
        Assert.Equal(PosX | NegX | PosY | PosZ | NegZ, CellMesh.FacesToward(turned, new Vector3(3f, 100f, 5f), ref low, ref high));
    }

    private static bool InBox(Vector3 p, Vector3 low, Vector3 high) =>
        p.X >= low.X && p.Y >= low.Y && p.Z >= low.Z && p.X <= high.X && p.Y <= high.Y && p.Z <= high.Z;
}
