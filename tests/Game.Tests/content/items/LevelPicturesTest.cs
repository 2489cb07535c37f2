/*
 * Exercises the level picture atlas without a GPU, where pictures are drawn flat. One test loads
 * the atlas cold, so the load itself must produce all the pictures. The other lets
 * LevelPicturesWarmUp paint during a few frames and then loads, so the load has to finish what the
 * warm-up began. The summary line in the log marks the moment the set is complete.
 */
using Pilvex.Content;
using Pilvex.Content.Items;
using Pilvex.Engine.Platform;
using Pilvex.Engine.Rendering;
using Pilvex.Engine.UI;

namespace Pilvex.Game.Tests.content.items;

public sealed class LevelPicturesTest
{
    [Fact]
    public void Without_a_gpu_every_level_still_has_its_own_picture_by_name()
    {
        using var game = new GameTestHost();
        GameContent.Register();

        var atlas = Resources.Load<SpriteAtlas>(LevelPictures.ResourcePath);

        Assert.NotNull(atlas);
        Assert.False(Snapshot.IsAvailable);
        Assert.Equal(ItemCatalogue.AllEntries.Count(), atlas.Count);
        var centres = new HashSet<Color>();
        foreach (var entry in ItemCatalogue.AllEntries)
        {
            var sprite = atlas.GetSprite($"Level_{entry.Id}");
            Assert.NotNull(sprite);
            var image = sprite.Texture;
            // A clear corner and an opaque centre show that a shape was drawn on a transparent
            // ground, not a filled square or an empty image.
            Assert.Equal(0, image.GetPixel(0, 0).A);
            Assert.Equal(1f, image.GetPixel(image.Width / 2, image.Height / 2).A);
            centres.Add(image.GetPixel(image.Width / 2, image.Height / 2));
        }

        Assert.True(centres.Count >= 10, $"The pictures should tell the items apart; only {centres.Count} colours among {atlas.Count}.");
        // The 17 is written out, so a change in the number of catalogue levels has to be matched
        // here.
        Assert.Contains(game.Messages(LogLevel.Info), m => m.StartsWith("Level pictures: 17 drawn flat (no GPU) in ", StringComparison.Ordinal));
        Assert.Null(atlas.GetSprite("Level_0"));
    }

    [Fact]
    public void The_loading_screen_paints_one_picture_a_frame_and_a_load_meanwhile_finishes_the_rest_once()
    {
        using var game = new GameTestHost();
        GameContent.Register();
        new Pilvex.Engine.Scenes.SceneObject("Warm-up").AddComponent<LevelPicturesWarmUp>();

        for (var frame = 0; frame < 4; frame++)
        {
            game.Host.Step();
        }

        // Four frames are too few to finish the set, so the summary line must not have been logged
        // yet.
        Assert.DoesNotContain(game.Messages(LogLevel.Info), m => m.StartsWith("Level pictures: ", StringComparison.Ordinal));
        var atlas = Resources.Load<SpriteAtlas>(LevelPictures.ResourcePath)!;
        // The warm-up component stays in the scene for 30 more frames; it must find nothing left
        // to do and log no second summary.
        for (var frame = 0; frame < 30; frame++)
        {
            game.Host.Step();
        }

        Assert.Equal(ItemCatalogue.AllEntries.Count(), atlas.Count);
        Assert.All(ItemCatalogue.AllEntries, entry => Assert.NotNull(atlas.GetSprite($"Level_{entry.Id}")));
        Assert.Single(game.Messages(LogLevel.Info), m => m.StartsWith("Level pictures: ", StringComparison.Ordinal));
        Assert.False(LevelPictures.PaintNext());
    }
}
