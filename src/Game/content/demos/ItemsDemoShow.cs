using System.Collections;
using GamePlay.Actors;
using GamePlay.Levels;
using Pilvex.Content.Items;
using Pilvex.Engine.Platform;
using Pilvex.Engine.Scenes;
using Pilvex.Engine.Timing;

namespace Pilvex.Content.Demos;

/// <summary>
/// Shows each item of the catalogue for <see cref="secondsPerItem"/>: whole, then broken into its chunks,
/// then into its crumbs, so a designer sees every stage of every item from the game camera.
/// </summary>
internal sealed class ItemsDemoShow : Behaviour
{
    public LevelController? level;
    public float secondsPerItem = 3f;

    public override void Start() => StartCoroutine(Show());

    private IEnumerator Show()
    {
        var third = new WaitForSeconds(secondsPerItem / 3f);
        while (true)
        {
            foreach (var entry in ItemCatalogue.AllEntries)
            {
                Debug.LogToTerminal($"items demo: {entry.Id} {entry.Recipe.Name} ({entry.Recipe.NodeCount} pieces)");
                var item = SceneObject.Instantiate(ItemBuilder.Prefab(entry.Recipe));
                var holder = item.GetComponent<NodesHolder>()!;
                yield return third;
                holder.nodes[0].MoveNext();
                yield return third;
                foreach (var chunk in holder.nodes[0].children)
                {
                    chunk.MoveNext();
                }

                yield return third;
                foreach (var node in holder.nodes)
                {
                    SceneObject.Destroy(node.SceneObject);
                }

                SceneObject.Destroy(item);
            }
        }
    }
}
