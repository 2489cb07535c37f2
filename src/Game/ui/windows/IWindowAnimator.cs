/*
 * Animates a window in and out, signalling each finish through an optional callback.
 */
namespace UI.Windows;

public interface IWindowAnimator
{
    void Appear(Action? callback);

    void Disappear(Action? callback);
}
