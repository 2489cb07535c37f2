using GamePlay.Actors;
using Pilvex.Engine.Scenes;

namespace Pilvex.Content.Level;

/// <summary>
/// A piece of mixed dust is drawn until the ball has swallowed all of its bones, which the ball sends below
/// the scene: the piece's body does not follow its bones by itself, so without this the dust the ball rolled
/// up would stay on the floor.
/// </summary>
internal sealed class HideWhenSwallowed : Behaviour
{
    public SceneObject? content;
    public Transform[] bones = [];

    public override void LateUpdate()
    {
        if (content is not { ActiveSelf: true } || bones.Length == 0)
        {
            return;
        }

        foreach (var bone in bones)
        {
            if (bone.Position.Y > Ball.SwallowedHeight / 2)
            {
                return;
            }
        }

        content.SetActive(false);
    }
}
