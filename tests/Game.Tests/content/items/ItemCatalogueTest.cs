/*
 * Tests the item catalogue at two levels: the lists and orders it hands out, and the items built
 * from its recipes. Ids feeds every catalogue id to both theories, which instantiate the prefab
 * from ItemBuilder under a fresh GameTestHost. One inspects the node tree, colliders and meshes
 * without running time; the other builds the stage, lets the item fall and measures where it lies.
 * Walk and SignedVolume do the tree and mesh arithmetic.
 */
using System.Numerics;
using GamePlay.Actors;
using Pilvex.Content.Items;
using Pilvex.Content.Level;
using Pilvex.Engine.Physics;
using Pilvex.Engine.Rendering;
using Pilvex.Engine.Scenes;

namespace Pilvex.Game.Tests.content.items;

/// <summary>Every level's item builds a sound tree of pieces that drops into the mortar and stays there.</summary>
public sealed class ItemCatalogueTest
{
    public static TheoryData<int> Ids() => [.. ItemCatalogue.AllEntries.Select(e => e.Id)];

    [Fact]
    public void The_catalogue_has_distinct_levels_of_both_kinds_and_both_views_agree()
    {
        var entries = ItemCatalogue.Entries;
        Assert.True(entries.Count(e => !e.Special) >= 8, "fewer than eight normal levels");
        Assert.True(entries.Count(e => e.Special) >= 3, "fewer than three special levels");
        var all = ItemCatalogue.AllEntries.ToList();
        Assert.Equal(all.Count, all.Select(e => e.Id).Distinct().Count());
        Assert.Equal(all.Count, all.Select(e => e.Recipe.Name).Distinct().Count());
        Assert.Equal(all.Count, all.Select(e => e.Recipe.DustColor).Distinct().Count());
        // Comparing the two booleans catches both mistakes: a special level with a low id and a
        // normal level with an id from FirstSpecialId up.
        Assert.All(entries, e => Assert.True(e.Special == (e.Id >= ItemCatalogue.FirstSpecialId), $"level {e.Id} is filed under the wrong kind"));

        var order = ItemCatalogue.Order();
        // Sequence equality also fixes the order: the level orders must follow the catalogue's own
        // sequence within each kind.
        Assert.Equal(entries.Where(e => !e.Special).Select(e => e.Id), order.normalLevels);
        Assert.Equal(entries.Where(e => e.Special).Select(e => e.Id), order.specialLevels);
        // Levels must list the same ids as AllEntries in the same sequence, shop levels included.
        Assert.Equal(all.Select(e => e.Id), ItemCatalogue.Levels().Select(l => l.id));
    }

    [Fact]
    public void The_shops_levels_are_new_items_that_the_level_orders_never_offer()
    {
        var shop = ItemCatalogue.ShopEntries;
        Assert.True(shop.Count >= 3, "the shop should sell at least three levels of its own");
        Assert.All(shop, e => Assert.True(e.Id >= ItemCatalogue.FirstShopId && !e.Special, $"shop level {e.Id} is filed under the wrong kind"));
        var order = ItemCatalogue.Order();
        // Both orders are joined before the check, so a shop id is refused in either of them.
        Assert.DoesNotContain(order.normalLevels.Concat(order.specialLevels), id => shop.Any(e => e.Id == id));
        Assert.Equal(shop.Count, shop.Select(e => e.Recipe.Sound).Distinct().Count());
        Assert.DoesNotContain(shop, e => ItemCatalogue.Entries.Any(o => o.Recipe.WholeMesh == e.Recipe.WholeMesh));
    }

