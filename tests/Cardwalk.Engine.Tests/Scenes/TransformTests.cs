/*
 * Checks how local and world values are converted along the parent chain, how SetParent treats
 * pose and activation, and how siblings are ordered. The expected numbers are worked out by hand
 * from small hierarchies.
 */
using Cardwalk.Engine.Scenes;

namespace Cardwalk.Engine.Tests.Scenes;

public class TransformTests
{
    /// <summary>
    /// A new scene for each test, since xUnit creates the class anew every time.
    /// </summary>
    private readonly Scene scene = new();

    [Fact]
    public void World_values_follow_the_parent_chain()
    {
        var parent = scene.CreateObject("parent");
        parent.Transform.LocalPosition = new Vec3(10, 0, 0);
        parent.Transform.LocalRotation = Quat.Yaw(90);
        parent.Transform.LocalScale = new Vec3(2, 2, 2);
        var child = scene.CreateObject("child", parent);
        child.Transform.LocalPosition = new Vec3(0, 0, 1);

        // Yaw 90 turns forward onto right: the child one unit forward lands two units to the right.
        Assert.True(child.Transform.Position.Approximately(new Vec3(12, 0, 0)), child.Transform.Position.ToString());
        Assert.True(child.Transform.Forward.Approximately(Vec3.right));
        Assert.Equal(new Vec3(2, 2, 2), child.Transform.LossyScale);

        // Setting a world position runs the chain backwards: less the parent's (10, 0, 0) leaves
        // (0, 4, 0), the inverse yaw does not touch y, and dividing by the scale of 2 gives (0, 2,
        // 0).
        child.Transform.Position = new Vec3(10, 4, 0);
        Assert.True(child.Transform.LocalPosition.Approximately(new Vec3(0, 2, 0)));
    }

    [Fact]
    public void Reparenting_keeps_the_world_pose_when_asked_and_moves_activation_with_it()
    {
        var a = scene.CreateObject("a");
        a.Transform.LocalPosition = new Vec3(5, 0, 0);
        var b = scene.CreateObject("b");
        b.SetActive(false);
        var item = scene.CreateObject("item", a);
        item.Transform.LocalPosition = new Vec3(1, 0, 0);

        // The world position is 5 + 1 = 6 and must stay. As b sits at the origin, the local
        // position becomes 6 too.
        item.Transform.SetParent(b.Transform, worldPositionStays: true);
        Assert.Equal(new Vec3(6, 0, 0), item.Transform.Position);
        // The item is not switched off itself; it is inactive because its new parent is.
        Assert.False(item.ActiveInHierarchy);

        // Now the local (6, 0, 0) is kept instead, and the world position is free to move with a.
        item.Transform.SetParent(a.Transform, worldPositionStays: false);
        Assert.Equal(new Vec3(6, 0, 0), item.Transform.LocalPosition);
        Assert.True(item.ActiveInHierarchy);
        // item is a child of a at this point, so the call would close a loop in the hierarchy.
        Assert.Throws<InvalidOperationException>(() => a.Transform.SetParent(item.Transform));
    }

    [Fact]
    public void Sibling_order_can_be_changed()
    {
        var parent = scene.CreateObject("p");
        var first = scene.CreateObject("1", parent);
        var second = scene.CreateObject("2", parent);
        second.Transform.SetAsFirstSibling();
        Assert.Equal(new[] { "2", "1" }, parent.Transform.Children.Select(c => c.SceneObject.Name));
        Assert.Equal(1, first.Transform.GetSiblingIndex());
    }
}
