/*
 * Forwards events and purchases to the static Facebook SDK and reads readiness from the SDK's own
 * flag on every call, so the sink holds no state that could fall out of step.
 */
using Pilvex.Sdks.Analytics;

namespace Core.Analytics;

/// <summary>The social network's app events sink: it reports the app's activation and drops events, silently, until its SDK is ready.</summary>
public sealed class FacebookAnalyticContainer : IAnalyticContainer
{
    public const string TransactionIdParameter = "transactionId";
    public const string InAppNameParameter = "inAppName";

    public void Initialize()
    {
        if (Facebook.IsInitialized)
        {
            Facebook.ActivateApp();
        }
        else
        {
            // Activation is passed as the callback because the SDK is not ready yet; it is
            // reported when initialisation calls back.
            Facebook.Init(Facebook.ActivateApp);
        }
    }

    public AnalyticsType GetContainerType() => AnalyticsType.Facebook;

    public bool IsInitialized() => Facebook.IsInitialized;

    public void SendCustomEvent(string eventName, Dictionary<string, object> events)
    {
        if (Facebook.IsInitialized)
        {
            Facebook.LogAppEvent(eventName, 0f, events);
        }
    }

    public void SendPurchaseEvent(string transactionId, float price, string name, string currency)
    {
        if (Facebook.IsInitialized)
        {
            // The SDK takes a decimal amount, hence the cast; the id and name travel as extra
            // parameters.
            Facebook.LogPurchase((decimal)price, currency, new() { [TransactionIdParameter] = transactionId, [InAppNameParameter] = name });
        }
    }

    public void EndSessionEvent()
    {
    }
}
