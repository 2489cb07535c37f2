/*
 * Hands what PestleBuilder makes to InputBuilder, which wires it into MortarController.
 */
using GamePlay.Actors;
using Pilvex.Engine.Physics;
using Pilvex.Engine.Scenes;

namespace Pilvex.Content.Level;

internal sealed record PestleParts(Transform Carrier, Pestle Pestle, Rigidbody Body);
