using System.Numerics;

namespace Thaw.Engine;

/// <summary>Something the host draws at its object's transform with a material.</summary>
public abstract class Renderer : Component
{
    /// <summary>The surface look; a renderer without one is drawn white.</summary>
    public Material? material { get; set; }

    /// <summary>Casts a sun shadow when opaque (off for the ground, which nothing lies under).</summary>
    public bool castShadows { get; set; } = true;

    /// <summary>The mesh to draw, in the object's local space.</summary>
    public abstract Mesh? drawMesh { get; }

    /// <summary>The same shapes without the vertices that only carry baked occlusion, drawn where that is not shown (the sun's shadow map, the plain look).</summary>
    public Mesh? plainMesh { get; set; }

    /// <summary>A simpler stand-in for <see cref="drawMesh"/>, in the same space, drawn once the eye is farther than <see cref="farDistance"/> past its bounds.</summary>
    public Mesh? farMesh { get; set; }

    /// <summary>Metres between the eye and the full mesh's bounding sphere beyond which <see cref="farMesh"/> is drawn.</summary>
    public float farDistance { get; set; }

    /// <summary>Extra local placement of the mesh before the object's transform (shape offset and size).</summary>
    public virtual Matrix4x4 meshMatrix => Matrix4x4.Identity;

    bool _ignoresPose;

    /// <summary>The nearest pose source at or above this object, found when the renderer went live (none when it ignores poses).</summary>
    public IPoseSource? poseSource { get; private set; }

    /// <summary>Drawn at its object's own placement, not bent by an animator's pose above it (marks on the ground, such as vision cones).</summary>
    public bool ignoresPose
    {
        get => _ignoresPose;
        set
        {
            _ignoresPose = value;
            if (isActiveAndEnabled) poseSource = value ? null : sceneObject.GetComponentInParent<IPoseSource>();
        }
    }

    /// <summary>Where the mesh lands in world space, without any pose.</summary>
    public Matrix4x4 localToWorldMatrix => meshMatrix * transform.localToWorldMatrix;

    internal override void EngineEnable()
    {
        poseSource = _ignoresPose ? null : sceneObject.GetComponentInParent<IPoseSource>();
        RenderWorld.Add(this);
    }

    internal override void EngineDisable() => RenderWorld.Remove(this);
}
