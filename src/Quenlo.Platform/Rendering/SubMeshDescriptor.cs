namespace Quenlo.Platform.Rendering;

/// <summary>Where one sub-mesh's triangles lie in <see cref="Mesh.Triangles"/>: a run of indices, three per triangle.</summary>
public readonly record struct SubMeshDescriptor(int IndexStart, int IndexCount);
