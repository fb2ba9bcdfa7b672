using Triform.Engine;
using Triform.Game.Core;

namespace AppData;

/// <summary>
/// The local player's saved profile: level counter, stars, money, country code and display name. Values
/// change in the store at once and reach the disk when the app pauses or quits (<see cref="Save"/>).
/// While no country code is stored, every start asks the geolocation service for one.
/// </summary>
public class PlayerData : Singleton<PlayerData>
{
    /// <summary>Told the new balance after each change of <see cref="Money"/>.</summary>
    public Action<int>? OnMoneyChange;

    private SaveLoader<int> _money = null!;
    private SaveLoader<int> _stars = null!;
    private SaveLoader<int> _lvl = null!;
    private SaveLoader<string> _flag = null!;

    public int Money
    {
        get => _money.Data;
        set
        {
            _money.Set(value);
            OnMoneyChange?.Invoke(value);
        }
    }

    public int Stars
    {
        get => _stars.Data;
        set => _stars.Set(value);
    }

    /// <summary>Zero-based level counter.</summary>
    public int Lvl
    {
        get => _lvl.Data;
        set => _lvl.Set(value);
    }

    /// <summary>The player's two-letter country code, or empty while unknown.</summary>
    public string Flag
    {
        get => _flag.Data;
        set => _flag.Set(value);
    }

    public string Username => "YOU";

    /// <summary>Adds a race's <paramref name="stars"/>; the count stops at the largest it can hold instead of wrapping to negative.</summary>
    public void AddStars(int stars)
    {
        long sum = (long)Stars + Math.Max(stars, 0);
        Stars = (int)Math.Min(sum, int.MaxValue);
    }

    /// <summary>Moves to the next level; the counter stops at <see cref="LevelText.MaxLevel"/>, which every later start loads as it is.</summary>
    public void AdvanceLevel() => Lvl = Lvl >= LevelText.MaxLevel ? LevelText.MaxLevel : Math.Max(Lvl + 1, 0);

    /// <summary>Calls <paramref name="handle"/> with the current balance at once, then on every change.</summary>
    public void ListenMoney(Action<int> handle)
    {
        handle(Money);
        OnMoneyChange += handle;
    }

    /// <summary>
    /// Reads the four values from the store and, while no country is stored, starts the country look-up. The
    /// save is outside input: a level counter out of range and a negative star count are logged and brought into range, and a stored flag
    /// that is not one of the country codes is logged and treated as empty, so it is asked for again.
    /// </summary>
    public void Load()
    {
        _money = new SaveLoader<int>("money");
        _lvl = new SaveLoader<int>("lvl");
        _stars = new SaveLoader<int>("stars");
        _flag = new SaveLoader<string>("flag");

        if (!LevelText.IsInRange(_lvl.Data))
        {
            int kept = LevelText.Clamp(_lvl.Data);
            Log.Warning($"Profile: saved level {_lvl.Data} (key \"lvl\") is outside 0 to {LevelText.MaxLevel}; using {kept}.");
            _lvl.Set(kept);
        }
        if (_stars.Data < 0)
        {
            Log.Warning($"Profile: saved stars {_stars.Data} (key \"stars\") are below 0; using 0.");
            _stars.Set(0);
        }
        if (_flag.Data.Length != 0 && !IsCountryCode(_flag.Data))
        {
            Log.Warning($"Profile: saved flag {Shown(_flag.Data)} (key \"flag\") is not one of the {CountryCodes.Count} country codes; asking for it again.");
            _flag.Set("");
        }

        if (_flag.Data.Length != 0) return;
        var geo = GameObject.World?.GetService<GeoLocationService>();
        if (geo is null) OnLocation(GeoLocation.Unknown, true);
        else geo.RequestLocation(this, OnLocation);
    }

    /// <summary>Flushes the whole store to disk, carrying the settings' and the rating ladder's writes too.</summary>
    public void Save() => SaveLoader<int>.SaveAll();

    /// <summary>Deletes every key of the store and flushes; the values in memory stay as they are.</summary>
    public void ClearData() => SaveLoader<int>.ClearAll();

    protected override void Awake()
    {
        base.Awake();
        Load();
    }

    protected override void OnApplicationPause(bool paused)
    {
        if (paused) Save();
    }

    protected override void OnApplicationQuit() => Save();

    private void OnLocation(GeoLocation location, bool networkError)
    {
        if (networkError)
        {
            // A player who turned the network off has been told so by the service; that is a choice, not a fault.
            if (GameObject.World?.GetService<GeoLocationService>() is { IsNetworkEnabled: false }) return;
            Log.Error("You must be connected to internet");
            return;
        }
        // The service has already said which code it got; an answer without a known country stores nothing.
        if (!IsCountryCode(location.countryCode)) return;
        Flag = location.countryCode;
    }

    // Exactly as the service hands codes out: two upper-case letters naming one of the list.
    private static bool IsCountryCode(string code) => CountryCodes.Normalize(code) == code && CountryCodes.IsValid(code);

    // A damaged flag can be anything; show a short, printable piece of it.
    private static string Shown(string text) => $"\"{LogText.Printable(text, 16)}\" ({text.Length} characters)";
}
