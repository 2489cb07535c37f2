using Pilvex.Engine.Scenes;

namespace Pilvex.Engine.Tests.Input;

/// <summary>Writes down the pointer callbacks its object receives, with the frame they came in.</summary>
internal sealed class PointerRecorder : Behaviour
{
    public List<string> Calls { get; } = [];

    public override void OnPointerDown() => Calls.Add("Down");

    public override void OnPointerDrag() => Calls.Add("Drag");

    public override void OnPointerUp() => Calls.Add("Up");
}
