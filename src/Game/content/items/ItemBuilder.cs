/*
 * Turns a recipe into a three-level tree of scene objects, with a matching tree of nodes that says
 * what breaks into what. Build makes the whole first, then each chunk under it and each crumb
 * under its chunk, giving every piece a look, colliders and a node. Each node is linked to its
 * parent's children and also listed flat in the holder. One generator seeded from the recipe
 * drives placement, rotation and random colours, so the order of its draws is part of the result.
 */
using System.Numerics;
using GamePlay.Actors;
using Pilvex.Content.Items.Shapes;
using Pilvex.Engine.Physics;
using Pilvex.Engine.Rendering;
using Pilvex.Engine.Scenes;

namespace Pilvex.Content.Items;

/// <summary>
/// Builds an item template from a recipe: a whole object that breaks into chunks, each of which breaks
/// into crumbs. Pieces that are not yet released sit inactive and kinematic inside their parent.
/// </summary>
internal static class ItemBuilder
{
    /// <param name="scale">Uniform size of the whole item in play; its pieces keep it as they break off.</param>
    public static Prefab Prefab(ItemRecipe recipe, float scale = 1f) => new(recipe.Name, parent =>
    {
        // No floor is passed, so items made this way keep the recipe's colours unchanged.
        var item = Build(recipe, parent);
        // Scales the holder after building, so offsets shrink with the pieces: radius 40 at scale
        // 0.5 gives a whole of radius 20 centred 20 up, still resting on the holder's origin.
        item.Transform.LocalScale = new Vector3(scale);
        return item;
    });

    /// <param name="floor">The floor the item will lie on: its colours are kept readable against it.</param>
    public static SceneObject Build(ItemRecipe recipe, Transform? parent, Color? floor = null)
    {
        // Every shell, inside and trim colour passes through here; a null floor returns it as it
        // is.
        Color Look(Color color) => floor is { } under ? FloorContrast.Readable(color, under) : color;

        // An added, removed or reordered draw changes every piece built after it, even for an
        // unchanged seed.
        var random = new Random(recipe.Seed);
        var holderObject = new SceneObject(recipe.Name, parent);
        var holder = holderObject.AddComponent<NodesHolder>();

        // Built once into an array, so pieces of the same colour share one material. At least one
        // shell colour is required, since the whole takes the first.
        var shell = recipe.ShellColors.Select((c, i) => new Material(Look(c), name: $"{recipe.Name} shell {i}")).ToArray();
        var inner = recipe.InnerColors.Select((c, i) => new Material(Look(c), name: $"{recipe.Name} inside {i}")).ToArray();

        // Raised by its radius so that a round item touches the holder's origin with its lowest
        // point.
        var whole = NewPiece(recipe.Name, holderObject.Transform, new Vector3(0f, recipe.Radius, 0f));
        var wholeMesh = recipe.WholeMesh();
        AddLook(whole, wholeMesh, shell[0]);
        AddTrim(whole, recipe, Look);
        if (recipe.HullCollider)
        {
            whole.AddComponent<ConvexCollider>().points = MeshTools.HullPoints(wholeMesh);
        }
        else
        {
            whole.AddComponent<SphereCollider>().radius = recipe.Radius;
        }

        AddReach(whole, recipe.Reach ?? recipe.Radius);
        var root = MakeNode(whole, leaf: false);
        // Overrides what MakeNode set for a non-leaf: the whole starts unbroken and need not wait
        // for the pestle to leave.
        root.completeOnTriggerExit = false;
        holder.nodes.Add(root);

        // With no crumbs the inner loop never runs, so the chunks are the last pieces and must be
        // marked as leaves.
        var chunksAreLeaves = recipe.CrumbsPerChunk <= 0;
        var chunkMeshes = Shapes(recipe.Chunks, recipe.ChunkSize, recipe.PieceShape, recipe.Cuts, recipe.Seed * 31, recipe.ChunkMesh);
        // Crumbs share three shapes picked at random, with two cuts fewer than the chunks but at
        // least five: 10 gives 8, 6 gives 5.
        var crumbMeshes = Shapes(3, recipe.CrumbSize, recipe.PieceShape, Math.Max(5, recipe.Cuts - 2), recipe.Seed * 57, recipe.CrumbMesh);
        var turn = 0;
        for (var c = 0; c < recipe.Chunks; c++)
        {
            var chunkOffset = Spread(c, recipe.Chunks, recipe.Radius * 0.42f, random) * recipe.ChunkSpread;
            var chunk = NewPiece($"{recipe.Name}_{c}", whole.Transform, chunkOffset);
            chunk.Transform.LocalRotation = RandomTurn(random);
            var (chunkMesh, chunkHull) = chunkMeshes[c % chunkMeshes.Length];
            // Colours taken in turn skip the random draw, so switching ColorsInTurn also shifts
            // later offsets and rotations.
            AddLook(chunk, chunkMesh, Pick(shell, recipe.ColorsInTurn ? c : random.Next(shell.Length)));
            chunk.AddComponent<ConvexCollider>().points = chunkHull;
            AddReach(chunk, recipe.ChunkSize / 2f);
            var chunkNode = MakeNode(chunk, leaf: chunksAreLeaves);
            root.children.Add(chunkNode);
            holder.nodes.Add(chunkNode);

            for (var k = 0; k < recipe.CrumbsPerChunk; k++)
            {
                var crumbOffset = Spread(k, recipe.CrumbsPerChunk, recipe.ChunkSize * 0.32f, random);
                var crumb = NewPiece($"{recipe.Name}_{c}_{k}", chunk.Transform, crumbOffset);
                crumb.Transform.LocalRotation = RandomTurn(random);
                var (crumbMesh, crumbHull) = crumbMeshes[random.Next(crumbMeshes.Length)];
                // The turn counter runs on across chunks: with 4 crumbs each and 3 colours, the
                // second chunk starts at 4 % 3, colour 1.
                AddLook(crumb, crumbMesh, Pick(inner, recipe.ColorsInTurn ? turn++ : random.Next(inner.Length)));
                crumb.AddComponent<ConvexCollider>().points = crumbHull;
                AddReach(crumb, recipe.CrumbSize / 2f);
                var crumbNode = MakeNode(crumb, leaf: true);
                chunkNode.children.Add(crumbNode);
                holder.nodes.Add(crumbNode);
                crumb.SetActive(false);
            }

            chunk.SetActive(false);
        }

        // Added last so that it releases the root piece after every piece has set itself up.
        holderObject.AddComponent<Item>().startNode = root;
        return holderObject;
    }

