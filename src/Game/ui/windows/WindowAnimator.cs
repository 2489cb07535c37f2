using Core.Audio;
using Core.Managers;
using Pilvex.Engine.Audio;
using Pilvex.Engine.Scenes;

namespace UI.Windows;

/// <summary>
/// How a window comes and goes. This base only plays the open or close sound and runs the callback at once;
/// the animations run it when they have finished.
/// </summary>
public abstract class WindowAnimator : Behaviour, IWindowAnimator
{
    public AudioClip? openWindowClip;
    public AudioClip? closeWindowClip;

    protected readonly ManagerReference<AudioManager> AudioManager = new();

    public virtual void Appear(Action? callback)
    {
        PlayWindowOpenSound();
        callback?.Invoke();
    }

    public virtual void Disappear(Action? callback)
    {
        PlayWindowCloseSound();
        callback?.Invoke();
    }

    public virtual void PlayWindowOpenSound()
    {
        if (openWindowClip is not null)
        {
            AudioManager.Value.Play(openWindowClip, AudioType.Sound, false);
        }
    }

    public virtual void PlayWindowCloseSound()
    {
        if (closeWindowClip is not null)
        {
            AudioManager.Value.Play(closeWindowClip, AudioType.Sound, false);
        }
    }
}
