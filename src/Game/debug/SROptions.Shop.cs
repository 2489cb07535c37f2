using System.ComponentModel;
using Core.Managers;
using UI.Windows;

/// <summary>Opening the shop without going through the game's own button.</summary>
public sealed partial class SROptions
{
    /// <summary>
    /// Opens the shop over whatever is on screen. No level-selected callback is passed: a level bought here is
    /// owned from then on, and the shop only closes instead of starting it.
    /// </summary>
    [Category("Shop")]
    [DisplayName("Open shop")]
    public void OpenShop() => ManagersHolder.GetManager<WindowsManager>().Open(WindowNames.Shop, [null!]);
}
