namespace Pilvex.Engine.Input;

/// <summary>Keys pressed and characters typed during the last frame.</summary>
public sealed class KeyboardState
{
    private readonly HashSet<Key> _pressed = [];
    private readonly HashSet<Key> _nextPressed = [];
    private readonly List<char> _typed = [];
    private readonly List<char> _nextTyped = [];

    public IReadOnlyList<char> Typed => _typed;

    public bool WasPressed(Key key) => _pressed.Contains(key);

    /// <summary>Reports a key press for the next frame (hosts and tests).</summary>
    public void Press(Key key) => _nextPressed.Add(key);

    public void Type(string text) => _nextTyped.AddRange(text);

    internal void BeginFrame()
    {
        _pressed.Clear();
        _pressed.UnionWith(_nextPressed);
        _nextPressed.Clear();
        _typed.Clear();
        _typed.AddRange(_nextTyped);
        _nextTyped.Clear();
    }
}
