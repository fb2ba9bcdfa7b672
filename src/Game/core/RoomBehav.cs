using System.Collections;
using System.Numerics;
using AppData;
using Triform.Engine;
using Triform.Game.Audio;
using Triform.Game.Cameras;
using Triform.Game.Characters;
using Triform.Game.Morph;
using Triform.Game.UI;

namespace Triform.Game.Core;

/// <summary>
/// The root of every room template: one race from set-up to result. Copies its lane per bot, makes the bots and the
/// player, runs the find-player phase and the countdown, starts everyone at once and records the finishing order.
/// </summary>
public sealed class RoomBehav : Component
{
    /// <summary>The camera that follows the player during the race.</summary>
    public LevelCamera? levelCamera;

    /// <summary>The orbiting camera shown at the finish.</summary>
    public FinishCam? finishCam;

    /// <summary>The camera shown while the rivals drop in.</summary>
    public CameraToggle? prepareCam;

    /// <summary>Called every frame while set; set when the race starts.</summary>
    [NonSerialized] public Action? OnLevelAction;

    /// <summary>Told once when the player's racer dies before it has finished (the retry panel and the race log listen).</summary>
    [NonSerialized] public Action<RoomBehav>? OnPlayerFall;

    /// <summary>The player's lane, and the template of the bots' lanes.</summary>
    public Track? track;

    /// <summary>Number of bots.</summary>
    public int npcCount;

    /// <summary>The bots' lane copies, in creation order.</summary>
    public readonly List<Track> npcTracks = [];

    /// <summary>Displacement of bot lane i (counting from 1) is <c>offset × i</c>.</summary>
    public Vector3 offset = new(-10f, -1f, 10f);

    /// <summary>Horizontal world bend as a function of the player's progress.</summary>
    public Curve? trackCurve;

    /// <summary>The curved-world controller, taken from the level sequencer at <see cref="Init"/>.</summary>
    public CurvedWorld? bendController;

    /// <summary>The Bounce button is offered on the morph pad.</summary>
    public bool bouncePhorm = true;

    /// <summary>The Speed button is offered.</summary>
    public bool speedPhorm = true;

    /// <summary>The Power button is offered.</summary>
    public bool powerPhorm = true;

    /// <summary>Raised when the race starts.</summary>
    public SceneEvent OnStartAction = new();

    /// <summary>Raised when the player finishes.</summary>
    public SceneEvent OnCompleteAction = new();

    /// <summary>Shortest wait, in seconds, before the next rival drops in.</summary>
    public float findDelayMin = 1f;

    /// <summary>Longest wait, in seconds, before the next rival drops in.</summary>
    public float findDelayMax = 1.5f;

    /// <summary>Seconds between the last rival's arrival and the countdown.</summary>
    public float countdownDelay = 0.4f;

    /// <summary>The player's place marker is this many times the bots' size.</summary>
    public float playerMarkerScale = 1.5f;

    /// <summary>From this level on each bot may drive at Medium.</summary>
    public int mediumFromLevel = 6;

    /// <summary>From this level on each bot may drive at Hard.</summary>
    public int hardFromLevel = 11;

    /// <summary>The player's racer.</summary>
    public CharacterBrain? player;

    /// <summary>All racers: the bots in creation order, then the player.</summary>
    public readonly List<CharacterBrain> units = [];

    /// <summary>One banner per bot, in the bots' order.</summary>
    public readonly List<NameBanner> banners = [];

    /// <summary>Racers in the order they crossed the finish line.</summary>
    public readonly List<CharacterBrain> finishUnits = [];

    /// <summary>The player's race is settled.</summary>
    public bool gameOver;

    [NonSerialized] private Action? _bendTrack;
    [NonSerialized] private Action<CharacterBody>? _unitFall;
    [NonSerialized] private bool _prepared;
    [NonSerialized] private bool _playerFell;

    /// <summary>Where the player's racer was when it fell (its last fall before the line).</summary>
    public Vector3 FallPoint { get; private set; }

    /// <summary>Whether the start control has begun the pre-race phase.</summary>
    public bool IsPrepared => _prepared;

    /// <summary>Whether the race is running (every racer let go).</summary>
    public bool IsRacing => OnLevelAction is not null;

    /// <summary>Whether the player's racer died before finishing.</summary>
    public bool IsPlayerDown => _playerFell && !gameOver;

