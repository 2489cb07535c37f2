/*
 * Watches the heap's X scale and reports completion once, when it has grown from 2.5 to 5.8.
 * Nothing in this class does the growing after Awake sets the start scale, and contacts with the
 * pestle are only logged.
 */
using System.Numerics;
using Pilvex.Engine.Physics;
using Pilvex.Engine.Platform;
using Pilvex.Engine.Rendering;
using Pilvex.Engine.Scenes;

namespace GamePlay.Actors;

/// <summary>A heap of dust left by a pound of the pestle.</summary>
public sealed class Dust : Behaviour
{
    public const float CompletionScale = 5.8f;
    public static readonly Vector3 StartScale = new(2.5f, 1f, 2.5f);

    public float targetScaleY = 0.01f;
    public bool deform;
    public MeshRenderer? meshRenderer;

    private bool _stopped;

    public bool Completed { get; private set; }

    public event Action? CompletedEvent;

    public override void Awake() => Transform.LocalScale = StartScale;

    public void SetMaterial(Material? material)
    {
        if (meshRenderer is not null)
        {
            meshRenderer.material = material;
        }
    }

    /// <summary>
    /// Holds back only the completion check: a heap that reaches full size while stopped completes
    /// at the first physics step after Stop(false).
    /// </summary>
    public void Stop(bool value) => _stopped = value;

    public override void FixedUpdate()
    {
        if (!_stopped && deform && !Completed && Transform.LocalScale.X >= CompletionScale)
        {
            // Set before the event, so handlers already read Completed as true and the check
            // cannot pass again.
            Completed = true;
            CompletedEvent?.Invoke();
        }
    }

    public override void OnTriggerEnter(Collider other) => LogPestle(other, entering: true);

    public override void OnTriggerStay(Collider other) => LogPestle(other, entering: true);

    public override void OnTriggerExit(Collider other) => LogPestle(other, entering: false);

    private void LogPestle(Collider other, bool entering)
    {
        // Contacts are logged only for a deforming heap touched by the pestle, while its Z scale
        // is above the threshold.
        if (!deform || Transform.LocalScale.Z <= targetScaleY || !other.CompareTag(ActorTags.Pestle))
        {
            return;
        }

        Debug.Log(entering ? "other = " + other.SceneObject.Name : "Exit");
    }
}
