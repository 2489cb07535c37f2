using Core.Audio;
using Core.Managers;
using Pilvex.Engine.Audio;
using Pilvex.Engine.Scenes;
using Pilvex.Engine.Tweening;
using Pilvex.Engine.UI;

namespace Economy;

/// <summary>
/// A burst of coins: they spread to their scatter points, then all fly at once into the target (the money
/// label) while shrinking. The coins stay where they land until the owner hides or destroys them.
/// </summary>
public sealed class MoneyAnimation : Behaviour
{
    public List<RectTransform> money = [];
    public List<RectTransform> midPosition = [];
    public RectTransform? endPosition;
    public float moveDuration = 0.5f;
    public float midMoveDuration = 0.2f;
    public float targetScale = 0.75f;
    public float scaleDuration = 0.5f;
    public AudioClip? audioClip;

    private readonly ManagerReference<AudioManager> _audioManager = new();

    public override void Awake() => SceneObject.SetActive(false);

    /// <summary>Starts the burst; the returned sequence is already playing, so callers can append to it.</summary>
    /// <exception cref="InvalidOperationException">The coins, their scatter points or the target are missing.</exception>
    public Sequence Animate()
    {
        if (money.Count == 0 || midPosition.Count < money.Count || endPosition is null)
        {
            throw new InvalidOperationException(
                $"MoneyAnimation '{Name}' needs at least one coin, a scatter point for each ({money.Count} coins, {midPosition.Count} points) and a target.");
        }

        if (audioClip is not null)
        {
            _audioManager.Value.Play(audioClip, AudioType.Sound, loop: false);
        }

        SceneObject.SetActive(true);
        var sequence = Tween.Sequence();
        for (var i = 0; i < money.Count; i++)
        {
            sequence.Join(money[i].TweenAnchoredPosition(midPosition[i].AnchoredPosition, midMoveDuration));
        }

        var end = endPosition.ScreenPosition;
        sequence.Append(money[0].TweenScreenPosition(end, moveDuration));
        sequence.Join(money[0].Transform.TweenScale(targetScale, scaleDuration));
        for (var i = 1; i < money.Count; i++)
        {
            sequence.Join(money[i].TweenScreenPosition(end, moveDuration));
            sequence.Join(money[i].Transform.TweenScale(targetScale, scaleDuration));
        }

        return sequence;
    }
}
