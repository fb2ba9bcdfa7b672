namespace Triform.Engine;

/// <summary>Receives the release of a press this element took, wherever the pointer is then; phase 1 of the frame.</summary>
public interface IPointerUpHandler
{
    /// <summary>Runs when a press that landed on this object is released, wherever the pointer is.</summary>
    void OnPointerUp(PointerEventData eventData);
}
