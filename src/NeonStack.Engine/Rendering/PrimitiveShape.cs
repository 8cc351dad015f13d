namespace NeonStack.Engine;

/// <summary>
/// The shapes meshes are made of. Each fits the unit cube centred on its origin and is scaled by its part's size:
/// Box the cube; Cylinder, Cone, Sphere and Capsule stand along Y (radius 0.5, height 1; the cone's tip up);
/// Plane lies flat facing up (Y); Quad stands facing the camera (−Z) and is seen from both sides.
/// </summary>
public enum PrimitiveShape
{
    Box,
    Cylinder,
    Sphere,
    Cone,
    Plane,
    Quad,
    Capsule,
}
