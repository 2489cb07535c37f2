using Pilvex.Engine.Rendering;

namespace Pilvex.Sdks.Ads;

/// <summary>One of our own advertisements: a game of ours, its lines, its colours and the picture drawn for it.</summary>
public sealed record HouseCreative(string Name, string Tagline, string CallToAction, Color Background, Color Accent, Color Ink, CreativeArtKind Art);
