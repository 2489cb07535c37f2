using System.Collections;
using Pilvex.Engine.Scenes;
using Pilvex.Engine.Timing;

namespace Pilvex.Content.Items;

/// <summary>
/// Makes the level pictures while the loading screen shows, so the level select panel never waits for
/// them: one picture a frame (a few milliseconds each), in frames that wait for the ad service anyway, so
/// no frame of the loading screen grows long. It starts the frame after its own start, which is the boot's
/// (the longest frame of the loading screen), once the loading screen is on screen. A game scene that comes
/// sooner finishes the rest when it loads the atlas.
/// </summary>
internal sealed class LevelPicturesWarmUp : Behaviour
{
    public override void Start() => StartCoroutine(WarmUp());

    private static IEnumerator WarmUp()
    {
        yield return null;
        yield return WaitForEndOfFrame.Instance;
        while (LevelPictures.PaintNext())
        {
            yield return null;
        }
    }
}
