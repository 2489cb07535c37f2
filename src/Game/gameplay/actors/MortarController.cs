using System.Numerics;
using Core.Audio;
using Core.Managers;
using Core.Utils;
using Pilvex.Engine.Audio;
using Pilvex.Engine.Maths;
using Pilvex.Engine.Physics;
using Pilvex.Engine.Platform;
using Pilvex.Engine.Scenes;
using Pilvex.Engine.Timing;
using Pilvex.Engine.Tweening;

namespace GamePlay.Actors;

/// <summary>
/// Turns touches on the mortar into pestle motion: in crush mode a press drops the pestle, in grind mode
/// every press pounds once, in mix mode the pestle stays down and follows the finger.
/// </summary>
public sealed class MortarController : Behaviour
{
    public const float ReachRadius = 30f;
    public const float TargetDepthOffset = 30f;
    public const float PoundHeight = 60f;
    public const float LiftHeight = 120f;
    public static readonly Vector3 DropImpulse = new(0f, -200f, 0f);

    /// <summary>A dropped pestle below this height has left the world, as pieces do below it.</summary>
    public const float LostBelow = DestructOnCollision.FloorOfTheWorld;

    /// <summary>Far above anything a bounce off the pieces reaches: a dropped pestle up here was thrown out.</summary>
    public const float LostAbove = 1000f;

    public Transform? verticalAxis;
    public Rigidbody? rigidBody;
    public bool mix;
    public float mixSpeed = 0.2f;
    public float crushSpeed = 0.1f;
    public Pestle? pestle;
    public AudioClip? mixSound;

    private readonly ManagerReference<AudioManager> _audioManager = new();
    private Vector3 _position;
    private Vector3 _velocity;
    private float _smoothSpeed;
    private bool _active;
    private bool _grind;
    private List<AudioClip> _crushClips = [];
    private AudioPlayer? _mixSound;
    private Sequence? _sequence;

    /// <summary>Input and carrier motion are enabled.</summary>
    public bool Interactable { get; set; }

    public event Action? MouseDownEvent;

    public event Action? MouseUpEvent;

    /// <summary>The point the carrier is moving to.</summary>
    public Vector3 Target => _position;

    /// <summary>A press cycle is running; new presses are refused until it ends.</summary>
    public bool IsBusy => _active;

    public bool IsGrinding => _grind;

    private bool PestleLive => pestle is not null && pestle.SceneObject.ActiveInHierarchy;

    public override void Awake()
    {
        if (pestle is not null)
        {
            pestle.ItemCollidedEvent += OnItemCollided;
        }
    }

    public override void OnDestroy()
    {
        if (pestle is not null)
        {
            pestle.ItemCollidedEvent -= OnItemCollided;
        }

        _sequence?.Kill();

        // The audio manager outlives the level: its paused loop would pile up, one per level, and wake
        // again with every unmute.
        if (_mixSound is { IsComplete: false })
        {
            _mixSound.Stop();
        }
    }

    public void SetCrushClips(List<AudioClip> clips) => _crushClips = clips;

    public void SetMix(bool value) => mix = value;

    public void SetGrind()
    {
        _grind = true;
        _active = false;
        if (rigidBody is not null)
        {
            rigidBody.UseGravity = false;
            rigidBody.Constraints = RigidbodyConstraints.FreezeAll;
            rigidBody.IsKinematic = true;
        }

        if (pestle is not null)
        {
            pestle.ItemCollidedEvent -= OnItemCollided;
        }

        StartSequence()
            .AppendCallback(PlayCrushClip)
            .AppendInterval(0.1f)
            .Append(MovePestle(LiftHeight, 0.2f))
            .AppendCallback(EndCycle);
    }

    public void Stop()
    {
        if (_mixSound is not null)
        {
            _mixSound.Pause();
            _audioManager.Value.CancelVibrate();
        }
    }

    public override void FixedUpdate()
    {
        RecoverLostPestle();
        if (!Interactable || verticalAxis is null)
        {
            return;
        }

        var current = verticalAxis.Position;
        var smoothed = Vector3Extensions.SmoothDamp(current, _position, ref _velocity, _smoothSpeed, Time.FixedDeltaTime);
        verticalAxis.Position = new Vector3(smoothed.X, current.Y, smoothed.Z);
    }

