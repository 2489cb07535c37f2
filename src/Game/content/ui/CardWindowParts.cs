using Pilvex.Engine.UI;

namespace Pilvex.Content.Ui;

/// <summary>
/// What every card window opened over the game is made of: its root and group, the dimmed backdrop whose tap
/// closes it, and the card with its content group, hidden and shrunk until the window's entrance.
/// </summary>
internal readonly record struct CardWindowParts(RectTransform Root, CanvasGroup Group, Image Backdrop, Button BackdropButton, RectTransform Card, CanvasGroup Content);
