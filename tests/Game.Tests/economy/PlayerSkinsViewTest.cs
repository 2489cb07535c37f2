/*
 * Checks which material a skin view puts on its renderer at start, on selection, with duplicate or
 * unknown ids, after destruction, and with the manager or renderer missing. A test builds a
 * SkinsWorld, usually starts the skins manager, and then creates the view, which must find the
 * manager already there. Selections go through the manager, and the renderer's material is read
 * back to see whether the view reacted.
 */
using Pilvex.Engine.Platform;
using Pilvex.Engine.Rendering;
using Pilvex.Engine.Scenes;
using Skins;
using SkinType = Skins.SkinsManager.SkinType;

namespace Pilvex.Game.Tests.economy;

/// <summary>The view dresses its renderer in the selected skin from its first frame and on every selection.</summary>
public sealed class PlayerSkinsViewTest
{
    /// <summary>
    /// The checks compare references, not colours, which is why Stone and Marble can both be white
    /// and still be told apart.
    /// </summary>
    private static readonly Material Placed = new(Color.Gray, name: "placed");
    private static readonly Material Stone = new(Color.White, name: "stone");
    private static readonly Material Marble = new(Color.White, name: "marble");
    private static readonly Material Gold = new(Color.Yellow, name: "gold");

    [Fact]
    public void A_new_view_shows_the_stored_selection_at_once()
    {
        // Id 3 is stored before the manager starts, so Gold can only come from the saved selection
        // and not from the default, id 1.
        using var world = new SkinsWorld(new() { [SkinsManager.SelectedSkinsKey] = new Dictionary<SkinType, int> { [SkinType.Mortar] = 3 } });
        world.StartSkins();

        var renderer = View();

        Assert.Same(Gold, renderer.material);
    }

    [Fact]
    public void A_selection_changes_the_material_at_once_and_an_id_without_a_skin_keeps_it()
    {
        using var world = new SkinsWorld();
        var skins = world.StartSkins();
        var renderer = View();
        Assert.Same(Stone, renderer.material);

        skins.Select(SkinType.Mortar, 2);
        Assert.Same(Marble, renderer.material);

        // No entry has id 99, so the lookup finds nothing and the previous material has to
        // survive.
        skins.Select(SkinType.Mortar, 99);
        Assert.Same(Marble, renderer.material);
    }

    [Fact]
    public void The_first_skin_with_the_id_wins_and_a_destroyed_view_no_longer_listens()
    {
        using var world = new SkinsWorld();
        var skins = world.StartSkins();
        // The extra entry repeats id 3 after Gold, with a different material that reveals which of
        // the two was picked.
        var renderer = View(new PlayerSkin { id = 3, material = Marble });

        skins.Select(SkinType.Mortar, 3);
        Assert.Same(Gold, renderer.material);

        SceneObject.Destroy(renderer.SceneObject);
        // A frame passes so that the destruction is carried out before the next selection.
        world.Test.Host.Step();
        skins.Select(SkinType.Mortar, 2);
        Assert.Same(Gold, renderer.material);
    }

    [Fact]
    public void Without_a_skins_manager_the_placed_material_stays_and_a_warning_says_why()
    {
        using var world = new SkinsWorld();

        // StartSkins is deliberately not called, so the view comes alive with no manager to ask.
        var renderer = View();

        Assert.Same(Placed, renderer.material);
        Assert.Contains(world.Test.Messages(LogLevel.Warning), m => m.Contains("no skins manager", StringComparison.Ordinal));
    }

    [Fact]
    public void A_view_placed_without_a_renderer_ignores_the_selection_without_an_error()
    {
        using var world = new SkinsWorld();
        var skins = world.StartSkins();
        var holder = new SceneObject("Mortar");
        holder.AddComponent(new PlayerSkinsView { skins = [new() { id = 1, material = Stone }, new() { id = 2, material = Marble }] });
        world.Test.Host.Step();

        skins.Select(SkinType.Mortar, 2);
        world.Test.Host.Step();

        Assert.Empty(world.Test.Messages(LogLevel.Error));
    }

    /// <summary>A renderer with the placed material and a view of three skins, wired before it comes alive.</summary>
    private static MeshRenderer View(params PlayerSkin[] extra)
    {
        var holder = new SceneObject("Mortar");
        // Kept inactive while it is wired, so the view does not start before its renderer and
        // skins are set. Activating it at the end must apply the skin without a frame being
        // stepped.
        holder.SetActive(false);
        var renderer = holder.AddComponent<MeshRenderer>();
        renderer.material = Placed;
        var view = holder.AddComponent<PlayerSkinsView>();
        view.targetRenderer = renderer;
        view.skins = [new() { id = 1, material = Stone }, new() { id = 2, material = Marble }, new() { id = 3, material = Gold }, .. extra];
        holder.SetActive(true);
        return renderer;
    }
}