    public override void OnPointerDown()
    {
        if (!PestleLive || !Interactable || _active)
        {
            return;
        }

        if (mix && mixSound is not null)
        {
            _mixSound ??= _audioManager.Value.Play(mixSound, AudioType.Sound, loop: true);
            _mixSound?.Unpause();
        }

        MouseDownEvent?.Invoke();
        UpdateTarget();
        _active = true;
        if (_grind)
        {
            var sequence = StartSequence().Append(MovePestle(PoundHeight, 0.3f));
            if (mix)
            {
                _smoothSpeed = mixSpeed;
            }
            else
            {
                _smoothSpeed = crushSpeed;
                sequence
                    .AppendCallback(PlayCrushClip)
                    .AppendCallback(() => _audioManager.Value.Vibrate(10))
                    .Append(MovePestle(LiftHeight, 0.2f))
                    .AppendCallback(EndCycle);
            }
        }
        else if (rigidBody is not null)
        {
            rigidBody.IsKinematic = false;
            rigidBody.AddForce(DropImpulse, ForceMode.Impulse);
        }

        pestle!.Block(false);
    }

    public override void OnPointerDrag()
    {
        if (!PestleLive || !Interactable)
        {
            return;
        }

        if (!mix)
        {
            // Outside mixing a held finger does nothing but end the press, every frame.
            OnPointerUp();
            return;
        }

        if (!_active)
        {
            return;
        }

        UpdateTarget();
        _audioManager.Value.Vibrate(7);
    }

    public override void OnPointerUp()
    {
        if (_mixSound is not null)
        {
            _mixSound.Pause();
            _audioManager.Value.CancelVibrate();
        }

        if (!PestleLive)
        {
            return;
        }

        MouseUpEvent?.Invoke();
        if (!mix)
        {
            return;
        }

        if (_grind)
        {
            StartSequence().Append(MovePestle(LiftHeight, 0.2f)).AppendCallback(EndCycle);
        }

        pestle!.Block(true);
    }

    private void OnItemCollided()
    {
        // Only a dropped pestle hits. A piece flung against the hanging pestle would otherwise start a lift
        // that holds up the next drop and ends its press cycle before the drop has reached anything.
        if (_grind || rigidBody is { IsKinematic: true })
        {
            return;
        }

        _audioManager.Value.Vibrate(10);

        // Contacts during the lift must not count as new hits.
        pestle!.ItemCollidedEvent -= OnItemCollided;
        if (rigidBody is not null)
        {
            rigidBody.IsKinematic = true;
        }

        StartSequence()
            .AppendCallback(PlayCrushClip)
            .AppendInterval(0.1f)
            .Append(MovePestle(LiftHeight, 0.2f))
            .AppendCallback(EndCycle)
            .AppendCallback(() => pestle.ItemCollidedEvent += OnItemCollided);
    }

    /// <summary>
    /// Squeezed between frozen pieces the falling pestle can be thrown through the mortar's floor or far up
    /// into the sky. A drop that leaves the world never reports a hit, so its press cycle would never end and every later press
    /// would be refused: the pestle is put back up, ready for the next press.
    /// </summary>
    private void RecoverLostPestle()
    {
        if (_grind || rigidBody is null || rigidBody.IsKinematic || rigidBody.Position.Y is >= LostBelow and <= LostAbove)
        {
            return;
        }

        Debug.LogWarning($"The dropped pestle left the world (y = {rigidBody.Position.Y:0}); it is put back up.");
        rigidBody.IsKinematic = true;
        rigidBody.Velocity = Vector3.Zero;
        rigidBody.Transform.Position = rigidBody.Transform.Position with { Y = LiftHeight };
        _active = false;
    }

    private void UpdateTarget() => _position = TouchTarget.Under(Transform.Position, TargetDepthOffset, ReachRadius) ?? _position;

    private Sequence StartSequence()
    {
        _sequence?.Kill();
        _sequence = Tween.Sequence();
        return _sequence;
    }

    private Tween MovePestle(float height, float seconds)
    {
        var target = rigidBody?.Transform ?? pestle?.Transform ?? Transform;
        return target.TweenPositionY(height, seconds);
    }

    private void PlayCrushClip()
    {
        if (_crushClips.Count > 0)
        {
            _audioManager.Value.Play(_crushClips.Random(), AudioType.Sound, loop: false);
        }
    }

    private void EndCycle() => _active = false;
}
