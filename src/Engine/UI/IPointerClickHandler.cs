namespace Triform.Engine;

/// <summary>Receives a click: a press and its release both over this element; phase 1 of the frame, after the up.</summary>
public interface IPointerClickHandler
{
    void OnPointerClick(PointerEventData eventData);
}
