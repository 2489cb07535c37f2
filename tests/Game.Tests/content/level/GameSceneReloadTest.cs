using Core.Boot;
using Pilvex.Content;
using Pilvex.Engine.Rendering;
using Pilvex.Engine.Scenes;

namespace Pilvex.Game.Tests.content.level;

/// <summary>
/// Reloading the game scene for the next level reuses the stage's meshes and textures: the window then
/// uploads nothing new for them, and the reload does not rebuild what no level changes.
/// </summary>
public sealed class GameSceneReloadTest
{
    [Fact]
    public void The_stage_keeps_its_meshes_and_textures_across_reloads()
    {
        using var game = new GameTestHost();
        GameContent.Register();
        SceneManager.LoadScene(SceneNames.Game);
        game.Host.Steps(2);
        var first = StageLooks();

        SceneManager.LoadScene(SceneNames.Game);
        game.Host.Steps(2);
        var second = StageLooks();

        Assert.NotEmpty(first);
        Assert.Equal(first.Keys.Order(), second.Keys.Order());
        foreach (var (name, (mesh, texture)) in first)
        {
            Assert.Same(mesh, second[name].Mesh);
            Assert.Same(texture, second[name].Texture);
        }
    }

    /// <summary>The mesh and texture of each stage object that every level shows the same.</summary>
    private static Dictionary<string, (Mesh? Mesh, Texture? Texture)> StageLooks()
    {
        string[] stage = ["Mortar", "Mortar Floor", "Table", "Pestle", "Ball"];
        return SceneObject.FindObjectsOfType<MeshRenderer>(includeInactive: true)
            .Where(r => stage.Contains(r.SceneObject.Name))
            .GroupBy(r => r.SceneObject.Name)
            .ToDictionary(g => g.Key, g => (g.First().mesh, g.First().material?.Texture));
    }
}
