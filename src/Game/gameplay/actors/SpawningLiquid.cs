using System.Numerics;
using Pilvex.Engine.Physics;
using Pilvex.Engine.Rendering;
using Pilvex.Engine.Scenes;
using Pilvex.Engine.Tweening;

namespace GamePlay.Actors;

/// <summary>
/// A drop that grows in when it appears and swells out when something presses it. While it swells its
/// collider lets things through; stopped halfway it turns solid again, fully swollen it stays open.
/// </summary>
public sealed class SpawningLiquid : Behaviour
{
    /// <summary>Made a trigger while the drop swells.</summary>
    public Collider? collider;

    public Vector3 scaleVector = Vector3.One;
    public float scaleDuration;
    public Vector3 hitScaleVector3 = Vector3.One;
    public float hitScaleDuration;
    public int index;
    public MeshRenderer? mesh;

    private bool _isScale;
    private bool _isScaleComplete;
    private Sequence? _scaleSequence;

    public event Action? OnCompleteEvent;

    public int SpawnIndex => index;

    public bool IsScaleComplete => _isScaleComplete;

    // The grow-in is not kept: it always plays out, whatever happens to the drop meanwhile.
    public override void Start() => Transform.TweenScale(scaleVector, scaleDuration);

    public override void OnDestroy() => _scaleSequence?.Kill();

    public void Scale()
    {
        if (_isScale)
        {
            return;
        }

        if (collider is not null)
        {
            collider.IsTrigger = true;
        }

        _isScale = true;
        _scaleSequence?.Kill();
        _scaleSequence = Tween.Sequence()
            .Append(Transform.TweenScale(hitScaleVector3, hitScaleDuration))
            .AppendCallback(OnSwollen);
    }

    public void StopScaling()
    {
        _scaleSequence?.Pause();
        _isScale = false;
        if (!_isScaleComplete && collider is not null)
        {
            collider.IsTrigger = false;
        }
    }

    public void SetMaterial(Material? material)
    {
        if (mesh is not null)
        {
            mesh.material = material;
        }
    }

    private void OnSwollen()
    {
        _isScaleComplete = true;
        OnCompleteEvent?.Invoke();
    }
}
