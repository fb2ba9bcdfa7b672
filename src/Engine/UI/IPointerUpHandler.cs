namespace Triform.Engine;

/// <summary>Receives the release of a press this element took, wherever the pointer is then; phase 1 of the frame.</summary>
public interface IPointerUpHandler
{
    void OnPointerUp(PointerEventData eventData);
}
