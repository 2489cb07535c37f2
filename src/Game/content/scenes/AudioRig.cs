using Core.Audio;
using Pilvex.Engine.Scenes;

namespace Pilvex.Content.Scenes;

/// <summary>The audio manager and the music live for the whole run: made once, kept across scene loads.</summary>
internal static class AudioRig
{
    public static void EnsureCreated()
    {
        if (SceneObject.FindObjectOfType<AudioManager>(includeInactive: true) is not null)
        {
            return;
        }

        var rig = new SceneObject("Audio");
        rig.AddComponent<AudioManager>().audioPlayerPrefab = AudioManager.DefaultPlayerTemplate;
        rig.AddComponent<BackgroundPlayer>();
        SceneObject.DontDestroyOnLoad(rig);
    }
}
