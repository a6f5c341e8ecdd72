namespace Engine.Core;

/// <summary>The physics world as the frame loop sees it: one fixed step at a time.</summary>
public interface IPhysicsStepper
{
    /// <summary>Advances the world by <paramref name="dt"/> and raises contact and trigger events.</summary>
    void Step(float dt);
    int BodyCount { get; }
}
