using Pilvex.Engine.Rendering;

namespace Pilvex.Sdks.Ads;

/// <summary>
/// The full-screen advertisement on screen, as a player sees it: its buttons' screen rectangles (null while a
/// button is hidden) and whether the reward has come. Bots and tests press the buttons through the pointer.
/// </summary>
public sealed record FullScreenAdStatus(
    AdFormat Format,
    string AdUnitIdentifier,
    bool IsTest,
    float SecondsShown,
    bool RewardGranted,
    Rect? CloseButton,
    Rect? SkipButton,
    Rect CallToAction);
