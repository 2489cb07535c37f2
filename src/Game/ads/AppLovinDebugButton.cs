using System.Collections;
using Pilvex.Engine.Platform;
using Pilvex.Engine.Scenes;
using Pilvex.Engine.Timing;
using Pilvex.Engine.UI;
using Pilvex.Sdks.Ads;

namespace Core.Ads;

/// <summary>Opens the mediation debugger after the pointer has been held on it for <see cref="timer"/> seconds.</summary>
public sealed class AppLovinDebugButton : Behaviour, IPointerDownHandler, IPointerUpHandler
{
    public const string ShowDebuggerMessage = "show app loving debug";

    public float timer = 5f;

    private Coroutine? _routine;

    public void OnPointerDown(PointerEventData eventData) => _routine = StartCoroutine(ShowDebugger());

    /// <summary>A release before the time is up stops the wait: a short press does nothing.</summary>
    public void OnPointerUp(PointerEventData eventData) => StopCoroutine(_routine);

    private IEnumerator ShowDebugger()
    {
        yield return new WaitForSeconds(timer);
        Debug.Log(ShowDebuggerMessage);
        AdMediation.ShowMediationDebugger();
    }
}
