namespace Engine;

/// <summary>A control that calls its click listeners when pressed and released on it without a drag.</summary>
public sealed class Button : Selectable, IPointerClickHandler
{
    public UiEvent OnClick { get; private set; } = new();

    public void OnPointerClick(PointerEvent e)
    {
        if (!IsInteractable()) return;
        OnClick.Invoke();
    }

    protected internal override void OnCopied(Component original) => OnClick = ((Button)original).OnClick.Copy();
}
