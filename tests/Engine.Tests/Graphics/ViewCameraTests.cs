/*
 * Checks that the camera's two mappings, world to screen and screen to ray, agree with each other,
 * and that picking follows an object's transform. The camera tests aim with LookAt and then
 * compare projected points or rays with known geometry. The mesh test needs no camera: it fires
 * vertical rays straight at a ClickTarget3D.
 */
using System.Numerics;
using Engine.Core;
using Engine.Graphics;
using Engine.Hosting;

namespace Engine.Tests.Graphics;

public sealed class ViewCameraTests
{
    /// <summary>
    /// Each row is x, y, z and a field of view. Every y is 0, because the test recovers the point
    /// by meeting the plane y = 0.
    /// </summary>
    public static TheoryData<float, float, float, float> Points => new()
    {
        { 0, 0, 0, 45 },
        { 1.5f, 0, -2, 45 },
        { -3, 0, 2.5f, 60 },
        { 2, 0, 3, 30 },
    };

    [Theory]
    [MemberData(nameof(Points))]
    public void AScreenRayThroughAProjectedPointMeetsThePlaneAtThatPoint(float x, float y, float z, float fov)
    {
        using var host = new HeadlessHost();
        var cam = new SceneObject("Cam").AddScript<ViewCamera>();
        cam.FieldOfView = fov;
        cam.LookAt(new Vector3(0.5f, 8, 9), new Vector3(0, 0, 0.5f));
        var screen = new Vector2(1280, 720);
        var world = new Vector3(x, y, z);

        var p = cam.WorldToScreenPoint(world, screen);
        Assert.NotNull(p);
        // Projection loses depth, so the ray alone can't give the point back; cutting it with the
        // ground plane restores it, to three decimals.
        var ray = cam.ScreenPointToRay(p.Value, screen);
        Assert.True(ray.IntersectPlane(Vector3.Zero, Vector3.UnitY, out var t));
        var hit = ray.At(t);

        Assert.Equal(x, hit.X, 3);
        Assert.Equal(z, hit.Z, 3);
    }

    [Fact]
    public void TheScreenCentreLooksAlongTheCameraAndPointsBehindHaveNoScreenPoint()
    {
        using var host = new HeadlessHost();
        var cam = new SceneObject("Cam").AddScript<ViewCamera>();
        cam.LookAt(new Vector3(0, 5, 5), Vector3.Zero);
        var screen = new Vector2(800, 600);

        var centre = cam.ScreenPointToRay(new Vector2(400, 300), screen);
        Assert.True(Vector3.Distance(Vector3.Normalize(new Vector3(0, -1, -1)), centre.Direction) < 1e-4f);
        var origin = cam.WorldToScreenPoint(Vector3.Zero, screen)!.Value;
        Assert.Equal(400, origin.X, 2);
        Assert.Equal(300, origin.Y, 2);
        // The camera sits at (0, 5, 5) and looks towards the origin, so (0, 10, 10) lies directly
        // behind it and gives null rather than a mirrored point.
        Assert.Null(cam.WorldToScreenPoint(new Vector3(0, 10, 10), screen));
        // Up on screen is up in the world: a point above the target is higher (smaller y).
        Assert.True(cam.WorldToScreenPoint(new Vector3(0, 1, 0), screen)!.Value.Y < 300);
        Assert.True(cam.WorldToScreenPoint(new Vector3(1, 0, 0), screen)!.Value.X > 400);
    }

    [Fact]
    public void MeshTargetsAreHitOnTheirTrianglesInWorldSpace()
    {
        using var host = new HeadlessHost();
        var o = new SceneObject("Chip");
        o.Transform.LocalPosition = new Vector3(2, 0, 0);
        o.Transform.LocalScale = new Vector3(2, 2, 2);
        var target = o.AddScript<ClickTarget3D>();
        target.Shape = TargetShape.Mesh;
        target.Mesh = new MeshBuilder().Cylinder(Vector3.Zero, 0.5f, 0.2f, Rgba.White).Build();

        // Scaled by 2 and moved to x = 2, the 0.5 radius becomes 1 and the rim lies at x = 3: a
        // ray at 2.9 hits and one at 3.1 misses. The 0.2 height becomes 0.4, where the hit lands.
        Assert.True(target.Raycast(new PickRay(new Vector3(2.9f, 5, 0), -Vector3.UnitY), out var hit));
        Assert.Equal(0.4f, hit.Point.Y, 3);
        Assert.False(target.Raycast(new PickRay(new Vector3(3.1f, 5, 0), -Vector3.UnitY), out _));
    }
}
