using AppData;
using Triform.Engine;
using Triform.Game.Core;

namespace Triform.Game.Rating;

/// <summary>
/// The rating ladder: the player's position among invented rivals, climbed after every finished race. The ladder
/// keeps a window of rows around the player, best first; the first <see cref="PosCount"/> rows and the player's
/// position live in the store, so a restart shows the same rows (positions always follow from the player's: row k
/// stands at P - 3 + k, and the player's own place is row 3). Every write goes to the store at once; the profile's
/// flush takes them to the disk. Values read back from the store are checked: a position outside the ladder starts
/// a new ladder, names that do not fit are replaced from the pool, unknown country codes show the neutral flag and
/// scores are kept within range.
/// </summary>
public sealed class TruckBotRatingManager : Singleton<TruckBotRatingManager>
{
    /// <summary>Number of stored rows.</summary>
    public const int PosCount = 7;

    /// <summary>Rows stored above the player's own (row 3 is the player's place).</summary>
    public const int RowsAbovePlayer = 3;

    /// <summary>The ladder window, best position first.</summary>
    public readonly List<RatingBotData> botList = [];

    /// <summary>Pool of rival names; supplied by the scene.</summary>
    public NameBaseCenter? nameBase;

    /// <summary>How the ladder moves; supplied by the scene.</summary>
    public RatingLadderTuning tuning = new();

    /// <summary>Storage slots of the first <see cref="PosCount"/> rows.</summary>
    public readonly BotData[] botDatas = new BotData[PosCount];

    /// <summary>Places climbed at the last race.</summary>
    public int saveSpace;

    private SaveLoader<int> _playerRatingStartPos = null!;
    private SaveLoader<int> _rateStep = null!;
    private bool _isInitialised;

    /// <summary>The player's ladder position (1 is the top); 0 until the ladder is first made.</summary>
    public int PlayerRatingStartPos
    {
        get => _playerRatingStartPos.Data;
        set => _playerRatingStartPos.Set(value);
    }

    /// <summary>A stored number the ladder carries along; nothing reads it.</summary>
    public int RateStep
    {
        get => _rateStep.Data;
        set => _rateStep.Set(value);
    }

    /// <summary>Whether the ladder has been loaded or made (on the first frame, or by the first climb).</summary>
    public bool IsInitialised => _isInitialised;

    /// <summary>Reads the two stored numbers.</summary>
    public void Load()
    {
        _playerRatingStartPos = new SaveLoader<int>("playerRatingStartPos");
        _rateStep = new SaveLoader<int>("rateStep");
    }

    protected override void Awake()
    {
        base.Awake();
        Load();
    }

    protected override void Start() => Init();

    /// <summary>Loads the stored ladder, or makes the first one; runs once (on the first frame, or earlier when a climb needs it).</summary>
    public void Init()
    {
        if (_isInitialised) return;
        _isInitialised = true;
        int p = PlayerRatingStartPos;
        if (p != 0 && (p < 1 || p >= Math.Max(tuning.startPosTo, 2)))
        {
            Log.Warning($"Rating: stored position {p} is outside the ladder; a new ladder is made.");
            p = 0;
        }
        if (p != 0) LoadRating();
        else GenerateStartBots();
        FilledBotsPos();
    }

    /// <summary>The climb after a finished race: the player moves up and new rival rows are made and stored.</summary>
    public void GenerateNewBotList()
    {
        Init();
        CutBotList();
        int old = PlayerRatingStartPos;
        int now = CalculatePos();
        saveSpace = old - now;
        for (int i = 0; i < saveSpace; i++) AddBot();
        FilledBotsScore();
        FilledBotsPos();
        SaveBotList();
    }

    /// <summary>The player's ladder position (1 is the top).</summary>
    public int GetCurrentRatePos() => PlayerRatingStartPos;

    /// <summary>At the top, a random row; otherwise the row just above the player (with seven rows).</summary>
    public RatingBotData? GetBot()
    {
        if (botList.Count == 0) return null;
        if (PlayerRatingStartPos == 1) return botList[Rand.Range(0, botList.Count)];
        return botList[Math.Max(0, botList.Count - 5)];
    }

    /// <summary>Moves the player up by a random climb, never above place 1; stores and returns the new position.</summary>
    public int CalculatePos()
    {
        int p = PlayerRatingStartPos - Rand.Range(tuning.climbFrom, tuning.climbTo);
        if (p <= 0) p = 1;
        PlayerRatingStartPos = p;
        return p;
    }

    /// <summary>Reads the stored rows into <see cref="botList"/>, checking every value.</summary>
    public void LoadRating()
    {
        botList.Clear();
        for (int k = 0; k < PosCount; k++)
        {
            var slot = new BotData(k);
            botDatas[k] = slot;
            botList.Add(new RatingBotData
            {
                botName = CheckedName(slot.name.Data),
                score = Math.Clamp(slot.score.Data, 0, Math.Max(0, tuning.maxScore)),
                flag = CountryCodes.Normalize(slot.flag.Data) is { } code && CountryCodes.IsValid(code) ? code : "",
            });
        }
    }

