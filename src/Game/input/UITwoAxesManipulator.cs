using Triform.Engine;

namespace Triform.Game.Inputs;

/// <summary>A diagnostic widget: logs its presses (with where they landed) and releases at error level.</summary>
public sealed class UITwoAxesManipulator : Selectable
{
    /// <summary>The event type of <see cref="OnSet"/>.</summary>
    public sealed class Vector2Event : Inputs.Vector2Event;

    /// <summary>The last press.</summary>
    [NotCloned] private PointerEventData? _pointer;

    private Vector2Event? _onSet;

    /// <summary>Made on first access; never raised.</summary>
    public Vector2Event OnSet => _onSet ??= new Vector2Event();

    public override void OnPointerDown(PointerEventData eventData)
    {
        base.OnPointerDown(eventData);
        Log.Error("DOWN");
        _pointer = eventData;
        Log.Error($"{eventData.position}");
    }

    public override void OnPointerUp(PointerEventData eventData)
    {
        base.OnPointerUp(eventData);
        Log.Error("UP");
    }

    protected override void Update() { }
}
