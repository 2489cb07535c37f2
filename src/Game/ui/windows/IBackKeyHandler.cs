namespace UI.Windows;

/// <summary>
/// A window that the back key (Escape on the desktop, as a phone's back button) may close. Windows without it
/// must be answered: the back key leaves them as they are.
/// </summary>
public interface IBackKeyHandler
{
    /// <summary>Does what the back key means here: closes the window, or leaves it by its way out once that is open.</summary>
    /// <returns>True when the window is on its way out; false when it stays (its way out is not open yet).</returns>
    bool OnBackKey();
}
