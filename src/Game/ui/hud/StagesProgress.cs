using System.Numerics;
using Pilvex.Engine.Scenes;
using Pilvex.Engine.UI;

namespace UI.Hud;

/// <summary>
/// The stage strip: a row of markers advanced one step per stage report. A marker once selected stays
/// selected, and the one before the newly selected marker is marked completed.
/// </summary>
public sealed class StagesProgress : Behaviour
{
    public Prefab? itemPrefab;
    public Transform? itemsHolder;

    /// <summary>Distance between the centres of neighbouring markers, in canvas units; the row is centred on the holder.</summary>
    public float spacing = 150f;

    private readonly List<StageProgressItem> _items = [];
    private int _currentIndex;

    public IReadOnlyList<StageProgressItem> Items => _items;

    /// <summary>Adds <paramref name="itemsCount"/> markers after any made before.</summary>
    /// <exception cref="InvalidOperationException">The marker template is missing or makes no <see cref="StageProgressItem"/>.</exception>
    public void Initialize(int itemsCount)
    {
        if (itemPrefab is null)
        {
            throw new InvalidOperationException($"StagesProgress '{Name}' has no marker template.");
        }

        for (var i = 0; i < itemsCount; i++)
        {
            var marker = SceneObject.Instantiate(itemPrefab, itemsHolder ?? Transform);
            _items.Add(marker.GetComponent<StageProgressItem>()
                ?? throw new InvalidOperationException($"The marker template '{itemPrefab.Name}' has no StageProgressItem."));
        }

        Arrange();
    }

    public void MoveToNext()
    {
        // The index never passes the count: it stops at the last marker.
        if (_currentIndex > 0)
        {
            _items[_currentIndex - 1].SetCompleted(true);
        }

        if (_currentIndex < _items.Count)
        {
            _items[_currentIndex].SetSelected(true);
            _currentIndex++;
        }
    }

    /// <summary>The engine has no layout groups: the strip spreads its markers evenly itself.</summary>
    private void Arrange()
    {
        var first = -(_items.Count - 1) * spacing / 2f;
        for (var i = 0; i < _items.Count; i++)
        {
            if (_items[i].SceneObject.GetComponent<RectTransform>() is { } rect)
            {
                rect.AnchoredPosition = new Vector2(first + (i * spacing), rect.AnchoredPosition.Y);
            }
        }
    }
}
