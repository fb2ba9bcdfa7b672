using System.Globalization;
using System.Numerics;
using AppData;
using Triform.Engine;
using Triform.Game.Audio;

namespace Triform.Game.Rating;

/// <summary>
/// The rating panel inside the finish panel: a column of rival rows around the player's own row, which animates
/// the climb. Every step slides the rows down by one row spacing, then snaps them back with the ladder shifted by
/// one place, with a tick and a selection pulse; the last step squashes the whole panel and plays the success
/// pulse. The rows are the rival rows of the ladder, worst position first, so higher rows show better places.
/// Every frame of the climb reads as a ladder: the player's row carries the number of the rival row nearest its
/// slot (that row hidden under it), which changes halfway through each step as the next rival slides under it, so
/// the numbers run in order with one player among them; a row above the top slot slides in as the rows move down,
/// so the column never opens a gap; above place 1 one row reads "FIRST!" and the rows beyond it stay empty.
/// </summary>
public sealed class TruckerRatingPanel : Component
{
    /// <summary>Text of the row just above the top of the ladder.</summary>
    public const string FirstText = "FIRST!";

    /// <summary>Between the number and the name: the space at full size, so the smaller name never touches the number.</summary>
    private const string NameSizeTag = " <size=14>";
    private const float PulseScale = 0.1f;
    private const float CloseDelay = 0.1f;
    private static readonly Vector3 SquashWide = new(1.1f, 0.9f, 1f);
    private static readonly Vector3 SquashTall = new(0.9f, 1.1f, 1f);
    private const float SquashTime = 0.15f, SettleTime = 0.1f;

    /// <summary>The climbing animation runs only while true.</summary>
    public bool open;

    /// <summary>Base positions of the rows (their anchored positions), in row order after <see cref="Init"/>.</summary>
    public Vector3[] posList = [];

    /// <summary>Rows to show, worst position first.</summary>
    public List<RatingBotData> botList = [];

    /// <summary>
    /// The rival rows, top row first as built; <see cref="Init"/> turns them bottom first. Seven show the ladder;
    /// an eighth may stand above them, outside the clip, to slide into the top slot during a step.
    /// </summary>
    public TruckBotRating[] rateElement = [];

    /// <summary>The player's row, standing over row 3.</summary>
    public TruckBotRating? playerElement;

    /// <summary>Base scale of the player's row.</summary>
    public Vector3 peScale = Vector3.One;

    /// <summary>Played at every step.</summary>
    public AudioClip? tick;

    /// <summary>Played on arrival.</summary>
    public AudioClip? tickFinish;

    /// <summary>Scroll offset now shown; 0 after a new list is written.</summary>
    public int curentIndex;

    /// <summary>Scroll offset to reach: minus the places climbed.</summary>
    public int targetIndex;

    /// <summary>Duration of one step, in seconds.</summary>
    public float stepTime = 0.2f;

    /// <summary>Time left in the current step, in seconds.</summary>
    public float cStepTime;

    /// <summary>Vertical distance between neighbouring rows, in canvas units.</summary>
    public float oneStep;

    /// <summary>Direction of the scroll: -1 while climbing.</summary>
    public int sign = 1;

    /// <summary>Full duration of the current step, in seconds.</summary>
    public float fullTime;

    private bool _isInitialised;
    private RectTransform[] _rects = [];

    /// <summary>Index into <see cref="botList"/> of the rival under the player's row (-1: none yet written).</summary>
    private int _underPlayer = -1;

    /// <summary>The row the player's row stands over, in row order (bottom first).</summary>
    private const int PlayerRow = TruckBotRatingManager.RowsAbovePlayer;

    /// <summary>Steps played since the panel was made (ticks), for the run report and tests.</summary>
    public int StepsPlayed { get; private set; }

    protected override void Start() => Init();

    /// <summary>Turns the rows bottom first and takes their spacing and base positions; runs once, before the first write.</summary>
    public void Init()
    {
        if (_isInitialised) return;
        _isInitialised = true;
        Array.Reverse(rateElement);
        _rects = new RectTransform[rateElement.Length];
        posList = new Vector3[rateElement.Length];
        for (int i = 0; i < rateElement.Length; i++)
        {
            _rects[i] = rateElement[i].GetComponent<RectTransform>()!;
            var p = _rects[i].anchoredPosition;
            posList[i] = new Vector3(p.X, p.Y, 0f);
        }
        oneStep = posList.Length > 1 ? posList[1].Y - posList[0].Y : 0f;
        fullTime = stepTime;
        cStepTime = stepTime;
        sign = 1;
        if (playerElement.IsPresent()) peScale = playerElement.Transform.LocalScale;
    }

    /// <summary>Shows <paramref name="listrbd"/> (best first) as the rows to climb through, from the start of the climb.</summary>
    public void WriteResultBots(List<RatingBotData> listrbd)
    {
        Init();
        botList.Clear();
        for (int i = listrbd.Count - 1; i >= 0; i--) botList.Add(listrbd[i]);
        curentIndex = 0;
        WriteRate();
    }