    [Theory]
    [MemberData(nameof(Ids))]
    public void The_item_is_a_tree_of_tagged_breakable_pieces_mostly_leaves(int id)
    {
        using var test = new GameTestHost();
        var recipe = ItemCatalogue.Find(id)!.Recipe;
        var holder = SceneObject.Instantiate(ItemBuilder.Prefab(recipe)).GetComponent<NodesHolder>();
        Assert.NotNull(holder);

        var nodes = holder.nodes;
        Assert.InRange(nodes.Count, 15, 40);
        Assert.Equal(recipe.NodeCount, nodes.Count);
        var leaves = nodes.Count(n => n.children.Count == 0);
        // The share is taken of all nodes, inner ones included: an item of 15 nodes needs at least
        // 12 leaves (15 * 0.75 = 11.25), one of 40 needs 30.
        Assert.True(leaves >= nodes.Count * 0.75f, $"{recipe.Name}: {leaves} leaves of {nodes.Count} nodes cannot reach the grind share");

        var reached = new List<Node>();
        var depth = Walk(nodes[0], 1, reached);
        // The root counts as depth 1, so 2 means a whole with crumbs directly under it and 3 adds
        // a layer of chunks between.
        Assert.InRange(depth, 2, 3);
        // The count catches a piece reached twice through two parents, which the set alone would
        // hide; the set comparison catches a piece present on one side only.
        Assert.True(reached.Count == nodes.Count && reached.ToHashSet().SetEquals(nodes), $"{recipe.Name}: the holder's list and the tree hold different pieces");

        foreach (var node in nodes)
        {
            var piece = node.SceneObject;
            Assert.True(piece.Tag == ActorTags.Item && piece.Layer == ActorTags.ItemLayer, $"{piece.Name} is tagged '{piece.Tag}' on layer {piece.Layer}");
            var colliders = piece.GetComponents<Collider>();
            Assert.True(colliders.Count(c => !c.IsTrigger) == 1 && colliders.Count(c => c.IsTrigger) == 1, $"{piece.Name} needs one solid collider and one trigger for the pestle");
            Assert.NotNull(node.rigidBody);
            var mesh = piece.GetComponent<MeshRenderer>()?.mesh;
            Assert.True(mesh is { TriangleCount: > 0 }, $"{piece.Name} has nothing to draw");
            // A mesh wound the wrong way round gives a negative volume here, even though its
            // triangle count looks right.
            Assert.True(SignedVolume(mesh) > 0f, $"{piece.Name}'s mesh faces inwards");
        }
    }

    [Theory]
    [MemberData(nameof(Ids))]
    public void The_dropped_item_comes_to_rest_on_the_mortar_floor(int id)
    {
        using var test = new GameTestHost();
        // The stage goes up before the item, so there is a mortar to catch it once time starts to
        // run.
        GameSceneBuilder.BuildStage();
        var recipe = ItemCatalogue.Find(id)!.Recipe;
        var holder = SceneObject.Instantiate(ItemBuilder.Prefab(recipe)).GetComponent<NodesHolder>()!;
        var whole = holder.nodes[0];
        test.Host.Advance(2.5f);

        var size = whole.GetComponent<MeshRenderer>()!.mesh!.BoundsMax - whole.GetComponent<MeshRenderer>()!.mesh!.BoundsMin;
        // The size is the wider horizontal side of the whole's mesh bounds, so 12 by 9 counts as
        // 12; height is left out.
        Assert.InRange(MathF.Max(size.X, size.Z), 8f, 40f);
        var at = whole.Transform.Position;
        Assert.True(at.Y is > -1f and < 25f, $"{recipe.Name} rests at height {at.Y}");
        // Only X and Z enter the distance, because the height has its own range above.
        Assert.True(new Vector2(at.X, at.Z).Length() < 30f, $"{recipe.Name} left the middle of the mortar: {at}");
    }

    /// <summary>
    /// Adds nodes to reached in depth-first order and returns the deepest level found; a leaf
    /// returns the depth it was called with, and a parent the largest value of its children.
    /// </summary>
    private static int Walk(Node node, int depth, List<Node> reached)
    {
        reached.Add(node);
        return node.children.Count == 0 ? depth : node.children.Max(c => Walk(c, depth + 1, reached));
    }

    /// <summary>Positive when the triangles wind counter-clockwise seen from outside.</summary>
    private static float SignedVolume(Mesh mesh)
    {
        var volume = 0f;
        for (var i = 0; i < mesh.Indices.Length; i += 3)
        {
            var a = mesh.Vertices[mesh.Indices[i]];
            var b = mesh.Vertices[mesh.Indices[i + 1]];
            var c = mesh.Vertices[mesh.Indices[i + 2]];
            // Adds the signed volume of the tetrahedron between the triangle and the mesh's
            // origin. For (1,0,0), (0,1,0), (0,0,1) the product is 1 and the volume 1/6; swapping
            // two corners gives -1/6. Over a closed mesh the parts outside the body cancel.
            volume += Vector3.Dot(a, Vector3.Cross(b, c)) / 6f;
        }

        return volume;
    }
}
