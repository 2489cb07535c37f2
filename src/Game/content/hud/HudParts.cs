using Economy;
using Pilvex.Engine.Scenes;
using Pilvex.Engine.UI;
using UI.Hud;

namespace Pilvex.Content.Hud;

/// <summary>What the HUD builder made, for the scene builder to wire to the HUD controller.</summary>
internal sealed record HudParts(
    Transform Root,
    CurrencyView Money,
    StagesProgress Stages,
    ItemsPanel Panel,
    SceneObject Prompt,
    Button Settings,
    Button Reload,
    Button Shop);
