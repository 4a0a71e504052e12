using System.Numerics;

namespace Thaw.Engine;

/// <summary>Something the host draws at its object's transform with a material.</summary>
public abstract class Renderer : Component
{
    /// <summary>The surface look; a renderer without one is drawn white.</summary>
    public Material? material { get; set; }

    /// <summary>The mesh to draw, in the object's local space.</summary>
    public abstract Mesh? drawMesh { get; }

    /// <summary>Extra local placement of the mesh before the object's transform (shape offset and size).</summary>
    public virtual Matrix4x4 meshMatrix => Matrix4x4.Identity;

    /// <summary>The nearest pose source at or above this object, found when the renderer went live.</summary>
    public IPoseSource? poseSource { get; private set; }

    /// <summary>Where the mesh lands in world space, without any pose.</summary>
    public Matrix4x4 localToWorldMatrix => meshMatrix * transform.localToWorldMatrix;

    internal override void EngineEnable()
    {
        poseSource = sceneObject.GetComponentInParent<IPoseSource>();
        RenderWorld.Add(this);
    }

    internal override void EngineDisable() => RenderWorld.Remove(this);
}
