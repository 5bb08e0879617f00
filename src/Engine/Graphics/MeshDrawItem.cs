using System.Numerics;

namespace Engine.Graphics;

/// <summary>One mesh to draw this frame: geometry, world matrix (row vectors) and surface.</summary>
public readonly record struct MeshDrawItem(MeshData Mesh, Matrix4x4 World, Rgba Color, ITextureSource? Texture);
