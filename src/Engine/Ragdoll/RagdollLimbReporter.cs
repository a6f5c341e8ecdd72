using Engine.Core;
using Engine.Physics;

namespace Engine.Ragdoll;

/// <summary>Sits on a bone and passes that limb's contacts to the doll's event receiver.</summary>
public sealed class RagdollLimbReporter : Component, IContactHandler
{
    private object? _dragger;
    private bool _draggerLooked;

    public RagdollProcessor? Processor { get; private set; }
    public RagdollBone? Bone { get; private set; }
    /// <summary>The latest contact at its start or end.</summary>
    public Contact? LatestContact { get; private set; }
    public int LimbIndex => Bone?.Index ?? -1;

    public void Initialize(RagdollProcessor processor, RagdollBone bone)
    {
        Processor = processor;
        Bone = bone;
    }

    /// <summary>A component of this limb's object, looked up once and kept (the limb's drag handle, for example).</summary>
    public T? Dragger<T>() where T : class
    {
        if (!_draggerLooked || _dragger is not T) { _dragger = GetComponent<T>(); _draggerLooked = _dragger != null; }
        return _dragger as T;
    }

    public void OnContactEnter(Contact contact)
    {
        if (contact.Collider.GameObject != GameObject && contact.Collider.AttachedRigidbody?.GameObject != GameObject) return;
        LatestContact = contact;
        Processor?.EventReceiver?.OnLimbCollisionEnter(this);
    }

    public void OnContactStay(Contact contact) { }

    public void OnContactExit(Contact contact)
    {
        if (contact.Collider.GameObject != GameObject && contact.Collider.AttachedRigidbody?.GameObject != GameObject) return;
        LatestContact = contact;
        Processor?.EventReceiver?.OnLimbCollisionExit(this);
    }
}
