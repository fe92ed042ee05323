namespace Quenlo.Platform.Rendering;

/// <summary>Where particles start and which way they go, in the shape's own axes (+z is "out" for cones and boxes).</summary>
public enum ParticleSystemShapeType
{
    /// <summary>Inside a ball, outward.</summary>
    Sphere = 0,

    /// <summary>Inside the +z half of a ball, outward.</summary>
    Hemisphere = 1,

    /// <summary>From a disc in the xy plane, along +z, spread by the cone's angle.</summary>
    Cone = 4,

    /// <summary>Inside a box of size <see cref="ParticleShapeModule.Scale"/>, along +z.</summary>
    Box = 5,

    /// <summary>From a disc in the xy plane, outward in the plane.</summary>
    Circle = 10,

    /// <summary>From a line along x, along +y.</summary>
    SingleSidedEdge = 12,

    /// <summary>On the faces of the box, along +z.</summary>
    BoxShell = 15,

    /// <summary>On the edges of the box, along +z.</summary>
    BoxEdge = 16,

    /// <summary>From a rectangle in the xy plane, along +z.</summary>
    Rectangle = 18,
}
