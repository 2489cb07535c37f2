/*
 * Boots the real game against a data folder on disk, buys and selects a skin, then boots again on
 * the same folder to see the choice come back from the save. A second test checks the skin
 * catalogue without booting anything. The two boots share one data path, so the first host has to
 * be disposed, with its write finished, before the second starts.
 */
using Core.DataStorage;
using Core.Managers;
using Pilvex.Content.Skins;
using Pilvex.Engine.Rendering;
using Pilvex.Engine.Scenes;
using Skins;
using SkinType = Skins.SkinsManager.SkinType;

namespace Pilvex.Game.Tests.content.skins;

/// <summary>The game's mortar wears the selected skin, at once and after the game is started again.</summary>
public sealed class MortarSkinTest : IDisposable
{
    private readonly string _dataPath = TestFolders.NewPath();

    public void Dispose()
    {
        // A write still running could touch the folder while it is being deleted, so it is waited
        // out first.
        DataSaveSystem.WaitForLastWrite();
        // The catalogue test never boots a game, and Directory.Delete throws when the folder is
        // missing.
        if (Directory.Exists(_dataPath))
        {
            Directory.Delete(_dataPath, recursive: true);
        }
    }

    [Fact]
    public void A_selected_skin_dresses_the_whole_mortar_at_once_and_after_a_restart()
    {
        var gold = MortarSkins.Find(7)!;
        using (var first = BootToGame())
        {
            Assert.All(MortarMaterials(), m => Assert.Same(MortarSkins.Granite.Material, m));

            // The game scene loads on the first autosave tick; a request meeting that write would wait for the next tick.
            Assert.True(DataSaveSystem.WaitForLastWrite(), "the first autosave did not finish");
            first.Host.Step();
            var skins = ManagersHolder.GetManager<SkinsManager>();
            skins.Purchase(SkinType.Mortar, gold.Id);
            skins.Select(SkinType.Mortar, gold.Id);

            // No frame passes between the selection and this check, so the renderers must change
            // within the Select call itself.
            Assert.All(MortarMaterials(), m => Assert.Same(gold.Material, m));
            // Only one frame passes before the wait, so the selection must reach the disk without
            // a later autosave tick.
            first.Host.Step();
            Assert.True(DataSaveSystem.WaitForLastWrite(), "the selection was not saved");
        }

        using var second = BootToGame();

        Assert.All(MortarMaterials(), m => Assert.Same(gold.Material, m));
    }

    [Fact]
    public void Every_skin_has_its_own_material_and_a_round_picture()
    {
        Assert.Equal(MortarSkins.All.Count, MortarSkins.All.Select(s => s.Id).Distinct().Count());
        Assert.True(MortarSkins.All.Count >= 6, "a shop needs a real choice of skins");
        Assert.Equal(SkinsManager.StartingSkin, MortarSkins.All[0].Id);
        // Two skins sharing a material would also share its texture, so counting textures catches
        // both kinds of duplicate.
        Assert.Equal(MortarSkins.All.Count, MortarSkins.All.Select(s => s.Material.Texture).Distinct().Count());
        foreach (var skin in MortarSkins.All)
        {
            var picture = skin.Swatch.Texture;
            Assert.True(picture.GetPixel(0, 0).A == 0, $"{skin.DisplayName}: the picture's corner should be transparent");
            Assert.True(picture.GetPixel(picture.Width / 2, picture.Height / 2).A == 1, $"{skin.DisplayName}: the picture's middle should be solid");
        }
    }

    /// <summary>
    /// Assert.All passes on an empty sequence, so any count other than two throws here instead of
    /// letting the checks succeed on nothing.
    /// </summary>
    private static IEnumerable<Material?> MortarMaterials() =>
        SceneObject.FindObjectsOfType<PlayerSkinsView>().Select(v => v.targetRenderer!.material).ToList() is { Count: 2 } materials
            ? materials
            : throw new Xunit.Sdk.XunitException("the bowl and its floor should each have a skins view");

    private GameTestHost BootToGame()
    {
        var test = new GameTestHost(_dataPath).BootToGame();
        test.Host.Step();
        return test;
    }
}
