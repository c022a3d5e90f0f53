/*
 * Checks transform maths and hierarchy: conversion between local and world space, reparenting,
 * sibling order, and movement in self or world space. Most expected values come from one fixture,
 * a parent at x = 10 turned 90 degrees about y and scaled by 2, so local +z points to world +x and
 * local +x to world -z. Tests open a TestHost before creating objects, and compare through Near
 * because rotations leave rounding errors.
 */
using System.Numerics;
using Engine.Mathematics;
using Engine.Tests.Support;

namespace Engine.Tests.Core;

public class TransformTests
{
    private const float Tolerance = 1e-4f;

    private static void Near(Vector3 expected, Vector3 actual)
    {
        Assert.True(Vector3.Distance(expected, actual) < Tolerance, $"expected {expected}, got {actual}");
    }

    /// <summary>
    /// Needs a live TestHost, since it creates game objects. The child sits one unit along the
    /// parent's local z.
    /// </summary>
    private static (Transform Parent, Transform Child) ParentTurnedAndScaled()
    {
        var parent = new GameObject("parent").Transform;
        parent.Position = new Vector3(10, 0, 0);
        parent.Rotation = QuaternionMath.Euler(0, 90, 0);
        parent.LocalScale = new Vector3(2, 2, 2);
        var child = new GameObject("child").Transform;
        child.SetParent(parent, worldPositionStays: false);
        child.LocalPosition = new Vector3(0, 0, 1);
        return (parent, child);
    }

    public static TheoryData<Vector3, Vector3> LocalPointsToWorld => new()
    {
        // The parent sits at x = 10, turned 90 degrees right (+z toward +x) and scaled by 2.
        { new Vector3(0, 0, 1), new Vector3(12, 0, 0) },
        { new Vector3(1, 0, 0), new Vector3(10, 0, -2) },
        { new Vector3(0, 1, 0), new Vector3(10, 2, 0) },
        { Vector3.Zero, new Vector3(10, 0, 0) },
    };

    /// <summary>
    /// Every pair is checked both ways. Local (1, 0, 0) doubles to 2 and turns to world -z, giving
    /// (10, 0, -2).
    /// </summary>
    [Theory]
    [MemberData(nameof(LocalPointsToWorld))]
    public void TransformPoint_and_its_inverse_apply_position_rotation_and_scale(Vector3 local, Vector3 world)
    {
        using var test = new TestHost();
        var (parent, _) = ParentTurnedAndScaled();
        Near(world, parent.TransformPoint(local));
        Near(local, parent.InverseTransformPoint(world));
    }

    [Fact]
    public void A_child_follows_its_parent_and_reports_world_values()
    {
        using var test = new TestHost();
        var (parent, child) = ParentTurnedAndScaled();
        Near(new Vector3(12, 0, 0), child.Position);
        Near(Vector3.UnitX, child.Forward);
        Near(new Vector3(2, 2, 2), child.LossyScale);

        parent.Position = new Vector3(0, 5, 0);
        Near(new Vector3(2, 5, 0), child.Position);

        // Setting a world position solves for the local one: the offset from the parent is 4 along
        // world z, which is local -x, halved by the scale to -2.
        child.Position = new Vector3(0, 5, 4);
        Near(new Vector3(-2, 0, 0), child.LocalPosition);
    }

    [Fact]
    public void SetParent_keeps_world_pose_or_local_values_as_asked()
    {
        using var test = new TestHost();
        var (parent, _) = ParentTurnedAndScaled();
        var loose = new GameObject("loose").Transform;
        loose.Position = new Vector3(10, 0, 3);
        loose.Rotation = QuaternionMath.Euler(0, 90, 0);

        // Keeping the world pose rewrites the local values. The offset of 3 along world z becomes
        // -1.5 on local x, the equal rotations cancel to identity, and scale 1 under a parent of 2
        // becomes 0.5.
        loose.SetParent(parent, worldPositionStays: true);
        Near(new Vector3(10, 0, 3), loose.Position);
        Near(new Vector3(-1.5f, 0, 0), loose.LocalPosition);
        Assert.True(QuaternionMath.Angle(Quaternion.Identity, loose.LocalRotation) < 0.01f);
        Near(new Vector3(0.5f, 0.5f, 0.5f), loose.LocalScale);

        // Detaching without keeping the world pose leaves the local values as they are, so -1.5
        // now reads as the world x.
        loose.SetParent(null, worldPositionStays: false);
        Near(new Vector3(-1.5f, 0, 0), loose.Position);
        Assert.Null(loose.Parent);
    }

    [Fact]
    public void Children_keep_their_order_and_sibling_index_can_change()
    {
        using var test = new TestHost();
        var parent = new GameObject("p").Transform;
        var names = new[] { "a", "b", "c" };
        foreach (var name in names)
            new GameObject(name).Transform.SetParent(parent);
        Assert.Equal(names, Enumerable.Range(0, 3).Select(i => parent.GetChild(i).Name));
        // Moving "c" to the front shifts the others back by one and keeps their relative order.
        parent.GetChild(2).SetSiblingIndex(0);
        Assert.Equal(new[] { "c", "a", "b" }, Enumerable.Range(0, 3).Select(i => parent.GetChild(i).Name));
        Assert.Same(parent.GetChild(1), parent.Find("a"));
        // Parenting an object to its own child would make a cycle, so it must throw.
        Assert.Throws<InvalidOperationException>(() => parent.SetParent(parent.GetChild(0)));
    }

    [Fact]
    public void Translate_and_rotate_in_self_and_world_space()
    {
        using var test = new TestHost();
        var t = new GameObject().Transform;
        t.Rotation = QuaternionMath.Euler(0, 90, 0);
        // Self space is the default: 2 along local z moves the turned object along world x.
        t.Translate(new Vector3(0, 0, 2));
        Near(new Vector3(2, 0, 0), t.Position);
        t.Translate(new Vector3(0, 0, 2), Space.World);
        Near(new Vector3(2, 0, 2), t.Position);

        t.Rotation = Quaternion.Identity;
        t.Rotate(new Vector3(90, 0, 0));
        Near(new Vector3(0, -1, 0), t.Forward);
        // Forward already points straight down, so a turn about world y leaves it alone and swings
        // only right, from +x to -z. In self space the same turn would have swung forward to +x.
        t.Rotate(new Vector3(0, 90, 0), Space.World);
        Near(new Vector3(0, -1, 0), t.Forward);
        Near(new Vector3(0, 0, -1), t.Right);
    }

    [Fact]
    public void Directions_ignore_scale_and_vectors_do_not()
    {
        using var test = new TestHost();
        var (parent, _) = ParentTurnedAndScaled();
        // A direction is only rotated, while a vector is also scaled: length 1 becomes 2 going out
        // and 0.5 coming back.
        Near(new Vector3(1, 0, 0), parent.TransformDirection(Vector3.UnitZ));
        Near(new Vector3(2, 0, 0), parent.TransformVector(Vector3.UnitZ));
        Near(Vector3.UnitZ, parent.InverseTransformDirection(Vector3.UnitX));
        Near(new Vector3(0, 0, 0.5f), parent.InverseTransformVector(Vector3.UnitX));
    }
}
