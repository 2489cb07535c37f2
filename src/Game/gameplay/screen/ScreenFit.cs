using System.Numerics;
using Pilvex.Engine.Scenes;

// The folder's namespace is GamePlay.Screen, which hides the engine's Screen here.
using Display = Pilvex.Engine.Platform.Screen;

namespace GamePlay.Screen;

/// <summary>
/// Something fitted to the screen: once when it is made, and again in the very frame the screen changes size
/// (a resize, fullscreen), so a level or a window open at the time is laid out as one started at the new size.
/// </summary>
public abstract class ScreenFit : Behaviour
{
    private Vector2 _fittedFor;

    public override void Awake()
    {
        _fittedFor = Display.Size;
        Fit();
    }

    /// <summary>Before any late update, so everything laid out from the canvas or the camera sees the new fit.</summary>
    public override void Update()
    {
        if (Display.Size != _fittedFor)
        {
            _fittedFor = Display.Size;
            Fit();
        }
    }

    /// <summary>Fits to the screen as it is now.</summary>
    protected abstract void Fit();
}