    /// <summary>Whether some racer is still on its way to the line: neither across it nor fallen.</summary>
    public bool IsAnyRacerRunning
    {
        get
        {
            foreach (var unit in units)
            {
                if (!unit.IsPresent() || finishUnits.Contains(unit)) continue;
                if (unit.body.IsPresent() && !unit.body.IsDead) return true;
            }
            return false;
        }
    }

    private static UIManager? UI => UIManager.HasInstance ? UIManager.Instance : null;

    private static UIGamePanel? GamePanel => UI is { } ui && ui.gamePanel.IsPresent() ? ui.gamePanel : null;

    private static LevelManager? Levels =>
        GameManager.HasInstance && GameManager.Instance.levelManager.IsPresent() ? GameManager.Instance.levelManager : null;

    protected override void Awake()
    {
        _bendTrack = BendTrack;
        _unitFall = UnitFall;
    }

    protected override void Update() => OnLevelAction?.Invoke();

    /// <summary>Racer's progress along its lane: (z − z at the spline's start) ÷ (z at its end − z at its start), unclamped.</summary>
    public float GetUnitProgress(CharacterBrain unit) => unit.GetUnitProgress();

    /// <summary>The same measure as <see cref="GetUnitProgress"/>.</summary>
    public float GetProgressUnit(CharacterBrain unit) => unit.GetUnitProgress();

    /// <summary>Zero-based index of the player's first entry in the finishing order; 0 when absent.</summary>
    public int GetPlayerPlace()
    {
        int i = player is null ? -1 : finishUnits.IndexOf(player);
        return i < 0 ? 0 : i;
    }

    /// <summary>Stars for the player's place: 3, 2, then 1 for any later place; 3 when the player has not finished.</summary>
    public int GetStarsCount()
    {
        int i = player is null ? -1 : finishUnits.IndexOf(player);
        return i < 0 ? 3 : Math.Max(3 - i, 1);
    }

    /// <summary>Builds the race: the pad's buttons, the bots on their lane copies, the player dropped in, the level camera.</summary>
    public void Init()
    {
        var pad = GamePanel?.moprhPad;
        if (pad.IsPresent())
        {
            pad.SetMorphPadButton(speedPhorm, powerPhorm, bouncePhorm);
            pad.OnPointIndex = null;
        }
        var levels = Levels;
        if (levels is not null) bendController = levels.bendController;

        CreateNpcTrack();
        InitPlayer();
        // Every racer crosses the line at most a few times; room for that up front keeps the finish allocation-free.
        finishUnits.Capacity = Math.Max(finishUnits.Capacity, units.Count * 2);

        foreach (var unit in units)
        {
            if (unit.body.IsPresent()) unit.body.OnDeadBody += _unitFall;
        }
        if (player.IsPresent()) player.EpicSpawn();
        if (levelCamera.IsPresent()) levelCamera.Activate();
    }

    private void CreateNpcTrack()
    {
        var levels = Levels;
        if (!track.IsPresent() || levels is null || !levels.character.IsPresent()) return;
        var placeManager = GamePanel?.placeManager;
        int lvl = PlayerData.Instance.Lvl;
        for (int i = 1; i <= npcCount; i++)
        {
            var copy = Instantiate(track, track.Transform.Position + offset * i, track.Transform.Rotation, Transform);
            copy.roomBehav = this;
            npcTracks.Add(copy);
            var start = StartOf(copy);

            if (levels.nameBanner.IsPresent())
            {
                var banner = Instantiate(levels.nameBanner, start.Position, Quaternion.Identity, copy.Transform);
                banner.GameObject.SetActive(false);
                banners.Add(banner);
            }

            var unit = Instantiate(levels.character, start.Position, start.Rotation, Transform);
            unit.GameObject.Name = "Bot " + i;
            units.Add(unit);
            if (unit.morpher.IsPresent()) unit.morpher.SetSpeed();
            var ai = unit.AddComponent<UnitAI>();
            unit.spline = copy.spline;
            unit.track = copy;
            unit.GameObject.SetActive(false);

            var tracker = unit.AddComponent<PlaceTracker>();
            if (placeManager.IsPresent()) placeManager.InitTracker(tracker);
            tracker.Init(this, unit);

            ai.HardMode = DrawHardMode(lvl);
        }
    }

    /// <summary>A bot's difficulty for level <paramref name="lvl"/>: Easy early, then Easy or Medium, then any of the three.</summary>
    public UnitAI.HardModeState DrawHardMode(int lvl)
    {
        if (lvl >= hardFromLevel) return (UnitAI.HardModeState)Rand.Range(0, 3);
        if (lvl >= mediumFromLevel) return (UnitAI.HardModeState)Rand.Range(0, 2);
        return UnitAI.HardModeState.Easy;
    }

