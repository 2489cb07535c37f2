/*
 * Builds the dots' jumps as one looping timeline and returns it without keeping it, so stopping it
 * early is up to the caller.
 */
using Pilvex.Engine.Scenes;
using Pilvex.Engine.Tweening;
using Pilvex.Engine.UI;

namespace UI.Animations;

/// <summary>"Someone is writing" dots: each jumps up and back in turn, never two at once.</summary>
public sealed class WritingAnimation : Behaviour
{
    public List<RectTransform> dots = [];
    public int iterationsCount = 5;
    public float initialPositionValue;
    public float jumpPositionValue = 10f;
    public float iterationDuration = 0.3f;

    public Sequence ShowAnimation()
    {
        var sequence = Tween.Sequence();
        foreach (var dot in dots)
        {
            // Each half takes half of iterationDuration and is appended, so a dot waits for the
            // one before it. Three dots at 0.3 s make a pass of 0.9 s, and five passes take 4.5 s.
            sequence.Append(dot.TweenAnchoredPositionY(jumpPositionValue, iterationDuration * 0.5f));
            sequence.Append(dot.TweenAnchoredPositionY(initialPositionValue, iterationDuration * 0.5f));
        }

        return sequence.SetLoops(iterationsCount, LoopType.Restart);
    }
}
