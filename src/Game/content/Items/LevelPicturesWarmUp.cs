using System.Collections;
using Pilvex.Engine.Platform;
using Pilvex.Engine.Scenes;
using Pilvex.Engine.UI;

namespace Pilvex.Content.Items;

/// <summary>
/// Makes the level pictures while the loading screen shows, so the level select panel never waits for
/// them. It waits one frame first: the loading screen is on screen before the ~0.2 s of rendering.
/// </summary>
internal sealed class LevelPicturesWarmUp : Behaviour
{
    public override void Start() => StartCoroutine(WarmUp());

    private static IEnumerator WarmUp()
    {
        yield return null;
        Resources.Load<SpriteAtlas>(LevelPictures.ResourcePath);
    }
}
