using System.Numerics;

namespace Triform.Engine;

public partial class Button : IPointerDownHandler, IPointerUpHandler, IPointerClickHandler
{
    /// <summary>Scale the button takes while held, as a factor of its scale at the press (1 = no depress).</summary>
    public float pressedScale = 0.92f;

    private Vector3 _restScale;
    private bool _depressed;

    /// <summary>True while a press that began on the button lasts.</summary>
    public bool IsPressed { get; private set; }

    void IPointerDownHandler.OnPointerDown(PointerEventData eventData)
    {
        IsPressed = IsInteractable;
        if (IsPressed) Depress();
    }

    void IPointerUpHandler.OnPointerUp(PointerEventData eventData)
    {
        IsPressed = false;
        Restore();
    }

    void IPointerClickHandler.OnPointerClick(PointerEventData eventData) => Click();

    /// <inheritdoc/>
    protected override void OnDisable()
    {
        IsPressed = false;
        Restore();
    }

    /// <summary>Shrinks the button while it is held, so it reads as pushed in.</summary>
    private void Depress()
    {
        if (_depressed || pressedScale == 1f) return;
        _depressed = true;
        _restScale = Transform.LocalScale;
        Transform.LocalScale = new Vector3(_restScale.X * pressedScale, _restScale.Y * pressedScale, _restScale.Z);
    }

    private void Restore()
    {
        if (!_depressed) return;
        _depressed = false;
        Transform.LocalScale = _restScale;
    }
}
