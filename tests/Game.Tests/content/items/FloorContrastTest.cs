/*
 * Checks item colours against mortar floor colours in two ways. The first theory pairs catalogue
 * items with mortar skins and calls FloorContrast directly, needing no host. The second boots the
 * game, puts a skin in use and places a level through LevelsController, so that the materials
 * really drawn are measured. Both hold the result to FloorContrast.MinimumDifference.
 */
using GamePlay.Actors;
using GamePlay.Levels;
using Pilvex.Content.Items;
using Pilvex.Content.Skins;
using Pilvex.Engine.Rendering;
using Pilvex.Engine.Scenes;
using Skins;

namespace Pilvex.Game.Tests.content.items;

/// <summary>Every item's colours (its shell, its pieces' insides, its trim, its dust and its ball) stand out from every skin's floor.</summary>
public sealed class FloorContrastTest
{
    /// <summary>
    /// Rows carry names instead of objects, so the test looks both up again with Single, which
    /// throws if a name is missing or shared by two entries.
    /// </summary>
    public static TheoryData<string, string> ItemsOnSkins()
    {
        var table = new TheoryData<string, string>();
        foreach (var entry in ItemCatalogue.AllEntries)
        {
            foreach (var skin in MortarSkins.All)
            {
                table.Add(entry.Recipe.Name, skin.DisplayName);
            }
        }

        return table;
    }

    [Theory]
    [MemberData(nameof(ItemsOnSkins))]
    public void Each_colour_of_the_item_is_readable_on_the_skins_floor_and_one_that_already_was_is_kept(string item, string skin)
    {
        var recipe = ItemCatalogue.AllEntries.Single(e => e.Recipe.Name == item).Recipe;
        var floor = MortarSkins.All.Single(s => s.DisplayName == skin).FloorColor;

        foreach (var (part, color) in Colours(recipe))
        {
            var shown = FloorContrast.Readable(color, floor);
            var difference = FloorContrast.Difference(shown, floor);
            Assert.True(difference >= FloorContrast.MinimumDifference, $"{item} {part} on {skin}: {difference:F1} from the floor, below {FloorContrast.MinimumDifference}");
            // A colour that already clears the minimum must come back exactly equal, so Readable
            // may only change colours that fall short.
            if (FloorContrast.Difference(color, floor) >= FloorContrast.MinimumDifference)
            {
                Assert.Equal(color, shown);
            }
        }
    }

    /// <summary>The pairs players saw vanish, through the real level placement on the skin in use.</summary>
    [Theory]
    [InlineData("Honeycomb", "Gold")]
    [InlineData("Sugar cube", "Marble")]
    [InlineData("Scallop", "Marble")]
    public void A_level_placed_on_a_skin_shows_its_pieces_dust_and_ball_readable_on_that_floor(string item, string skin)
    {
        using var test = new GameTestHost().BootToGame(seconds: 30f);
        var mortar = MortarSkins.All.Single(s => s.DisplayName == skin);
        var skins = Core.Managers.ManagersHolder.GetManager<SkinsManager>();
        // The skin is bought and selected before Initialize, so the level is placed with that
        // floor already in use.
        skins.Purchase(SkinsManager.SkinType.Mortar, mortar.Id);
        skins.Select(SkinsManager.SkinType.Mortar, mortar.Id);
        var entry = ItemCatalogue.AllEntries.Single(e => e.Recipe.Name == item);

        var level = SceneObject.FindObjectOfType<LevelsController>()!.Initialize(entry.Id)!;
        test.Host.Step();

        var placed = SceneObject.FindObjectOfType<NodesHolder>()!;
        // Inactive renderers are included so that pieces hidden at placement are measured too; the
        // dust and ball materials hang on the level, not on the placed item, and are appended by
        // hand.
        var looks = placed.SceneObject.GetComponentsInChildren<MeshRenderer>(includeInactive: true).Select(r => (r.Name, r.material!.Color))
            .Append(("dust", level.dustMaterial!.Color)).Append(("ball", level.ballMaterial!.Color));
        foreach (var (part, color) in looks)
        {
            var difference = FloorContrast.Difference(color, mortar.FloorColor);
            Assert.True(difference >= FloorContrast.MinimumDifference, $"{item} {part} on {skin}: {difference:F1} from the floor");
        }
    }

    /// <summary>
    /// The index in the label tells a failure message which colour was meant, such as "shell 0"; a
    /// recipe without trim adds no trim rows.
    /// </summary>
    private static IEnumerable<(string Part, Color Color)> Colours(ItemRecipe recipe) =>
        recipe.ShellColors.Select((c, i) => ($"shell {i}", c))
            .Concat(recipe.InnerColors.Select((c, i) => ($"inside {i}", c)))
            .Concat((recipe.Trim?.Invoke() ?? []).Select((t, i) => ($"trim {i}", t.Color)))
            .Append(("dust", recipe.DustColor))
            .Append(("ball", recipe.BallColor));
}
