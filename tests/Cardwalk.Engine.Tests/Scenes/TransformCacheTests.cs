/*
 * Guards the caching of world position, rotation and scale in Transform against stale results. The
 * tests read a value first so that it is cached, change something above or at the transform, then
 * read again and compare with a value worked out by hand or by Fresh. The last test follows the
 * same invalidation through a watcher, which is told when a value that was read goes out of date.
 */
using Cardwalk.Engine.Scenes;

namespace Cardwalk.Engine.Tests.Scenes;

/// <summary>World values are cached; every change that moves a transform must reach it and everything below it.</summary>
public class TransformCacheTests
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so no objects carry over between
    /// cases.
    /// </summary>
    private readonly Scene scene = new();

    private sealed class Watcher : ITransformWatcher
    {
        public int Calls { get; private set; }

        public void OnTransformChanged() => Calls++;
    }

    /// <summary>The world position computed afresh from the local values up the chain.</summary>
    private static Vec3 Fresh(Transform t)
    {
        // Starts in the space of the parent and climbs one level per turn, applying scale, then
        // rotation, then translation. For (0, 0, 1) under a parent at (0, 0, 10) turned by yaw 90,
        // the rotation gives (1, 0, 0) and the sum is (1, 0, 10).
        var p = t.LocalPosition;
        for (var parent = t.Parent; parent is not null; parent = parent.Parent)
        {
            p = parent.LocalPosition + parent.LocalRotation * Vec3.Scale(parent.LocalScale, p);
        }
        return p;
    }

    [Theory]
    [InlineData("position")]
    [InlineData("rotation")]
    [InlineData("scale")]
    [InlineData("world position")]
    public void A_change_of_an_ancestor_reaches_every_read_value_below_it(string change)
    {
        var root = scene.CreateObject("root");
        var middle = scene.CreateObject("middle", root);
        middle.Transform.LocalPosition = new Vec3(1, 2, 3);
        var leaf = scene.CreateObject("leaf", middle);
        leaf.Transform.LocalPosition = new Vec3(0, 0, 2);
        var sibling = scene.CreateObject("sibling", root);
        // These reads fill the caches. Without them the later reads would be computed for the
        // first time and a missed invalidation would go unnoticed.
        _ = leaf.Transform.Position;
        _ = sibling.Transform.Position;

        switch (change)
        {
            case "position": root.Transform.LocalPosition = new Vec3(5, 0, 0); break;
            case "rotation": root.Transform.LocalRotation = Quat.Yaw(90); break;
            case "scale": root.Transform.LocalScale = new Vec3(2, 3, 4); break;
            default: root.Transform.Position = new Vec3(-4, 1, 0); break;
        }

        Assert.True(leaf.Transform.Position.Approximately(Fresh(leaf.Transform)), $"{leaf.Transform.Position} vs {Fresh(leaf.Transform)}");
        Assert.True(sibling.Transform.Position.Approximately(Fresh(sibling.Transform)));
        // middle and leaf keep a scale of one, so the leaf's world scale equals the root's: (2, 3,
        // 4) in the scale case and (1, 1, 1) in the others.
        Assert.Equal(Vec3.Scale(root.Transform.LocalScale, Vec3.one), leaf.Transform.LossyScale);
        // Only root is ever rotated, so its rotation alone gives the leaf's forward direction.
        Assert.True((root.Transform.Rotation * Vec3.forward).Approximately(leaf.Transform.Forward));
    }

    [Fact]
    public void A_reparented_subtree_follows_its_new_parent_and_no_longer_its_old_one()
    {
        var oldParent = scene.CreateObject("old");
        oldParent.Transform.LocalPosition = new Vec3(10, 0, 0);
        var newParent = scene.CreateObject("new");
        newParent.Transform.LocalPosition = new Vec3(0, 0, 10);
        newParent.Transform.LocalRotation = Quat.Yaw(90);
        var item = scene.CreateObject("item", oldParent);
        var child = scene.CreateObject("child", item);
        child.Transform.LocalPosition = new Vec3(0, 0, 1);
        // Besides checking the start, this read caches the child's position under the old parent.
        Assert.Equal(new Vec3(10, 0, 1), child.Transform.Position);

        // With worldPositionStays false the item keeps its local zero position and so lands on the
        // new parent. The child's (0, 0, 1) is turned to (1, 0, 0) and added to (0, 0, 10).
        item.Transform.SetParent(newParent.Transform, worldPositionStays: false);
        Assert.True(child.Transform.Position.Approximately(new Vec3(1, 0, 10)), child.Transform.Position.ToString());

        // If the item still hung on the old parent, the 50 would show up in the child's position;
        // only the new parent's rise of 5 may.
        oldParent.Transform.LocalPosition = new Vec3(50, 0, 0);
        newParent.Transform.LocalPosition = new Vec3(0, 5, 10);
        Assert.True(child.Transform.Position.Approximately(new Vec3(1, 5, 10)), child.Transform.Position.ToString());
    }

    [Fact]
    public void A_watcher_hears_once_per_change_until_it_reads_again_and_hears_changes_from_above()
    {
        var root = scene.CreateObject("root");
        var cell = scene.CreateObject("cell", root);
        var watcher = new Watcher();
        cell.Transform.AddWatcher(watcher);
        // A notice is sent only when a value that has been read becomes stale, so this read arms
        // the watcher.
        _ = cell.Transform.Position;

        cell.Transform.LocalPosition = new Vec3(1, 0, 0);
        // Nothing was read since the previous change, so the value is already stale and no second
        // call follows.
        cell.Transform.LocalPosition = new Vec3(2, 0, 0);
        Assert.Equal(1, watcher.Calls);

        _ = cell.Transform.Position;
        root.Transform.LocalRotation = Quat.Yaw(90);
        Assert.Equal(2, watcher.Calls);

        _ = cell.Transform.Position;
        // Moving to the root of the scene counts as a change of the transform as well.
        cell.Transform.SetParent(null);
        Assert.Equal(3, watcher.Calls);

        // Arms the watcher again. Without this read the count would stay at 3 even if
        // RemoveWatcher did nothing.
        _ = cell.Transform.Position;
        cell.Transform.RemoveWatcher(watcher);
        cell.Transform.LocalPosition = Vec3.zero;
        Assert.Equal(3, watcher.Calls);
    }
}
