using Core.Managers;
using Pilvex.Engine.Platform;
using Pilvex.Engine.Rendering;
using Pilvex.Engine.Scenes;

namespace Skins;

/// <summary>
/// Dresses a renderer of the mortar in the selected skin: the stored one from the first frame, and each new
/// selection at once. A selected id that no entry of <see cref="skins"/> carries leaves the material as it is.
/// </summary>
public sealed class PlayerSkinsView : Behaviour
{
    public List<PlayerSkin> skins = [];

    public MeshRenderer? targetRenderer;

    private readonly ManagerReference<SkinsManager> _skinsManager = new();
    private SkinsManager? _subscribed;

    public override void Awake()
    {
        if (_skinsManager.ValueOrNull is not { } manager)
        {
            Debug.LogWarning($"PlayerSkinsView on '{Name}': no skins manager is registered (the scene was loaded without the boot); the material stays as placed.");
            return;
        }

        manager.SelectedSkinUpdatedEvent -= OnSelectedSkinUpdated;
        manager.SelectedSkinUpdatedEvent += OnSelectedSkinUpdated;
        _subscribed = manager;
        OnSelectedSkinUpdated(SkinsManager.SkinType.Mortar, manager.SelectedSkin(SkinsManager.SkinType.Mortar));
    }

    public override void OnDestroy()
    {
        if (_subscribed is not null)
        {
            _subscribed.SelectedSkinUpdatedEvent -= OnSelectedSkinUpdated;
            _subscribed = null;
        }
    }

    private void OnSelectedSkinUpdated(SkinsManager.SkinType skinType, int id)
    {
        if (skinType != SkinsManager.SkinType.Mortar || targetRenderer is null)
        {
            return;
        }

        if (skins.Find(skin => skin.id == id) is { material: { } material })
        {
            targetRenderer.material = material;
        }
    }
}
