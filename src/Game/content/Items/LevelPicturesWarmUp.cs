using Pilvex.Engine.Platform;
using Pilvex.Engine.Scenes;
using Pilvex.Engine.UI;

namespace Pilvex.Content.Items;

/// <summary>Makes the level pictures while the loading screen shows, so the level select panel never waits for them.</summary>
internal sealed class LevelPicturesWarmUp : Behaviour
{
    public override void Start() => Resources.Load<SpriteAtlas>(LevelPictures.ResourcePath);
}
