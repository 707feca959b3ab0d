namespace Cardwalk.Game.Tests.Editor;

/// <summary>The cell of a layer under a ray: the plane of the layer's tops, the board's own corner, and the rays that miss.</summary>
public class EditorPickingTests
{
    public static TheoryData<Vec3, Vec3, int, int, int> Cases => new()
    {
        // origin, direction, layer, expected x, expected z (-1: no cell)
        { new Vec3(2.5f, 10f, 3.5f), new Vec3(0f, -1f, 0f), 0, 2, 3 },
        // A slanted ray meets the top of layer 1 (y = 2) one row nearer than the top of layer 0 (y = 1).
        { new Vec3(0.5f, 5f, -3f), new Vec3(0f, -1f, 1f), 1, 0, 0 },
        { new Vec3(0.5f, 5f, -3f), new Vec3(0f, -1f, 1f), 0, 0, 1 },
        // Just left of the board: floored, not cut towards zero.
        { new Vec3(-0.2f, 10f, 1.5f), new Vec3(0f, -1f, 0f), 0, -1, -1 },
        { new Vec3(4.99f, 10f, 0.01f), new Vec3(0f, -1f, 0f), 0, 4, 0 },
        { new Vec3(5f, 10f, 1f), new Vec3(0f, -1f, 0f), 0, -1, -1 },
        // Pointing away from the plane, or along it.
        { new Vec3(1.5f, 10f, 1.5f), new Vec3(0f, 1f, 0f), 0, -1, -1 },
        { new Vec3(1.5f, 1f, -1f), new Vec3(0f, 0f, 1f), 0, -1, -1 },
        // From below the layer's top the ray meets it going up.
        { new Vec3(1.5f, -3f, 1.5f), new Vec3(0f, 1f, 0f), 0, 1, 1 },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_ray_meets_the_cell_whose_square_holds_its_point_on_the_layers_top(Vec3 from, Vec3 direction, int layer, int x, int z)
    {
        var board = new Vec3(-1000f, 0f, 20f);
        var hit = EditorPicking.CellOnLayer(new Ray(board + from, direction), board, 5, 4, layer, out var px, out var pz);
        Assert.Equal(x >= 0, hit);
        Assert.Equal((x, z), (px, pz));
    }

    [Fact]
    public void The_camera_ray_through_a_cells_top_picks_that_cell()
    {
        var obj = new Scene("Pick").CreateObject("Camera");
        obj.Transform.Position = EditorBoard.Origin + new Vec3(3f, 9f, -5f);
        obj.Transform.Rotation = Quat.Euler(62f, 0f, 0f);
        var camera = obj.AddComponent<Cardwalk.Engine.Rendering.Camera>();
        for (var layer = 0; layer < 3; layer++)
        {
            foreach (var (x, z) in new[] { (0, 0), (5, 0), (2, 3), (5, 5) })
            {
                var screen = camera.WorldToScreenPoint(EditorBoard.Top(x, layer, z));
                Assert.True(EditorPicking.CellOnLayer(camera.ScreenPointToRay(new Vec2(screen.x, screen.y)), EditorBoard.Origin, 6, 6, layer, out var px, out var pz));
                Assert.Equal((x, z), (px, pz));
            }
        }
    }
}