    private void InitPlayer()
    {
        var levels = Levels;
        if (!track.IsPresent() || levels is null || !levels.character.IsPresent()) return;
        var start = StartOf(track);
        player = Instantiate(levels.character, start.Position, start.Rotation, Transform);
        player.GameObject.Name = PlayerData.Instance.Username;
        units.Add(player);
        var morpher = player.morpher;
        if (morpher.IsPresent())
        {
            if (morpher.MState != SkeletMorpher.MorphState.Speed) morpher.MState = SkeletMorpher.MorphState.Speed;
            var pad = GamePanel?.moprhPad;
            if (pad.IsPresent())
            {
                pad.OnPointIndex += morpher.ChangeMorphPerIndex;
                pad.SyncTo(morpher.MState);
            }
        }
        player.spline = track.spline;
        player.track = track;
        if (player.body.IsPresent()) player.body.player = true;
        if (levelCamera.IsPresent()) levelCamera.SetTarget(player.GameObject);
        player.GameObject.SetActive(false);

        var tracker = player.AddComponent<PlaceTracker>();
        var placeManager = GamePanel?.placeManager;
        var marker = placeManager.IsPresent() ? placeManager.InitTracker(tracker) : null;
        if (marker.IsPresent())
        {
            marker.Transform.LocalScale *= playerMarkerScale;
            marker.MarkPlayer();
        }
        tracker.Init(this, player);
    }

    private static Transform StartOf(Track lane) => lane.start.IsPresent() ? lane.start.Transform : lane.Transform;

    /// <summary>Runs the pre-race phase: the rivals drop in, then the countdown. Only the first call counts.</summary>
    public void Prepare() => Prepare(0f);

    /// <summary>
    /// The pre-race phase with a countdown ticking every <paramref name="countdownStep"/> seconds: above 0 it is a
    /// retry's start, with every rival at its start at once and no find-player phase; 0 or less is the usual phase.
    /// Only the first call counts.
    /// </summary>
    public void Prepare(float countdownStep)
    {
        if (_prepared) return;
        _prepared = true;
        var panel = GamePanel;
        if (panel is not null) panel.GamePanelState = UIGamePanel.State.None;
        if (countdownStep > 0f) QuickStart(countdownStep);
        else StartCoroutine(LoadPlayer());
    }

    private void QuickStart(float countdownStep)
    {
        for (int i = 0; i < units.Count; i++)
        {
            if (ReferenceEquals(units[i], player)) continue;
            if (i < banners.Count && banners[i].IsPresent()) banners[i].SetActiv(true);
            if (units[i].IsPresent()) units[i].EpicSpawn();
        }
        UI?.StartTimer(StartLevel, countdownStep);
        if (levelCamera.IsPresent()) levelCamera.Activate();
    }

    private IEnumerator LoadPlayer()
    {
        if (npcCount > 0)
        {
            var panel = GamePanel;
            if (panel is not null) panel.GamePanelState = UIGamePanel.State.Find;
            if (prepareCam.IsPresent()) prepareCam.ActivateCam(prepareCam);
            for (int i = 0; i < units.Count; i++)
            {
                if (!ReferenceEquals(units[i], player) && i < npcTracks.Count) npcTracks[i].SetActivLoader(true);
            }
            for (int i = 0; i < units.Count; i++)
            {
                if (ReferenceEquals(units[i], player)) continue;
                yield return new WaitSeconds(Rand.Range(findDelayMin, findDelayMax));
                if (i < banners.Count && banners[i].IsPresent()) banners[i].SetActiv(true);
                if (units[i].IsPresent()) units[i].EpicSpawn();
                if (i < npcTracks.Count && npcTracks[i].IsPresent()) npcTracks[i].SetActivLoader(false);
            }
            panel = GamePanel;
            if (panel is not null) panel.GamePanelState = UIGamePanel.State.None;
            yield return new WaitSeconds(countdownDelay);
        }
        UI?.StartTimer(StartLevel);
        if (levelCamera.IsPresent()) levelCamera.Activate();
        yield return null;
    }

