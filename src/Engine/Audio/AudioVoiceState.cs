/*
 * Decides whether AudioVoice.Advance moves the position: only Playing does.
 */
namespace Pilvex.Engine.Audio;

internal enum AudioVoiceState
{
    Playing,
    Paused,
    Stopped,
}
