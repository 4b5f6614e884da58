using PetGame.Engine;

namespace PetGame.Interface.Input;

/// <summary>
/// Added by scene code to an object with a trigger or a solid collider: one event per physics callback of that
/// object, so the scene can react without a component class of its own.
/// </summary>
public class TriggerEvent : Component, ITriggerHandler, ICollisionHandler
{
    public delegate void ColEvent(Collider other);
    public delegate void ColEventOther(Node col, Collider other);
    public delegate void CollisionEvent(Collision collision);

    public event ColEvent? OnEventTriggerEnter;
    public event ColEvent? OnEventTriggerStay;
    public event ColEvent? OnEventTriggerExit;

    /// <summary>At a trigger enter, after <see cref="OnEventTriggerEnter"/>: this object and the other collider.</summary>
    public event ColEventOther? OnEventTriggerEnterOther;

    public event CollisionEvent? OnEventCollisionEnter;
    public event CollisionEvent? OnEventCollisionStay;
    public event CollisionEvent? OnEventCollisionExit;

    void ITriggerHandler.OnTriggerBegin(Collider other)
    {
        OnEventTriggerEnter?.Invoke(other);
        OnEventTriggerEnterOther?.Invoke(Node, other);
    }

    void ITriggerHandler.OnTriggerStay(Collider other) => OnEventTriggerStay?.Invoke(other);

    void ITriggerHandler.OnTriggerEnd(Collider other) => OnEventTriggerExit?.Invoke(other);

    void ICollisionHandler.OnCollisionBegin(in Collision collision) => OnEventCollisionEnter?.Invoke(collision);

    void ICollisionHandler.OnCollisionStay(in Collision collision) => OnEventCollisionStay?.Invoke(collision);

    void ICollisionHandler.OnCollisionEnd(in Collision collision) => OnEventCollisionExit?.Invoke(collision);
}