    /// <summary>Starts the race: every racer runs from this frame on. A second call only re-hides the banners and re-sets the panel.</summary>
    public void StartLevel()
    {
        UI?.SetActivGamePanel(true);
        var panel = GamePanel;
        if (panel is not null) panel.GamePanelState = UIGamePanel.State.Game;
        foreach (var banner in banners)
        {
            if (banner.IsPresent()) banner.SetActiv(false);
        }
        if (OnLevelAction is not null) return;
        OnStartAction.Invoke();
        foreach (var unit in units)
        {
            if (unit.IsPresent() && unit.body.IsPresent()) unit.body.bodyMove = true;
        }
        OnLevelAction += _bendTrack ??= BendTrack;
    }

    /// <summary>Eases the world bend towards the room's curve at the player's progress.</summary>
    private void BendTrack()
    {
        if (!bendController.IsPresent() || trackCurve is null || !player.IsPresent()) return;
        float b = bendController.horizontalBendSize;
        float t = trackCurve.Evaluate(GetUnitProgress(player));
        bendController.horizontalBendSize = float.Lerp(b, t, Time.DeltaTime);
    }

    /// <summary>A racer crossed the finish line: it stops with a win pose (first) or a lose pose and joins the order.</summary>
    public void FinishUnit(CharacterBrain unit)
    {
        bool first = finishUnits.Count == 0;
        unit.SetFinishState(first);
        finishUnits.Add(unit);
        if (ReferenceEquals(unit, player) && !gameOver) Finish();
    }

    /// <summary>The player's result: stars, the finish shot, the finish panel and the next level.</summary>
    private void Finish()
    {
        gameOver = true;
        var profile = PlayerData.Instance;
        var levels = Levels;
        // A replay of a finished room adds only what it improves on: the same room cannot be farmed for stars.
        int stars = GetStarsCount();
        profile.AddStars(levels is { IsReplay: true } ? Math.Max(0, stars - levels.ReplayStars) : stars);
        if (finishCam.IsPresent() && player.IsPresent()) finishCam.ActivateCam(player.GameObject);
        var panel = GamePanel;
        if (panel is not null) panel.GamePanelState = UIGamePanel.State.None;
        UI?.SetActivFinishPanel(true);
        OnCompleteAction.Invoke();
        PlaySound(GlobalSpeaker.HasInstance ? GlobalSpeaker.Instance.soundsData?.finishSessionWin : null);
        levels?.UpLvl();
        // The result is settled: it goes to disk now, so a crash later loses none of it.
        profile.Save();
        Log.Info($"Race settled: level {profile.Lvl}, {profile.Stars} stars in all; saved.");
    }

    private void UnitFall(CharacterBody body)
    {
        bool isPlayer = player.IsPresent() && ReferenceEquals(body, player.body);
        if (isPlayer && !gameOver && !_playerFell) FallPoint = body.Transform.Position;
        var ragdoll = body.ragdoll;
        var first = ragdoll.IsPresent() && ragdoll.rigidBodys.Length > 0 && ragdoll.rigidBodys[0].IsPresent()
            ? ragdoll.rigidBodys[0].GameObject
            : body.GameObject;
        // A rival's fall is no loss of the player's: only the player's own fall plays the lose sound.
        if (isPlayer) GameOver(first);
        if (isPlayer && !gameOver && !_playerFell)
        {
            _playerFell = true;
            OnPlayerFall?.Invoke(this);
        }
    }

    /// <summary>The player's racer died: before its finish the lose sound plays; the race goes on.</summary>
    private void GameOver(GameObject tObject)
    {
        if (gameOver) return;
        UI?.SetActivFailPanel(true);
        PlaySound(GlobalSpeaker.HasInstance ? GlobalSpeaker.Instance.soundsData?.finishSessionLose : null);
    }

    private static void PlaySound(AudioClip? clip)
    {
        if (clip is not null) GlobalSpeaker.Instance.PlayOneShot(clip);
    }

    /// <summary>Leaving the room: the finish camera stays where the player stood and watches it fly off into the sky.</summary>
    public void CloseAnim()
    {
        if (!player.IsPresent()) return;
        if (finishCam.IsPresent()) finishCam.FakeTarget(player.GameObject);
        player.EpicLeave();
    }

    /// <summary>Replaces this room by a fresh room for the current level at once (the pause menu's restart).</summary>
    public void ReloadLvlTemp() => Levels?.Restart();

    /// <summary>Unless the race is settled, takes the racer's first entry out of the finishing order.</summary>
    public void UnFinishUnit(CharacterBrain unit)
    {
        if (!gameOver) finishUnits.Remove(unit);
    }
}
