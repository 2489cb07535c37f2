/*
 * Maps demo names to scene builders and registers each with the scene manager under a prefixed
 * name, so "ui" becomes "Demo:ui". Keys are case-sensitive.
 */
using Pilvex.Engine.Scenes;

namespace Pilvex.Content.Demos;

/// <summary>Demonstration scenes of engine features, run with <c>--demo NAME</c>.</summary>
internal static class DemoScenes
{
    private static readonly Dictionary<string, Action> Builders = new(StringComparer.Ordinal)
    {
        ["ui"] = UiDemoScene.Build,
        ["physics"] = PhysicsDemoScene.Build,
        ["items"] = ItemsDemoScene.Build,
    };

    public static IReadOnlyCollection<string> Names => Builders.Keys;

    public static string SceneName(string demo) => "Demo:" + demo;

    /// <summary>
    /// Hands the builders over without calling them, so no demo is built here.
    /// </summary>
    public static void Register()
    {
        foreach (var (name, build) in Builders)
        {
            SceneManager.Register(SceneName(name), build);
        }
    }
}
