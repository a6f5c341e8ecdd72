namespace Zorvik.Controller;

/// <summary>Turns touches into the game's gestures; lives and dies with its play scene.</summary>
public class InputController : Component
{
    public static InputController? api;
    public static InputController? Get => api.IsAlive() ? api : null;

    protected override void OnCreate() => api = this;

    protected override void OnDestroyed()
    {
        if (api == this) api = null;
    }

    /// <summary>Lets go of whatever the finger is holding.</summary>
    public virtual void OnDeactiveJoint() { }
}
