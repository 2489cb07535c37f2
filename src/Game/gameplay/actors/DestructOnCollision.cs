/*
 * Deactivates its object, without destroying it, on a collision or trigger entry with the tag in
 * tagName, or once a physics step finds it too low.
 */
using Pilvex.Engine.Physics;
using Pilvex.Engine.Scenes;

namespace GamePlay.Actors;

/// <summary>Switches a loose object off when it touches a tagged collider or falls out of the world.</summary>
public sealed class DestructOnCollision : Behaviour
{
    /// <summary>
    /// MortarController.LostBelow takes its value from here, so a change also moves the height at
    /// which a dropped pestle counts as lost.
    /// </summary>
    public const float FloorOfTheWorld = -30f;

    public string tagName = ActorTags.Dust;

    public Collider? Collider { get; private set; }

    public override void Awake() => Collider = GetComponent<Collider>();

    public override void FixedUpdate()
    {
        if (Transform.Position.Y < FloorOfTheWorld)
        {
            SceneObject.SetActive(false);
        }
    }

    public override void OnCollisionEnter(Collision collision)
    {
        if (collision.Collider.CompareTag(tagName))
        {
            SceneObject.SetActive(false);
        }
    }

    public override void OnTriggerEnter(Collider other)
    {
        if (other.CompareTag(tagName))
        {
            SceneObject.SetActive(false);
        }
    }
}