    private static SceneObject NewPiece(string name, Transform parent, Vector3 localPosition)
    {
        var piece = new SceneObject(name, parent) { Tag = ActorTags.Item, Layer = ActorTags.ItemLayer };
        piece.Transform.LocalPosition = localPosition;
        return piece;
    }

    /// <summary>
    /// Gives a piece its body and breaking behaviour. The body starts kinematic, so physics does
    /// not move it before release, and mass is 1 whatever the size.
    /// </summary>
    private static Node MakeNode(SceneObject piece, bool leaf)
    {
        var body = piece.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        body.Mass = 1f;
        var node = piece.AddComponent<Node>();
        node.rigidBody = body;

        // Released under the pestle, a piece waits for the pestle to lift before it can break again.
        node.completeOnTriggerExit = !leaf;
        piece.AddComponent<DestructOnCollision>();
        piece.AddComponent<ScatterOnRelease>();
        piece.AddComponent<ReturnWithinReach>();
        return node;
    }

    /// <summary>A trigger a little larger than the piece: the pestle breaks what it touches.</summary>
    private static void AddReach(SceneObject piece, float radius)
    {
        // A separate collider from the solid one added by Build, so enlarging the reach by 15%
        // does not change how pieces rest on each other.
        var reach = piece.AddComponent<SphereCollider>();
        reach.radius = radius * 1.15f;
        reach.IsTrigger = true;
    }

    private static void AddLook(SceneObject piece, Mesh mesh, Material material)
    {
        var renderer = piece.AddComponent<MeshRenderer>();
        renderer.mesh = mesh;
        renderer.material = material;
    }

    /// <summary>
    /// Pairs each mesh with its collision hull. Custom meshes get their hull computed from the mesh
    /// and ignore size, shape, cuts and seed; the array holds at least one entry, so callers can
    /// index it by remainder.
    /// </summary>
    private static (Mesh Mesh, Vector3[] Hull)[] Shapes(int count, float size, Vector3 shape, int cuts, int seed, Func<int, Mesh>? custom)
    {
        var shapes = new (Mesh, Vector3[])[Math.Max(1, count)];
        for (var i = 0; i < shapes.Length; i++)
        {
            if (custom is not null)
            {
                var mesh = custom(i);
                shapes[i] = (mesh, MeshTools.HullPoints(mesh));
                continue;
            }

            // Adding the index to the seed varies the shapes within a set while keeping them
            // repeatable.
            shapes[i] = (MeshFactory.ConvexChunk(seed + i, shape * size, out var hull, cuts), hull);
        }

        return shapes;
    }

    /// <summary>
    /// Trim is only a look: its parts get no collider, body or node, and follow the whole as its
    /// children.
    /// </summary>
    private static void AddTrim(SceneObject whole, ItemRecipe recipe, Func<Color, Color> look)
    {
        if (recipe.Trim is null)
        {
            return;
        }

        var parts = recipe.Trim();
        for (var i = 0; i < parts.Count; i++)
        {
            var part = new SceneObject($"{recipe.Name} trim {i}", whole.Transform);
            AddLook(part, parts[i].Mesh, new Material(look(parts[i].Color), name: $"{recipe.Name} trim {i}"));
        }
    }

    /// <summary>
    /// Wraps round, so index 5 of 3 materials gives the third; the array must not be empty.
    /// </summary>
    private static Material Pick(Material[] materials, int index) => materials[index % materials.Length];

    /// <summary>Evenly around a sphere (a golden-angle spiral), with a little jitter.</summary>
    private static Vector3 Spread(int index, int count, float radius, Random random)
    {
        // Heights are taken at the middle of equal bands: four pieces get 0.75, 0.25, -0.25 and
        // -0.75.
        var y = count == 1 ? 0f : 1f - (2f * (index + 0.5f) / count);
        var ring = MathF.Sqrt(MathF.Max(0f, 1f - (y * y)));
        var angle = index * 2.39996323f;
        // Height is flattened to 0.6, making the cluster wider than it is tall.
        var direction = new Vector3(MathF.Cos(angle) * ring, y * 0.6f, MathF.Sin(angle) * ring);
        // Ranges from 0.85 to just under 1.15 and costs one draw per call.
        var jitter = 0.85f + (0.3f * random.NextSingle());
        return direction * radius * jitter;
    }

    /// <summary>
    /// Uses three draws, taken in yaw, pitch, roll order.
    /// </summary>
    private static Quaternion RandomTurn(Random random) =>
        Quaternion.CreateFromYawPitchRoll(random.NextSingle() * MathF.Tau, random.NextSingle() * MathF.Tau, random.NextSingle() * MathF.Tau);
}
