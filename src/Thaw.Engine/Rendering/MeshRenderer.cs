namespace Thaw.Engine;

/// <summary>Draws a run-time mesh (for example a guard's vision-cone fan).</summary>
public sealed class MeshRenderer : Renderer
{
    /// <summary>The mesh, in the object's local space.</summary>
    public Mesh? mesh { get; set; }

    /// <inheritdoc />
    public override Mesh? drawMesh => mesh;
}
