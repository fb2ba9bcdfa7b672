namespace Triform.Engine;

/// <summary>Receives a click: a press and its release both over this element; phase 1 of the frame, after the up.</summary>
public interface IPointerClickHandler
{
    /// <summary>Runs when a press that started on this object is released over it.</summary>
    void OnPointerClick(PointerEventData eventData);
}
