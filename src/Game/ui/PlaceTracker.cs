using Triform.Engine;
using Triform.Game.Characters;
using Triform.Game.Core;

namespace Triform.Game.UI;

/// <summary>Added by the race room to every racer: each frame it hands the racer's progress to its place marker.</summary>
public sealed class PlaceTracker : Component
{
    /// <summary>Told when the tracker is destroyed.</summary>
    public Action<PlaceTracker>? OnDestroyObject;

    /// <summary>Receives the racer's progress every frame.</summary>
    public PlaceDelegate? placeAction;

    /// <summary>The tracked racer.</summary>
    public CharacterBrain? brain;

    /// <summary>The room that measures progress.</summary>
    public RoomBehav? room;

    /// <summary>Tracking is on.</summary>
    public bool init;

    /// <summary>The racer's marker.</summary>
    public UIPlacePanel? placePanel;

    /// <summary>The racer's marker.</summary>
    public UIPlacePanel? PlacePanel
    {
        get => placePanel;
        set => placePanel = value;
    }

    /// <summary>Sets the room and the racer and turns tracking on.</summary>
    public void Init(RoomBehav roomBehav, CharacterBrain characterBrain)
    {
        room = roomBehav;
        brain = characterBrain;
        init = true;
    }

    /// <summary>Makes <see cref="placeAction"/> feed <paramref name="panel"/>, replacing any earlier target.</summary>
    public void InitPlaceAction(UIPlacePanel panel)
    {
        placePanel = panel;
        placeAction = panel.PlaceAction;
    }

    protected override void Update()
    {
        if (!init || placeAction is null || !room.IsPresent() || !brain.IsPresent()) return;
        placeAction(room.GetUnitProgress(brain));
    }

    protected override void OnDestroy() => OnDestroyObject?.Invoke(this);
}
