using Pilvex.Engine.Scenes;
using Pilvex.Engine.UI;

namespace Pilvex.Content.Tutorial;

/// <summary>Fills <see cref="label"/> each time the hint is shown, for words that depend on the level being played.</summary>
internal sealed class HintCaption : Behaviour
{
    public Text? label;
    public Func<string> content = () => string.Empty;

    public override void OnEnable()
    {
        if (label is not null)
        {
            label.Content = content();
        }
    }
}
