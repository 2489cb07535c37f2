using Pilvex.Engine.Rendering;

namespace Pilvex.Sdks.Ads;

/// <summary>The open mediation debugger: its lines as shown and its buttons' screen rectangles.</summary>
public sealed record MediationDebuggerStatus(IReadOnlyList<string> Lines, Rect TestInterstitialButton, Rect TestRewardedButton, Rect CloseButton);
