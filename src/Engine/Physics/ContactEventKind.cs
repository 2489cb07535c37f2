/*
 * Names which callback, trigger or solid, a queued ContactEvent leads to.
 */
namespace Pilvex.Engine.Physics;

internal enum ContactEventKind
{
    Enter,
    Stay,
    Exit,
}
