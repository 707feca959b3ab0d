namespace Cardwalk.Engine.Rendering;

/// <summary>
/// The built-in unit shapes a <see cref="MeshRenderer"/> can draw, each centred on its object:
/// a 1×1×1 cube, a sphere of diameter 1, a 1×1 plane lying in x–z facing up, and a cylinder of
/// diameter 1 and height 1 standing along y, a cone of base diameter 1 and height 1 pointing up,
/// and a flat arrow 1 wide and 1 long lying in x–z, facing up and pointing forward (+z).
/// </summary>
public enum MeshKind
{
    Cube,
    Sphere,
    Plane,
    Cylinder,
    Cone,
    Arrow,
}