    /// <summary>
    /// Fills the player's own row: the position now shown (the place before the climb until the climb moves it),
    /// the name, the stars and the flag.
    /// </summary>
    public void WriteResultPlayer()
    {
        if (!playerElement.IsPresent()) return;
        var profile = PlayerData.Instance;
        playerElement.Write(PosAndName(ShownPlayerPos(), profile.Username.ToUpperInvariant()), Number(profile.Stars), Flag(profile.Flag));
    }

    /// <summary>Fills every rival row for the current offset; the rival at the player's slot is hidden under the player's row.</summary>
    public void WriteRate()
    {
        ResetPosition();
        for (int i = 0; i < rateElement.Length; i++)
        {
            int k = i - curentIndex;
            // Rows beyond the list and rows above the top's "FIRST!" have nothing to show.
            if ((uint)k >= (uint)botList.Count || botList[k].pos < 0) continue;
            var rbd = botList[k];
            if (rbd.pos == 0) rateElement[i].Write(FirstText, "", null);
            else rateElement[i].Write(PosAndName(rbd.pos, rbd.botName), Number(rbd.score), Flag(rbd.flag));
        }
        _underPlayer = -1;
        PutPlayerOver(PlayerRow - curentIndex);
    }

    /// <summary>
    /// Hides the rival <paramref name="element"/> of <see cref="botList"/> under the player's row, shows every other
    /// row that has something to show, and gives the player's row that rival's number.
    /// </summary>
    private void PutPlayerOver(int element)
    {
        if (element == _underPlayer) return;
        _underPlayer = element;
        for (int i = 0; i < rateElement.Length; i++)
        {
            int k = i - curentIndex;
            SetShown(rateElement[i], (uint)k < (uint)botList.Count && botList[k].pos >= 0 && k != element);
        }
        WriteResultPlayer();
    }

    /// <summary>The number on the player's row: the place of the rival under it, or the ladder's place before any list.</summary>
    private int ShownPlayerPos() =>
        (uint)_underPlayer < (uint)botList.Count ? botList[_underPlayer].pos : TruckBotRatingManager.Instance.PlayerRatingStartPos;

    /// <summary>Puts every row back at its base position.</summary>
    public void ResetPosition()
    {
        for (int i = 0; i < _rects.Length; i++) _rects[i].anchoredPosition = new Vector2(posList[i].X, posList[i].Y);
    }

    /// <summary>Starts (or resumes) the climbing animation.</summary>
    public void OpenPanel() => open = true;

    /// <summary>Pauses the climbing animation; runs by name just after arrival.</summary>
    public void ClosePanel() => open = false;

    /// <summary>Toggles the animation (bound to a control).</summary>
    public void Click() => open = !open;

    /// <summary>No effect.</summary>
    public void View() { }

    /// <summary>No effect.</summary>
    public void Up() { }

    protected override void Update()
    {
        if (!open || curentIndex == targetIndex) return;
        sign = targetIndex < curentIndex ? -1 : 1;
        if (cStepTime <= 0f)
        {
            Step();
            return;
        }
        cStepTime = MathF.Max(0f, cStepTime - Time.DeltaTime);
        float progress = fullTime > 0f ? cStepTime / fullTime : 0f;
        float b = MathF.Sin((1f - progress) * MathF.PI / 2f);
        if (playerElement.IsPresent())
            playerElement.Transform.LocalScale = peScale + Vector3.One * (MathF.Sin(progress * MathF.PI) * PulseScale);
        for (int i = 0; i < _rects.Length; i++)
            _rects[i].anchoredPosition = new Vector2(posList[i].X, posList[i].Y + oneStep * b * sign);
        // Past halfway the next rival is nearer the player's slot than the one the step started under it.
        PutPlayerOver(PlayerRow - curentIndex - (b >= 0.5f ? sign : 0));
    }

    private void Step()
    {
        GlobalSpeaker.Instance.PlayOneShot(tick);
        fullTime = stepTime;
        curentIndex += sign;
        cStepTime = stepTime;
        StepsPlayed++;
        WriteRate();
        VibrateManager.Vibrate(0);
        if (curentIndex != targetIndex) return;
        Invoke(ClosePanel, CloseDelay);
        GlobalSpeaker.Instance.PlayOneShot(tickFinish);
        var t = Transform;
        Tween.Sequence()
            .Append(t.TweenScale(new Vector3(SquashWide.X, SquashWide.Y, t.LocalScale.Z), SquashTime).SetEase(Ease.OutBack))
            .Append(t.TweenScale(new Vector3(SquashTall.X, SquashTall.Y, t.LocalScale.Z), SquashTime).SetEase(Ease.OutBack))
            .Append(t.TweenScale(new Vector3(1f, 1f, t.LocalScale.Z), SettleTime).SetEase(Ease.InOutSine))
            .SetLink(GameObject);
        VibrateManager.Vibrate(1);
    }

    private static void SetShown(TruckBotRating row, bool shown)
    {
        if (row.GameObject.ActiveSelf != shown) row.GameObject.SetActive(shown);
    }

    private Sprite? Flag(string code) => FlagAtlas.For(GameObject.World)?.ForCode(code);

    private static string PosAndName(int pos, string name) => "#" + Number(pos) + NameSizeTag + name;

    private static string Number(int value) => value.ToString(CultureInfo.InvariantCulture);
}
