namespace Pilvex.Engine.Tests.Tweening;

/// <summary>Reads the host's game time.</summary>
internal delegate double HeadlessHostClock();
