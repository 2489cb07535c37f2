using Pilvex.Engine.Rendering;
using Pilvex.Engine.Scenes;
using Pilvex.Engine.UI;

namespace Shop;

/// <summary>
/// Shows one page of the shop at a time, chosen with its tab. Both pages are built active, so every entry is
/// set up when the window opens; the second is hidden from the first frame.
/// </summary>
public sealed class ShopTabs : Behaviour
{
    public List<Button> tabs = [];
    public List<SceneObject> pages = [];
    public List<Image> tabFaces = [];
    public List<Text> tabCaptions = [];
    public Color activeFace = Color.White;
    public Color idleFace = Color.Gray;
    public Color activeInk = Color.Black;
    public Color idleInk = Color.White;

    private readonly List<Action> _listeners = [];

    /// <summary>The page shown now.</summary>
    public int Current { get; private set; } = -1;

    public override void Awake()
    {
        for (var i = 0; i < tabs.Count; i++)
        {
            var page = i;
            Action listener = () => Show(page);
            tabs[i].ClickEvent.AddListener(listener);
            _listeners.Add(listener);
        }
    }

    public override void Start() => Show(0);

    public override void OnDestroy()
    {
        for (var i = 0; i < _listeners.Count; i++)
        {
            tabs[i].ClickEvent.RemoveListener(_listeners[i]);
        }
    }

    public void Show(int page)
    {
        Current = page;
        for (var i = 0; i < pages.Count; i++)
        {
            pages[i].SetActive(i == page);
        }

        for (var i = 0; i < tabFaces.Count; i++)
        {
            tabFaces[i].Color = i == page ? activeFace : idleFace;
        }

        for (var i = 0; i < tabCaptions.Count; i++)
        {
            tabCaptions[i].Color = i == page ? activeInk : idleInk;
        }
    }
}
