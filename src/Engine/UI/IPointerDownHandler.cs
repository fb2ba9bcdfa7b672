namespace Triform.Engine;

/// <summary>Receives a press on the element (or a child that is a raycast target) during phase 1 of the frame.</summary>
public interface IPointerDownHandler
{
    /// <summary>Runs when a press lands on this object (the topmost raycast target under the pointer).</summary>
    void OnPointerDown(PointerEventData eventData);
}
