namespace Brevvik.Engine;

/// <summary>Base of the physics shapes. A trigger reports entry and never pushes.</summary>
public abstract class Collider : Component
{
    public bool IsTrigger;
}
