using System.Numerics;
using Pilvex.Engine.Physics;

namespace Pilvex.Engine.Tests.Physics;

/// <summary>A copy of what one collision callback saw.</summary>
internal sealed record CollisionSnapshot(string Other, Vector3 RelativeVelocity, IReadOnlyList<ContactPoint> Contacts);
