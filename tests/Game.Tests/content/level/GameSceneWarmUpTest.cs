using Core.Boot;
using Pilvex.Content;
using Pilvex.Content.Level;
using Pilvex.Content.Skins;
using Pilvex.Engine.Rendering;
using Pilvex.Engine.Scenes;

namespace Pilvex.Game.Tests.content.level;

/// <summary>
/// The loading screen makes the game scene's shared looks on a worker thread, and the scene then wears
/// them; the parts that never move are the ones drawn from the window's cached static layer.
/// </summary>
public sealed class GameSceneWarmUpTest
{
    [Fact]
    public async Task The_warm_up_finishes_and_the_scene_wears_what_it_made()
    {
        // Awaited before the host exists, so the test goes on without the host's main-thread context.
        await GameSceneBuilder.WarmUp().WaitAsync(TimeSpan.FromSeconds(60));
        using var game = new GameTestHost();
        GameContent.Register();

        SceneManager.LoadScene(SceneNames.Game);
        game.Host.Steps(2);
        var mortar = Renderer("Mortar");
        Assert.Contains(mortar.material, MortarSkins.All.Select(skin => skin.Material));
    }

    [Theory]
    [InlineData("Table", true)]
    [InlineData("Mortar", true)]
    [InlineData("Mortar Floor", true)]
    [InlineData("Pestle", false)]
    [InlineData("Ball", false)]
    public void Only_what_never_moves_is_static(string name, bool isStatic)
    {
        using var game = new GameTestHost();
        GameContent.Register();
        SceneManager.LoadScene(SceneNames.Game);
        game.Host.Steps(2);
        Assert.Equal(isStatic, Renderer(name).isStatic);
    }

    private static MeshRenderer Renderer(string name) =>
        SceneObject.FindObjectsOfType<MeshRenderer>(includeInactive: true).First(r => r.SceneObject.Name == name);
}
