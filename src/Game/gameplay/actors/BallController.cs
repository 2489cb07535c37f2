/*
 * Splits the roll between pointer input and the physics step: a drag only moves the target point,
 * and FixedUpdate eases the ball's X and Z towards it. StartRoll and StopRoll bracket a drag,
 * switching the looping sound and the body's kinematic state together. Clearing Interactable
 * during a drag ends the roll at the next physics step, without a pointer release.
 */
using System.Numerics;
using Core.Audio;
using Core.Managers;
using Pilvex.Engine.Audio;
using Pilvex.Engine.Maths;
using Pilvex.Engine.Physics;
using Pilvex.Engine.Scenes;
using Pilvex.Engine.Timing;

namespace GamePlay.Actors;

/// <summary>Drag to roll the ball towards the finger, release to stop it.</summary>
public sealed class BallController : Behaviour
{
    /// <summary>
    /// Reach for a ball of X scale 0; ReachRadius takes off half the scale, so a scale of 10 leaves
    /// 50 - 5 = 45.
    /// </summary>
    public const float OuterReach = 50f;
    public const float TargetDepthOffset = 60f;

    /// <summary>
    /// The ball's game state, asked whether it is active and completed; the body that gets moved is
    /// the separate field below.
    /// </summary>
    public Ball? ballController;
    public Rigidbody? ball;
    public AudioClip? ballSound;

    private readonly ManagerReference<AudioManager> _audioManager = new();
    private readonly List<AudioPlayer> _audioPlayers = [];
    private readonly float _smoothSpeed = 0.1f;
    private bool _drag;
    private Vector3 _position;
    private Vector3 _velocity;

    public bool Interactable { get; set; } = true;

    public bool IsRolling => _drag;

    public Vector3 Target => _position;

    public event Action? MoveStartedEvent;

    /// <summary>The bigger the ball, the smaller the circle it can reach.</summary>
    public float ReachRadius => OuterReach - (0.5f * (ball?.Transform.LocalScale.X ?? 0f));

    public override void OnPointerDrag()
    {
        if (!Interactable || ballController is null || !ballController.SceneObject.ActiveInHierarchy)
        {
            return;
        }

        StartRoll();
        // With no point under the finger the previous target stays, so the ball keeps its course.
        _position = TouchTarget.Under(Transform.Position, TargetDepthOffset, ReachRadius) ?? _position;

        _audioManager.Value.Vibrate(shortVibro: true);
    }

    public override void OnPointerUp() => StopRoll();

    public override void FixedUpdate()
    {
        if (!Interactable)
        {
            StopRoll();
            return;
        }

        if (ball is null)
        {
            return;
        }

        var current = ball.Transform.Position;
        var smoothed = Vector3Extensions.SmoothDamp(current, _position, ref _velocity, _smoothSpeed, Time.FixedDeltaTime);
        ball.Transform.Rotation = QuaternionExtensions.LookRotation(_velocity * 10f, Vector3.Zero);
        ball.Transform.Position = new Vector3(smoothed.X, current.Y, smoothed.Z);
    }

    private void StartRoll()
    {
        // Drag events repeat while the finger is held; this guard lets the event, the sound and
        // the body switch happen once per drag.
        if (_drag || ballController is null || ballController.Completed)
        {
            return;
        }

        // Raised before the flag is set, so handlers still read IsRolling as false.
        MoveStartedEvent?.Invoke();
        _drag = true;
        if (ballSound is not null && _audioManager.Value.Play(ballSound, AudioType.Sound, loop: true) is { } player)
        {
            _audioPlayers.Add(player);
        }

        if (ball is not null)
        {
            ball.IsKinematic = false;
        }
    }

    private void StopRoll()
    {
        // StopRoll repeats every physics step while Interactable is false; clearing the list below
        // leaves this loop nothing to do on those repeats.
        foreach (var player in _audioPlayers)
        {
            if (!player.IsComplete)
            {
                player.Complete();
            }
        }

        _audioManager.Value.CancelVibrate();
        _audioPlayers.Clear();
        _drag = false;
        if (ball is not null)
        {
            ball.Velocity = Vector3.Zero;
            ball.IsKinematic = true;
        }
    }
}
