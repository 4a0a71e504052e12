namespace Thaw.Engine;

/// <summary>
/// A component that moves its object itself (character controller, path-finding agent): the object's colliders
/// are kinematic rather than scenery while it is live. Implementers call <see cref="PhysicsWorld.AddMover"/> and
/// <see cref="PhysicsWorld.RemoveMover"/> as they go live and idle.
/// </summary>
internal interface IBodyMover;
