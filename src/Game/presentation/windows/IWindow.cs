/*
 * Sets the contract for windows: transform, initialisation, showing, hiding, closing and clearing
 * components.
 */
using Platform.Objects;

namespace Kel;

public interface IWindow
{
    Transform Transform { get; }
    void Init();
    void Show();
    void Hide();
    void Close(bool destroy);
    void ClearUIComponents();
}
