namespace Triform.Engine;

public partial class Button : IPointerDownHandler, IPointerUpHandler, IPointerClickHandler
{
    /// <summary>True while a press that began on the button lasts.</summary>
    public bool IsPressed { get; private set; }

    void IPointerDownHandler.OnPointerDown(PointerEventData eventData) => IsPressed = IsInteractable;

    void IPointerUpHandler.OnPointerUp(PointerEventData eventData) => IsPressed = false;

    void IPointerClickHandler.OnPointerClick(PointerEventData eventData) => Click();

    protected override void OnDisable() => IsPressed = false;
}
