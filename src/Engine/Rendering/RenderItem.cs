using System.Numerics;

namespace Engine.Rendering;

/// <summary>One mesh to draw this frame: its renderer, its mesh and its world matrix (row vectors, left-handed).</summary>
public readonly record struct RenderItem(Renderer Renderer, Mesh Mesh, Matrix4x4 LocalToWorld);
