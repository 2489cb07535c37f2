using System.Collections;
using System.Globalization;
using Pilvex.Engine.Hosting;
using Pilvex.Engine.Platform;
using Pilvex.Engine.Timing;
using Pilvex.Sdks.Ads;

namespace Pilvex.Launch.Autoplay;

/// <summary>
/// The bot's way with advertisements, as a player's: an interstitial is closed as soon as its close button
/// shows; a rewarded one is watched to the end, then closed. Everything goes through the pointer.
/// </summary>
internal sealed class AdCloser(ScriptedPointer finger)
{
    /// <summary>True while a full-screen advertisement is on screen; the bot's play waits meanwhile.</summary>
    public bool Busy => AdMediation.FullScreenAd is not null;

    public int Closed { get; private set; }

    public IEnumerator Watch()
    {
        while (true)
        {
            if (AdMediation.FullScreenAd is not { } ad)
            {
                yield return null;
                continue;
            }

            finger.Release();
            yield return new WaitUntil(() => AdMediation.FullScreenAd is not { } shown || shown.CloseButton is not null);
            if (AdMediation.FullScreenAd is not { CloseButton: { } close } closable)
            {
                continue;
            }

            var outcome = closable.Format == AdFormat.Rewarded ? (closable.RewardGranted ? ", reward granted" : ", no reward") : string.Empty;
            Debug.LogToTerminal(string.Create(CultureInfo.InvariantCulture, $"autoplay: closing the {ad.Format.ToString().ToLowerInvariant()} after {closable.SecondsShown:0.0} s{outcome}."));
            finger.Press(close.Center);
            yield return null;
            yield return null;
            finger.Release();
            yield return null;
            Closed++;
        }
    }
}
