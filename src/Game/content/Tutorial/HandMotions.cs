using Pilvex.Engine.UI;

namespace Pilvex.Content.Tutorial;

/// <summary>Gives a hint's hand its motion.</summary>
internal static class HandMotions
{
    public static void Animate(RectTransform hand, HandMotion motion)
    {
        // The hand animations land with the window kit; until then the hands hold still.
        _ = hand;
        _ = motion;
    }
}