    /// <summary>Stores the first <see cref="PosCount"/> rows.</summary>
    public void SaveBotList()
    {
        for (int k = 0; k < PosCount && k < botList.Count; k++)
        {
            var slot = new BotData(k);
            botDatas[k] = slot;
            slot.SetBotData(botList[k]);
        }
    }

    /// <summary>Keeps the best <see cref="PosCount"/> rows and stores them.</summary>
    public void CutBotList()
    {
        while (botList.Count > PosCount) botList.RemoveAt(botList.Count - 1);
        SaveBotList();
    }

    /// <summary>Puts a new rival, with a name from the pool, a random country and a score still to make up, at the top.</summary>
    public void AddBot() => botList.Insert(0, NewRow(0));

    /// <summary>A new player's ladder: a start position and seven rivals, the four below the top three scoring 1.</summary>
    public void GenerateStartBots()
    {
        PlayerRatingStartPos = Rand.Range(tuning.startPosFrom, tuning.startPosTo);
        botList.Clear();
        for (int i = 0; i < PosCount; i++) botList.Insert(0, NewRow(i < PosCount - RowsAbovePlayer ? 1 : 0));
        SaveBotList();
    }

    /// <summary>
    /// Makes up scores for the leading rows still at 0: from one more than the player's stars at the top down to
    /// the first scored row (the anchor); the three rows nearest the top lead the player by one until a draw
    /// makes them tie from then on.
    /// </summary>
    public void FilledBotsScore()
    {
        int n = -1;
        for (int i = 0; i < botList.Count; i++)
        {
            if (botList[i].score == 0) continue;
            n = i;
            break;
        }
        if (n <= 0) return;
        int anchor = botList[n].score;
        int stars = PlayerData.Instance.Stars;
        bool equal = false;
        for (int j = 0; j < n; j++)
        {
            if (j >= RowsAbovePlayer)
            {
                float between = stars + (float)(anchor - stars) * j / n;
                botList[j].score = (int)(between + 0.5f);
            }
            else if (equal)
            {
                botList[j].score = stars;
            }
            else
            {
                float r = Rand.Value;
                botList[j].score = stars + 1;
                if (r < tuning.equalScoreChance) equal = true;
            }
        }
    }

    /// <summary>Numbers the rows from the player's position: row i stands at P - 3 + i.</summary>
    public void FilledBotsPos()
    {
        int p = PlayerRatingStartPos;
        for (int i = 0; i < botList.Count; i++) botList[i].pos = p - RowsAbovePlayer + i;
    }

    private RatingBotData NewRow(int score) => new()
    {
        botName = nameBase?.GetName(IsTaken) ?? "",
        flag = CountryCodes.At(Rand.Range(0, CountryCodes.Count)),
        score = score,
    };

    /// <summary>
    /// A stored name as shown, or a fresh one from the pool when it is empty, too long, holds tags or control
    /// characters, or is already carried by a row read before it (the panel shows the rows side by side).
    /// </summary>
    private string CheckedName(string stored)
    {
        bool fits = stored.Length > 0 && stored.Length <= tuning.maxNameLength && !string.IsNullOrWhiteSpace(stored) && !IsTaken(stored);
        for (int i = 0; fits && i < stored.Length; i++)
            fits = !char.IsControl(stored[i]) && stored[i] is not ('<' or '>');
        return fits ? stored : nameBase?.GetName(IsTaken) ?? "";
    }

    /// <summary>
    /// Whether one of the first <see cref="PosCount"/> rows already carries <paramref name="name"/>. New rows go in
    /// at the top, and the panel shows at most eight neighbouring rows at once, so a new row clear of the seven below
    /// it never meets its own name on the screen.
    /// </summary>
    private bool IsTaken(string name)
    {
        for (int i = 0; i < botList.Count && i < PosCount; i++)
            if (string.Equals(botList[i].botName, name, StringComparison.OrdinalIgnoreCase)) return true;
        return false;
    }

    /// <summary>The storage slot of one row: its name, country code and score under keys ending in its index.</summary>
    public sealed class BotData
    {
        /// <summary>Key "tbname" + index.</summary>
        public readonly SaveLoader<string> name;

        /// <summary>Key "tbflag" + index.</summary>
        public readonly SaveLoader<string> flag;

        /// <summary>Key "tbscore" + index.</summary>
        public readonly SaveLoader<int> score;

        /// <summary>Binds the slot of row <paramref name="index"/> and reads its keys.</summary>
        public BotData(int index)
        {
            string k = index.ToString(System.Globalization.CultureInfo.InvariantCulture);
            name = new SaveLoader<string>("tbname" + k);
            flag = new SaveLoader<string>("tbflag" + k);
            score = new SaveLoader<int>("tbscore" + k);
        }

        /// <summary>Writes a row's name, country code and score, in that order.</summary>
        public void SetBotData(RatingBotData rbd)
        {
            name.Set(rbd.botName);
            flag.Set(rbd.flag);
            score.Set(rbd.score);
        }
    }
}
