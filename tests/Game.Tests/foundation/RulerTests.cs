/*
 * Checks how the horizontal and vertical rulers map their marks, first through the static
 * TexCoordsFor and then on live objects in a GameWorld. The live test follows one ruler through
 * its first build, a new scale, the loss of its mesh and its destruction. Each stage uses the mesh
 * left by the stage before, so the order of the steps matters.
 */
using System.Numerics;
using Engine.Core;
using Engine.Graphics;

namespace Game.Tests.foundation;

public sealed class RulerTests
{
    [Theory]
    [InlineData(10f)]
    [InlineData(25f)]
    [InlineData(2.5f)]
    public void TheHorizontalRulersMarksRepeatOncePerTenUnits(float r)
    {
        // One repeat covers ten units, so u is the range divided by ten: 25 gives 2.5 repeats and
        // 2.5 gives a quarter of one.
        var uv = zzHorizontalRuler.TexCoordsFor(r);
        var u = r / 10f;
        Assert.Equal(new Vector2(0, 0), uv[0]);
        Assert.Equal(new Vector2(u, 0), uv[1]);
        Assert.Equal(new Vector2(u, 0.5f), uv[2]);
        Assert.Equal(new Vector2(0, 0.5f), uv[3]);
        // This face counts down from 1 instead of up from 0. With a range of 25, its far edge lies
        // at 1 - 2.5 = -1.5.
        Assert.Equal(new Vector2(1, 0.5f), uv[4]);
        Assert.Equal(new Vector2(1 - u, 0.5f), uv[5]);
        Assert.Equal(new Vector2(1 - u, 1), uv[6]);
        Assert.Equal(new Vector2(1, 1), uv[7]);
        Assert.Equal(new Vector2(u, 0), uv[9]);
        Assert.Equal(new Vector2(u, 0.5f), uv[10]);
        Assert.Equal(new Vector2(u, 0), uv[13]);
        Assert.Equal(new Vector2(u, 0.5f), uv[14]);
        Assert.Equal(new Vector2(0, 0.5f), uv[15]);
    }

    [Theory]
    [InlineData(10f)]
    [InlineData(30f)]
    [InlineData(4f)]
    public void TheVerticalRulersMarksRepeatOncePerTenUnits(float r)
    {
        var uv = zzVerticalRuler.TexCoordsFor(r);
        // Four faces of four corners cover the 16 coordinates, and only the second component grows
        // with the range: 4 units give 0.4.
        for (var face = 0; face < 4; face++)
        {
            var k = face * 4;
            Assert.Equal(new Vector2(0, 0), uv[k]);
            Assert.Equal(new Vector2(1, 0), uv[k + 1]);
            Assert.Equal(new Vector2(1, r / 10f), uv[k + 2]);
            Assert.Equal(new Vector2(0, r / 10f), uv[k + 3]);
        }
    }

    [Fact]
    public void TheRulersShareTheirGeometryAndFollowTheirObjectsScale()
    {
        using var world = new GameWorld();
        // Four quads of four corners make 16 vertices, and two triangles per quad make 4 * 6 = 24
        // indices.
        Assert.Equal(16, zzHorizontalRuler.vertices.Length);
        Assert.Equal(24, zzHorizontalRuler.triIndices.Length);
        Assert.Equal(16, zzVerticalRuler.normals.Length);

        // A ruler under a scaled parent takes the world scale; its mesh is built on its first frame.
        var parent = new SceneObject("Parent");
        parent.Transform.LocalScale = new Vector3(2, 3, 1);
        var o = new SceneObject("Ruler", parent);
        o.Transform.LocalScale = new Vector3(5, 1, 1);
        var ruler = o.AddScript<zzHorizontalRuler>();
        var other = new SceneObject("Other").AddScript<zzHorizontalRuler>();
        world.Host.RunFrames(1);
        // The parent's 2 times the ruler's own 5 gives 10; the last argument is the number of
        // decimals compared.
        Assert.Equal(10f, ruler.preRulerRange, 4);
        var mesh = ruler.planeMesh!;
        Assert.Same(mesh, o.GetScript<MeshView>()!.Mesh);
        // The mesh holds one position per triangle index, 24, not one per shared vertex, 16.
        Assert.Equal(24, mesh.Positions.Length);
        // Per-object texture coordinates: the other ruler (scale 1) keeps its own.
        Assert.Equal(new Vector2(1, 0), ruler.UVs[1]);
        Assert.Equal(new Vector2(0.1f, 0), other.UVs[1]);

        // A new scale is applied on the next frame; a missing mesh is built again.
        o.Transform.LocalScale = new Vector3(10, 1, 1);
        // Taken before the frame, so that the later comparison proves this same mesh was updated.
        var version = mesh.Version;
        world.Host.RunFrames(1);
        Assert.Equal(20f, ruler.preRulerRange, 4);
        Assert.Equal(new Vector2(2, 0), ruler.UVs[1]);
        Assert.True(mesh.Version > version);
        Assert.Contains(new Vector2(2, 0), mesh.TexCoords);
        // Clearing the view's mesh makes the ruler build another one and dispose the old one.
        o.GetScript<MeshView>()!.Mesh = null;
        world.Host.RunFrames(1);
        Assert.NotNull(ruler.planeMesh);
        Assert.NotSame(mesh, ruler.planeMesh);
        Assert.True(mesh.IsDisposed);

        // Removed: its mesh goes at once.
        var last = ruler.planeMesh!;
        o.Destroy();
        world.Host.RunFrames(1);
        Assert.True(last.IsDisposed);

        var v = new SceneObject("Vertical");
        v.Transform.LocalScale = new Vector3(1, 7, 1);
        var vertical = v.AddScript<zzVerticalRuler>();
        world.Host.RunFrames(1);
        Assert.Equal(new Vector2(1, 0.7f), vertical.UVs[2]);
    }
}
